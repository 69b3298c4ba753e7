using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Ui;

/// <summary>
/// A filled rectangle in a colour, or a picture tinted by that colour. The fill amount shows
/// only part of it: a strip (horizontal or vertical) or a pie sweeping round the centre.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1;
    private float cornerRadius;

    /// <summary>The picture, or none for a plain colour.</summary>
    public Texture? Picture { get; set; }

    /// <summary>The part of the picture to show, in its pixels from the top-left; none means all of it.</summary>
    public RectF? SourceRect { get; set; }

    /// <summary>Fit the picture inside the rectangle keeping its proportions, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 (nothing) to 1 (all); only counts with a fill method.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : fillAmount;
    }

    /// <summary>Where the fill starts; see <see cref="Ui.FillMethod"/> for what each number means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a pie fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Rounded corners of a plain-colour image, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? Math.Max(0, value) : cornerRadius;
    }

    internal override void Paint(UiPainter painter, float alpha)
    {
        var colour = UiPainter.Fade(DrawnColor, alpha);
        if (colour.A <= 0.001f || (FillMethod != FillMethod.None && fillAmount <= 0))
        {
            return;
        }

        var local = Rect.LocalRect;
        var source = Picture is null ? new RectF(0, 0, 1, 1) : SourceRect ?? new RectF(0, 0, Picture.Width, Picture.Height);
        if (PreserveAspect && Picture is not null && source.Width > 0 && source.Height > 0 && local.Width > 0 && local.Height > 0)
        {
            local = Fit(local, source.Width / source.Height);
        }

        if (FillMethod == FillMethod.Radial360 && fillAmount < 1)
        {
            PaintPie(painter, local, source, colour);
            return;
        }

        if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical && fillAmount < 1)
        {
            Strip(ref local, ref source);
        }

        painter.Place(Transform, local, out var box, out var rotation, out var scale);
        ref var c = ref painter.List.Add(Picture is null ? UiDrawKind.Rect : UiDrawKind.Image, Owner);
        c.Rect = box;
        c.Rotation = rotation;
        c.Color = colour;
        c.Texture = Picture;
        c.Source = Picture is null ? default : source;
        c.CornerRadius = Picture is null ? Math.Min(cornerRadius * scale.Y, Math.Min(box.Width, box.Height) / 2) : 0;
    }

    private static RectF Fit(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectF(r.X + ((r.Width - w) / 2), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new RectF(r.X, r.Y + ((r.Height - h) / 2), r.Width, h);
    }

    // Cuts the drawn box and the picture's source to the filled strip. Local y is up, picture rows go down.
    private void Strip(ref RectF local, ref RectF source)
    {
        var f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            local = new RectF(fromRight ? local.XMax - (local.Width * f) : local.X, local.Y, local.Width * f, local.Height);
            source = new RectF(fromRight ? source.XMax - (source.Width * f) : source.X, source.Y, source.Width * f, source.Height);
        }
        else
        {
            var fromTop = FillOrigin == 1;
            local = new RectF(local.X, fromTop ? local.YMax - (local.Height * f) : local.Y, local.Width, local.Height * f);
            source = new RectF(source.X, fromTop ? source.Y : source.YMax - (source.Height * f), source.Width, source.Height * f);
        }
    }

    // A pie of the rectangle: a fan of triangles from the centre through the edge points the
    // sweep passes (angles measured on the rectangle squashed to a square, so 45° is a corner).
    private void PaintPie(UiPainter painter, RectF local, RectF source, Rgba colour)
    {
        Span<float> angles = stackalloc float[6];
        var start = FillOrigin switch
        {
            1 => 0f,
            2 => MathF.PI / 2,
            3 => MathF.PI,
            _ => -MathF.PI / 2,
        };
        var dir = FillClockwise ? -1f : 1f;
        var sweep = fillAmount * MathF.Tau;
        var n = 0;
        angles[n++] = start;
        for (var k = 0; k < 4; k++)
        {
            // the corners met after the start, in sweep order
            var corner = (MathF.PI / 4) + (k * MathF.PI / 2);
            var ahead = PositiveMod((corner - start) * dir, MathF.Tau);
            if (ahead > 1e-5f && ahead < sweep)
            {
                angles[n++] = ahead;
            }
        }

        SortAhead(angles.Slice(1, n - 1));
        for (var i = 1; i < n; i++)
        {
            angles[i] = start + (dir * angles[i]);
        }

        angles[n++] = start + (dir * sweep);

        var m = Transform.WorldMatrix;
        var list = painter.List;
        var first = list.VertexCount;
        var centre = local.Center;
        var prev = Edge(local, angles[0]);
        for (var i = 1; i < n; i++)
        {
            var next = Edge(local, angles[i]);
            var a = painter.ToScreen(m, centre);
            var b = painter.ToScreen(m, prev);
            var c = painter.ToScreen(m, next);
            var lb = prev;
            var lc = next;

            // raylib wants each triangle counter-clockwise as seen on screen (y down)
            if (Cross(a, b, c) > 0)
            {
                (b, c) = (c, b);
                (lb, lc) = (lc, lb);
            }

            list.AddVertex(a, Uv(local, source, centre));
            list.AddVertex(b, Uv(local, source, lb));
            list.AddVertex(c, Uv(local, source, lc));
            prev = next;
        }

        ref var cmd = ref list.Add(UiDrawKind.Triangles, Owner);
        cmd.Color = colour;
        cmd.Texture = Picture;
        cmd.Source = Picture is null ? default : source;
        cmd.VertexStart = first;
        cmd.VertexCount = list.VertexCount - first;
        painter.Place(Transform, local, out cmd.Rect, out cmd.Rotation, out _);
    }

    private Vector2 Uv(RectF local, RectF source, Vector2 p)
    {
        var u = local.Width > 0 ? (p.X - local.X) / local.Width : 0;
        var v = local.Height > 0 ? 1 - ((p.Y - local.Y) / local.Height) : 0;
        if (Picture is null)
        {
            return new Vector2(u, v);
        }

        return new Vector2((source.X + (u * source.Width)) / Picture.Width, (source.Y + (v * source.Height)) / Picture.Height);
    }

    private static Vector2 Edge(RectF r, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var k = Math.Max(MathF.Abs(cos), MathF.Abs(sin));
        var u = cos / k;
        var v = sin / k;
        return r.Center + new Vector2(u * r.Width / 2, v * r.Height / 2);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static float PositiveMod(float v, float m)
    {
        var r = v % m;
        return r < 0 ? r + m : r;
    }

    private static void SortAhead(Span<float> values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            var v = values[i];
            var j = i - 1;
            while (j >= 0 && values[j] > v)
            {
                values[j + 1] = values[j];
                j--;
            }

            values[j + 1] = v;
        }
    }
}
