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
    private readonly List<string> fellBack = new();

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

    /// <summary>
    /// Keys whose stored value could not be used at start and fell back to their default, in the
    /// order found; the store's own reading and the game's range checks both report here.
    /// </summary>
    public IReadOnlyList<string> FellBack => fellBack;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Notes that the key's stored value could not be used (told to the player once).</summary>
    public void ReportFallback(string key)
    {
        if (!fellBack.Contains(key))
        {
            fellBack.Add(key);
        }
    }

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
        var read = Read(path);
        if (read.Kind == ReadKind.Whole)
        {
            Fill(read.Values);
            NoteFallbacks(read);
            return;
        }

        var damaged = read.Kind == ReadKind.Damaged;
        string? aside = null;
        if (damaged)
        {
            aside = SafeFile.MoveAside(path, "damaged");
            DebugLog.Error($"settings file is damaged and was moved aside to {aside}; using what could be read of it over the backup or defaults");
        }

        var keptAs = aside is null ? null : Path.GetFileName(aside);
        var backup = Read(SafeFile.BackupPath(path));
        if (backup.Kind != ReadKind.Missing && backup.Values.Count > 0)
        {
            Fill(backup.Values);
            HasUnsavedChanges = true;
        }

        // What the damaged file still held is newer than its backup.
        Fill(read.Values);
        NoteFallbacks(read);
        if (read.Values.Count > 0)
        {
            HasUnsavedChanges = true;
        }

        if (damaged)
        {
            Recovery = new FileRecovery(backup.Values.Count > 0, keptAs, read.Values.Count);
        }
    }

    private void Fill(Dictionary<string, int> loaded)
    {
        foreach (var (k, v) in loaded)
        {
            values[k] = v;
        }
    }

    private void NoteFallbacks(SettingsRead read)
    {
        foreach (var key in read.FellBack)
        {
            ReportFallback(key);
        }
    }

    private enum ReadKind
    {
        Missing,
        Whole,
        Damaged,
    }

    private sealed record SettingsRead(ReadKind Kind, Dictionary<string, int> Values, List<string> FellBack);

    /// <summary>Settings files are small; anything much bigger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonReaderOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    // Read leniently: comments and trailing commas are fine, a value of another type is taken
    // when it means a whole number ("12", 50.5, true), and one that cannot be (a word, a list, a
    // number past 32 bits) costs only its own key. A file cut or garbled part-way keeps every
    // pair read before the damage.
    private static SettingsRead Read(string file)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var fellBack = new List<string>();
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                return new SettingsRead(Directory.Exists(file) ? ReadKind.Damaged : ReadKind.Missing, values, fellBack);
            }

            if (info.Length > MaxFileBytes)
            {
                DebugLog.Warning($"settings file {Path.GetFileName(file)} is {info.Length} bytes, too big to be one");
                return new SettingsRead(ReadKind.Damaged, values, fellBack);
            }

            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DebugLog.Warning($"settings file {Path.GetFileName(file)} could not be read: {e.Message}");
            return new SettingsRead(ReadKind.Damaged, values, fellBack);
        }

        try
        {
            var reader = new Utf8JsonReader(bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsSpan(Utf8Bom.Length) : bytes, Lenient);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                DebugLog.Warning($"settings file {Path.GetFileName(file)} does not hold a table of settings");
                return new SettingsRead(ReadKind.Damaged, values, fellBack);
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString() ?? string.Empty;
                reader.Read();
                if (TryWhole(ref reader, out var v) && key.Length > 0)
                {
                    values[key] = v;
                }
                else
                {
                    DebugLog.Warning($"setting {key} in {Path.GetFileName(file)} is not a whole number the game can use; it falls back to its default");
                    fellBack.Add(key);
                    values.Remove(key);
                }

                reader.Skip();
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                DebugLog.Warning($"settings file {Path.GetFileName(file)} has something after its settings");
                return new SettingsRead(ReadKind.Damaged, values, fellBack);
            }

            return new SettingsRead(ReadKind.Whole, values, fellBack);
        }
        catch (JsonException e)
        {
            DebugLog.Warning($"settings file {Path.GetFileName(file)} is damaged ({e.Message}); {values.Count} settings before the damage are kept");
            return new SettingsRead(ReadKind.Damaged, values, fellBack);
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryWhole(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out value))
                {
                    return true;
                }

                return reader.TryGetDouble(out var d) && FromReal(d, out value);
            case JsonTokenType.True:
                value = 1;
                return true;
            case JsonTokenType.False:
                value = 0;
                return true;
            case JsonTokenType.String:
                var text = (reader.GetString() ?? string.Empty).Trim();
                if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value))
                {
                    return true;
                }

                if (bool.TryParse(text, out var b))
                {
                    value = b ? 1 : 0;
                    return true;
                }

                return double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r) && FromReal(r, out value);
            default:
                return false;
        }
    }

    // 50.5 is taken as 51; a number past the 32-bit range is not taken at all.
    private static bool FromReal(double d, out int value)
    {
        value = 0;
        if (!double.IsFinite(d))
        {
            return false;
        }

        var rounded = Math.Round(d, MidpointRounding.AwayFromZero);
        if (rounded < int.MinValue || rounded > int.MaxValue)
        {
            return false;
        }

        value = (int)rounded;
        return true;
    }
}
