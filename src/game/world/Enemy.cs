using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.World;

/// <summary>
/// The base of the armed enemies that missions spawn: health, navigation agent, weapon (muzzle
/// flashes, barrels, shot sound, tracer), the shooting cycle, the line test that decides whether
/// a shot lands, and the death step that reports the kill. The concrete kinds run the decisions.
/// </summary>
public class Enemy : Component
{
    public const string KillHeader = "Enemy Killed!";

    /// <summary>Coins paid for one kill.</summary>
    public const int KillReward = 100;

    /// <summary>Game seconds from death to the object going inactive.</summary>
    public const float DeactivateDelay = 3f;

    private Routine? shooting;

    public enum AnimationType
    {
        Humanoid = 0,
        Generic = 1,
        Legacy = 2,
    }

    public int totalHealth { get; set; } = 100;

    public int currentHealth { get; set; }

    public bool isDead { get; set; }

    /// <summary>The health bar over the enemy.</summary>
    public HealthBarSlider? healthSlider { get; set; }

    /// <summary>Holder of the health bar; hidden once dead.</summary>
    public SceneObject? bar { get; set; }

    /// <summary>Metres below which the enemy may shoot.</summary>
    public float attackDistance { get; set; } = 10f;

    /// <summary>Metres below which the enemy notices its target.</summary>
    public float detectDistance { get; set; } = 20f;

    /// <summary>Health taken by one shot that lands.</summary>
    public int damage { get; set; } = 1;

    public string tagToDetect { get; set; } = "Player";

    public NavAgent? agent { get; set; }

    /// <summary>Half period of the shooting cycle, in game seconds.</summary>
    public float fireRate { get; set; } = 0.5f;

    public Transform? target { get; set; }

    public AnimationType animType { get; set; } = AnimationType.Humanoid;

    /// <summary>Template name of the tracer (carries a <see cref="CustomBulletScript"/>).</summary>
    public string? bullet { get; set; }

    public AnimationStateMachine? animMechanim { get; set; }

    public ClipPlayer? animLegacy { get; set; }

    public Transform[] bulletSpwnPoint { get; set; } = [];

    public Transform[] muzzleFlash { get; set; } = [];

    /// <summary>Origin of the line-of-sight test.</summary>
    public Transform? head { get; set; }

    public RayHit hit;

    public AudioSource? audS { get; set; }

    public DamageRecord damageReciever { get; set; } = new();

    public bool shot { get; set; }

    /// <summary>
    /// Height above the target's origin that line tests aim at: the player's forms stand on
    /// their origin, and a line to the feet would graze the ground.
    /// </summary>
    public float aimHeight { get; set; } = 1f;

    /// <summary>The point line tests and tracers aim at on the target.</summary>
    public Vector3 AimPoint(Transform targ) => targ.Position + new Vector3(0, aimHeight, 0);

    public void Init()
    {
        switch (animType)
        {
            case AnimationType.Humanoid:
                animMechanim = Get<AnimationStateMachine>();
                if (animMechanim is null)
                {
                    DebugLog.Error($"animation state machine not found on {Name}");
                }

                break;
            case AnimationType.Legacy:
                animLegacy = Get<ClipPlayer>();
                if (animLegacy is null)
                {
                    DebugLog.Error("Animation Component not found");
                }

                break;
            default:
                DebugLog.Warning("Please Define Animation Type");
                break;
        }

        audS = Get<AudioSource>();
        currentHealth = totalHealth;
        damageReciever.Sender = Transform;
        damageReciever.Value = damage;
        damageReciever.Kind = "shot";
    }

    public void SetUpAi()
    {
        agent = Get<NavAgent>();
        if (agent is null)
        {
            DebugLog.Error($"navigation agent not found on {Name}");
        }
    }

    /// <summary>Lowers health by one while any is left.</summary>
    public virtual void Hit()
    {
        if (currentHealth > 0)
        {
            currentHealth--;
        }
    }

    /// <summary>Walks towards the target's current position; meant to be called every frame.</summary>
    public virtual void Move(NavAgent? agent, Transform? target)
    {
        if (agent is null || target is null)
        {
            return;
        }

        agent.IsStopped = false;
        agent.SetDestination(target.Position);
    }

    public virtual void Stop(NavAgent? agent)
    {
        if (agent is not null && !agent.IsStopped)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>Starts a shooting cycle when none runs; safe to call every frame.</summary>
    public virtual void Attack()
    {
        if (target is null || shot || !Owner.ActiveInHierarchy)
        {
            return;
        }

        shot = true;
        MuzzleFlash(true);
        audS?.Play();
        LineCastTarget();

        // One routine times every cycle while the enemy stays active, so firing makes no garbage.
        if (shooting is null || shooting.IsDone)
        {
            shooting = StartRoutine(ShootingCycles());
        }
    }

    public virtual void MuzzleFlash(bool value)
    {
        foreach (var flash in muzzleFlash)
        {
            flash?.Owner.SetActive(value);
        }
    }

    /// <summary>Sends "TakeDamage" with this enemy's damage to every component of the object.</summary>
    public virtual void SendDamage(SceneObject? obj) => obj?.SendNamedMessage(DamageContract.TakeDamage, damage);

    /// <summary>One line test per barrel from its muzzle flash to the target; only clear lines to the player land.</summary>
    public void LineCastTarget()
    {
        if (target is null)
        {
            return;
        }

        var count = Math.Min(bulletSpwnPoint.Length, muzzleFlash.Length);
        for (var i = 0; i < count; i++)
        {
            var from = muzzleFlash[i].Position;
            if (!Physics.LineCast(from, AimPoint(target), out hit, ignore: Owner) || !IsPlayer(hit.Collider))
            {
                continue;
            }

            if (LocalGameManager.Won)
            {
                BulletSpawn(hit.Transform);
                continue;
            }

            if (target.Owner.Get<ThirdPersonController>() is { } robot)
            {
                robot.TakeDamage(damageReciever, hitReaction: false);
            }
            else
            {
                target.Owner.SendNamedMessage(DamageContract.ApplyDamage, damage);
            }

            IncomingFire.Report(from, target.Position);
            BulletSpawn(hit.Transform);
        }
    }

    /// <summary>One tracer from every muzzle flash towards the point.</summary>
    public void BulletSpawn(Transform? pos)
    {
        if (string.IsNullOrEmpty(bullet))
        {
            return;
        }

        var pool = Owner.Engine.System<TracerPool>();
        foreach (var flash in muzzleFlash)
        {
            if (pool.Take(bullet, flash.Position, flash.Rotation) is { } tracer)
            {
                tracer.target = pos;
            }
        }
    }

    /// <summary>The death step: once, at zero health: kill notice, one kill counted, coins paid, deactivation later.</summary>
    public virtual void Dead()
    {
        if (currentHealth > 0 || isDead)
        {
            return;
        }

        isDead = true;
        Wired.Required(VeyMessagingSystem.Instance)?.showPanelWithFallBack(MessagePanelNames.Mid, () => string.Empty, KillHeader, null, 1, ShowAnimationType.none, null, 0, false);
        CallLater(Deactive, DeactivateDelay);
        if (LocalGameManager.instance is { } level)
        {
            level.totalEnemiesKilled++;
        }

        Singleton<GlobalGameManager>.Instance?.gameStateController.addToCoins(KillReward);
    }

    public void Deactive() => Owner.SetActive(false);

    /// <summary>Full health times the factor (at least 1), its bar included; for a level's tougher or softer enemies.</summary>
    public void ScaleHealth(float factor)
    {
        totalHealth = Math.Max(1, (int)MathF.Round(totalHealth * factor));
        currentHealth = totalHealth;
        if (healthSlider is not null)
        {
            healthSlider.maxValue = totalHealth;
            healthSlider.value = totalHealth;
        }
    }

    public Transform? SetTarget(Transform? value)
    {
        target = value;
        return value;
    }

    /// <summary>Turns about the vertical axis to face the target's horizontal position.</summary>
    public virtual void LookAt(Transform? targ)
    {
        if (targ is null)
        {
            return;
        }

        var p = targ.Position;
        var flat = new Vector3(p.X, Transform.Position.Y, p.Z) - Transform.Position;
        if (flat.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        }
    }

    private static bool IsPlayer(Collider collider) =>
        collider.Owner.CompareTag("Player") || collider.AttachedBody?.Owner.CompareTag("Player") == true;

    private IEnumerator<Wait?> ShootingCycles()
    {
        while (true)
        {
            if (!shot)
            {
                yield return null; // the next frame
                continue;
            }

            yield return Wait.Seconds(fireRate);
            MuzzleFlash(false);
            yield return Wait.Seconds(fireRate);
            shot = false;
        }
    }
}
