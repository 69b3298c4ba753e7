using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>Turns rectangles in an object's own units into draw commands in top-left screen pixels.</summary>
internal sealed class UiPainter
{
    public UiDrawList List { get; } = new();

    public float ScreenHeight { get; private set; }

    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    public void Begin(int width, int height)
    {
        List.Clear(width, height);
        ScreenHeight = height;
    }

    /// <summary>Where a local rectangle of the transform lands: its unturned top-left box, turn and scale.</summary>
    public void Place(Transform transform, RectF local, out RectF box, out float rotation, out Vector2 scale)
    {
        var m = transform.WorldMatrix;
        var centre = Vector2.Transform(local.Center, m);
        var sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var sy = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        scale = new Vector2(sx, sy);
        rotation = MathF.Abs(m.M12) < 1e-6f && m.M11 >= 0 ? 0 : -MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        var w = local.Width * sx;
        var h = local.Height * sy;
        box = new RectF(centre.X - (w / 2), ScreenHeight - centre.Y - (h / 2), w, h);
    }

    /// <summary>A local point as a top-left screen point.</summary>
    public Vector2 ToScreen(in Matrix4x4 m, Vector2 local)
    {
        var p = Vector2.Transform(local, m);
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    /// <summary>A bottom-left screen box as a top-left one.</summary>
    public RectF Flip(RectF bottomLeft) => new(bottomLeft.X, ScreenHeight - bottomLeft.YMax, bottomLeft.Width, bottomLeft.Height);

    public static Rgba Fade(Rgba c, float alpha) => c with { A = c.A * alpha };
}
