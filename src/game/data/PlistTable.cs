using System.Collections;

namespace Zorvane.Game.Data;

/// <summary>
/// A property-list table: unique text keys (compared exactly, letter case counts) to values.
/// Entries keep the order they were added in, so a loaded file is written back in its own order.
/// A table never holds a missing value.
/// </summary>
public sealed class PlistTable : PlistValue, IEnumerable<KeyValuePair<string, PlistValue>>
{
    private readonly OrderedDictionary<string, PlistValue> entries = new(StringComparer.Ordinal);

    public PlistTable()
        : base(PlistKind.Table, null)
    {
    }

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    public IEnumerable<PlistValue> Values => entries.Values;

    /// <summary>The value under the key, or none. Setting replaces or adds; see <see cref="Set"/>.</summary>
    public PlistValue? this[string key]
    {
        get => entries.TryGetValue(key, out var v) ? v : null;
        set => Set(key, value);
    }

    public bool ContainsKey(string key) => entries.ContainsKey(key);

    public bool TryGetValue(string key, out PlistValue value) => entries.TryGetValue(key, out value!);

    /// <summary>Adds or replaces the entry. False (logged) for an empty key or a missing value, which no document could hold.</summary>
    public bool Set(string key, PlistValue? value)
    {
        if (string.IsNullOrEmpty(key) || value is null)
        {
            Zorvane.Platform.DebugLog.Error($"a property-list table cannot hold an empty key or a missing value (key \"{key}\")");
            return false;
        }

        entries[key] = value;
        return true;
    }

    public bool Remove(string key) => entries.Remove(key);

    public IEnumerator<KeyValuePair<string, PlistValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string TextForm => string.Empty;

    public override string ToString() => $"dict ({entries.Count} entries)";
}
