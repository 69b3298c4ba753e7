using System.Numerics;

namespace Zorvane.Platform.Particles;

/// <summary>One live particle, as the host reads it to draw (world position, colour and size now).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float SizeFactor;

    /// <summary>Colour at the particle's age (alpha included).</summary>
    public Rgba Color;

    /// <summary>Quad size at the particle's age, metres.</summary>
    public float Size;

    public ParticleEffect Effect;

    /// <summary>The frame it was born in: it is first moved the frame after, so it is always seen once.</summary>
    public long BornFrame;
}
