using System.Collections;

namespace Zorvane.Game.Data;

/// <summary>
/// A property-list table: unique text keys (compared exactly, letter case counts) to values.
/// Entries keep the order they were added in, so a loaded file is written back in its own order.
/// A table never holds a missing value.
/// </summary>
public sealed class PlistTable : PlistValue, IEnumerable<KeyValuePair<string, PlistValue>>
{
    private readonly OrderedDictionary<string, PlistValue> entries;

    public PlistTable()
        : this(0)
    {
    }

    /// <summary>A table with room for this many entries before it grows (the reader's tables start with a few).</summary>
    internal PlistTable(int capacity)
        : base(PlistKind.Table, null)
    {
        entries = new OrderedDictionary<string, PlistValue>(capacity, StringComparer.Ordinal);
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

    /// <summary>Adds the entry only when the key is new; false when the key is there already (nothing changes then).</summary>
    internal bool TryAddNew(string key, PlistValue value) => entries.TryAdd(key, value);

    public bool Remove(string key) => entries.Remove(key);

    public IEnumerator<KeyValuePair<string, PlistValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string TextForm => string.Empty;

    public override string ToString() => $"dict ({entries.Count} entries)";
}
