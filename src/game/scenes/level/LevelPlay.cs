using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.Preferences;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.Level;

/// <summary>
/// Puts level play into a level scene: the level's mission from the mission data file (every
/// level of the section as a concrete mission, the played one first in the director's list),
/// the goal zone, the objective panel, countdown and guidance, and the modal panels. Faulty
/// mission data puts a notice in place of the mission that leads back to the menu.
/// </summary>
public static class LevelPlay
{
    public const int CampaignSection = 0;
    public const int ArenaSection = 1;
    public const int CampaignLevels = 10;
    public const int ArenaLevels = 5;

    /// <summary>Reads and checks the mission data for the section and picks the level being played.</summary>
    public static LevelPlan Plan(CityLayout layout, int section)
    {
        var data = MissionData.Load();
        var count = section == ArenaSection ? ArenaLevels : CampaignLevels;
        Func<float, float, bool> walkable = section == ArenaSection && layout.Plazas.Count > 0
            ? (x, z) => layout.Plazas[0].Inset(1.5f).Contains(x, z)
            : layout.IsWalkable;
        data.Check(MissionData.Keys(section, count), walkable);
        var index = section == ArenaSection ? ArenaIndex() : Settings.GetInt(SettingsKeys.CurrentLevel);
        var key = section.ToString(CultureInfo.InvariantCulture) + "-" + index.ToString(CultureInfo.InvariantCulture);

        // Only the played level's faults (and the file's) stop it; another level's are logged and wait for that level.
        var errors = data.ErrorsFor(key);
        if (errors.Count == 0 && !data.Levels.ContainsKey(key))
        {
            errors.Add($"level {key}: no mission entry");
        }

        foreach (var other in data.Errors.Except(errors))
        {
            DebugLog.Warning($"mission data: {other}");
        }

        return new LevelPlan(data, section, index, errors.Count == 0 ? data.Levels[key] : null, errors);
    }

    /// <summary>The arena chosen in the arena selection ("1-3" gives 3); 0 without one.</summary>
    public static int ArenaIndex()
    {
        var selected = Singleton<GlobalGameManager>.Instance?.selectedLevel ?? string.Empty;
        var dash = selected.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && selected[..dash] == ArenaSection.ToString(CultureInfo.InvariantCulture)
            && int.TryParse(selected[(dash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and < ArenaLevels
            ? n
            : 0;
    }

    /// <summary>Adds level play to the scene being built.</summary>
    public static void Build(LevelPlan plan, CityMap city, PlayerManager player)
    {
        var level = Objects.FindComponent<LocalGameManager>(includeInactive: true) ?? new SceneObject("LocalGameManager").Add<LocalGameManager>();
        level.environment = city.Owner;
        level.mission = plan.Mission;
        level.levelKey = plan.Section.ToString(CultureInfo.InvariantCulture) + "-" + plan.Index.ToString(CultureInfo.InvariantCulture);
        GhostLook.Build();
        var hud = Objects.Find(Player.GameplayHud.CanvasName, includeInactive: true);
        LevelHud.Build(level, hud ?? new SceneObject("NoHud"));
        // A won mission must not be failed by its clock running on behind the closing text.
        level.OnEnd += () => TimeManager.instance?.TurnOff();
        LevelPanels.Build(level);
        new SceneObject("Kilometers").Add<KilometersHandler>();
        if (plan.Mission is null)
        {
            new SceneObject("MissionDataFault").Add<MissionDataFault>(f => f.errors = plan.Errors.ToList());
            return;
        }

        LevelHud.Arrow();
        Missions(plan, player);
    }

    private static void Missions(LevelPlan plan, PlayerManager player)
    {
        var root = new SceneObject("Missions");
        var count = plan.Section == ArenaSection ? ArenaLevels : CampaignLevels;
        var kinds = Enum.GetValues<MissionManager.MissionName>();
        var slots = new Dictionary<MissionManager.MissionName, SemiMission?[]>();
        foreach (var kind in kinds)
        {
            slots[kind] = new SemiMission?[count];
        }

        for (var i = 0; i < count; i++)
        {
            var key = plan.Section.ToString(CultureInfo.InvariantCulture) + "-" + i.ToString(CultureInfo.InvariantCulture);
            // A level with a fault of its own stays out; it is reported when it is the one played.
            if (plan.Data.IsPlayable(key) && plan.Data.Levels[key] is var entry)
            {
                slots[entry.Kind][i] = Mission(entry, root, player, i == plan.Index);
            }
        }

        var director = root.Add<MegaMissionManager>(d => d.objectiveEnd = plan.Data.ObjectiveEnd.ToArray());
        var played = plan.Mission!.Kind;
        foreach (var kind in kinds.OrderBy(k => k == played ? 0 : 1))
        {
            var slot = new SceneObject("Slot_" + kind, root).Add<MissionManager>(m =>
            {
                m.missionName = kind;
                m.semiMission = slots[kind];
                if (plan.Section == ArenaSection)
                {
                    m.levelIndex = ArenaIndex;
                }
            });
            director.missions.Add(slot);
        }
    }

    private static SemiMission Mission(MissionEntry entry, SceneObject root, PlayerManager player, bool played)
    {
        var obj = new SceneObject("Mission_" + entry.Level, root);
        var start = new SceneObject("PlayerStart", obj);
        start.Transform.SetPositionAndRotation(entry.Start.Position, MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, entry.Start.Yaw, 0)));
        var points = new List<Transform>();
        for (var i = 0; i < entry.SpawnPoints.Count; i++)
        {
            var p = entry.SpawnPoints[i];
            var point = new SceneObject("SpawnPoint" + i, obj);
            point.Transform.SetPositionAndRotation(p.Position, MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, p.Yaw, 0)));
            points.Add(point.Transform);
        }

        var goal = played && entry.Goal is not null ? GoalBeacon.Build(entry, obj) : null;
        return obj.Add<SemiMission>(m =>
        {
            m.position = points;
            m.playerPosition = start.Transform;
            m.playerManager = player;
            m.hasTimeLimit = entry.TimeLimit > 0;
            m.startTime = entry.TimeLimit;
            m.totalEnemiesToSpawn = entry.Enemies;
            m.missionStatement = entry.Statement;
            m.startHeading = entry.StartHeading;
            m.endHeading = entry.EndHeading;
            m.goal = goal;
            m.enemyPace = entry.EnemyPace;
            m.enemyHealth = entry.EnemyHealth;
            m.brief = entry.Brief;
        });
    }
}

/// <summary>
/// The level a scene is built for: its section, index, checked mission data, its own mission
/// (none when the data is faulty for it) and the faults that keep it from being played.
/// </summary>
public sealed record LevelPlan(MissionData Data, int Section, int Index, MissionEntry? Mission, IReadOnlyList<string> Errors)
{
    /// <summary>Where the robot starts: the mission's start, else the fallback.</summary>
    public CitySpawnPoint Start(CitySpawnPoint fallback) =>
        Mission is { } m ? new CitySpawnPoint(SpawnKind.PlayerStart, "Mission_Start", m.Start.Position, m.Start.Yaw) : fallback;
}
