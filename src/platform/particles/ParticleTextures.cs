/*
 * Paints the particle pictures pixel by pixel from formulas over a square running from -1 to 1 on
 * both axes. Radial covers shapes that depend only on distance from the centre, while the streak
 * and puff run their own loops. Each call builds a new texture, so ParticleMaterial keeps the
 * results in its lazy stock.
 */
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Particles;

/// <summary>The stock particle pictures, white with the shape in alpha so particles tint them.</summary>
internal static class ParticleTextures
{
    private const int Size = 64;

    public static Texture Glow() => Radial("glow", r => MathF.Pow(Smooth(1 - r), 1.5f));

    /// <summary>
    /// Solid out to r = 0.75, then a soft edge reaching zero at 1.
    /// </summary>
    public static Texture Drop() => Radial("drop", r => Smooth(Math.Clamp((1 - r) * 4, 0, 1)));

    public static Texture Ring() => Radial("ring", r =>
    {
        // A bright rim with a faint haze inside it.
        var rim = MathF.Max(0, 1 - (MathF.Abs(r - 0.82f) / 0.14f));
        var haze = r < 0.82f ? 0.22f * r : 0;
        return Math.Clamp(Smooth(rim) + haze, 0, 1);
    });

    public static Texture Streak()
    {
        var t = new Texture("particle streak", Size, Size) { Repeat = false };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Long along x (the velocity), thin across.
                var u = ((x + 0.5f) / Size * 2) - 1;
                var v = ((y + 0.5f) / Size * 2) - 1;
                // Alpha hits zero at |v| = 0.625, since Smooth clamps negatives.
                var a = Smooth(1 - MathF.Abs(v) * 1.6f) * Smooth(1 - (u * u));
                t.SetPixel(x, y, new Rgba(1, 1, 1, Math.Clamp(a, 0, 1)));
            }
        }

        return t;
    }

    public static Texture Puff()
    {
        var t = new Texture("particle puff", Size, Size) { Repeat = false };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = ((x + 0.5f) / Size * 2) - 1;
                var v = ((y + 0.5f) / Size * 2) - 1;
                var r = MathF.Sqrt((u * u) + (v * v));
                var angle = MathF.Atan2(v, u);
                // Lumps round the edge and a little grain inside, so smoke reads as billows.
                var edge = 0.78f + (0.1f * MathF.Sin(angle * 5)) + (0.06f * MathF.Sin((angle * 9) + 1.3f));
                var grain = 0.85f + (0.15f * MathF.Sin((u * 11) + (v * 7)) * MathF.Sin((v * 13) - (u * 5)));
                // The edge never exceeds 0.94, so the puff fades out before the picture's border.
                var a = Smooth(Math.Clamp((edge - r) / 0.35f, 0, 1)) * grain;
                var shade = 0.82f + (0.18f * Math.Clamp(-v, 0, 1)); // lit from above
                t.SetPixel(x, y, new Rgba(shade, shade, shade, Math.Clamp(a, 0, 1)));
            }
        }

        return t;
    }

    private static Texture Radial(string name, Func<float, float> alpha)
    {
        var t = new Texture("particle " + name, Size, Size) { Repeat = false };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples pixel centres: x = 0 gives -0.984 and x = 63 gives 0.984, keeping the
                // shape symmetric.
                var u = ((x + 0.5f) / Size * 2) - 1;
                var v = ((y + 0.5f) / Size * 2) - 1;
                var r = MathF.Sqrt((u * u) + (v * v));
                // Corners lie up to about 1.39 from the centre; cutting at 1 keeps them clear and
                // spares the formulas larger radii.
                t.SetPixel(x, y, new Rgba(1, 1, 1, r >= 1 ? 0 : Math.Clamp(alpha(r), 0, 1)));
            }
        }

        return t;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        // Flat at both ends, so fades show no crease: 0.25 gives 0.156, 0.5 stays 0.5.
        return x * x * (3 - (2 * x));
    }
}
