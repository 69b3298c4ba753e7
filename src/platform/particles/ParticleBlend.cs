namespace Zorvane.Platform.Particles;

/// <summary>How a particle's colour meets what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha (smoke, dust, blood).</summary>
    Alpha,

    /// <summary>Adds light (flashes, sparks, fire).</summary>
    Additive,
}
