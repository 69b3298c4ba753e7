using System.Globalization;
using Zorvane.Game.Data;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>
/// The wanted-level data file ("Wanted.plist" beside the missions): points per crime, the
/// thresholds of the five stars, how heat fades, how the police search and chase, and the
/// levels where there is no pursuit. Checked when read; a fault names the field, never a crash,
/// and a faulty file leaves pursuit off for the level.
/// </summary>
public sealed class WantedData
{
    public const string FileName = "Wanted.plist";
    public const int MaxStars = 5;

    /// <summary>Heat points each crime adds.</summary>
    public Dictionary<CrimeKind, int> Points { get; } = new();

    /// <summary>Heat at which star 1 to 5 is reached, rising.</summary>
    public int[] Stars { get; private set; } = [];

    /// <summary>Heat lost per second while the player is below one star.</summary>
    public float Decay { get; private set; }

    /// <summary>Metres within which a police unit with a clear line sees the player.</summary>
    public float SightDistance { get; private set; }

    /// <summary>Metres from a police car within which a shot of the player is a crime.</summary>
    public float ShootNearDistance { get; private set; }

    /// <summary>Seconds unseen before the police search around the last seen place.</summary>
    public float UnseenSeconds { get; private set; }

    public float SearchRadius { get; private set; }

    /// <summary>Metres per second the search circle shrinks by.</summary>
    public float SearchShrink { get; private set; }

    public float SearchMinRadius { get; private set; }

    /// <summary>Seconds outside the circle and unseen that clear one star.</summary>
    public float ClearSeconds { get; private set; }

    /// <summary>Police cars chasing at 0 to 5 stars.</summary>
    public int[] ChaseCars { get; private set; } = [];

    /// <summary>From this many stars the cars drive over pavements too.</summary>
    public int PavementStars { get; private set; }

    /// <summary>From this many stars officers step out and shoot.</summary>
    public int OfficerStars { get; private set; }

    /// <summary>From this many stars cars block the junctions ahead.</summary>
    public int BlockStars { get; private set; }

    public int BlockCars { get; private set; }

    public float ChaseSpeed { get; private set; }

    /// <summary>Strays of a mission fight (passers-by or cars harmed in the line of fire to a soldier) put on the gang within the memory.</summary>
    public int StrayGrace { get; private set; }

    /// <summary>Seconds a forgiven stray is remembered against the grace.</summary>
    public float StrayMemory { get; private set; }

    public int RamDamage { get; private set; }

    public int OfficerHealth { get; private set; }

    public int OfficerDamage { get; private set; }

    /// <summary>Level keys where there is no pursuit.</summary>
    public HashSet<string> OffInLevels { get; } = new(StringComparer.Ordinal);

    public List<string> Errors { get; } = new();

    public bool IsValid => Errors.Count == 0;

    /// <summary>Stars for a heat: how many thresholds it has reached.</summary>
    public int StarsFor(float heat)
    {
        var n = 0;
        while (n < Stars.Length && heat >= Stars[n])
        {
            n++;
        }

        return n;
    }

    public static WantedData Load()
    {
        var path = App.Storage.DataPath(FileName);
        if (!PListManager.TryReadText(path, out var text))
        {
            var data = new WantedData();
            data.Errors.Add($"the wanted data file {FileName} cannot be read");
            return data;
        }

        return Parse(text);
    }

    public static WantedData Parse(string text)
    {
        var d = new WantedData();
        PlistTable? root = null;
        if (!PListManager.ParsePListFile(text, ref root, true) || root is null)
        {
            d.Errors.Add($"the wanted data file {FileName} is not a readable property list");
            return d;
        }

        var e = d.Errors;
        if (root["crimes"]?.AsTable is { } crimes)
        {
            foreach (var kind in Enum.GetValues<CrimeKind>())
            {
                var key = Key(kind);
                var v = Whole(crimes, "crimes " + key, crimes[key], e);
                if (v < 0)
                {
                    e.Add($"crimes {key} {v} is below 0");
                }

                d.Points[kind] = v;
            }
        }
        else
        {
            e.Add("crimes is missing or not a table");
        }

        d.Stars = Wholes(root, "stars", MaxStars, e);
        for (var i = 0; i < d.Stars.Length; i++)
        {
            if (d.Stars[i] <= (i == 0 ? 0 : d.Stars[i - 1]))
            {
                e.Add($"stars {i} ({d.Stars[i]}) must be above {(i == 0 ? "0" : "the star before")}");
            }
        }

        d.ChaseCars = Wholes(root, "chaseCars", MaxStars + 1, e);
        for (var i = 0; i < d.ChaseCars.Length; i++)
        {
            if (d.ChaseCars[i] is < 0 or > 16 || (i > 0 && d.ChaseCars[i] < d.ChaseCars[i - 1]))
            {
                e.Add($"chaseCars {i} ({d.ChaseCars[i]}) must be 0 to 16 and no fewer than at a star less");
            }
        }

        if (d.ChaseCars.Length > 1 && d.ChaseCars[0] != 0)
        {
            e.Add("chaseCars 0 must be 0: nobody chases a player who is not wanted");
        }

        d.Decay = Real(root, "decay", 0, 1000, e);
        d.SightDistance = Real(root, "sightDistance", 5, 500, e);
        d.ShootNearDistance = Real(root, "shootNearDistance", 0, 500, e);
        d.UnseenSeconds = Real(root, "unseenSeconds", 0, 600, e);
        d.SearchRadius = Real(root, "searchRadius", 10, 1000, e);
        d.SearchShrink = Real(root, "searchShrink", 0, 100, e);
        d.SearchMinRadius = Real(root, "searchMinRadius", 5, 1000, e);
        if (d.SearchMinRadius > d.SearchRadius)
        {
            e.Add($"searchMinRadius {Text(d.SearchMinRadius)} is more than searchRadius {Text(d.SearchRadius)}");
        }

        d.ClearSeconds = Real(root, "clearSeconds", 0.5f, 600, e);
        d.ChaseSpeed = Real(root, "chaseSpeed", 2, 60, e);
        d.StrayGrace = (int)Real(root, "strayGrace", 0, 50, e);
        d.StrayMemory = Real(root, "strayMemory", 0, 600, e);
        d.PavementStars = StarCount(root, "pavementStars", e);
        d.OfficerStars = StarCount(root, "officerStars", e);
        d.BlockStars = StarCount(root, "blockStars", e);
        d.BlockCars = (int)Real(root, "blockCars", 0, 8, e);
        d.RamDamage = (int)Real(root, "ramDamage", 0, 1000, e);
        d.OfficerHealth = (int)Real(root, "officerHealth", 1, 10000, e);
        d.OfficerDamage = (int)Real(root, "officerDamage", 0, 1000, e);
        if (root["offInLevels"]?.AsArray is { } off)
        {
            for (var i = 0; i < off.Count; i++)
            {
                if (off[i].AsText is { Length: > 0 } level)
                {
                    d.OffInLevels.Add(level);
                }
                else
                {
                    e.Add($"offInLevels {i} is not a level key");
                }
            }
        }
        else if (root.ContainsKey("offInLevels"))
        {
            e.Add("offInLevels is not a list");
        }

        return d;
    }

    /// <summary>The field name of a crime in the file: its kind with a small first letter.</summary>
    public static string Key(CrimeKind kind)
    {
        var name = kind.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static int StarCount(PlistTable t, string field, List<string> e) => (int)Real(t, field, 1, MaxStars, e);

    private static float Real(PlistTable t, string field, float min, float max, List<string> e)
    {
        var v = t[field];
        float n;
        if (v?.AsReal is { } r && double.IsFinite(r))
        {
            n = (float)r;
        }
        else if (v?.AsInt is { } i)
        {
            n = i;
        }
        else
        {
            e.Add($"{field} is missing or not a number");
            return min;
        }

        if (n < min || n > max)
        {
            e.Add($"{field} {Text(n)} is not between {Text(min)} and {Text(max)}");
            return Math.Clamp(n, min, max);
        }

        return n;
    }

    private static int Whole(PlistTable t, string field, PlistValue? v, List<string> e)
    {
        if (v?.AsInt is { } i)
        {
            return i;
        }

        e.Add($"{field} is missing or not a whole number");
        return 0;
    }

    private static int[] Wholes(PlistTable t, string field, int count, List<string> e)
    {
        if (t[field]?.AsArray is not { } a || a.Count != count)
        {
            e.Add($"{field} must be a list of {count} whole numbers");
            return [];
        }

        var r = new int[count];
        for (var i = 0; i < count; i++)
        {
            r[i] = Whole(t, $"{field} {i}", a[i], e);
        }

        return r;
    }

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
