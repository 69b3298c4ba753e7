using System.Globalization;
using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.Ui;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>
/// One concrete mission as placed in the city: types its objective, starts the countdown,
/// spawns its enemies at distinct spawn points and checks every 3 s whether it is won.
/// </summary>
public sealed class SemiMission : Component
{
    /// <summary>Game seconds between two checks.</summary>
    public const float CheckInterval = 3f;

    public const string EnemiesHeader = "Enemies Destroyed %=";
    public const string ChaseHeader = "Enemy Distance %=";

    public List<Transform> position { get; set; } = new();

    public Transform? playerPosition { get; set; }

    public PlayerManager? playerManager { get; set; }

    public bool isActive { get; private set; }

    public bool hasTimeLimit { get; set; }

    /// <summary>
    /// Doubles as the mark of a win not yet reported: StartMission sets it, and
    /// OnCompleteCurrentMission puts it back to null once the win has gone up.
    /// </summary>
    public Action? callNextMissionOnCompletion { get; private set; }

    /// <summary>Time limit, seconds.</summary>
    public float startTime { get; set; }

    public int totalEnemiesToSpawn { get; set; } = 5;

    /// <summary>How often spawned enemies fire against their usual rate (the level's data; above 0).</summary>
    public float enemyPace { get; set; } = 1f;

    /// <summary>The level's enemies' health against their usual health (the level's data; above 0).</summary>
    public float enemyHealth { get; set; } = 1f;

    /// <summary>The short objective line that stays under the countdown while the mission runs.</summary>
    public string brief { get; set; } = string.Empty;

    public string missionType { get; set; } = string.Empty;

    /// <summary>The enemies spawned by this mission, in spawn order.</summary>
    public List<SceneObject> temp { get; } = new();

    public string missionStatement { get; set; } = string.Empty;

    public string startHeading { get; set; } = string.Empty;

    public string missionEndStatement { get; set; } = string.Empty;

    public string endHeading { get; set; } = string.Empty;

    public bool aiMission { get; set; }

    public DrugDealManager? drug { get; set; }

    public List<int> usedValues { get; } = new();

    public int enemiesAlive { get; private set; }

    public int forEnemyCounter { get; private set; }

    /// <summary>The place to reach or capture, for those kinds; it reports the win through <see cref="OnCompleteCurrentMission"/>.</summary>
    public GoalZone? goal { get; set; }

    public void StartMission(Action? fun, string? type)
    {
        if (fun is null)
        {
            DebugLog.Info("a mission start without a completion call is ignored");
            return;
        }

        callNextMissionOnCompletion = fun;
        isActive = true;
        if (!string.IsNullOrEmpty(type))
        {
            missionType = type;
        }

        InitMission();
    }

    public void InitMission()
    {
        if (hasTimeLimit)
        {
            TimeManager.instance?.StartTime(startTime);
        }

        Wired.Required(ObjectiveManager.instance)?.StartText(missionStatement, startHeading);
        Wired.Required(ObjectiveManager.instance)?.ShowBrief(brief);
        var sound = Singleton<SoundManager>.Instance;
        if (sound is not null)
        {
            if (missionType == nameof(MissionManager.MissionName.Enemies))
            {
                var clips = sound.arrayEffectObjectiveStart;
                sound.EffectsSounds(clips.Length > 0 ? clips[Rng.Range(0, clips.Length)] : null);
            }
            else
            {
                sound.EffectsSounds(sound.missionStart);
            }
        }

        goal?.Arm(this);
        SpawnEnemies(missionType);
    }

    public void SpawnEnemies(string type)
    {
        usedValues.Clear();
        var container = EnemyContainer.enemyContainer;
        if (container is null && totalEnemiesToSpawn > 0)
        {
            DebugLog.Error("the level has no enemy container; the mission spawns no enemies");
        }

        for (var i = 0; i < totalEnemiesToSpawn && container is not null; i++)
        {
            if (usedValues.Count >= position.Count)
            {
                DebugLog.Error($"the mission has {position.Count} spawn points for {totalEnemiesToSpawn} enemies; the rest are left out");
                break;
            }

            if (container.SpawnEnemy(type) is not { } enemy)
            {
                continue;
            }

            var at = position[UniqueRandomInt(0, position.Count)];
            enemy.Transform.SetPositionAndRotation(at.Position, at.Rotation);
            if (enemyPace > 0 && enemy.Get<Enemy>() is { } soldier)
            {
                soldier.fireRate /= enemyPace;
            }

            if (enemyHealth > 0 && enemyHealth != 1f)
            {
                enemy.Get<Enemy>()?.ScaleHealth(enemyHealth);
            }

            enemy.SetActive(true);
            temp.Add(enemy);
        }

        var sound = Singleton<SoundManager>.Instance;
        sound?.MisssionBgSound(type == nameof(MissionManager.MissionName.Chase) ? sound.chaseChase : sound.enemyShooting);
        CallRepeating(StartChecking, CheckInterval, CheckInterval);
    }

    /// <summary>A uniform integer in [min, max) not yet used in this batch.</summary>
    public int UniqueRandomInt(int min, int max)
    {
        // Draws again until the value is new, so the caller must leave at least one free: with 0
        // and 2 used out of [0, 3), only a 1 ends the loop.
        int value;
        do
        {
            value = Rng.Range(min, max);
        }
        while (usedValues.Contains(value));

        usedValues.Add(value);
        return value;
    }

    public void StartChecking()
    {
        // OnCompleteCurrentMission clears isActive but leaves the schedule running, so after a win
        // from the goal zone the later checks end here and hand over whatever is still in temp.
        if (!isActive)
        {
            DestroyAll();
            return;
        }

        switch (missionType)
        {
            case nameof(MissionManager.MissionName.Enemies):
                CheckEnemies();
                break;
            case nameof(MissionManager.MissionName.Chase):
                CheckChase();
                break;
            default:
                // Reach and capture are won in their goal zone.
                DestroyAll();
                break;
        }
    }

    /// <summary>Hands the spawned enemies to the container's garbage list; they stay in the scene.</summary>
    public void DestroyAll()
    {
        if (EnemyContainer.enemyContainer is { } container)
        {
            container.garbageCollector.AddRange(temp);
        }

        // Emptied so that a repeated call, as from the default branch at every check, does not add
        // the same enemies to the container's list again.
        temp.Clear();
    }

    /// <summary>The win: reported once up the chain, then the closing sentence is typed.</summary>
    public void OnCompleteCurrentMission()
    {
        if (callNextMissionOnCompletion is not { } next)
        {
            DebugLog.Info("a mission win reported twice is ignored");
            return;
        }

        if (aiMission)
        {
            drug?.Reset();
        }

        next();
        callNextMissionOnCompletion = null;
        isActive = false;
        var ends = Wired.Required(MegaMissionManager.megaMission)?.objectiveEnd ?? [];
        if (ends.Length > 0)
        {
            missionEndStatement = ends[Rng.Range(0, ends.Length)];
        }

        Wired.Required(ObjectiveManager.instance)?.ShowBrief(null);
        Wired.Required(ObjectiveManager.instance)?.StartText(missionEndStatement, endHeading);
    }

    public void SetPlayerPosition()
    {
        var robot = (playerManager ?? PlayerManager.instance)?.robot;
        if (robot is null || playerPosition is null)
        {
            DebugLog.Warning("the mission cannot place the robot: no robot or no start point");
            return;
        }

        robot.Transform.SetPositionAndRotation(playerPosition.Position, playerPosition.Rotation);
    }

    /// <summary>Restarts the mission: clears its enemies (a chase keeps them), then starts again at once.</summary>
    public void Fail()
    {
        // The restart schedules StartChecking anew, so the old schedule has to go first or two
        // would run side by side. DestroyAll must come before the block below, which works only on
        // enemies already in the container's list.
        if (isActive)
        {
            CancelCalls(StartChecking);
            DestroyAll();
        }

        if (EnemyContainer.enemyContainer is { } container)
        {
            // The list belongs to the container, so this destroys everything handed to it, not
            // just this mission's enemies. For a chase the list is only emptied.
            if (missionType != nameof(MissionManager.MissionName.Chase))
            {
                foreach (var o in container.garbageCollector)
                {
                    Objects.Destroy(o);
                }
            }

            container.garbageCollector.Clear();
        }

        CallLater(WatchVideo, 0f);
    }

    /// <summary>
    /// Passes the stored callback and type back in, so the restarted mission reports to the same
    /// slot. If the mission was already won, isActive is false and nothing restarts.
    /// </summary>
    public void WatchVideo()
    {
        if (isActive)
        {
            StartMission(callNextMissionOnCompletion, missionType);
        }
    }

    private void CheckEnemies()
    {
        enemiesAlive = Standing();
        forEnemyCounter = enemiesAlive;
        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(MessagePanelNames.EdgeRight, progressFunc ??= EnemiesProgress, EnemiesHeader, null, -1, ShowAnimationType.none, null, 0, false);
        enemiesAlive = 0;
        if (forEnemyCounter == 0)
        {
            OnCompleteCurrentMission();
            CancelCalls(StartChecking);
            DestroyAll();
        }
    }

    // The panel follows the nearest chased enemy still on its feet; with none left the chase
    // is won and the distance goes.
    private void CheckChase()
    {
        if (NearestStanding() is null)
        {
            if (temp.Count > 0)
            {
                Wired.Required(VeyMessagingSystem.Instance)?.hidePanel(MessagePanelNames.EdgeRight);
                OnCompleteCurrentMission();
                CancelCalls(StartChecking);
                DestroyAll();
            }

            return;
        }

        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(MessagePanelNames.EdgeRight, chaseFunc ??= NearestChaseDistance, ChaseHeader, null, -1, ShowAnimationType.none, null, 0, false);
    }

    /// <summary>Whether a spawned enemy still fights: in the scene and not fallen (a dying one lies there a while).</summary>
    public static bool IsStanding(SceneObject enemy) => enemy is { IsAlive: true, ActiveSelf: true } && !Foes.IsDown(enemy);

    /// <summary>The spawned enemies still on their feet.</summary>
    public int Standing()
    {
        var n = 0;
        foreach (var e in temp)
        {
            if (IsStanding(e))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The spawned enemy on its feet nearest to the player; none when all are down (or there is no player).</summary>
    public SceneObject? NearestStanding()
    {
        var player = Objects.FindWithTag("Player");
        SceneObject? nearest = null;
        var best = float.MaxValue;
        foreach (var e in temp)
        {
            if (!IsStanding(e))
            {
                continue;
            }

            var d = player is null ? 0 : Vector3.DistanceSquared(player.Transform.Position, e.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }

        return nearest;
    }

    /// <summary>Destroyed of total, for example 2/5.</summary>
    public string EnemiesProgress()
    {
        // The panel asks every frame, so a kill shows at once; the text is made again only when
        // a figure changes. The win itself waits for the next check.
        var shown = (totalEnemiesToSpawn - Standing(), totalEnemiesToSpawn);
        if (progressText is null || shown != progressShown)
        {
            progressShown = shown;
            progressText = shown.Item1.ToString(CultureInfo.InvariantCulture) + "/" + shown.Item2.ToString(CultureInfo.InvariantCulture);
        }

        return progressText;
    }

    /// <summary>Whole metres from the player to the enemy, for example 42m.</summary>
    public static string ChaseDistance(SceneObject enemy)
    {
        if (Objects.FindWithTag("Player") is not { } player)
        {
            return string.Empty;
        }

        var d = Vector3.Distance(player.Transform.Position, enemy.Transform.Position);
        var metres = MathF.Round(d);
        if (metres >= 0 && metres < MetreTexts.Length)
        {
            var i = (int)metres;
            return MetreTexts[i] ??= metres.ToString(CultureInfo.InvariantCulture) + "m";
        }

        return metres.ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>Whole metres to the nearest chased enemy on its feet; empty when none is left.</summary>
    public string NearestChaseDistance() => NearestStanding() is { } e ? ChaseDistance(e) : string.Empty;

    // The distance texts made so far, so the panel that asks every frame makes each once.
    private static readonly string?[] MetreTexts = new string?[2048];

    private (int, int) progressShown;
    private string? progressText;

    // The value functions handed to the panel each check, made once rather than every time.
    private Func<string>? progressFunc;
    private Func<string>? chaseFunc;
}
