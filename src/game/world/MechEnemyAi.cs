/*
 * Drives a machine by its modelType: OnFrame sends a mech through MechFrame, lets a gun turn and
 * fire within its range, and does nothing for a battleship. Firing goes through StartCycle, which
 * runs one MuzzleFlash routine at a time, with isShooting as the lock that MechGunFlash also
 * reads. Damage enters by either message, lowers health and at 0 or below runs OnDead, which
 * clears the target and raises Died. The target is not searched for here; other code must supply
 * it.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.World;

/// <summary>
/// A heavy machine placed by the level: a walking mech that chases and shells its target, an
/// anti-aircraft gun that swivels towards it and cycles, or a battleship that only takes damage.
/// Both damage messages end in the same one-time death step.
/// </summary>
public sealed class MechEnemyAi : Component
{
    /// <summary>Seconds of one firing cycle.</summary>
    public const float CycleSeconds = 2f;

    public enum ShootType
    {
        rocket = 0,
        canon = 1,
    }

    public enum AiType
    {
        FollowPlayer = 0,
        Stationary = 1,
        WayPoint = 2,
    }

    public enum CurrentPlayer
    {
        robot = 0,
        jet = 1,
    }

    public enum ModelType
    {
        battleship = 0,
        antiAircraft = 1,
        mech = 2,
    }

    public ClipPlayer? anim { get; set; }

    public Transform? target { get; set; }

    public float detectDiastance { get; set; } = 60f;

    public float attackDistance { get; set; } = 40f;

    /// <summary>
    /// Starts false and OnCreated leaves it so: until whoever builds the mech sets it true,
    /// MechFrame does nothing and Foes counts the machine as down.
    /// </summary>
    public bool isAlive { get; set; }

    public NavAgent? agent { get; private set; }

    public PhysicsBody? rb { get; private set; }

    public AnimationClass animClipClass { get; set; } = new();

    public Health health { get; set; } = new() { totalHealth = 100, currentHealth = 100 };

    public MechTypeClass mechTypeProp { get; set; } = new();

    public Template? bullet { get; set; }

    public SceneObject? muzzleFlash { get; set; }

    public ShootType shootType { get; set; } = ShootType.canon;

    public AiType aiType { get; set; } = AiType.FollowPlayer;

    public Transform[] spawnPoints { get; set; } = [];

    public CurrentPlayer player { get; set; } = CurrentPlayer.robot;

    public ModelType modelType { get; set; } = ModelType.mech;

    public bool isShooting { get; private set; }

    /// <summary>Raised once, when the death step runs.</summary>
    public event Action<MechEnemyAi>? Died;

    /// <summary>The receiver of "TakeDamage": lowers health and, at 0 or below, dies (once).</summary>
    public void TakeDamage(int damage) => ApplyDamage(damage);

    /// <summary>The receiver of "ApplyDamage": ignored once health is 0 or below; otherwise lowers it and dies at 0.</summary>
    public void ApplyDamage(int damage)
    {
        // Hits after death stop here, which keeps OnDead to one run. From 100, two hits of 60
        // leave 40 and then -20, which kills; a third is ignored.
        if (health.currentHealth <= 0)
        {
            return;
        }

        health.currentHealth -= damage;
        if (health.currentHealth <= 0)
        {
            OnDead();
        }
    }

    public void Target(Transform targ) => target = targ;

    protected override void OnCreated()
    {
        agent = Get<NavAgent>();
        rb = Get<PhysicsBody>();
        // Replaces any earlier current value, so totalHealth has to be set before this runs.
        health.currentHealth = health.totalHealth;
    }

    protected override void OnFrame()
    {
        switch (modelType)
        {
            case ModelType.mech:
                MechFrame();
                break;
            case ModelType.antiAircraft:
                // A gun goes by distanceToDetect, not by the two distances a mech uses, and does
                // not look at isAlive: it stops after death because OnDead clears the target.
                if (target is not null && Vector3.Distance(Transform.Position, target.Position) <= mechTypeProp.distanceToDetect)
                {
                    LookAtTarget();
                    PlayerShoot();
                }

                break;
        }
    }

    private void MechFrame()
    {
        if (!isAlive)
        {
            return;
        }

        if (target is null)
        {
            PlayerStopMove();
            return;
        }

        var d = Vector3.Distance(Transform.Position, target.Position);
        switch (aiType)
        {
            case AiType.FollowPlayer when player == CurrentPlayer.robot:
                // With the default 40 and 60 it walks at 50 and fires at 30; at exactly 40, or
                // from 60 on, neither runs and the agent keeps its last order.
                if (d > attackDistance && d < detectDiastance)
                {
                    PlayerMove();
                }

                if (d < attackDistance)
                {
                    PlayerShoot();
                }

                break;
            // Against the jet it does not walk: it turns to the target at any distance and fires
            // only within attackDistance.
            case AiType.FollowPlayer:
                if (d < attackDistance)
                {
                    PlayerShoot();
                }

                LookAtTarget();
                break;
            case AiType.Stationary:
                if (d < attackDistance)
                {
                    PlayerShoot();
                }

                break;
        }
    }

    private void PlayerMove()
    {
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.SetDestination(target!.Position);
        }

        Play(animClipClass.walk);
    }

    private void PlayerStopMove()
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
        }

        Play(animClipClass.idle);
    }

    private void PlayerShoot()
    {
        switch (modelType)
        {
            case ModelType.mech:
                if (agent is not null)
                {
                    agent.IsStopped = true;
                }

                Play(animClipClass.shootCanon);
                StartCycle();
                break;
            case ModelType.antiAircraft:
                StartCycle();
                break;
        }
    }

    private void StartCycle()
    {
        // PlayerShoot is called every frame in range; the flag lets a new cycle begin only after
        // the last has ended.
        if (!isShooting)
        {
            isShooting = true;
            StartRoutine(MuzzleFlash());
        }
    }

    private void LookAtTarget()
    {
        if (target is null)
        {
            return;
        }

        var p = Transform.Position;
        // A mech looks at a point level with itself, so it turns without tilting; a gun looks
        // straight at the target and so pitches up or down too.
        var aim = modelType == ModelType.mech ? target.Position with { Y = p.Y } : target.Position;
        if (Vector3.DistanceSquared(aim, p) > 1e-4f)
        {
            Transform.LookAt(aim);
        }
    }

    private IEnumerator<Wait?> MuzzleFlash()
    {
        switch (modelType)
        {
            case ModelType.mech:
                // The shells leave at the end of the 2 seconds, not at the start, from where the
                // spawn points are by then. isShooting falls in the same step, so the next cycle
                // can follow while the target stays in range.
                muzzleFlash?.SetActive(true);
                yield return Wait.Seconds(CycleSeconds);
                muzzleFlash?.SetActive(false);
                isShooting = false;
                BulletSpawn();
                break;
            case ModelType.antiAircraft:
                yield return Wait.Seconds(CycleSeconds);
                BulletSpawn();
                isShooting = false;
                break;
            default:
                isShooting = false;
                break;
        }
    }

    private void BulletSpawn()
    {
        // Only a mech makes shells, one for each spawn point; a gun's cycle ends here with nothing
        // made, and its visible fire comes from MechGunFlash.
        if (modelType != ModelType.mech || bullet is null)
        {
            return;
        }

        foreach (var sp in spawnPoints)
        {
            // The shell knows its gun: it never strikes the mech that fired it, and the hit says where it came from.
            if (Objects.Copy(bullet, sp.Position, sp.Rotation)?.Get<MechShell>() is { } shell)
            {
                shell.shooter = Owner;
            }
        }
    }

    private void OnDead()
    {
        if (health.currentHealth > 0)
        {
            return;
        }

        if (modelType == ModelType.mech)
        {
            Play(animClipClass.death);
        }

        // State is settled before Died goes out, so handlers find the machine already down and
        // without a target.
        isAlive = false;
        target = null;
        if (agent is not null)
        {
            agent.IsStopped = true;
        }

        Died?.Invoke(this);
    }

    private void Play(AnimationClip? clip)
    {
        // Without the check on the current clip, the calls made every frame would keep starting it
        // over.
        if (anim is not null && clip is not null && anim.Current != clip)
        {
            anim.Play(clip);
        }
    }
}
