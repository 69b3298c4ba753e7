/*
 * Paints the boot picture back to front into one texture: sky, stars, far towers, near towers,
 * then a glow over the bottom rows. Each step overwrites or blends what is already there, so the
 * order decides what hides what. Stars and towers draw from one random generator passed along by
 * Make.
 */
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData;

/// <summary>The boot screen's picture: a night sky over the city's skyline with lit windows, made in code.</summary>
internal static class BootBackdrop
{
    public const int Width = 480;
    public const int Height = 270;

    private static readonly Rgba SkyTop = Rgba.FromBytes(8, 10, 30);
    private static readonly Rgba SkyMiddle = Rgba.FromBytes(34, 20, 64);
    private static readonly Rgba Horizon = Rgba.FromBytes(128, 44, 72);
    private static readonly Rgba FarTowers = Rgba.FromBytes(38, 26, 58);
    private static readonly Rgba NearTowers = Rgba.FromBytes(13, 11, 24);
    private static readonly Rgba[] Windows =
    [
        Rgba.FromBytes(236, 178, 84),
        Rgba.FromBytes(214, 120, 70),
        Rgba.FromBytes(230, 96, 120),
        Rgba.FromBytes(120, 150, 200),
    ];

    public static Texture Make()
    {
        var texture = new Texture("BootBackdrop", Width, Height) { Repeat = false };
        // The fixed seed gives the same picture on each run of the same runtime. The steps share
        // the sequence, so one more or one fewer draw in the stars changes the towers as well.
        var rng = new Random(20);
        PaintSky(texture);
        PaintStars(texture, rng);
        PaintSkyline(texture, rng, baseLine: 196, minHeight: 30, maxHeight: 70, minWidth: 14, maxWidth: 30, FarTowers, windowChance: 0.18);
        PaintSkyline(texture, rng, baseLine: Height, minHeight: 60, maxHeight: 150, minWidth: 22, maxWidth: 46, NearTowers, windowChance: 0.3);
        PaintStreetGlow(texture);
        return texture;
    }

    private static void PaintSky(Texture t)
    {
        for (var y = 0; y < Height; y++)
        {
            var f = y / (float)Height;
            // Goes from top to middle colour over the first 45% of the height, then to the horizon
            // colour over the next 30%. Row 135 has f = 0.5 and is one sixth of the way to the
            // horizon; from row 203 on Math.Min holds the colour there.
            var c = f < 0.45f ? Rgba.Lerp(SkyTop, SkyMiddle, f / 0.45f) : Rgba.Lerp(SkyMiddle, Horizon, Math.Min(1, (f - 0.45f) / 0.3f));
            for (var x = 0; x < Width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void PaintStars(Texture t, Random rng)
    {
        for (var i = 0; i < 140; i++)
        {
            var x = rng.Next(Width);
            var y = rng.Next((int)(Height * 0.4f));
            var b = (byte)rng.Next(90, 165);
            // b runs from 90 to 164, so blue, 20 higher, gives a slightly cold star and peaks at
            // 184.
            t.SetPixel(x, y, Rgba.FromBytes(b, b, (byte)Math.Min(255, b + 20)));
        }
    }

    /// <summary>A row of towers standing on the base line; the middle third is kept lower so the texts stay clear.</summary>
    private static void PaintSkyline(Texture t, Random rng, int baseLine, int minHeight, int maxHeight, int minWidth, int maxWidth, Rgba body, double windowChance)
    {
        // Starts up to 9 pixels left of the picture, so the first tower can look cut off. The last
        // may likewise reach past the right edge, so fills and beacons can be given x values
        // outside the texture.
        var x = -rng.Next(10);
        while (x < Width)
        {
            var w = rng.Next(minWidth, maxWidth);
            // True when the tower's centre is less than 80 pixels from x = 240. A drawn height of
            // 100 then becomes 55.
            var middle = Math.Abs((x + (w / 2)) - (Width / 2)) < Width / 6;
            var h = rng.Next(minHeight, maxHeight) * (middle ? 0.55 : 1);
            var top = baseLine - (int)h;
            t.FillRect(x, top, w, baseLine - top, body);
            if (rng.NextDouble() < 0.3)
            {
                // A roof mast with a red beacon.
                t.FillRect(x + (w / 2), top - 8, 1, 8, body);
                t.SetPixel(x + (w / 2), top - 9, Rgba.FromBytes(230, 40, 40));
            }

            for (var wy = top + 4; wy < baseLine - 3; wy += 5)
            {
                // Columns are 4 apart and windows 2 wide, with at least 2 pixels of wall left on
                // the right. A tower 14 wide gets two columns, at x + 3 and x + 7.
                for (var wx = x + 3; wx < x + w - 3; wx += 4)
                {
                    if (rng.NextDouble() < windowChance)
                    {
                        t.FillRect(wx, wy, 2, 2, Windows[rng.Next(Windows.Length)]);
                    }
                }
            }

            x += w + rng.Next(0, 4);
        }
    }

    private static void PaintStreetGlow(Texture t)
    {
        for (var y = Height - 24; y < Height; y++)
        {
            var f = (y - (Height - 24)) / 24f;
            for (var x = 0; x < Width; x++)
            {
                var under = t.GetPixel(x, y);
                // Row 246 has f = 0 and stays as it was; the last row is tinted by about 34%. It
                // reads the finished pixels, so it must run after the towers.
                t.SetPixel(x, y, Rgba.Lerp(under, Rgba.FromBytes(90, 40, 50), f * 0.35f));
            }
        }
    }
}
