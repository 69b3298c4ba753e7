/*
 * Defines the robot's particle effects and its bullet, and registers a factory for each under a
 * name. CombatRig.Build calls Register before Arm, because Arm fetches the effect templates by
 * these names and passes the bullet's name to the weapon factory. The particle settings and the
 * bullet material are static, so objects built from one template share them, and a change to a
 * shared instance reaches them all.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Particles;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Player;

/// <summary>The templates of the robot's effects and of its aimed projectile.</summary>
public static class CombatEffects
{
    public const string LimbEffect = "ActionEffect";
    public const string JumpDust = "RobotJumpDust";
    public const string LandShock = "RobotLandShock";
    public const string Powerup = "RobotPowerup";
    public const string PlayerBullet = "PlayerBullet";

    private static readonly ParticleEffect LimbSparks = ParticleEffect.Of(
        "limb sparks", ParticleMaterial.Glow, burst: 8, life: (0.15f, 0.3f), speed: (0.5f, 2.5f), drag: 3f, sizeSpread: 0.3f,
        colour: (Rgba.FromBytes(150, 236, 255), Rgba.FromBytes(40, 140, 255, 0)), size: (0.22f, 0.05f));

    /// <summary>
    /// Copy comes first because Tuned writes into the effect it is given; without it, take-off and
    /// landing would both rescale the weapons' own GroundDust.
    /// </summary>
    private static readonly ParticleEffect TakeOff = Tuned(WeaponEffects.GroundDust.Copy(), 10, 0.5f);

    private static readonly ParticleEffect LandingDust = Tuned(WeaponEffects.GroundDust.Copy(), 30, 1.4f);

    private static readonly ParticleEffect PowerGlow = ParticleEffect.Of(
        "power glow", ParticleMaterial.Glow, burst: 30, life: (0.4f, 0.9f), speed: (1f, 3f), gravity: -0.2f, radius: 0.6f,
        colour: (Rgba.FromBytes(255, 230, 120), Rgba.FromBytes(255, 140, 30, 0)), size: (0.3f, 0.1f));

    /// <summary>Registers the templates with the engine (again on every level build, harmlessly).</summary>
    public static void Register(Engine engine)
    {
        engine.Templates.Register(LimbEffect, () => Emitter(LimbEffect, LimbSparks));
        engine.Templates.Register(JumpDust, () => Emitter(JumpDust, TakeOff));
        engine.Templates.Register(LandShock, () =>
        {
            // The root carries the dust and a child carries the ring, since an emitter holds one
            // effect. Only the root's emitter has DestroyWhenDone set here.
            var o = Emitter(LandShock, LandingDust);
            // The ring a hand above the street, so the road does not hide it.
            var ring = new SceneObject("Ring", o);
            ring.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
            ring.Add<ParticleEmitter>(p => p.Effect = WeaponEffects.ShockRing);
            return o;
        });
        engine.Templates.Register(Powerup, () => Emitter(Powerup, PowerGlow));
        engine.Templates.Register(PlayerBullet, Bullet);
    }

    private static SceneObject Emitter(string name, ParticleEffect effect)
    {
        var o = new SceneObject(name);
        o.Add<ParticleEmitter>(p =>
        {
            p.Effect = effect;
            p.DestroyWhenDone = true;
        });
        return o;
    }

    private static SceneObject Bullet()
    {
        var o = new SceneObject(PlayerBullet) { Tag = "Bullet" };
        var slug = new SceneObject("Slug", o);
        // A quarter turn about X lays the capsule's long Y axis along Z. It is applied to the
        // child, so the root's own rotation stays untouched.
        slug.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        slug.Transform.LocalScale = new Vector3(0.07f, 0.22f, 0.07f);
        slug.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(PrimitiveShape.Capsule);
            r.Material = BulletMaterial.Value;
        });
        o.Add<CustomBulletScriptKest>(b =>
        {
            b.Speed = 80;
            b.SpeedMax = 80;
            b.Range = 100;
        });
        return o;
    }

    private static readonly Lazy<Material> BulletMaterial = new(() => new Material("player bullet", Rgba.FromBytes(255, 226, 120)) { Unlit = true });

    /// <summary>
    /// Changes the effect in place and returns the same instance. The burst is replaced outright,
    /// while speeds and sizes are multiplied: a scale of 0.5 halves all four. Lifetime is left
    /// alone.
    /// </summary>
    private static ParticleEffect Tuned(ParticleEffect e, int burst, float scale)
    {
        e.Burst = burst;
        e.SpeedMin *= scale;
        e.SpeedMax *= scale;
        e.StartSize *= scale;
        e.EndSize *= scale;
        return e;
    }
}
