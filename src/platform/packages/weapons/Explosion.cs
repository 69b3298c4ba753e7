using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Particles;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>
/// An explosion of the package: when switched on it applies the damage contract's blast once
/// (pedestrians and cars within the blast radius, damageable objects but the shooter within the
/// damage radius), shows fire, smoke, sparks and a ground ring, booms and shakes the camera by
/// nearness; the object goes a few seconds later.
/// </summary>
public sealed class Explosion : Component
{
    public WeaponProfile Profile { get; set; } = WeaponProfile.For(WeaponKind.RocketLauncher);

    public SceneObject? Shooter { get; set; }

    public bool HasGoneOff { get; private set; }

    /// <summary>An explosion at the point (object named "vRPG Explosion").</summary>
    public static Explosion Spawn(WeaponProfile profile, Vector3 at, SceneObject? shooter)
    {
        var o = new SceneObject("vRPG Explosion");
        o.Transform.Position = at;
        o.Add<AudioSource>(a =>
        {
            a.Spatial = true;
            a.NearDistance = 15;
            a.FarDistance = 200;
        });
        return o.Add<Explosion>(e =>
        {
            e.Profile = profile;
            e.Shooter = shooter;
        });
    }

    protected internal override void OnEnabled()
    {
        if (HasGoneOff)
        {
            return;
        }

        HasGoneOff = true;
        var at = Transform.Position;
        DamageContract.Explode(at, Profile.BlastRadius, Profile.DamageRadius, Profile.ExplosionForce, Profile.ExplosionForceOnPeople, Shooter);
        WeaponEffects.Blast(at);
        Get<AudioSource>()?.PlayOneShot(WeaponSounds.Explosion);
        if (Camera.Main is { } cam)
        {
            var near = 1f - MathUtil.Clamp01((Vector3.Distance(cam.Transform.Position, at) - 5f) / 45f);
            CameraShake.Shake(0.45f * near, 0.6f);
        }

        Objects.Destroy(Owner, 4f);
    }
}
