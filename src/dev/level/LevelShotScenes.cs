using System.Globalization;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Level;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Platform;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes that load the game data, open a level and bring one moment of level play
/// on screen (a panel, the goal zone, an arena), so it can be looked at and photographed.
/// </summary>
public static class LevelShotScenes
{
    public const string Prefix = "LevelShot-";

    /// <summary>The moments, each named as its scene after <see cref="Prefix"/>.</summary>
    public static readonly string[] Moments =
    [
        "Objective", "Progress", "Reach", "Capture", "Pause", "Revive", "TimeUp", "NoVideo", "RateUs", "Win", "Best", "Cleared", "Fail",
        "Arena0", "Arena1", "Arena2", "Arena3", "Arena4",
    ];

    public static void Register(SceneList list)
    {
        foreach (var moment in Moments)
        {
            list.Register(Prefix + moment, _ => Build(moment));
        }
    }

    private static void Build(string moment)
    {
        new SceneObject("GlobalGameManager").Add<GlobalGameManager>();
        new SceneObject("GlobalDataHandler").Add<GlobalDataHandler>();
        PermanentUIBuilder.Ensure();
        var director = new SceneObject("LevelShotDirector").Add<LevelShotDirector>(d => d.moment = moment);
        director.Owner.KeepAcrossScenes();
    }
}

/// <summary>Loads the data and the level, then brings the moment asked for on screen, and removes itself.</summary>
public sealed class LevelShotDirector : Component
{
    public string moment { get; set; } = "Objective";

    protected override void OnStarted() => StartRoutine(Run());

    private static int LevelOf(string moment) => moment switch
    {
        "Reach" or "Best" => 3,
        "Capture" => 5,
        "RateUs" => 1,
        _ => 0,
    };

    private IEnumerator<Wait?> Run()
    {
        if (Singleton<GlobalDataHandler>.Instance is { } data)
        {
            data.StartRoutine(data.initGlobalDataHandler());
            yield return Wait.Until(() => data.isReady);
        }

        var arena = moment.StartsWith("Arena", StringComparison.Ordinal);
        if (arena && Singleton<GlobalGameManager>.Instance is { } manager)
        {
            manager.selectedLevel = "1-" + moment[5..];
        }

        Settings.SetInt(SettingsKeys.CurrentLevel, LevelOf(moment));
        Settings.SetInt(SettingsKeys.Rate, 0);
        Scenes.Load(arena ? SceneNames.ArenaGamePlay : SceneNames.GamePlay);
        yield return Wait.Frame;
        yield return Wait.Until(() => LocalGameManager.instance is not null && UIManager.instance is not null);
        var level = LocalGameManager.instance!;
        var ui = UIManager.instance!;
        yield return Wait.Seconds(moment is "Objective" ? 2.4f : 3f);
        var mission = MegaMissionManager.megaMission?.missions.FirstOrDefault()?.currentMission;
        switch (moment)
        {
            case "Objective":
                // The whole text typed, then the moment is held still for the photograph.
                if (ObjectiveManager.instance is { } objective)
                {
                    yield return Wait.Until(() => objective.txt?.Text.Length == objective.objectivetext.Length);
                    Clock.TimeScale = 0f;
                }

                break;
            case "Capture":
                if (mission?.goal is { } zone && PlayerManager.instance?.robot is { } robot)
                {
                    robot.Transform.Position = zone.Transform.Position + new System.Numerics.Vector3(0, 0, -2.5f);
                }

                break;
            case "Pause":
                level.OnPause();
                break;
            case "Revive":
                level.Fail(LevelFailReason.healthDown);
                break;
            case "TimeUp":
                level.Fail(LevelFailReason.timeUp);
                break;
            case "NoVideo":
                level.Fail(LevelFailReason.healthDown);
                ui.VideoNotAvailablePanelShow();
                break;
            case "RateUs":
                level.CheckingRateUS();
                break;
            case "Win":
                level.totalEnemiesKilled = 3;
                level.totalCarsDestroyed = 2;
                mission?.OnCompleteCurrentMission();
                break;
            case "Best":
                // A run that beats an earlier, slower and hurt one: three stars and a new best.
                Singleton<GlobalGameManager>.Instance?.gameStateController.recordRun("0-3", new BestRun(2, 58f, 40, 200));
                if (mission?.goal is { } goal && PlayerManager.instance?.robot is { } runner)
                {
                    runner.Transform.Position = goal.Transform.Position;
                }

                break;
            case "Cleared":
                // Every enemy shot down at once; the mission's own check counts them and wins.
                foreach (var spawned in mission?.temp ?? [])
                {
                    if (spawned.Get<Zorvane.Game.World.Enemy>() is { } enemy)
                    {
                        enemy.currentHealth = 0;
                        enemy.Dead();
                    }
                }

                break;
            case "Fail":
                level.totalEnemiesKilled = 1;
                level.Fail(LevelFailReason.timeUp);
                level.RewardedVideoPanelClose();
                break;
        }

        DebugLog.Info("level shot ready: " + moment.ToLower(CultureInfo.InvariantCulture));
        Objects.Destroy(Owner);
    }
}
