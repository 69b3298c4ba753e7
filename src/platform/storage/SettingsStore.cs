using System.Text.Json;

namespace Zorvane.Platform;

/// <summary>
/// Whole numbers by text key, kept in "settings.json" in the writable folder. Changes live in
/// memory until <see cref="Flush"/> (also done when the game quits).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string path;

    public SettingsStore(string writableFolder)
    {
        path = Path.Combine(writableFolder, FileName);
        Load();
    }

    /// <summary>True when something was changed since the last flush.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public string FilePath => path;

    /// <summary>Set when the settings file could not be used at start (damaged, or lost after saves); none otherwise.</summary>
    public FileRecovery? Recovery { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored value, or the default when the key is absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        HasUnsavedChanges = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Writes every value to the settings file, safely. Returns false when the write failed.</summary>
    public bool Flush()
    {
        var sorted = new SortedDictionary<string, int>(values, StringComparer.Ordinal);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(sorted, new JsonSerializerOptions { WriteIndented = true });
        var ok = SafeFile.WriteAllBytes(path, bytes);
        if (ok)
        {
            HasUnsavedChanges = false;
        }

        return ok;
    }

    private void Load()
    {
        SafeFile.RemoveLeftoverTemp(path);
        if (TryRead(path, out var loaded))
        {
            Fill(loaded);
            return;
        }

        var damaged = File.Exists(path);
        string? aside = null;
        if (damaged)
        {
            aside = SafeFile.MoveAside(path, "damaged");
            DebugLog.Error($"settings file is damaged and was moved aside to {aside}; using the backup or defaults");
        }

        var keptAs = aside is null ? null : Path.GetFileName(aside);
        if (TryRead(SafeFile.BackupPath(path), out var backup))
        {
            Fill(backup);
            HasUnsavedChanges = true;
            Recovery = new FileRecovery(true, keptAs);
        }
        else if (damaged)
        {
            Recovery = new FileRecovery(false, keptAs);
        }
    }

    private void Fill(Dictionary<string, int> loaded)
    {
        foreach (var (k, v) in loaded)
        {
            values[k] = v;
        }
    }

    private static bool TryRead(string file, out Dictionary<string, int> result)
    {
        result = new Dictionary<string, int>();
        if (!File.Exists(file))
        {
            return false;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(file));
            if (parsed is null)
            {
                return false;
            }

            result = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DebugLog.Warning($"settings file {Path.GetFileName(file)} could not be read: {e.Message}");
            return false;
        }
    }
}
