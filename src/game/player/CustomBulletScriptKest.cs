using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The player's aimed projectile. At launch a ray from the main camera picks the target point
/// and what lies there takes its damage at once; the projectile then flies to the point in the
/// physics step and is removed within 0.5 m of it. A ray that hits nothing sends it straight
/// along the aim to its range, where it is removed.
/// </summary>
public sealed class CustomBulletScriptKest : Component
{
    public const float ArrivalDistance = 0.5f;

    public float Speed { get; set; } = 80f;

    public float SpeedMax { get; set; } = 80f;

    public float SpeedMult { get; set; } = 1f;

    public float speedTemp { get; set; }

    /// <summary>The shooter (the first object tagged "Player" when the projectile was made).</summary>
    public new SceneObject? Owner { get; set; }

    public Vector3 AimPoint { get; set; }

    /// <summary>Copied at the aim point when the ray hits (optional).</summary>
    public Template? Explosion { get; set; }

    /// <summary>Metres the aim ray reaches.</summary>
    public int Range { get; set; } = 100;

    public PhysicsBody? rigidBody { get; set; }

    /// <summary>The point the projectile flies to.</summary>
    public Vector3 target { get; set; }

    public RayHit hit { get; set; }

    /// <summary>The aim ray found something (and it was damaged).</summary>
    public bool HitSomething { get; private set; }

    private SceneObject Self => base.Owner;

    /// <summary>The aim ray: collision set-up, target point, damage at launch, the optional explosion.</summary>
    public void ShootRay()
    {
        if (Get<Collider>() is { } own && Owner is not null)
        {
            foreach (var c in Owner.Root.GetAllInChildren<Collider>(includeInactive: true))
            {
                Physics.IgnoreCollision(own, c);
            }
        }

        var (origin, direction) = Aim.FromCamera(Owner);
        if (!Aim.Cast(origin, direction, Range, Owner?.Root, out var point, out var found))
        {
            // Nothing to aim at: straight along the aim, as far as the range.
            target = point;
            AimPoint = point;
            return;
        }

        hit = found;
        HitSomething = true;
        AimPoint = found.Point;
        target = found.Point;
        var struck = DamageContract.TargetOf(found.Collider);
        struck.SendNamedMessage(DamageContract.TakeDamage, DamageContract.ShotDamage);
        if (struck.CompareTag(DamageContract.NpcTag))
        {
            struck.SendNamedMessage(DamageContract.KillNpc);
        }

        DamageContract.Report(struck);
        var flesh = struck.CompareTag(DamageContract.NpcTag) || struck.CompareTag(DamageContract.EnemyTag);
        WeaponEffects.Impact(found.Point, found.Normal, flesh);
        if (Explosion is not null)
        {
            Objects.Copy(Explosion, AimPoint, Transform.Rotation);
        }
    }

    protected override void OnCreated()
    {
        speedTemp = Speed;
        rigidBody = Get<PhysicsBody>();
        Owner = Objects.FindWithTag("Player");
        // The aim is taken as the trigger is pulled, before the shot's recoil lifts the camera.
        ShootRay();
    }

    protected override void OnEnabled() => Speed = speedTemp;

    protected override void OnPhysicsStep()
    {
        var dt = Clock.PhysicsStep;
        if (Speed < SpeedMax)
        {
            Speed += SpeedMult * dt;
        }

        var at = Transform.Position;
        var to = target - at;
        if (to.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
        }

        Transform.Position = MathUtil.MoveTowards(at, target, Speed * dt);
        if (Vector3.Distance(Transform.Position, target) <= ArrivalDistance)
        {
            Objects.Destroy(Self);
        }
    }
}
