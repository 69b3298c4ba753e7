using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The paint of every robot and bike of the catalogue, made in code: one texture per catalogue
/// index. The garage previews and the gameplay forms wear the same pictures.
/// </summary>
public static class PlayerSkins
{
    private readonly record struct Scheme(Rgba Main, Rgba Accent, Rgba Glow);

    private static readonly Scheme[] RobotSchemes =
    [
        new(Rgba.FromBytes(206, 44, 48), Rgba.FromBytes(238, 238, 240), Rgba.FromBytes(80, 230, 255)),
        new(Rgba.FromBytes(40, 96, 210), Rgba.FromBytes(196, 204, 214), Rgba.FromBytes(255, 150, 40)),
        new(Rgba.FromBytes(40, 160, 90), Rgba.FromBytes(34, 38, 44), Rgba.FromBytes(250, 230, 60)),
        new(Rgba.FromBytes(226, 178, 50), Rgba.FromBytes(110, 50, 150), Rgba.FromBytes(255, 255, 255)),
    ];

    private static readonly Scheme[] BikeSchemes =
    [
        new(Rgba.FromBytes(214, 36, 40), Rgba.FromBytes(24, 24, 28), Rgba.FromBytes(250, 250, 250)),
        new(Rgba.FromBytes(246, 200, 30), Rgba.FromBytes(20, 20, 24), Rgba.FromBytes(240, 240, 240)),
        new(Rgba.FromBytes(120, 50, 190), Rgba.FromBytes(30, 26, 46), Rgba.FromBytes(70, 240, 250)),
    ];

    /// <summary>Robots in the catalogue that have a paint (indices 0 to 3).</summary>
    public static int RobotCount => RobotSchemes.Length;

    /// <summary>Bikes in the catalogue that have a paint (indices 0 to 2).</summary>
    public static int BikeCount => BikeSchemes.Length;

    /// <summary>Every robot texture by catalogue index (fresh objects, so a scene may own them).</summary>
    public static Texture[] AllRobotTextures() => Enumerable.Range(0, RobotCount).Select(RobotTexture).ToArray();

    public static Texture[] AllBikeTextures() => Enumerable.Range(0, BikeCount).Select(BikeTexture).ToArray();

    /// <summary>
    /// Armour plates in rings (capsule limbs wrap the picture round them): the main colour with
    /// accent bands, dark seams, rivets and a glowing line.
    /// </summary>
    public static Texture RobotTexture(int index)
    {
        var s = RobotSchemes[Math.Clamp(index, 0, RobotSchemes.Length - 1)];
        var t = new Texture($"robot {index}", 128, 128);
        t.Fill(s.Main);
        var seam = Rgba.Lerp(s.Main, Rgba.Black, 0.45f);
        var shade = Rgba.Lerp(s.Main, Rgba.Black, 0.18f);
        for (var y = 0; y < 128; y += 64)
        {
            t.FillRect(0, y + 34, 128, 22, shade);
            t.FillRect(0, y + 4, 128, 8, s.Accent);
            t.FillRect(0, y + 18, 128, 3, s.Glow);
            t.FillRect(0, y + 63, 128, 1, seam);
        }

        for (var x = 0; x < 128; x += 32)
        {
            t.FillRect(x, 0, 1, 128, seam);
            for (var y = 40; y < 128; y += 64)
            {
                t.FillRect(x + 5, y, 2, 2, s.Accent);
                t.FillRect(x + 25, y, 2, 2, s.Accent);
            }
        }

        return t;
    }

    /// <summary>Paintwork for the bike's boxes: main colour, a broad centre stripe with pinstripes, dark lower edge.</summary>
    public static Texture BikeTexture(int index)
    {
        var s = BikeSchemes[Math.Clamp(index, 0, BikeSchemes.Length - 1)];
        var t = new Texture($"bike {index}", 128, 128);
        t.Fill(s.Main);
        t.FillRect(48, 0, 32, 128, s.Accent);
        t.FillRect(44, 0, 2, 128, s.Glow);
        t.FillRect(82, 0, 2, 128, s.Glow);
        t.FillRect(0, 112, 128, 16, Rgba.Lerp(s.Main, Rgba.Black, 0.35f));
        if (index == 1)
        {
            // The racer carries a chequered band.
            for (var x = 0; x < 128; x += 8)
            {
                t.FillRect(x, 8 + ((x / 8) % 2 * 8), 8, 8, s.Accent);
            }
        }

        for (var x = 0; x < 128; x += 16)
        {
            t.FillRect(x, 104, 8, 2, s.Glow);
        }

        return t;
    }
}
