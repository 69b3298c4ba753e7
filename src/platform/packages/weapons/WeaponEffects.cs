using System.Numerics;
using Zorvane.Platform.Particles;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>The package's stock effects, shared by every weapon (particles of one look batch together).</summary>
public static class WeaponEffects
{
    public static readonly ParticleEffect MuzzleFlash = ParticleEffect.Of(
        "muzzle flash", ParticleMaterial.Glow, burst: 5, life: (0.08f, 0.12f), speed: (0.5f, 5f), spread: 20, sizeSpread: 0.3f,
        colour: (Rgba.FromBytes(255, 206, 110, 150), Rgba.FromBytes(255, 110, 20, 0)), size: (0.36f, 0.16f));

    /// <summary>The flame tongue of a shot, covering so it reads over bright streets.</summary>
    public static readonly ParticleEffect MuzzleFlame = ParticleEffect.Of(
        "muzzle flame", ParticleMaterial.Bolt, burst: 4, facing: ParticleFacing.Velocity, life: (0.07f, 0.1f), speed: (6f, 12f), spread: 12, stretch: 0.035f,
        colour: (Rgba.FromBytes(255, 214, 90), Rgba.FromBytes(255, 110, 20, 0)), size: (0.16f, 0.08f));

    public static readonly ParticleEffect MuzzleSparks = ParticleEffect.Of(
        "muzzle sparks", ParticleMaterial.Streak, burst: 5, facing: ParticleFacing.Velocity, life: (0.06f, 0.14f), speed: (6f, 14f), spread: 18, stretch: 0.025f,
        colour: (Rgba.FromBytes(255, 220, 120), Rgba.FromBytes(255, 110, 20, 0)), size: (0.04f, 0.02f));

    /// <summary>A bright streak that runs from the muzzle to the hit in its lifetime (sent one at a time, speed given).</summary>
    public static readonly ParticleEffect Tracer = ParticleEffect.Of(
        "tracer", ParticleMaterial.Bolt, facing: ParticleFacing.Velocity, life: (0.12f, 0.12f), spread: 0, stretch: 0.02f,
        colour: (Rgba.FromBytes(255, 246, 190), Rgba.FromBytes(255, 190, 70, 120)), size: (0.12f, 0.09f));

    public static readonly ParticleEffect ImpactSparks = ParticleEffect.Of(
        "impact sparks", ParticleMaterial.Streak, burst: 12, facing: ParticleFacing.Velocity, life: (0.15f, 0.35f), speed: (3f, 9f), spread: 70, gravity: 1.2f, stretch: 0.035f,
        colour: (Rgba.FromBytes(255, 230, 140), Rgba.FromBytes(255, 90, 10, 0)), size: (0.08f, 0.04f));

    public static readonly ParticleEffect ImpactDust = ParticleEffect.Of(
        "impact dust", ParticleMaterial.Puff, burst: 3, life: (0.4f, 0.7f), speed: (0.5f, 1.5f), spread: 50, gravity: -0.05f, drag: 2f, sizeSpread: 0.3f,
        colour: (Rgba.FromBytes(190, 180, 160, 170), Rgba.FromBytes(190, 180, 160, 0)), size: (0.25f, 0.7f));

    public static readonly ParticleEffect Blood = ParticleEffect.Of(
        "blood", ParticleMaterial.Drop, burst: 12, life: (0.3f, 0.6f), speed: (1.5f, 4.5f), spread: 60, gravity: 1f, sizeSpread: 0.4f,
        colour: (Rgba.FromBytes(170, 10, 16), Rgba.FromBytes(110, 0, 6, 0)), size: (0.11f, 0.06f));

    public static readonly ParticleEffect Fireball = ParticleEffect.Of(
        "fireball", ParticleMaterial.Glow, burst: 28, life: (0.35f, 0.8f), speed: (2f, 9f), radius: 0.6f, gravity: -0.25f, drag: 3f, sizeSpread: 0.35f,
        colour: (Rgba.FromBytes(255, 230, 140), Rgba.FromBytes(230, 60, 10, 0)), size: (2.6f, 4f));

    public static readonly ParticleEffect Smoke = ParticleEffect.Of(
        "smoke", ParticleMaterial.Puff, burst: 14, life: (1.4f, 2.4f), speed: (1f, 4.5f), radius: 1f, gravity: -0.12f, drag: 1.2f, sizeSpread: 0.3f,
        colour: (Rgba.FromBytes(70, 64, 60, 220), Rgba.FromBytes(120, 118, 116, 0)), size: (2f, 5.5f));

    public static readonly ParticleEffect Debris = ParticleEffect.Of(
        "debris sparks", ParticleMaterial.Streak, burst: 20, facing: ParticleFacing.Velocity, life: (0.5f, 1.1f), speed: (8f, 20f), spread: 180, gravity: 1.5f, stretch: 0.03f,
        colour: (Rgba.FromBytes(255, 210, 120), Rgba.FromBytes(255, 80, 10, 0)), size: (0.09f, 0.05f));

    /// <summary>The flat ring that runs out over the ground (explosions and the landing shock wave).</summary>
    public static readonly ParticleEffect ShockRing = ParticleEffect.Of(
        "shock ring", ParticleMaterial.Ring, burst: 1, facing: ParticleFacing.Ground, life: (0.55f, 0.55f), speed: (0, 0),
        colour: (Rgba.FromBytes(255, 246, 220, 235), Rgba.FromBytes(255, 240, 210, 0)), size: (1f, 40f));

    /// <summary>Dust kicked out flat along the ground, for jumps, landings and blasts.</summary>
    public static readonly ParticleEffect GroundDust = ParticleEffect.Of(
        "ground dust", ParticleMaterial.Puff, burst: 12, life: (0.6f, 1.1f), speed: (3f, 6f), radius: 0.5f, flatRing: true, drag: 2.5f, gravity: -0.03f, sizeSpread: 0.3f,
        colour: (Rgba.FromBytes(196, 184, 160, 200), Rgba.FromBytes(196, 184, 160, 0)), size: (0.6f, 1.8f));

    /// <summary>The glow and smoke a rocket trails.</summary>
    public static readonly ParticleEffect RocketTrail = ParticleEffect.Of(
        "rocket trail", ParticleMaterial.Puff, rate: 60, life: (0.5f, 0.9f), speed: (0.2f, 0.8f), gravity: -0.05f, drag: 1f,
        colour: (Rgba.FromBytes(220, 216, 210, 200), Rgba.FromBytes(160, 160, 160, 0)), size: (0.25f, 0.9f));

    public static readonly ParticleEffect RocketFlame = ParticleEffect.Of(
        "rocket flame", ParticleMaterial.Glow, rate: 70, life: (0.05f, 0.1f), speed: (0.5f, 1.5f),
        colour: (Rgba.FromBytes(255, 220, 120), Rgba.FromBytes(255, 90, 10, 0)), size: (0.5f, 0.2f));

    /// <summary>
    /// Read afresh on each use rather than stored, so the helpers follow whichever system is
    /// current. Null means there is nothing to draw with, and callers must allow for it.
    /// </summary>
    private static ParticleSystem? Particles => ParticleSystem.Current;

    /// <summary>Flash and sparks at a muzzle facing the shot.</summary>
    public static void Muzzle(Vector3 at, Vector3 direction, float scale = 1)
    {
        // One rotation serves all three bursts, so flash, flame and sparks point the same way.
        // Weapon.Fire passes the whole offset from muzzle to aim point, not a unit vector, which
        // is why the 5 cm nudge below normalises it first.
        var rot = MathUtil.LookRotation(direction, Vector3.UnitY);
        // Just clear of the barrel's end, so the gun never hides the flash's heart.
        at += Vector3.Normalize(direction.LengthSquared() > 1e-8f ? direction : Vector3.UnitZ) * 0.05f;
        // The cast drops fractions. A shotgun's scale of 1.6 gives 5 × 1.6 = 8 flash particles
        // here and 4 × 1.6 = 6.4, so 6, for the flame below.
        Particles?.Emit(MuzzleFlash, at, rot, (int)(MuzzleFlash.Burst * scale));
        Particles?.Emit(MuzzleFlame, at, rot, (int)(MuzzleFlame.Burst * scale));
        // Scale is left out here: a shotgun throws the same 5 sparks as a pistol.
        Particles?.Emit(MuzzleSparks, at, rot, MuzzleSparks.Burst);
    }

    /// <summary>A tracer from the muzzle that reaches the end point as it dies.</summary>
    public static void TracerTo(Vector3 from, Vector3 to)
    {
        // The streak's speed is its length over its lifetime, so a 12 m shot flies at 12 / 0.12 =
        // 100 m/s. This relies on Tracer having equal LifetimeMin and LifetimeMax; with a range
        // between them, streaks that died early would stop short.
        var d = to - from;
        var len = d.Length();
        // Under half a metre there is no room for a streak that starts 0.3 m out. The check also
        // keeps a zero length away from the divisions below.
        if (len < 0.5f || Particles is not { } p)
        {
            return;
        }

        // Speed so it arrives as it dies; the streak starts a little out of the muzzle.
        p.EmitOne(Tracer, from + (d / len * 0.3f), d / len * (len / Tracer.LifetimeMax));
    }

    /// <summary>What a shot leaves where it lands: blood on people and soldiers, sparks and dust elsewhere.</summary>
    public static void Impact(Vector3 at, Vector3 normal, bool flesh)
    {
        // The bursts spray out along the surface normal. A normal of nearly zero length gives no
        // direction, so straight up is used instead.
        var rot = MathUtil.LookRotation(normal.LengthSquared() > 1e-6f ? normal : Vector3.UnitY, Vector3.UnitY);
        if (flesh)
        {
            Particles?.Emit(Blood, at, rot, Blood.Burst);
            return;
        }

        // Both bursts use their full counts, 12 sparks and 3 puffs, since Impact has no scale.
        Particles?.Emit(ImpactSparks, at, rot, ImpactSparks.Burst);
        Particles?.Emit(ImpactDust, at, rot, ImpactDust.Burst);
    }

    /// <summary>Fire, smoke, flying sparks and a ring over the ground; a scale below 1 makes a smaller blast (a shell's, a barrel's).</summary>
    public static void Blast(Vector3 at, float scale = 1)
    {
        if (Particles is not { } p)
        {
            return;
        }

        var set = BlastSet(scale);
        var up = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        p.Emit(set.Smoke, at, up, set.Smoke.Burst);
        p.Emit(set.Fire, at, up, set.Fire.Burst);
        p.Emit(set.Debris, at, up, set.Debris.Burst);
        p.Emit(set.Dust, at with { Y = MathF.Max(0.1f, at.Y - 0.8f) }, Quaternion.Identity, set.Dust.Burst);
        p.Emit(set.Ring, at with { Y = MathF.Max(0.15f, at.Y - 0.9f) }, Quaternion.Identity, 1);
    }

    private static readonly List<(float Scale, BlastEffects Set)> Blasts = new() { (1f, new BlastEffects(Smoke, Fireball, Debris, GroundDust, ShockRing)) };

    private readonly record struct BlastEffects(ParticleEffect Smoke, ParticleEffect Fire, ParticleEffect Debris, ParticleEffect Dust, ParticleEffect Ring);

    // Smaller blasts shrink their particles and their reach as well as their number, so a shell
    // bursting beside the camera does not white out the view. Made once per scale.
    private static BlastEffects BlastSet(float scale)
    {
        scale = Math.Clamp(scale, 0.1f, 4f);
        foreach (var (s, set) in Blasts)
        {
            if (MathF.Abs(s - scale) < 1e-3f)
            {
                return set;
            }
        }

        var made = new BlastEffects(Scaled(Smoke, scale), Scaled(Fireball, scale), Scaled(Debris, scale), Scaled(GroundDust, scale), Scaled(ShockRing, scale, keepCount: true));
        Blasts.Add((scale, made));
        return made;
    }

    private static ParticleEffect Scaled(ParticleEffect e, float scale, bool keepCount = false)
    {
        var c = e.Copy();
        c.StartSize *= scale;
        c.EndSize *= scale;
        c.SpeedMin *= scale;
        c.SpeedMax *= scale;
        c.Radius *= scale;
        c.Burst = keepCount ? e.Burst : Math.Max(1, (int)MathF.Round(e.Burst * scale));
        return c;
    }
}
