/*
 * Holds the shared particle descriptions for shots, impacts, explosions and rockets, and the
 * static helpers that emit them. Weapon calls Muzzle when it fires, then TracerTo and Impact for
 * rays; Explosion calls Blast. These helpers look up the current ParticleSystem when called and
 * draw nothing if there is none, so damage and ammunition never depend on them. The two rocket
 * effects take another path: Rocket.Launch hands them to looping emitters on the rocket's trail
 * object. The effect objects are shared, so a changed value shows in all the places that use that
 * effect.
 */
using System.Numerics;
using Zorvane.Platform.Particles;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>The package's stock effects, shared by every weapon (particles of one look batch together).</summary>
public static class WeaponEffects
{
    /// <summary>
    /// Burst is the count at scale 1, and Muzzle multiplies it by the caller's scale. The start
    /// alpha of 150 keeps the glow partly transparent from its first moment, and it fades to 0
    /// within 0.12 s.
    /// </summary>
    public static readonly ParticleEffect MuzzleFlash = new()
    {
        Name = "muzzle flash",
        Material = ParticleMaterial.Glow,
        Burst = 5,
        LifetimeMin = 0.08f,
        LifetimeMax = 0.12f,
        SpeedMin = 0.5f,
        SpeedMax = 5f,
        Spread = 20,
        StartColor = Rgba.FromBytes(255, 206, 110, 150),
        EndColor = Rgba.FromBytes(255, 110, 20, 0),
        StartSize = 0.36f,
        EndSize = 0.16f,
        SizeSpread = 0.3f,
    };

    /// <summary>The flame tongue of a shot, covering so it reads over bright streets.</summary>
    public static readonly ParticleEffect MuzzleFlame = new()
    {
        Name = "muzzle flame",
        Material = ParticleMaterial.Bolt,
        Facing = ParticleFacing.Velocity,
        Burst = 4,
        LifetimeMin = 0.07f,
        LifetimeMax = 0.1f,
        SpeedMin = 6f,
        SpeedMax = 12f,
        Spread = 12,
        StartColor = Rgba.FromBytes(255, 214, 90),
        EndColor = Rgba.FromBytes(255, 110, 20, 0),
        StartSize = 0.16f,
        EndSize = 0.08f,
        Stretch = 0.035f,
    };

    /// <summary>
    /// Muzzle emits this burst unscaled. Speed times lifetime bounds the flight: from 6 × 0.06 =
    /// 0.36 m to 14 × 0.14 = 1.96 m, so the sparks stay near the barrel.
    /// </summary>
    public static readonly ParticleEffect MuzzleSparks = new()
    {
        Name = "muzzle sparks",
        Material = ParticleMaterial.Streak,
        Facing = ParticleFacing.Velocity,
        Burst = 5,
        LifetimeMin = 0.06f,
        LifetimeMax = 0.14f,
        SpeedMin = 6f,
        SpeedMax = 14f,
        Spread = 18,
        StartColor = Rgba.FromBytes(255, 220, 120),
        EndColor = Rgba.FromBytes(255, 110, 20, 0),
        StartSize = 0.04f,
        EndSize = 0.02f,
        Stretch = 0.025f,
    };

    /// <summary>A bright streak that runs from the muzzle to the hit in its lifetime.</summary>
    public static readonly ParticleEffect Tracer = new()
    {
        Name = "tracer",
        Material = ParticleMaterial.Bolt,
        Facing = ParticleFacing.Velocity,
        LifetimeMin = 0.12f,
        LifetimeMax = 0.12f,
        Spread = 0,
        StartColor = Rgba.FromBytes(255, 246, 190),
        EndColor = Rgba.FromBytes(255, 190, 70, 120),
        StartSize = 0.12f,
        EndSize = 0.09f,
        Stretch = 0.02f,
    };

    /// <summary>
    /// Emitted around the surface normal for hits that are not flesh. Before gravity counts, a
    /// spark covers between 3 × 0.15 = 0.45 m and 9 × 0.35 = 3.15 m.
    /// </summary>
    public static readonly ParticleEffect ImpactSparks = new()
    {
        Name = "impact sparks",
        Material = ParticleMaterial.Streak,
        Facing = ParticleFacing.Velocity,
        Burst = 12,
        LifetimeMin = 0.15f,
        LifetimeMax = 0.35f,
        SpeedMin = 3f,
        SpeedMax = 9f,
        Spread = 70,
        Gravity = 1.2f,
        StartColor = Rgba.FromBytes(255, 230, 140),
        EndColor = Rgba.FromBytes(255, 90, 10, 0),
        StartSize = 0.08f,
        EndSize = 0.04f,
        Stretch = 0.035f,
    };

    /// <summary>
    /// Comes with ImpactSparks but lasts longer: the shortest puff lives 0.4 s and the longest
    /// spark 0.35 s, so dust still hangs there once the sparks are gone. It grows from 0.25 to 0.7
    /// while its alpha falls to 0.
    /// </summary>
    public static readonly ParticleEffect ImpactDust = new()
    {
        Name = "impact dust",
        Material = ParticleMaterial.Puff,
        Burst = 3,
        LifetimeMin = 0.4f,
        LifetimeMax = 0.7f,
        SpeedMin = 0.5f,
        SpeedMax = 1.5f,
        Spread = 50,
        Gravity = -0.05f,
        Drag = 2f,
        StartColor = Rgba.FromBytes(190, 180, 160, 170),
        EndColor = Rgba.FromBytes(190, 180, 160, 0),
        StartSize = 0.25f,
        EndSize = 0.7f,
        SizeSpread = 0.3f,
    };

    /// <summary>
    /// Takes the place of sparks and dust when Impact is told the target is flesh, which
    /// Weapon.RayShot decides by the NPC and enemy tags.
    /// </summary>
    public static readonly ParticleEffect Blood = new()
    {
        Name = "blood",
        Material = ParticleMaterial.Drop,
        Burst = 12,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.6f,
        SpeedMin = 1.5f,
        SpeedMax = 4.5f,
        Spread = 60,
        Gravity = 1f,
        StartColor = Rgba.FromBytes(170, 10, 16),
        EndColor = Rgba.FromBytes(110, 0, 6, 0),
        StartSize = 0.11f,
        EndSize = 0.06f,
        SizeSpread = 0.4f,
    };

    /// <summary>
    /// The short-lived heart of Blast. Its longest particle dies at 0.8 s, before the first smoke
    /// particle can end at 1.4 s, so the fire gives way to smoke without a gap.
    /// </summary>
    public static readonly ParticleEffect Fireball = new()
    {
        Name = "fireball",
        Material = ParticleMaterial.Glow,
        Burst = 28,
        LifetimeMin = 0.35f,
        LifetimeMax = 0.8f,
        SpeedMin = 2f,
        SpeedMax = 9f,
        Radius = 0.6f,
        Gravity = -0.25f,
        Drag = 3f,
        StartColor = Rgba.FromBytes(255, 230, 140),
        EndColor = Rgba.FromBytes(230, 60, 10, 0),
        StartSize = 2.6f,
        EndSize = 4f,
        SizeSpread = 0.35f,
    };

    /// <summary>
    /// Outlasts the rest of the blast, at 1.4 to 2.4 s, and swells from 2 to 5.5 as it fades.
    /// Gravity is negative here, the opposite sign to Debris.
    /// </summary>
    public static readonly ParticleEffect Smoke = new()
    {
        Name = "smoke",
        Material = ParticleMaterial.Puff,
        Burst = 14,
        LifetimeMin = 1.4f,
        LifetimeMax = 2.4f,
        SpeedMin = 1f,
        SpeedMax = 4.5f,
        Radius = 1f,
        Gravity = -0.12f,
        Drag = 1.2f,
        StartColor = Rgba.FromBytes(70, 64, 60, 220),
        EndColor = Rgba.FromBytes(120, 118, 116, 0),
        StartSize = 2f,
        EndSize = 5.5f,
        SizeSpread = 0.3f,
    };

    /// <summary>
    /// The far-flying part of a blast: without gravity a spark would travel between 8 × 0.5 = 4 m
    /// and 20 × 1.1 = 22 m.
    /// </summary>
    public static readonly ParticleEffect Debris = new()
    {
        Name = "debris sparks",
        Material = ParticleMaterial.Streak,
        Facing = ParticleFacing.Velocity,
        Burst = 20,
        LifetimeMin = 0.5f,
        LifetimeMax = 1.1f,
        SpeedMin = 8f,
        SpeedMax = 20f,
        Spread = 180,
        Gravity = 1.5f,
        StartColor = Rgba.FromBytes(255, 210, 120),
        EndColor = Rgba.FromBytes(255, 80, 10, 0),
        StartSize = 0.09f,
        EndSize = 0.05f,
        Stretch = 0.03f,
    };

    /// <summary>The flat ring that runs out over the ground (explosions and the landing shock wave).</summary>
    public static readonly ParticleEffect ShockRing = new()
    {
        Name = "shock ring",
        Material = ParticleMaterial.Ring,
        Facing = ParticleFacing.Ground,
        Burst = 1,
        LifetimeMin = 0.55f,
        LifetimeMax = 0.55f,
        SpeedMin = 0,
        SpeedMax = 0,
        StartColor = Rgba.FromBytes(255, 246, 220, 235),
        EndColor = Rgba.FromBytes(255, 240, 210, 0),
        StartSize = 1f,
        EndSize = 40f,
    };

    /// <summary>Dust kicked out flat along the ground, for jumps, landings and blasts.</summary>
    public static readonly ParticleEffect GroundDust = new()
    {
        Name = "ground dust",
        Material = ParticleMaterial.Puff,
        Burst = 12,
        LifetimeMin = 0.6f,
        LifetimeMax = 1.1f,
        SpeedMin = 3f,
        SpeedMax = 6f,
        Radius = 0.5f,
        FlatRing = true,
        Drag = 2.5f,
        Gravity = -0.03f,
        StartColor = Rgba.FromBytes(196, 184, 160, 200),
        EndColor = Rgba.FromBytes(196, 184, 160, 0),
        StartSize = 0.6f,
        EndSize = 1.8f,
        SizeSpread = 0.3f,
    };

    /// <summary>The glow and smoke a rocket trails.</summary>
    public static readonly ParticleEffect RocketTrail = new()
    {
        Name = "rocket trail",
        Material = ParticleMaterial.Puff,
        Rate = 60,
        Loop = true,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        SpeedMin = 0.2f,
        SpeedMax = 0.8f,
        Gravity = -0.05f,
        Drag = 1f,
        StartColor = Rgba.FromBytes(220, 216, 210, 200),
        EndColor = Rgba.FromBytes(160, 160, 160, 0),
        StartSize = 0.25f,
        EndSize = 0.9f,
    };

    /// <summary>
    /// Shares the trail object with RocketTrail and, like it, uses Rate and Loop instead of Burst,
    /// because an emitter runs it for as long as the rocket flies. Lifetimes of at most 0.1 s,
    /// against 0.5 s or more for the trail, make it a brief flame in front of lasting smoke.
    /// </summary>
    public static readonly ParticleEffect RocketFlame = new()
    {
        Name = "rocket flame",
        Material = ParticleMaterial.Glow,
        Rate = 70,
        Loop = true,
        LifetimeMin = 0.05f,
        LifetimeMax = 0.1f,
        SpeedMin = 0.5f,
        SpeedMax = 1.5f,
        StartColor = Rgba.FromBytes(255, 220, 120),
        EndColor = Rgba.FromBytes(255, 90, 10, 0),
        StartSize = 0.5f,
        EndSize = 0.2f,
    };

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

    /// <summary>Fire, smoke, flying sparks and a ring over the ground.</summary>
    public static void Blast(Vector3 at, float scale = 1)
    {
        // The system is fetched once, so all five bursts of a blast go to the same one.
        if (Particles is not { } p)
        {
            return;
        }

        // Points the effects' forward axis at the sky. The up hint has to be another axis, here Z,
        // because a hint parallel to the forward direction would leave the roll undefined.
        var up = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        // Scale changes only smoke, fireball and debris, with fractions dropped: at 0.5 they emit
        // 7, 14 and 10. Dust and ring keep their fixed counts, so they still appear at a scale too
        // small to yield any smoke.
        p.Emit(Smoke, at, up, (int)(Smoke.Burst * scale));
        p.Emit(Fireball, at, up, (int)(Fireball.Burst * scale));
        p.Emit(Debris, at, up, (int)(Debris.Burst * scale));
        // Lowered 0.8 m towards the ground, but not below a world height of 0.1: a blast at Y 1.5
        // puts the dust at 0.7, one at Y 0.5 puts it at 0.1. The identity rotation leaves the
        // effect's FlatRing setting level.
        p.Emit(GroundDust, at with { Y = MathF.Max(0.1f, at.Y - 0.8f) }, Quaternion.Identity, GroundDust.Burst);
        // Follows the same rule with a 0.9 m drop and a floor of 0.15, so for a blast near the
        // ground the ring lies 5 cm above the dust's origin.
        p.Emit(ShockRing, at with { Y = MathF.Max(0.15f, at.Y - 0.9f) }, Quaternion.Identity, 1);
    }
}
