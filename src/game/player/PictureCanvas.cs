/*
 * Builds a small picture in memory from layered flat shapes and turns it into a texture. Polygons,
 * rectangles and tapered bars are tested as polygons and circles by distance, and all of them
 * reach the pixel buffer through Paint, which blends each new shape over what is there. Call order
 * is therefore layer order, with later shapes on top. ToTexture derives the outline from the
 * finished coverage and only reads the buffer, so the outline surrounds the combined drawing, not
 * each shape.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// A small vector painter for pictures made in code: filled polygons and circles, smoothed by
/// 3 × 3 samples a pixel, shaded lighter at the top of each shape, with a dark outline round
/// the whole drawing.
/// </summary>
internal sealed class PictureCanvas
{
    private readonly int width;
    private readonly int height;
    /// <summary>
    /// Row by row, indexed y * width + x. XYZ holds colour not multiplied by alpha and W holds
    /// coverage from 0 to 1; the zeroed array starts as a transparent canvas.
    /// </summary>
    private readonly Vector4[] pixels;

    public PictureCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Vector4[width * height];
    }

    public void Polygon(Rgba colour, params Vector2[] points)
    {
        var (min, max) = Bounds(points);
        Paint(colour, min, max, p => MathUtil.InsidePolygon(points, p));
    }

    public void Rect(Rgba colour, float x0, float y0, float x1, float y1) =>
        Polygon(colour, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1));

    public void Circle(Rgba colour, Vector2 centre, float radius) =>
        Paint(colour, centre - new Vector2(radius), centre + new Vector2(radius), p => Vector2.DistanceSquared(p, centre) <= radius * radius);

    /// <summary>A thick line with round-free square ends (bat bodies, tapes).</summary>
    public void Bar(Rgba colour, Vector2 from, Vector2 to, float halfWidthFrom, float halfWidthTo)
    {
        // The ends must differ, because normalising a zero vector gives NaN corners. For (0,0) to
        // (10,0), d is (1,0) and n is (0,1), so the half widths extend along Y.
        var d = Vector2.Normalize(to - from);
        var n = new Vector2(-d.Y, d.X);
        Polygon(colour, from + (n * halfWidthFrom), to + (n * halfWidthTo), to - (n * halfWidthTo), from - (n * halfWidthFrom));
    }

    /// <summary>The finished picture, outlined in <paramref name="outline"/>.</summary>
    public Texture ToTexture(string name, Rgba outline, int outlineWidth = 3)
    {
        var t = new Texture(name, width, height) { Repeat = false };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixels[(y * width) + x];
                var edge = 0f;
                // Nearly opaque pixels skip the neighbour search, as the outline's weight there, 1
                // - c.W, would be under 0.01.
                if (c.W < 0.99f)
                {
                    for (var dy = -outlineWidth; dy <= outlineWidth; dy++)
                    {
                        for (var dx = -outlineWidth; dx <= outlineWidth; dx++)
                        {
                            var (nx, ny) = (x + dx, y + dy);
                            // The uint casts turn negative coordinates into huge values, so one
                            // comparison rejects both sides. The squared test makes the reach
                            // round: at width 3, offset (3,0) counts but (3,1) does not, since 10
                            // > 9.
                            if ((uint)nx < (uint)width && (uint)ny < (uint)height && (dx * dx) + (dy * dy) <= outlineWidth * outlineWidth)
                            {
                                // Taking the strongest coverage in reach, not a sum, keeps edge
                                // within 0 to 1 and carries the shape's smoothing into the
                                // outline.
                                edge = MathF.Max(edge, pixels[(ny * width) + nx].W);
                            }
                        }
                    }
                }

                // The outline sits under the shape: shape over outline over nothing.
                var a = c.W + (edge * (1 - c.W));
                // Dividing by a returns the weighted sum to unmultiplied colour; a fully empty
                // pixel would otherwise divide by zero.
                var rgb = a <= 0 ? Vector3.Zero : ((new Vector3(c.X, c.Y, c.Z) * c.W) + (new Vector3(outline.R, outline.G, outline.B) * edge * (1 - c.W))) / a;
                t.SetPixel(x, y, new Rgba(rgb.X, rgb.Y, rgb.Z, a));
            }
        }

        return t;
    }

    private void Paint(Rgba colour, Vector2 min, Vector2 max, Func<Vector2, bool> inside)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y));
        // At least 1, so a shape with no height does not divide by zero in the shading.
        var span = MathF.Max(1, max.Y - min.Y);
        for (var y = y0; y <= y1; y++)
        {
            // Lit from above: lighter at the top of the shape, darker at its foot.
            var shade = 1.22f - (0.4f * Math.Clamp((y - min.Y) / span, 0, 1));
            var lit = new Vector3(MathF.Min(1, colour.R * shade), MathF.Min(1, colour.G * shade), MathF.Min(1, colour.B * shade));
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 3; sy++)
                {
                    for (var sx = 0; sx < 3; sx++)
                    {
                        if (inside(new Vector2(x + ((sx + 0.5f) / 3), y + ((sy + 0.5f) / 3))))
                        {
                            hits++;
                        }
                    }
                }

                if (hits == 0)
                {
                    continue;
                }

                // Six of nine samples inside an opaque colour give a cover of about 0.67.
                var cover = hits / 9f * colour.A;
                ref var p = ref pixels[(y * width) + x];
                var a = cover + (p.W * (1 - cover));
                // The old colour is weighted by its own alpha, so an empty pixel adds no black to
                // soft edges. The floor avoids 0 / 0 when a fully transparent colour is painted on
                // an empty pixel.
                var rgb = ((lit * cover) + (new Vector3(p.X, p.Y, p.Z) * p.W * (1 - cover))) / MathF.Max(a, 1e-5f);
                p = new Vector4(rgb, a);
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}
