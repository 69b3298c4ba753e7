namespace Zorvane.Platform.Particles;

/// <summary>Which way a particle's quad turns.</summary>
public enum ParticleFacing
{
    /// <summary>Square to the camera.</summary>
    Camera,

    /// <summary>Long along its velocity, turned to the camera about that line (tracers, sparks).</summary>
    Velocity,

    /// <summary>Flat on the ground (rings, scorch marks).</summary>
    Ground,
}
