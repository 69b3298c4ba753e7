namespace Zorvane.Platform.Particles;

/// <summary>Effects described in one call; a setting left out keeps its plain default.</summary>
public sealed partial class ParticleEffect
{
    /// <summary>
    /// An effect whose particles each live a time in <paramref name="life"/> (seconds), turning
    /// from the first colour to the second and from the first size to the second (metres) over
    /// their life, at a speed in <paramref name="speed"/> (metres a second). It sends out
    /// <paramref name="burst"/> at once and, when <paramref name="rate"/> is above 0, that many a
    /// second for as long as its emitter runs.
    /// </summary>
    public static ParticleEffect Of(
        string name,
        ParticleMaterial material,
        (float Min, float Max) life,
        (Rgba Start, Rgba End) colour,
        (float Start, float End) size,
        int burst = 0,
        float rate = 0,
        (float Min, float Max)? speed = null,
        ParticleFacing? facing = null,
        float? spread = null,
        float radius = 0,
        bool flatRing = false,
        float gravity = 0,
        float drag = 0,
        float sizeSpread = 0,
        float? stretch = null)
    {
        var e = new ParticleEffect
        {
            Name = name,
            Material = material,
            Burst = burst,
            Rate = rate,
            Loop = rate > 0,
            LifetimeMin = life.Min,
            LifetimeMax = life.Max,
            StartColor = colour.Start,
            EndColor = colour.End,
            StartSize = size.Start,
            EndSize = size.End,
            Radius = radius,
            FlatRing = flatRing,
            Gravity = gravity,
            Drag = drag,
            SizeSpread = sizeSpread,
        };
        if (speed is { } s)
        {
            (e.SpeedMin, e.SpeedMax) = s;
        }

        e.Facing = facing ?? e.Facing;
        e.Spread = spread ?? e.Spread;
        e.Stretch = stretch ?? e.Stretch;
        return e;
    }
}
