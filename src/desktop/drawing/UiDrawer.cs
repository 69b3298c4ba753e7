/*
 * Turns a UiDrawList into raylib and rlgl calls. Draw walks the commands in list order and picks a
 * helper by kind; GpuCache supplies the textures and colours, and FontSet draws the text. Scissor
 * and culling are global GL state shared with the rest of the renderer, so Draw leaves with the
 * scissor off and culling on.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Platform.Ui;

namespace Zorvane.Desktop.Drawing;

/// <summary>
/// Draws the UI's draw list over the 3D world: rectangles, pictures, triangle fans of filled
/// images, text in the shipped font, and clip areas. The list is already in window pixels, so a
/// canvas scales with any window size.
/// </summary>
internal sealed class UiDrawer
{
    private readonly GpuCache cache;
    private readonly FontSet fonts;

    public UiDrawer(GpuCache cache, FontSet fonts)
    {
        this.cache = cache;
        this.fonts = fonts;
    }

    /// <summary>Commands drawn in the last frame.</summary>
    public int Commands { get; private set; }

    public void Draw(UiDrawList list)
    {
        // Counts the whole list, including commands skipped later as transparent or empty.
        Commands = list.Count;
        if (list.Count == 0)
        {
            return;
        }

        // Filled images come as triangles of either winding; none may be culled.
        Rlgl.DrawRenderBatchActive();
        // Culling applies when a batch is flushed, not when a shape is queued. Earlier geometry is
        // therefore flushed just before this change, and the UI's own batch just before culling is
        // turned back on.
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        var vertices = list.Vertices;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    DrawRect(c);
                    break;
                case UiDrawKind.Image when c.Texture is not null:
                    DrawImage(c);
                    break;
                // An image with no texture yet is drawn as a plain rectangle in its colour, with
                // rounding if set.
                case UiDrawKind.Image:
                    DrawRect(c);
                    break;
                case UiDrawKind.Triangles:
                    DrawTriangles(c, vertices);
                    break;
                case UiDrawKind.Text when c.Text is not null:
                    fonts.Draw(c.Text, new Vector2(c.Rect.X, c.Rect.Y), c.FontSize, GpuCache.ToColor(c.Color));
                    break;
                case UiDrawKind.PushClip:
                    Clip(c.Rect);
                    clipped = true;
                    break;
                // HasClip means an outer clip is still open: its area is set again and clipped
                // stays true. Without it the scissor ends.
                case UiDrawKind.PopClip when c.HasClip:
                    Clip(c.Rect);
                    break;
                case UiDrawKind.PopClip:
                    Raylib.EndScissorMode();
                    clipped = false;
                    break;
            }
        }

        // A push left without its pop would otherwise keep cutting off whatever is drawn after the
        // UI.
        if (clipped)
        {
            Raylib.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Clip(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static void DrawRect(in UiDrawCommand c)
    {
        var color = GpuCache.ToColor(c.Color);
        if (color.A == 0 || c.Rect.Width <= 0 || c.Rect.Height <= 0)
        {
            return;
        }

        var r = c.Rect;
        if (c.Rotation != 0)
        {
            // DrawRectanglePro places the origin point at the given position and turns around it.
            // A 100 by 40 box at (10, 20) is passed as position (60, 40) with origin (50, 20), so
            // it spins about its centre. This branch comes first, so a rotated box has square
            // corners.
            Raylib.DrawRectanglePro(new Rectangle(r.X + (r.Width / 2), r.Y + (r.Height / 2), r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), c.Rotation, color);
        }
        else if (c.CornerRadius > 0.5f)
        {
            // Raylib wants roundness as a share of half the shorter side. Radius 48 on a 1100 by
            // 140 bar gives 96 / 140, about 0.69; radius 70 on a 140 square gives 1, a circle. The
            // size check above rules out dividing by zero.
            var roundness = Math.Clamp(c.CornerRadius * 2 / MathF.Min(r.Width, r.Height), 0, 1);
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 6, color);
        }
        else
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
        }
    }

    private void DrawImage(in UiDrawCommand c)
    {
        var color = GpuCache.ToColor(c.Color);
        if (color.A == 0)
        {
            return;
        }

        var tex = cache.TextureFor(c.Texture!);
        var r = c.Rect;
        var s = c.Source;
        // An empty source area means the whole texture.
        var source = s.Width > 0 && s.Height > 0 ? new Rectangle(s.X, s.Y, s.Width, s.Height) : new Rectangle(0, 0, tex.Width, tex.Height);
        Raylib.DrawTexturePro(tex, source, new Rectangle(r.X + (r.Width / 2), r.Y + (r.Height / 2), r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), c.Rotation, color);
    }

    private void DrawTriangles(in UiDrawCommand c, ReadOnlySpan<UiVertex> vertices)
    {
        var color = GpuCache.ToColor(c.Color);
        if (color.A == 0 || c.VertexCount < 3)
        {
            return;
        }

        var end = Math.Min(vertices.Length, c.VertexStart + c.VertexCount);
        // Without a picture the default white texture is bound, so the vertex colour shows
        // unchanged.
        Rlgl.SetTexture(c.Texture is { } t ? cache.TextureFor(t).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Only whole triangles inside the vertex span are drawn: start 6 with count 7 gives end
        // 13, so triangles begin at 6 and 9 and the vertex at 12 is left out.
        for (var i = c.VertexStart; i + 2 < end; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var v = vertices[i + k];
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
