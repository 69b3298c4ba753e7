/*
 * Paints a side view for each weapon kind and two button backgrounds, each one only when it is
 * first asked for, and hands out the same texture from then on. For and the two background
 * properties read a Lazy, whose first read runs Draw or Background. Draw lays flat shapes on a
 * PictureCanvas at fixed coordinates, while Background works out colour and alpha pixel by pixel.
 * Callers share these textures, so painting on one changes it wherever it is shown.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>Side views of the weapons and the weapon buttons' backgrounds, drawn in code once.</summary>
public static class WeaponPictures
{
    public const int Width = 320;
    public const int Height = 160;

    private static readonly Rgba Steel = Rgba.FromBytes(150, 158, 170);
    private static readonly Rgba Dark = Rgba.FromBytes(56, 60, 70);
    private static readonly Rgba Grip = Rgba.FromBytes(92, 74, 60);
    private static readonly Rgba Olive = Rgba.FromBytes(122, 138, 78);
    private static readonly Rgba Wood = Rgba.FromBytes(196, 132, 70);
    private static readonly Rgba Red = Rgba.FromBytes(214, 52, 40);
    private static readonly Rgba Yellow = Rgba.FromBytes(250, 200, 50);
    private static readonly Rgba Lens = Rgba.FromBytes(80, 180, 240);
    private static readonly Rgba Ink = Rgba.FromBytes(14, 16, 22);

    /// <summary>
    /// Enum.GetValues lists the kinds by numeric value, and For uses that number as the index. The
    /// two agree only while WeaponKind counts up from 0 without gaps or repeated values; a gap
    /// would return the wrong picture or run past the array.
    /// </summary>
    private static readonly Lazy<Texture>[] Pictures = Enum.GetValues<WeaponKind>().Select(k => new Lazy<Texture>(() => Draw(k))).ToArray();
    private static readonly Lazy<Texture> Normal = new(() => Background("weapon button", Rgba.FromBytes(44, 52, 70), Rgba.FromBytes(28, 33, 46), Rgba.FromBytes(86, 100, 130)));
    private static readonly Lazy<Texture> Selected = new(() => Background("weapon button selected", Rgba.FromBytes(255, 170, 60), Rgba.FromBytes(226, 104, 24), Rgba.FromBytes(255, 236, 170)));

    public static Texture For(WeaponKind kind) => Pictures[(int)kind].Value;

    /// <summary>A weapon button's usual background.</summary>
    public static Texture NormalBackground => Normal.Value;

    /// <summary>The chosen weapon button's background.</summary>
    public static Texture SelectedBackground => Selected.Value;

    /// <summary>
    /// Coordinates are pixels of the 320 by 160 picture, with larger y lower down. Within a case
    /// the order of the shapes matters where they overlap: small details come after the larger
    /// blocks they sit on.
    /// </summary>
    private static Texture Draw(WeaponKind kind)
    {
        var c = new PictureCanvas(Width, Height);
        switch (kind)
        {
            case WeaponKind.Pistol:
                c.Polygon(Grip, new(96, 84), new(146, 84), new(134, 146), new(84, 146));
                c.Rect(Dark, 90, 138, 132, 148);
                c.Polygon(Dark, new(142, 88), new(182, 88), new(182, 96), new(174, 116), new(150, 116), new(150, 108), new(168, 108), new(172, 96), new(142, 96));
                c.Rect(Dark, 82, 72, 236, 92);
                c.Rect(Steel, 72, 38, 252, 76);
                c.Rect(Dark, 252, 50, 264, 66);
                c.Rect(Dark, 230, 30, 240, 38);
                c.Rect(Dark, 80, 30, 92, 38);
                // Gives five bars, at x = 90, 99, 108, 117 and 126; the last ends at 130, inside
                // the steel block.
                for (var x = 90; x < 130; x += 9)
                {
                    c.Rect(Dark, x, 44, x + 4, 70);
                }

                c.Rect(Yellow, 236, 32, 238, 36);
                break;
            case WeaponKind.Rifle:
                c.Polygon(Dark, new(8, 62), new(84, 56), new(84, 96), new(18, 116), new(8, 112));
                c.Polygon(Steel, new(160, 84), new(190, 84), new(204, 138), new(176, 142));
                c.Polygon(Grip, new(108, 84), new(134, 84), new(126, 128), new(102, 128));
                c.Rect(Dark, 82, 50, 204, 88);
                c.Rect(Olive, 200, 54, 268, 82);
                for (var x = 208; x < 264; x += 12)
                {
                    c.Rect(Dark, x, 62, x + 6, 74);
                }

                c.Rect(Steel, 266, 62, 306, 71);
                c.Rect(Dark, 302, 58, 314, 75);
                c.Rect(Dark, 116, 30, 190, 48);
                c.Rect(Dark, 140, 46, 150, 52);
                c.Circle(Lens, new(190, 39), 8);
                c.Rect(Dark, 290, 46, 296, 62);
                break;
            case WeaponKind.Shotgun:
                c.Polygon(Wood, new(6, 72), new(94, 62), new(94, 94), new(12, 120), new(6, 114));
                c.Polygon(Wood, new(100, 86), new(126, 86), new(118, 124), new(94, 124));
                c.Rect(Dark, 92, 56, 154, 92);
                c.Rect(Steel, 150, 56, 314, 69);
                c.Rect(Dark, 150, 72, 292, 84);
                // Spans y 68 to 92 and so overlaps both the steel strip (56 to 69) and the dark
                // one (72 to 84), which is why it follows them. The six grooves after it run from
                // 192 to 246, just short of its end at 248.
                c.Rect(Wood, 184, 68, 248, 92);
                for (var x = 192; x < 244; x += 10)
                {
                    c.Rect(Grip, x, 72, x + 4, 90);
                }

                c.Rect(Yellow, 306, 50, 312, 56);
                break;
            case WeaponKind.RocketLauncher:
                c.Polygon(Dark, new(8, 44), new(40, 54), new(40, 98), new(8, 108));
                c.Polygon(Dark, new(100, 92), new(124, 92), new(118, 136), new(96, 136));
                c.Polygon(Dark, new(168, 92), new(188, 92), new(186, 126), new(166, 126));
                c.Rect(Olive, 36, 52, 256, 100);
                c.Rect(Yellow, 200, 52, 212, 100);
                c.Rect(Dark, 120, 30, 160, 52);
                c.Rect(Dark, 250, 48, 262, 104);
                c.Polygon(Red, new(262, 50), new(286, 46), new(314, 76), new(286, 106), new(262, 102));
                c.Rect(Steel, 44, 60, 240, 64);
                break;
            // A kind without a case of its own also lands here and gets this club. Its parts share
            // one axis: from (54, 128) to (300, 34) y drops 0.382 per pixel of x, which gives 63
            // at x = 224 and 61.5 at x = 228, the ends of the last band. Move the axis and those
            // points must be worked out again.
            default:
                c.Bar(Wood, new(54, 128), new(300, 34), 7, 17);
                c.Circle(Wood, new(300, 34), 17);
                c.Bar(Dark, new(40, 133), new(120, 103), 8, 8);
                c.Circle(Dark, new(38, 134), 13);
                c.Bar(Rgba.FromBytes(150, 98, 50), new(224, 63), new(228, 61.5f), 15, 15);
                break;
        }

        return c.ToTexture("weapon picture " + kind, Ink);
    }

    private static Texture Background(string name, Rgba top, Rgba bottom, Rgba rim)
    {
        const int w = 256;
        const int h = 160;
        const float radius = 22;
        var t = new Texture(name, w, h) { Repeat = false };
        for (var y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row, 159, reach the bottom colour exactly.
            var fill = Rgba.Lerp(top, bottom, y / (float)(h - 1));
            for (var x = 0; x < w; x++)
            {
                // Distance inside the rounded rectangle, for a soft edge and a rim.
                var qx = MathF.Max(0, MathF.Abs(x + 0.5f - (w / 2f)) - ((w / 2f) - radius));
                var qy = MathF.Max(0, MathF.Abs(y + 0.5f - (h / 2f)) - ((h / 2f) - radius));
                // Negative inside the shape, positive beyond it. For pixel (0, 0) qx and qy are
                // both 21.5, the root is 30.4 and the result 8.4, so the corner lies outside the
                // rounding.
                var outside = MathF.Sqrt((qx * qx) + (qy * qy)) - radius;
                var inside = MathF.Min(MathF.Min(x + 0.5f, w - x - 0.5f), MathF.Min(y + 0.5f, h - y - 0.5f));
                // Depth counts pixels inward from the edge. In the central block qx and qy are
                // both 0 and outside is a flat -22, so the distance to the nearest side is taken
                // there instead.
                var depth = qx > 0 || qy > 0 ? -outside : inside;
                // Fades over one pixel across the curve: (0, 0) with depth -8.4 becomes
                // transparent, while (0, 80) on the straight side has depth 0.5 and stays opaque.
                var a = Math.Clamp(depth + 0.5f, 0, 1);
                // Makes the rim five pixels wide: on the left side x = 4 has depth 4.5, x = 5
                // already 5.5.
                var colour = depth < 5 ? rim : fill;
                t.SetPixel(x, y, colour.WithAlpha(a));
            }
        }

        return t;
    }
}
