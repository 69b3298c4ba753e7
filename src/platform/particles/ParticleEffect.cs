using System.Numerics;

namespace Zorvane.Platform.Particles;

/// <summary>
/// What an emitter sends out: how many (a burst at once, a rate per second for a duration),
/// how long each lives, how it moves (speed, a cone of directions around the emitter's
/// forward, gravity, drag) and how it looks over its life (colour and size from start to end).
/// Plain settings shared by any number of emitters; changes apply to particles emitted after.
/// </summary>
public sealed partial class ParticleEffect
{
    public string Name { get; set; } = "effect";

    public ParticleMaterial Material { get; set; } = ParticleMaterial.Glow;

    public ParticleFacing Facing { get; set; } = ParticleFacing.Camera;

    /// <summary>Particles sent out at once when the emitter starts.</summary>
    public int Burst { get; set; }

    /// <summary>Particles per second while the emitter runs.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of game time the emitter runs its rate; 0 = bursts only.</summary>
    public float Duration { get; set; }

    /// <summary>Emits its rate for ever (until the emitter is switched off).</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds each particle lives, drawn from this range.</summary>
    public float LifetimeMin { get; set; } = 0.5f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Metres per second at birth, drawn from this range.</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    /// <summary>Cone half-angle in degrees around the emitter's forward (180 = every way).</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>Births on a sphere of this radius around the emitter, metres.</summary>
    public float Radius { get; set; }

    /// <summary>Births on a flat ring (x-z) of the radius rather than a sphere.</summary>
    public bool FlatRing { get; set; }

    /// <summary>Multiples of the world's gravity (negative rises, like smoke).</summary>
    public float Gravity { get; set; }

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    /// <summary>Quad size in metres at birth and at death, scaled by a random factor of the size spread.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.3f;

    /// <summary>Each particle's size is multiplied by a factor from 1 - this to 1 + this.</summary>
    public float SizeSpread { get; set; }

    /// <summary>Length of a velocity-facing particle per metre per second of speed (at least its size).</summary>
    public float Stretch { get; set; } = 0.03f;

    /// <summary>Seconds until everything emitted is gone once the emitter stops.</summary>
    public float Lifespan => (Loop ? float.PositiveInfinity : Duration) + LifetimeMax;

    /// <summary>A copy to tweak for one use.</summary>
    public ParticleEffect Copy() => (ParticleEffect)MemberwiseClone();

    internal Vector3 Direction(GameRandom random, Quaternion rotation)
    {
        if (Spread >= 179.9f)
        {
            return random.OnUnitSphere();
        }

        // A direction in the cone around +Z, turned by the emitter's rotation.
        var cos = MathF.Cos(Spread * MathUtil.Deg2Rad);
        var z = cos + ((1 - cos) * random.Value);
        var a = random.Value * MathF.PI * 2;
        var s = MathF.Sqrt(MathF.Max(0, 1 - (z * z)));
        return Vector3.Transform(new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z), rotation);
    }
}
