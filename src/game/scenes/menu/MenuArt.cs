/*
 * Paints the menu's pictures pixel by pixel into textures. Each painter creates a new texture on
 * every call and keeps no copy, so a caller that needs a picture twice should hold on to it. Row 0
 * is the top and y grows downwards. Later shapes cover earlier ones, so the order of the drawing
 * calls is part of each picture. The private helpers draw the shapes, and the painters that use
 * chance pass along one seeded Random, whose sequence of draws also fixes the result.
 */
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// The menu's pictures, painted in code: the three backgrounds (night skyline, garage, city map)
/// and one preview per arena. Seeded, so every run paints the same pictures.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// The painters mix this size with fixed positions, such as the horizon at row 235 and the
    /// garage floor at row 215, so a new size means moving those as well.
    /// </summary>
    public const int BackgroundWidth = 640;
    public const int BackgroundHeight = 360;

    /// <summary>Night skyline: a purple-to-orange sky, two rows of towers with lit windows, a moon, a wet street below.</summary>
    public static Texture MenuBackground()
    {
        var t = new Texture("MenuBackground", BackgroundWidth, BackgroundHeight);
        VerticalGradient(t, Rgba.FromBytes(18, 16, 48), Rgba.FromBytes(120, 48, 96), Rgba.FromBytes(255, 140, 70));
        Disc(t, 430, 105, 20, Rgba.FromBytes(255, 244, 214));
        // Slightly smaller and shifted up and to the right, so a brighter crescent of the first
        // disc stays visible at the lower left.
        Disc(t, 437, 100, 17, Rgba.FromBytes(236, 220, 190));
        // Both rows of towers draw from this one generator, so a change to the first row's size or
        // draws also changes the second.
        var random = new Random(7);
        // The far row goes first so that the near, darker row covers it. Its tower tops fall on
        // rows 90 to 184, those of the near row on rows 130 to 204.
        Skyline(t, random, 90, 215, Rgba.FromBytes(48, 32, 78), Rgba.FromBytes(255, 200, 120), 0.18);
        Skyline(t, random, 130, 235, Rgba.FromBytes(20, 16, 36), Rgba.FromBytes(255, 224, 140), 0.32);
        // The gradient filled the whole picture, so the street repaints everything from row 235
        // down, going from k = 0 to 124 / 125 at the last row.
        for (var y = 235; y < t.Height; y++)
        {
            var k = (y - 235) / (float)(t.Height - 235);
            t.FillRect(0, y, t.Width, 1, Rgba.Lerp(Rgba.FromBytes(44, 30, 56), Rgba.FromBytes(16, 14, 24), k));
        }

        // Lane marks running towards the horizon, and the glow of the city on the wet street.
        for (var y = 240; y < t.Height; y += 14)
        {
            // The marks grow with nearness. At y = 240, k is 0.04 and the mark is 4 wide and 3
            // high; at y = 352, k is 0.936 and it is 16 wide and 7 high, still less than the step
            // of 14.
            var k = (y - 235) / (float)(t.Height - 235);
            var half = (int)(2 + (k * 7));
            t.FillRect((t.Width / 2) - half, y, half * 2, 3 + (int)(k * 5), Rgba.FromBytes(230, 190, 90));
        }

        // Drawn last so it lies over the top of the street; it covers rows 235 to 237 and ends
        // above the first lane mark.
        t.FillRect(0, 235, t.Width, 3, Rgba.FromBytes(255, 150, 80));
        return t;
    }

    /// <summary>Garage: dark panelled walls, a neon stripe, hanging lamps and a tiled floor.</summary>
    public static Texture GarageBackground()
    {
        var t = new Texture("GarageBackground", BackgroundWidth, BackgroundHeight);
        VerticalGradient(t, Rgba.FromBytes(30, 34, 44), Rgba.FromBytes(52, 58, 72), Rgba.FromBytes(34, 38, 48));
        // The wall seams come before the neon stripe, so the stripe runs across them unbroken.
        for (var x = 0; x < t.Width; x += 80)
        {
            t.FillRect(x, 40, 4, 175, Rgba.FromBytes(24, 26, 34));
        }

        t.FillRect(0, 150, t.Width, 6, Rgba.FromBytes(255, 120, 40));
        t.FillRect(0, 156, t.Width, 2, Rgba.FromBytes(255, 200, 120));
        // Five lamps, at 60, 190, 320, 450 and 580. The rod at x + 18 is 4 wide and the shade 40
        // wide, so both are centred on x + 20, where the cone starts right below the shade.
        for (var x = 60; x < t.Width; x += 130)
        {
            t.FillRect(x + 18, 0, 4, 36, Rgba.FromBytes(20, 20, 24));
            t.FillRect(x, 36, 40, 8, Rgba.FromBytes(230, 230, 210));
            Cone(t, x + 20, 44, 215, 70, Rgba.FromBytes(255, 250, 220, 18));
        }

        // The cones stop before row 215, so the floor neither hides their light nor receives any.
        for (var y = 215; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                // Tiles are 48 by 18, and the parity of column plus row picks the shade. Pixel
                // (50, 215) gives 1 + 0, the darker tile; (50, 233) gives 1 + 1, the lighter one.
                var tile = ((x / 48) + ((y - 215) / 18)) % 2 == 0;
                t.SetPixel(x, y, tile ? Rgba.FromBytes(48, 50, 60) : Rgba.FromBytes(38, 40, 50));
            }
        }

        // Hides the seam between wall and floor by covering rows 213 to 215, the last of which is
        // the floor's first row.
        t.FillRect(0, 213, t.Width, 3, Rgba.FromBytes(90, 96, 112));

        return t;
    }

    /// <summary>Level selection: a city seen from above, blocks and streets in blue, a glowing route.</summary>
    public static Texture LevelSelectBackground()
    {
        var t = new Texture("LevelSelectBackground", BackgroundWidth, BackgroundHeight);
        t.Fill(Rgba.FromBytes(16, 30, 58));
        var random = new Random(11);
        for (var by = 0; by < t.Height; by += 60)
        {
            for (var bx = 0; bx < t.Width; bx += 80)
            {
                // At most 59, so the channels derived from it peak at 109 and the byte casts
                // cannot overflow. Blocks of 64 by 44 in cells of 80 by 60 leave streets 16 wide.
                var shade = (byte)random.Next(34, 60);
                t.FillRect(bx + 8, by + 8, 64, 44, Rgba.FromBytes(shade, (byte)(shade + 20), (byte)(shade + 50)));
                // Drawn for each block whether or not it turns green, so changing 0.3 changes
                // which blocks are green but not the shades.
                if (random.NextDouble() < 0.3)
                {
                    t.FillRect(bx + 14, by + 14, 52, 32, Rgba.FromBytes(30, 90, 70));
                }
            }
        }

        // Goes over the finished blocks, one column at a time. The sine keeps the route between
        // rows 110 and 250; at x = 110 it is close to its lowest point on screen, row 249.
        for (var x = 40; x < 600; x++)
        {
            var y = 180 + (int)(70 * Math.Sin(x / 70.0));
            t.FillRect(x, y - 2, 1, 5, Rgba.FromBytes(255, 190, 60));
        }

        return t;
    }

    /// <summary>The preview of one arena, painted from the arena's own design (the one the level builds).</summary>
    public static Texture ArenaPicture(int index) => Arenas.ArenaPainter.Paint(Arenas.ArenaDesigns.Of(index), "Arena" + index);

    /// <summary>A golden padlock on a transparent ground.</summary>
    public static Texture Padlock()
    {
        var t = new Texture("Padlock", 96, 112);
        // Blit skips clear pixels, so this ground is what lets the tile show around the lock.
        t.Fill(Rgba.Clear);
        var gold = Rgba.FromBytes(250, 196, 60);
        var dark = Rgba.FromBytes(150, 100, 20);
        // A full ring reaching down to row 74; only its upper half is meant to show, as the next
        // two fills clear and cover the rest.
        Ring(t, 48, 44, 30, 20, Rgba.FromBytes(210, 214, 222));
        // Clears rows 44 to 47. The body starts again at row 46, so two clear rows remain between
        // the shackle and the body.
        t.FillRect(0, 44, 96, 4, Rgba.Clear);
        t.FillRect(10, 46, 76, 60, dark);
        // Inset by 4 on each side, which leaves the dark fill as a rim.
        t.FillRect(14, 50, 68, 52, gold);
        Disc(t, 48, 70, 9, dark);
        t.FillRect(45, 72, 6, 18, dark);
        return t;
    }

    /// <summary>A gold coin with a star.</summary>
    public static Texture Coin()
    {
        var t = new Texture("Coin", 64, 64);
        t.Fill(Rgba.Clear);
        Disc(t, 32, 32, 30, Rgba.FromBytes(190, 120, 20));
        // Each disc paints over the one before, so the radii 30 and 25 leave a rim 5 pixels wide.
        Disc(t, 32, 32, 25, Rgba.FromBytes(255, 204, 50));
        Disc(t, 32, 32, 10, Rgba.FromBytes(255, 236, 140));
        return t;
    }

    /// <summary>The face of a level button: a rounded tile with a border, and a padlock when locked.</summary>
    public static Texture LevelTile(string name, Rgba top, Rgba bottom, Rgba border, bool locked)
    {
        const int w = 210;
        const int h = 250;
        var t = new Texture(name, w, h);
        t.Fill(Rgba.Clear);
        for (var y = 0; y < h; y++)
        {
            var c = Rgba.Lerp(top, bottom, y / (float)h);
            for (var x = 0; x < w; x++)
            {
                var inside = InsideRounded(x, y, w, h, 22);
                // Skipped pixels keep the clear fill, which is what rounds the corners.
                if (!inside)
                {
                    continue;
                }

                // The tile is tested a second time against a rounded shape 7 pixels smaller on
                // each side; a pixel inside the outer shape but not the inner one is border. Pixel
                // (3, 100) becomes (-4, 100) and is border, while (100, 100) takes the gradient
                // colour.
                var edge = !InsideRounded(x - 7, y - 7, w - 14, h - 14, 16) || x < 7 || y < 7;
                t.SetPixel(x, y, edge ? border : c);
            }
        }

        if (locked)
        {
            var lockIcon = Padlock();
            // Comes after the tile because it blends with the pixels below. The lock is centred at
            // x = (210 - 96) / 2 = 57 and ends above the lower border.
            Blit(t, lockIcon, (w - lockIcon.Width) / 2, 96);
        }

        return t;
    }

    /// <summary>
    /// Moves the point to the nearest spot in the rectangle spanned by the corner centres and
    /// compares the distance with the radius. For 210 by 250 and r = 22, point (0, 0) is 22 off
    /// both ways, 968 &gt; 484, so outside; (0, 100) is 22 off one way, 484, so inside. Width and
    /// height must be at least 2r + 1, or Math.Clamp throws.
    /// </summary>
    private static bool InsideRounded(int x, int y, int w, int h, int r)
    {
        if (x < 0 || y < 0 || x >= w || y >= h)
        {
            return false;
        }

        var cx = Math.Clamp(x, r, w - 1 - r);
        var cy = Math.Clamp(y, r, h - 1 - r);
        return ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r;
    }

    /// <summary>
    /// Blends by the source's alpha: a solid pixel replaces the target, a faint one tints it, and
    /// one at 0.01 or below is skipped. The colour is made opaque first, so blending does not thin
    /// out an opaque target.
    /// </summary>
    private static void Blit(Texture target, Texture source, int ox, int oy)
    {
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var c = source.GetPixel(x, y);
                if (c.A > 0.01f)
                {
                    target.SetPixel(ox + x, oy + y, Rgba.Lerp(target.GetPixel(ox + x, oy + y), c.WithAlpha(1), c.A));
                }
            }
        }
    }

    /// <summary>
    /// Works on squared distances with both limits included; outer 30 and inner 20 keep the pixels
    /// from 400 to 900.
    /// </summary>
    private static void Ring(Texture t, int cx, int cy, int outer, int inner, Rgba c)
    {
        for (var y = cy - outer; y <= cy + outer; y++)
        {
            for (var x = cx - outer; x <= cx + outer; x++)
            {
                var d = ((x - cx) * (x - cx)) + ((y - cy) * (y - cy));
                if (d <= outer * outer && d >= inner * inner)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }

    /// <summary>
    /// Divides by height minus one so that the last row gets exactly the bottom colour, which needs
    /// at least two rows. Below k = 0.5 it blends top to middle, and from there middle to bottom.
    /// </summary>
    private static void VerticalGradient(Texture t, Rgba top, Rgba middle, Rgba bottom)
    {
        for (var y = 0; y < t.Height; y++)
        {
            var k = y / (float)(t.Height - 1);
            var c = k < 0.5f ? Rgba.Lerp(top, middle, k * 2) : Rgba.Lerp(middle, bottom, (k - 0.5f) * 2);
            t.FillRect(0, y, t.Width, 1, c);
        }
    }

    /// <summary>
    /// Lays towers 26 to 63 wide from left to right with gaps of 0 to 7, starting at -10 so that
    /// the first is cut by the edge. A number is drawn for each window, lit or not, so another
    /// value of lit leaves the towers where they are. minTop must not exceed baseY - 30, or
    /// Random.Next throws.
    /// </summary>
    private static void Skyline(Texture t, Random random, int minTop, int baseY, Rgba wall, Rgba window, double lit)
    {
        var x = -10;
        while (x < t.Width)
        {
            var w = random.Next(26, 64);
            var top = random.Next(minTop, baseY - 30);
            t.FillRect(x, top, w, baseY - top, wall);
            for (var wy = top + 6; wy < baseY - 6; wy += 9)
            {
                for (var wx = x + 4; wx < x + w - 5; wx += 8)
                {
                    if (random.NextDouble() < lit)
                    {
                        t.FillRect(wx, wy, 4, 5, window);
                    }
                }
            }

            x += w + random.Next(0, 8);
        }
    }

    /// <summary>
    /// The limit is included, so radius 10 gives a disc 21 pixels across.
    /// </summary>
    private static void Disc(Texture t, int cx, int cy, int r, Rgba c)
    {
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }

    /// <summary>A soft light cone from a lamp downwards, blended over what is there.</summary>
    private static void Cone(Texture t, int cx, int top, int bottom, int halfWidth, Rgba light)
    {
        for (var y = top; y < Math.Min(bottom, t.Height); y++)
        {
            // Runs from 0 at the lamp towards 1 at the bottom, widening the cone while the light
            // fades. For the garage lamps, row 129 gives k = 85 / 171, about 0.5: 40 pixels to
            // each side at half the light's alpha.
            var k = (y - top) / (float)(bottom - top);
            var half = (int)(6 + (halfWidth * k));
            for (var x = cx - half; x <= cx + half; x++)
            {
                var under = t.GetPixel(x, y);
                t.SetPixel(x, y, Rgba.Lerp(under, light.WithAlpha(1), light.A * (1 - k)));
            }
        }
    }
}
