/*
 * Builds the ring as a band between two rounded outlines with matching point counts, joining
 * points of equal index with two triangles each. The vertices go into the draw list first, then
 * one triangle command is added that covers exactly that range.
 */
using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>A rounded ring drawn as triangles: the focus highlight.</summary>
internal static class FocusRing
{
    private const int CornerSteps = 6;

    /// <summary>
    /// A negative amount shrinks the rectangle about the same centre, which is how the ring's inner
    /// edge is made.
    /// </summary>
    public static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    /// <summary>A ring whose outer edge is <paramref name="outer"/> (top-left pixels) with that corner radius, <paramref name="width"/> thick.</summary>
    public static void Add(UiDrawList list, SceneObject owner, RectF outer, float radius, float width, Rgba colour)
    {
        // Math.Clamp throws if its minimum exceeds its maximum, so width must be at most half the
        // shorter side.
        radius = Math.Clamp(radius, width, Math.Min(outer.Width, outer.Height) / 2);
        var first = list.VertexCount;
        Span<Vector2> o = stackalloc Vector2[4 * (CornerSteps + 1)];
        Span<Vector2> i = stackalloc Vector2[4 * (CornerSteps + 1)];
        var inner = Grow(outer, -width);
        // At radius equal to width this is 0: each inner corner's seven points coincide, yet index
        // pairing still holds.
        var innerRadius = Math.Max(0, radius - width);
        Outline(outer, radius, o);
        Outline(inner, innerRadius, i);
        var n = o.Length;
        for (var k = 0; k < n; k++)
        {
            // Wraps from point 27 to 0, closing the ring; steps between corners form the straight
            // sides.
            var j = (k + 1) % n;
            Triangle(list, o[k], o[j], i[k]);
            Triangle(list, i[k], o[j], i[j]);
        }

        ref var cmd = ref list.Add(UiDrawKind.Triangles, owner);
        cmd.Color = colour;
        cmd.VertexStart = first;
        cmd.VertexCount = list.VertexCount - first;
        cmd.Rect = outer;
    }

    // Corner arcs clockwise on screen from the top-left, y down.
    private static void Outline(RectF r, float radius, Span<Vector2> points)
    {
        var centres = new[]
        {
            new Vector2(r.X + radius, r.Y + radius),
            new Vector2(r.X + r.Width - radius, r.Y + radius),
            new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius),
            new Vector2(r.X + radius, r.Y + r.Height - radius),
        };
        var at = 0;
        for (var c = 0; c < 4; c++)
        {
            // Corner 0 sweeps from π (left) to 1.5π (up, as y grows downward), so the centres'
            // order must match these angles.
            var start = MathF.PI * (1 + (c * 0.5f));
            for (var s = 0; s <= CornerSteps; s++)
            {
                var a = start + (MathF.PI * 0.5f * s / CornerSteps);
                points[at++] = centres[c] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
    }

    private static void Triangle(UiDrawList list, Vector2 a, Vector2 b, Vector2 c)
    {
        // raylib wants each triangle counter-clockwise as seen on screen (y down)
        if ((((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) > 0)
        {
            (b, c) = (c, b);
        }

        list.AddVertex(a, Vector2.Zero);
        list.AddVertex(b, Vector2.Zero);
        list.AddVertex(c, Vector2.Zero);
    }
}
