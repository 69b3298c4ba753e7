/*
 * Wraps a private list that only grows: values enter through Add alone, which keeps nulls out, so
 * code walking the list need not check for them.
 */
using System.Collections;

namespace Zorvane.Game.Data;

/// <summary>A property-list list: values in order.</summary>
public sealed class PlistArray : PlistValue, IReadOnlyList<PlistValue>
{
    private readonly List<PlistValue> items = new();

    public PlistArray()
        : base(PlistKind.Array, null)
    {
    }

    public PlistArray(IEnumerable<PlistValue> values)
        : this()
    {
        // Nulls are skipped, so three values with one null give a Count of 2.
        foreach (var v in values)
        {
            Add(v);
        }
    }

    public int Count => items.Count;

    public PlistValue this[int index] => items[index];

    /// <summary>Appends the value; a missing value is refused and logged.</summary>
    public void Add(PlistValue? value)
    {
        if (value is null)
        {
            Zorvane.Platform.DebugLog.Error("a property-list list cannot hold a missing value");
            return;
        }

        items.Add(value);
    }

    /// <summary>
    /// Adding while enumerating makes the next step throw; copy first, as AddKeyValueToDict does.
    /// </summary>
    public IEnumerator<PlistValue> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Empty because SaveArray writes the elements one by one.
    /// </summary>
    public override string TextForm => string.Empty;

    public override string ToString() => $"array ({items.Count} items)";
}
