using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Dev;

/// <summary>
/// Sets up one enemy moment in the level for a picture: places soldiers or a civilian in front
/// of the robot, turns the camera to see them, and slows time once the moment comes so that a
/// screenshot taken any time after it catches it.
/// </summary>
public sealed class EnemyShotDirector : Component
{
    /// <summary>Time scale from the moment on (tracers and the fall move slowly).</summary>
    public const float SlowMotion = 0.01f;

    private readonly List<Enemy> soldiers = new();
    private CivilianAiController? civilian;
    private bool slowed;

    public EnemyShotMoment moment { get; set; }

    protected override void OnStarted()
    {
        var robot = PlayerManager.instance?.robot;
        if (robot is null)
        {
            DebugLog.Error("enemy shot scene: no robot");
            return;
        }

        var rig = PlayerManager.instance!.robotCamera?.Get<OrbitCameraRig>();
        switch (moment)
        {
            case EnemyShotMoment.Chase:
                foreach (var (d, a) in new[] { (25f, -12f), (28f, 4f), (31f, -4f), (27f, 12f) })
                {
                    Soldier(robot.Transform, d, a, s => s.detectDistance = 40);
                }

                break;
            case EnemyShotMoment.Shooting:
                Soldier(robot.Transform, 8f, 14f, s => ((HumanoidAi)s).detect = true, EnemyScene.TrooperTemplate);
                if (rig is not null)
                {
                    rig.Yaw += 62f;
                    rig.Distance = 9f;
                }

                // The first shot goes off at once; slowed from the start, its tracer is caught in flight.
                Slow();

                break;
            case EnemyShotMoment.Falling:
                Soldier(robot.Transform, 6f, 14f, Hold, EnemyScene.TrooperTemplate);
                if (rig is not null)
                {
                    rig.Yaw += 62f;
                    rig.Distance = 7f;
                }

                CallLater(KillFirst, 0.8f);
                break;
            case EnemyShotMoment.RobotFire:
                Soldier(robot.Transform, 12f, 3f, Hold);
                if (rig is not null)
                {
                    rig.Pitch = 2f;
                    rig.Distance = 4.5f;
                }

                CallLater(() =>
                {
                    // Held fire, as the left button gives it: the robot aims and its gun goes off.
                    if (robot.Get<ThirdPersonController>() is { } c)
                    {
                        c.ReadInput = false;
                        c.FireHeld = true;
                    }
                }, 0.6f);
                CallLater(() =>
                {
                    // Slowed, with shots close together, some flash and tracer is always in the air.
                    if (robot.Get<ShooterManager>() is { } shooter)
                    {
                        shooter.FireInterval = 0.05f;
                    }

                    Slow();
                }, 1.0f);
                break;
            case EnemyShotMoment.Portrait:
                Soldier(robot.Transform, 4f, -32f, Hold, EnemyScene.TrooperTemplate);
                Soldier(robot.Transform, 4f, 32f, Hold, EnemyScene.GunmanTemplate);
                break;
            case EnemyShotMoment.Surrender:
                var c = CivilianBuilder.Build(CivilianBuilder.Looks[1], wander: false);
                c.Transform.SetPositionAndRotation(robot.Transform.Position + (robot.Transform.Forward * 1.3f), robot.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
                c.SetActive(true);
                civilian = c.Get<CivilianAiController>();
                if (rig is not null)
                {
                    rig.Yaw += 80f;
                    rig.Distance = 4.5f;
                    rig.ShoulderOffset = 0.6f; // the two side by side in the frame
                }

                CallLater(() => robot.Get<ThirdPersonController>()?.Attack(), 0.5f);
                break;
        }
    }

    protected override void OnFrame()
    {
        if (slowed)
        {
            return;
        }

        var now = moment switch
        {
            EnemyShotMoment.Falling => soldiers.Count > 0 && soldiers[0].animMechanim is { CurrentStateName: "dead", StateTime: > 0.3f },
            EnemyShotMoment.Surrender => civilian?.anim is { CurrentStateName: "surrender", StateTime: > 0.5f },
            _ => false,
        };
        if (now)
        {
            Slow();
        }
    }

    private void Slow()
    {
        slowed = true;
        Clock.TimeScale = SlowMotion;
        DebugLog.Info($"enemy shot scene: {moment} under way");
    }

    private void Soldier(Transform robot, float metres, float degrees, Action<Enemy> setup, string? kind = null)
    {
        if (Place(robot, metres, degrees, kind) is { } soldier)
        {
            setup(soldier);
            soldiers.Add(soldier);
        }
    }

    /// <summary>
    /// A soldier (of the template, or the container's chase kind) on the walkable ground nearest
    /// the spot <paramref name="metres"/> ahead of the robot turned by <paramref name="degrees"/>
    /// (on the spot itself, road or not, when <paramref name="exact"/>), facing the robot and
    /// after it; none when no ground or soldier is to be had.
    /// </summary>
    public static Enemy? Place(Transform robot, float metres, float degrees, string? kind = null, bool exact = false)
    {
        var dir = Vector3.Transform(robot.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
        var spot = robot.Position + (dir * metres);
        if (!Navigation.SampleNearestWalkable(spot, 4f, out var at))
        {
            return null;
        }

        if (exact)
        {
            at = spot with { Y = at.Y };
        }

        var copy = kind is null ? EnemyContainer.enemyContainer?.SpawnEnemy("Chase") : Objects.Copy(kind);
        if (copy is null)
        {
            return null;
        }

        copy.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(robot.Position - at, Vector3.UnitY));
        copy.SetActive(true);
        var soldier = copy.Get<Enemy>()!;
        soldier.SetTarget(robot);
        return soldier;
    }

    /// <summary>A soldier that stands where it is put and does not shoot.</summary>
    public static void Hold(Enemy soldier)
    {
        soldier.detectDistance = 0;
        soldier.attackDistance = 0;
    }

    private void KillFirst()
    {
        if (soldiers.Count > 0)
        {
            soldiers[0].Owner.SendNamedMessage(DamageContract.TakeDamage, soldiers[0].currentHealth);
        }
    }
}
