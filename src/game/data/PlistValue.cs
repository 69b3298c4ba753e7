using System.Globalization;

namespace Zorvane.Game.Data;

/// <summary>
/// One value of a property list: text, whole number, real number, date-time, boolean, table or
/// list. Scalars are immutable; <see cref="PlistTable"/> and <see cref="PlistArray"/> are the
/// two containers. Text forms always use the invariant culture, so a player's locale never
/// changes what a saved number means.
/// </summary>
public class PlistValue
{
    private readonly object? scalar;

    private protected PlistValue(PlistKind kind, object? value)
    {
        Kind = kind;
        scalar = value;
    }

    public PlistKind Kind { get; }

    /// <summary>The raw value: string, long (whole numbers), float or double (reals), DateTime, bool or the other object.</summary>
    public object? Raw => scalar;

    public static PlistValue Text(string text) => new(PlistKind.Text, text ?? string.Empty);

    public static PlistValue Integer(long value) => new(PlistKind.Integer, value);

    /// <summary>A 32-bit real, as the reader makes them.</summary>
    public static PlistValue Real(float value) => new(PlistKind.Real, value);

    public static PlistValue Real(double value) => new(PlistKind.Real, value);

    public static PlistValue Date(DateTime value) => new(PlistKind.Date, value);

    public static PlistValue Boolean(bool value) => new(PlistKind.Boolean, value);

    /// <summary>
    /// Wraps any value by the writer's mapping: strings are text; 16-, 32- and 64-bit integers
    /// whole numbers; floats, doubles and decimals reals; anything unknown is kept as
    /// <see cref="PlistKind.Other"/> and saved as data holding its text form.
    /// </summary>
    public static PlistValue FromObject(object value) => value switch
    {
        PlistValue v => v,
        string s => Text(s),
        short n => Integer(n),
        int n => Integer(n),
        long n => Integer(n),
        float f => Real(f),
        double d => Real(d),
        decimal m => Real((double)m),
        DateTime t => Date(t),
        bool b => Boolean(b),
        _ => new PlistValue(PlistKind.Other, value),
    };

    public static implicit operator PlistValue(string text) => Text(text);

    public static implicit operator PlistValue(int value) => Integer(value);

    public static implicit operator PlistValue(bool value) => Boolean(value);

    /// <summary>The text, when this is a text value; otherwise none.</summary>
    public string? AsText => Kind == PlistKind.Text ? (string)scalar! : null;

    public PlistTable? AsTable => this as PlistTable;

    public PlistArray? AsArray => this as PlistArray;

    /// <summary>
    /// A whole number: an integer value within the 32-bit range, or text holding a decimal
    /// integer (the level costs are written that way). None otherwise.
    /// </summary>
    public int? AsInt
    {
        get
        {
            if (Kind == PlistKind.Integer)
            {
                var n = (long)scalar!;
                return n is >= int.MinValue and <= int.MaxValue ? (int)n : null;
            }

            if (Kind == PlistKind.Text && int.TryParse((string)scalar!, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            {
                return parsed;
            }

            return null;
        }
    }

    public bool? AsBool => Kind == PlistKind.Boolean ? (bool)scalar! : null;

    public double? AsReal => Kind switch
    {
        PlistKind.Real => scalar is float f ? f : (double)scalar!,
        PlistKind.Integer => (long)scalar!,
        _ => null,
    };

    public DateTime? AsDate => Kind == PlistKind.Date ? (DateTime)scalar! : null;

    /// <summary>The text written inside the value's element (empty for booleans and containers).</summary>
    public virtual string TextForm => Kind switch
    {
        PlistKind.Text => (string)scalar!,
        PlistKind.Integer => ((long)scalar!).ToString(CultureInfo.InvariantCulture),
        PlistKind.Real => scalar is float f ? f.ToString("R", CultureInfo.InvariantCulture) : ((double)scalar!).ToString("R", CultureInfo.InvariantCulture),
        PlistKind.Date => ((DateTime)scalar!).ToUniversalTime().ToString("o", CultureInfo.InvariantCulture),
        PlistKind.Boolean => string.Empty,
        _ => Convert.ToString(scalar, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    public override string ToString() => Kind == PlistKind.Boolean ? ((bool)scalar! ? "true" : "false") : TextForm;

    /// <summary>Structural equality: same kind and value, tables by their entries, lists element by element.</summary>
    public static bool DeepEquals(PlistValue? a, PlistValue? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a is null || b is null || a.Kind != b.Kind)
        {
            return false;
        }

        switch (a)
        {
            case PlistTable ta:
                var tb = (PlistTable)b;
                if (ta.Count != tb.Count)
                {
                    return false;
                }

                foreach (var (key, value) in ta)
                {
                    if (!tb.TryGetValue(key, out var other) || !DeepEquals(value, other))
                    {
                        return false;
                    }
                }

                return true;
            case PlistArray la:
                var lb = (PlistArray)b;
                if (la.Count != lb.Count)
                {
                    return false;
                }

                for (var i = 0; i < la.Count; i++)
                {
                    if (!DeepEquals(la[i], lb[i]))
                    {
                        return false;
                    }
                }

                return true;
            default:
                return Equals(a.scalar, b.scalar);
        }
    }
}
