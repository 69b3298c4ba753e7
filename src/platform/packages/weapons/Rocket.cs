using System.Numerics;
using Zorvane.Platform.Particles;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>
/// The rocket launcher's rocket ("vRPG Rocket"): flies from the muzzle towards the aim point,
/// speeding up, in the physics step; whatever it strikes on the way (or the aim point itself)
/// is where it explodes. What it strikes takes a projectile hit of the damage contract.
/// </summary>
public sealed class Rocket : Component
{
    public WeaponProfile Profile { get; set; } = WeaponProfile.For(WeaponKind.RocketLauncher);

    public Vector3 Target { get; set; }

    public SceneObject? Shooter { get; set; }

    public float Speed { get; set; }

    /// <summary>Metres flown so far.</summary>
    public float Flown { get; private set; }

    public bool HasExploded { get; private set; }

    /// <summary>Builds a rocket at the muzzle aimed at the point and sends it off.</summary>
    public static Rocket Launch(WeaponProfile profile, Vector3 muzzle, Vector3 aimPoint, SceneObject? shooter)
    {
        var dir = aimPoint - muzzle;
        var o = new SceneObject(WeaponProfile.RocketName) { Tag = "Bullet" };
        o.Transform.SetPositionAndRotation(muzzle, MathUtil.LookRotation(dir.LengthSquared() > 1e-6f ? dir : Vector3.UnitZ, Vector3.UnitY));
        WeaponModels.RocketBody(o);
        var trail = new SceneObject("Trail", o);
        trail.Transform.LocalPosition = new Vector3(0, 0, -0.35f);
        trail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        trail.Add<ParticleEmitter>(e => e.Effect = WeaponEffects.RocketTrail);
        trail.Add<ParticleEmitter>(e => e.Effect = WeaponEffects.RocketFlame);
        return o.Add<Rocket>(r =>
        {
            r.Profile = profile;
            r.Target = aimPoint;
            r.Shooter = shooter;
            r.Speed = profile.ProjectileSpeed;
        });
    }

    protected internal override void OnPhysicsStep()
    {
        if (HasExploded)
        {
            return;
        }

        var dt = Clock.PhysicsStep;
        Speed = MathF.Min(Profile.ProjectileSpeedMax, Speed + (40f * dt));
        var from = Transform.Position;
        var to = Target - from;
        var left = to.Length();
        var step = Speed * dt;
        if (left <= 1e-4f)
        {
            Explode(from, null);
            return;
        }

        var dir = to / left;
        var move = MathF.Min(step, left);
        if (Zorvane.Platform.Physics.Physics.RayCast(from, dir, out var hit, move + 0.2f, ignore: Shooter) && !hit.Collider.Owner.IsDescendantOf(Owner))
        {
            Explode(hit.Point - (dir * 0.2f), DamageContract.TargetOf(hit.Collider));
            return;
        }

        Transform.Position = from + (dir * move);
        Flown += move;
        if (move >= left - 1e-4f || Flown >= Profile.Range)
        {
            Explode(Transform.Position, null);
        }
    }

    private void Explode(Vector3 at, SceneObject? struck)
    {
        HasExploded = true;
        if (struck is not null && (Shooter is null || (struck != Shooter && !struck.IsDescendantOf(Shooter))))
        {
            DamageContract.ProjectileHit(struck, Owner.Name);
        }

        Explosion.Spawn(Profile, at, Shooter);
        Objects.Destroy(Owner);
    }
}
