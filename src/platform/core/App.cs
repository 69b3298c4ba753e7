namespace Zorvane.Platform;

/// <summary>Application services of the running engine.</summary>
public static class App
{
    private static AppServices A => Engine.Current?.App ?? throw new InvalidOperationException("no engine runs");

    public static bool OpenAddress(string address) => A.OpenAddress(address);

    public static void Quit() => A.Quit();

    /// <summary>The player asks to quit; the game may ask something first.</summary>
    public static void RequestQuit() => A.RequestQuit();

    /// <summary>
    /// Gives false instead of throwing when no engine is current.
    /// </summary>
    public static bool IsQuitting => Engine.Current?.App.IsQuitting ?? false;

    public static StorageFolders Storage => Engine.Current?.Storage ?? throw new InvalidOperationException("no engine runs");
}
