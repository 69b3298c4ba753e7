/*
 * Reads level missions out of a property list and gathers each fault as a sentence instead of
 * throwing. Load fetches the text and hands it to Parse, which turns each table under "levels"
 * into a MissionEntry or records why it could not. Parse judges only form; ranges, walkable ground
 * and goals are judged by Check, which the caller runs afterwards with the level keys it expects.
 * Errors ties the steps together: a sentence starting "level " belongs to one level, any other
 * counts against all of them, and ErrorsFor and IsPlayable decide by that prefix.
 */
using System.Globalization;
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>
/// The mission data file ("Missions.plist" in the data folder): one mission per level key, and
/// the closing sentences. Every entry is checked when read; a fault is a message naming the
/// level and the field, never a crash.
/// </summary>
public sealed class MissionData
{
    public const string FileName = "Missions.plist";

    /// <summary>
    /// Holds the entries that ReadEntry accepted. One that Check faults later stays in here, so a
    /// key being present does not make the level playable.
    /// </summary>
    public Dictionary<string, MissionEntry> Levels { get; } = new(StringComparer.Ordinal);

    public List<string> ObjectiveEnd { get; } = new();

    /// <summary>Faults found while reading or checking, one sentence each.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// One faulty level makes this false for the whole file; ask IsPlayable about a single level.
    /// Before Check has run it speaks for the form of the data only.
    /// </summary>
    public bool IsValid => Errors.Count == 0;

    /// <summary>Levels whose entry was there but could not be read (their faults are in <see cref="Errors"/> already).</summary>
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    /// <summary>Reads the shipped file from the data folder.</summary>
    public static MissionData Load()
    {
        var path = App.Storage.DataPath(FileName);
        if (!PListManager.TryReadText(path, out var text))
        {
            // An unreadable file still gives an object: it has no levels, so IsPlayable is false
            // for every key, and the fault says why.
            var data = new MissionData();
            data.Errors.Add($"the mission data file {FileName} cannot be read");
            return data;
        }

        return Parse(text);
    }

    /// <summary>Reads a mission document; faults of form land in <see cref="Errors"/>.</summary>
    public static MissionData Parse(string text)
    {
        var data = new MissionData();
        PlistTable? root = null;
        if (!PListManager.ParsePListFile(text, ref root, true) || root is null)
        {
            data.Errors.Add($"the mission data file {FileName} is not a readable property list");
            return data;
        }

        if (root["objectiveEnd"]?.AsArray is { } ends)
        {
            // Elements that are not text, or are empty, are dropped without a fault of their own;
            // only a list with nothing left is reported below.
            data.ObjectiveEnd.AddRange(ends.Select(e => e.AsText).OfType<string>().Where(s => s.Length > 0));
        }

        if (data.ObjectiveEnd.Count == 0)
        {
            // Without the "level " prefix this fault blocks every level, yet reading goes on so
            // that the levels' own faults are reported too.
            data.Errors.Add("the mission data has no closing sentences (objectiveEnd)");
        }

        if (root["levels"]?.AsTable is not { } levels)
        {
            data.Errors.Add("the mission data has no levels table");
            return data;
        }

        foreach (var (key, value) in levels)
        {
            if (value.AsTable is not { } table)
            {
                data.Errors.Add($"level {key}: the entry is not a table");
                // Remembered so that Check does not add "no mission entry" for a key that has
                // already been reported.
                data.unreadable.Add(key);
                continue;
            }

            if (ReadEntry(key, table, data.Errors) is { } entry)
            {
                data.Levels[key] = entry;
            }
            else
            {
                data.unreadable.Add(key);
            }
        }

        return data;
    }

    /// <summary>
    /// Checks that every expected level has a sound mission: enough spawn points for its
    /// enemies, every point on walkable ground, a goal for the kinds that need one.
    /// </summary>
    public MissionData Check(IEnumerable<string> expectedLevels, Func<float, float, bool> walkable)
    {
        // Only the expected keys are judged; further levels in the file get no range checks.
        // Faults are appended, so a second call on the same object would list them twice.
        foreach (var key in expectedLevels)
        {
            if (!Levels.TryGetValue(key, out var m))
            {
                // An entry that could not be read has said why; it is one fault, not two.
                if (!unreadable.Contains(key))
                {
                    // Keep the form "level key:" in every level fault, since ErrorsFor matches on
                    // it. The colon keeps level 0-1 from picking up the faults of level 0-10.
                    Errors.Add($"level {key}: no mission entry");
                }

                continue;
            }

            // Equal numbers pass: 4 enemies on 4 points is sound, 5 on 4 is a fault.
            if (m.Enemies > m.SpawnPoints.Count)
            {
                Errors.Add($"level {key}: enemies {m.Enemies} is more than its {m.SpawnPoints.Count} spawn points");
            }

            if (m.Enemies < 0)
            {
                Errors.Add($"level {key}: enemies {m.Enemies} is below 0");
            }

            // The "or" belongs to the kind pattern and binds before "&&", so the zero count is
            // tested for both kinds. Reach and capture missions may have no enemies.
            if (m.Kind is MissionManager.MissionName.Enemies or MissionManager.MissionName.Chase && m.Enemies == 0)
            {
                Errors.Add($"level {key}: enemies is 0, so a {m.Kind} mission would be won at once");
            }

            if (m.TimeLimit < 0)
            {
                Errors.Add($"level {key}: timeLimit {m.TimeLimit.ToString(CultureInfo.InvariantCulture)} is below 0");
            }

            if (m.EnemyHealth is <= 0 or > 4)
            {
                Errors.Add($"level {key}: enemyHealth {m.EnemyHealth.ToString(CultureInfo.InvariantCulture)} is not above 0 and at most 4");
            }

            // With a limit of 120 a par time of 120 passes and 130 does not. A limit of 0 means no
            // countdown, so there the par time only has to be above 0.
            if (m.ParTime <= 0 || (m.TimeLimit > 0 && m.ParTime > m.TimeLimit))
            {
                Errors.Add($"level {key}: parTime {m.ParTime.ToString(CultureInfo.InvariantCulture)} is not above 0 and within the time limit");
            }

            if (m.ParHealth is <= 0 or > 100)
            {
                Errors.Add($"level {key}: parHealth {m.ParHealth.ToString(CultureInfo.InvariantCulture)} is not above 0 and at most 100");
            }

            if (m.EnemyPace is <= 0 or > 4)
            {
                Errors.Add($"level {key}: enemyPace {m.EnemyPace.ToString(CultureInfo.InvariantCulture)} is not above 0 and at most 4");
            }

            // A capture held for no time is won as the level starts; a zone with no room in it is never reached.
            if (m.GoalRadius <= 0)
            {
                Errors.Add($"level {key}: goalRadius {m.GoalRadius.ToString(CultureInfo.InvariantCulture)} is not above 0");
            }

            if (m.CaptureSeconds <= 0)
            {
                Errors.Add($"level {key}: captureSeconds {m.CaptureSeconds.ToString(CultureInfo.InvariantCulture)} is not above 0");
            }

            if (!walkable(m.Start.X, m.Start.Z))
            {
                Errors.Add($"level {key}: start {Text(m.Start)} is off the walkable area");
            }

            for (var i = 0; i < m.SpawnPoints.Count; i++)
            {
                // The index counts from 0 and agrees with the file's array, because an entry with
                // even one unreadable point never gets this far.
                if (!walkable(m.SpawnPoints[i].X, m.SpawnPoints[i].Z))
                {
                    Errors.Add($"level {key}: spawnPoints {i} ({Text(m.SpawnPoints[i])}) is off the walkable area");
                }
            }

            // A goal given for another kind is kept in the entry but not checked.
            if (m.Kind is MissionManager.MissionName.MissionReach or MissionManager.MissionName.MissionCapture)
            {
                // Null here means the key was absent; a malformed goal has already made ReadEntry
                // refuse the entry.
                if (m.Goal is not { } goal)
                {
                    Errors.Add($"level {key}: a {m.Kind} mission needs a goal");
                }
                else if (!walkable(goal.X, goal.Z))
                {
                    Errors.Add($"level {key}: goal {Text(goal)} is off the walkable area");
                }
            }
        }

        // The same object, changed in place, so the call can be chained after Load or Parse.
        return this;
    }

    /// <summary>The faults that keep one level from being played: its own and those of the whole file.</summary>
    public List<string> ErrorsFor(string key) =>
        Errors.Where(e => !e.StartsWith("level ", StringComparison.Ordinal) || e.StartsWith($"level {key}:", StringComparison.Ordinal)).ToList();

    /// <summary>Whether the level has a read entry and no fault of its own or of the file.</summary>
    public bool IsPlayable(string key) => Levels.ContainsKey(key) && ErrorsFor(key).Count == 0;

    /// <summary>Level keys "section-0" to "section-(count-1)".</summary>
    public static IEnumerable<string> Keys(int section, int count) =>
        Enumerable.Range(0, count).Select(i => section.ToString(CultureInfo.InvariantCulture) + "-" + i.ToString(CultureInfo.InvariantCulture));

    private static string Text(GroundPoint p) =>
        p.X.ToString(CultureInfo.InvariantCulture) + " " + p.Z.ToString(CultureInfo.InvariantCulture);

    private static MissionEntry? ReadEntry(string key, PlistTable t, List<string> errors)
    {
        // The count on entry is the mark for success: every field is read even after a fault, so
        // one pass reports them all, and any growth of the list refuses the entry.
        var before = errors.Count;
        var kindText = t["kind"]?.AsText;
        // TryParse also accepts digits, even for a value without a member, hence the IsDefined
        // test.
        if (!Enum.TryParse<MissionManager.MissionName>(kindText, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
        {
            errors.Add($"level {key}: kind \"{kindText}\" is not one of Enemies, Chase, MissionReach, MissionCapture");
        }

        var statement = t["statement"]?.AsText ?? string.Empty;
        if (statement.Length == 0)
        {
            errors.Add($"level {key}: statement is missing");
        }

        var start = Point(key, "start", t["start"]?.AsText, errors);
        var spawns = new List<GroundPoint>();
        if (t["spawnPoints"]?.AsArray is { } array)
        {
            for (var i = 0; i < array.Count; i++)
            {
                if (Point(key, $"spawnPoints {i}", array[i].AsText, errors) is { } p)
                {
                    spawns.Add(p);
                }
            }
        }
        else
        {
            // An empty array is no fault here; Check then compares its 0 points with the number of
            // enemies.
            errors.Add($"level {key}: spawnPoints is missing");
        }

        GroundPoint? goal = t.ContainsKey("goal") ? Point(key, "goal", t["goal"]?.AsText, errors) : null;
        // Required, like timeLimit. The fraction is cut when the entry is built, so 3.9 gives 3
        // enemies.
        var enemies = Number(key, "enemies", t, errors);
        var timeLimit = Number(key, "timeLimit", t, errors);
        // Number reports an absent field as a fault, so optional fields are looked up first and
        // take their default. A field that is present but not a number is still a fault, not a
        // default.
        var radius = t.ContainsKey("goalRadius") ? Number(key, "goalRadius", t, errors) : 6f;
        var hold = t.ContainsKey("captureSeconds") ? Number(key, "captureSeconds", t, errors) : 10f;
        var pace = t.ContainsKey("enemyPace") ? Number(key, "enemyPace", t, errors) : 1f;
        var health = t.ContainsKey("enemyHealth") ? Number(key, "enemyHealth", t, errors) : 1f;
        // Needs timeLimit read beforehand: a limit of 120 gives a par time of 60, a limit of 0
        // gives 90.
        var parTime = t.ContainsKey("parTime") ? Number(key, "parTime", t, errors) : MissionEntry.DefaultParTime(timeLimit);
        var parHealth = t.ContainsKey("parHealth") ? Number(key, "parHealth", t, errors) : 50f;
        if (errors.Count != before || start is null)
        {
            return null;
        }

        // An empty brief is replaced by the line for the kind, whereas the headings fall back only
        // when they have no text value; an empty heading stays empty.
        return new MissionEntry
        {
            Level = key,
            Kind = kind,
            Statement = statement,
            Brief = t["brief"]?.AsText is { Length: > 0 } brief ? brief : MissionEntry.DefaultBrief(kind, (int)enemies, hold),
            StartHeading = t["startHeading"]?.AsText ?? "OBJECTIVE",
            EndHeading = t["endHeading"]?.AsText ?? "MISSION COMPLETE",
            Start = start.Value,
            SpawnPoints = spawns,
            TimeLimit = timeLimit,
            Enemies = (int)enemies,
            Goal = goal,
            GoalRadius = radius,
            CaptureSeconds = hold,
            EnemyPace = pace,
            EnemyHealth = health,
            ParTime = parTime,
            ParHealth = parHealth,
        };
    }

    private static float Number(string key, string field, PlistTable t, List<string> errors)
    {
        var v = t[field];
        if (v?.AsReal is { } d && double.IsFinite(d))
        {
            return (float)d;
        }

        if (v?.AsInt is { } n)
        {
            return n;
        }

        // The 0 returned next never reaches an entry, because this fault makes ReadEntry return
        // null.
        errors.Add($"level {key}: {field} is missing or not a number");
        return 0;
    }

    // "x z" or "x z yaw", metres and degrees, spaces or commas between.
    private static GroundPoint? Point(string key, string field, string? text, List<string> errors)
    {
        // Empty parts are removed, so "12, -4" gives two numbers. A comma is never a decimal sign:
        // "1,5 2" reads as x 1, z 5, heading 2. Null text gives no parts and ends as a fault.
        var parts = (text ?? string.Empty).Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        var ok = parts.Length is 2 or 3;
        for (var i = 0; ok && i < parts.Length; i++)
        {
            ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) && float.IsFinite(numbers[i]);
        }

        if (!ok)
        {
            errors.Add($"level {key}: {field} \"{text}\" is not \"x z\" or \"x z heading\"");
            return null;
        }

        // Two numbers leave the heading at 0, north; "12.5 -4 90" faces east.
        return new GroundPoint(numbers[0], numbers[1], parts.Length == 3 ? numbers[2] : 0f);
    }
}
