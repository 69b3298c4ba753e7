namespace Zorvane.Platform.Particles;

/// <summary>Effects described in one call; a setting left out keeps its plain default.</summary>
public sealed partial class ParticleEffect
{
    /// <summary>
    /// An effect sent out all at once: <paramref name="count"/> particles, each living a time in
    /// <paramref name="life"/> (seconds), leaving at a speed in <paramref name="speed"/> (metres a
    /// second), turning from the first colour to the second and from the first size to the
    /// second (metres) over its life.
    /// </summary>
    public static ParticleEffect Once(
        string name,
        ParticleMaterial material,
        int count,
        (float Min, float Max) life,
        (Rgba Start, Rgba End) colour,
        (float Start, float End) size,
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
            Burst = count,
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

    /// <summary>
    /// An effect that sends out <paramref name="rate"/> particles a second for as long as its
    /// emitter runs; the rest as for <see cref="Once"/>.
    /// </summary>
    public static ParticleEffect Stream(
        string name,
        ParticleMaterial material,
        float rate,
        (float Min, float Max) life,
        (Rgba Start, Rgba End) colour,
        (float Start, float End) size,
        (float Min, float Max)? speed = null,
        float? spread = null,
        float gravity = 0,
        float drag = 0)
    {
        var e = Once(name, material, 0, life, colour, size, speed, spread: spread, gravity: gravity, drag: drag);
        e.Rate = rate;
        e.Loop = true;
        return e;
    }
}
