using System.Collections;

namespace Zorvane.Game.Data;

/// <summary>
/// A property-list table: unique text keys (compared exactly, letter case counts) to values.
/// Entries keep the order they were added in, so a loaded file is written back in its own order.
/// A table never holds a missing value.
/// </summary>
public sealed class PlistTable : PlistValue, IEnumerable<KeyValuePair<string, PlistValue>>
{
    // Most tables are records of a handful of keys, found fastest by a plain scan; a larger
    // table gets a hash index beside its ordered entries.
    private const int IndexFrom = 9;

    private KeyValuePair<string, PlistValue>[] entries;
    private int count;
    private int version;
    private Dictionary<string, int>? index;

    public PlistTable()
        : this(0)
    {
    }

    /// <summary>A table with room for this many entries before it grows (the reader's tables start with a few).</summary>
    internal PlistTable(int capacity)
        : base(PlistKind.Table, null)
    {
        entries = capacity > 0 ? new KeyValuePair<string, PlistValue>[capacity] : [];
    }

    public int Count => count;

    public IEnumerable<string> Keys => this.Select(e => e.Key);

    public IEnumerable<PlistValue> Values => this.Select(e => e.Value);

    /// <summary>The value under the key, or none. Setting replaces or adds; see <see cref="Set"/>.</summary>
    public PlistValue? this[string key]
    {
        get => Find(key) is var i and >= 0 ? entries[i].Value : null;
        set => Set(key, value);
    }

    public bool ContainsKey(string key) => Find(key) >= 0;

    public bool TryGetValue(string key, out PlistValue value)
    {
        var i = Find(key);
        value = i >= 0 ? entries[i].Value : null!;
        return i >= 0;
    }

    /// <summary>Adds or replaces the entry. False (logged) for an empty key or a missing value, which no document could hold.</summary>
    public bool Set(string key, PlistValue? value)
    {
        if (string.IsNullOrEmpty(key) || value is null)
        {
            Zorvane.Platform.DebugLog.Error($"a property-list table cannot hold an empty key or a missing value (key \"{key}\")");
            return false;
        }

        var i = Find(key);
        if (i >= 0)
        {
            // A value replaced in place leaves a reading in progress valid, as a dictionary's does.
            entries[i] = new(key, value);
        }
        else
        {
            Append(key, value);
        }

        return true;
    }

    public bool Remove(string key)
    {
        var i = Find(key);
        if (i < 0)
        {
            return false;
        }

        Array.Copy(entries, i + 1, entries, i, count - i - 1);
        entries[--count] = default;
        version++;
        index = null;
        if (count >= IndexFrom)
        {
            BuildIndex();
        }

        return true;
    }

    /// <summary>Empties the table (a read that gave up part-way starts again on it).</summary>
    internal void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        version++;
        index = null;
    }

    /// <summary>Adds the entry only when the key is new; false when the key is there already (nothing changes then).</summary>
    internal bool TryAddNew(string key, PlistValue value)
    {
        if (Find(key) >= 0)
        {
            return false;
        }

        Append(key, value);
        return true;
    }

    public IEnumerator<KeyValuePair<string, PlistValue>> GetEnumerator()
    {
        var seen = version;
        for (var i = 0; i < count; i++)
        {
            if (seen != version)
            {
                throw new InvalidOperationException("the table was changed while it was being read");
            }

            yield return entries[i];
        }

        if (seen != version)
        {
            throw new InvalidOperationException("the table was changed while it was being read");
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string TextForm => string.Empty;

    public override string ToString() => $"dict ({count} entries)";

    private int Find(string key)
    {
        if (index is not null)
        {
            return index.TryGetValue(key, out var at) ? at : -1;
        }

        for (var i = 0; i < count; i++)
        {
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Append(string key, PlistValue value)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, Math.Max(4, count * 2));
        }

        entries[count++] = new(key, value);
        version++;
        if (index is not null)
        {
            index[key] = count - 1;
        }
        else if (count >= IndexFrom)
        {
            BuildIndex();
        }
    }

    private void BuildIndex()
    {
        index = new Dictionary<string, int>(count * 2, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            index[entries[i].Key] = i;
        }
    }
}
