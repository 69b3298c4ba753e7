/*
 * Passes each call to the settings store of the engine that is current at that moment; nothing is
 * kept here, and with no engine running every call throws InvalidOperationException.
 */
namespace Zorvane.Platform;

/// <summary>The settings store of the running engine.</summary>
public static class Settings
{
    private static SettingsStore S => Engine.Current?.Settings ?? throw new InvalidOperationException("no engine runs");

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static bool Flush() => S.Flush();
}
