using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

/// <summary>
/// Facade pictures made in code: a sheet of 8 × 8 window bays (one bay a storey high), white wall
/// so the vertex colour shows through, and a matching sheet of lit windows for the emission slot.
/// </summary>
public static class CityTextures
{
    public const int Bays = 8;
    public const int Cell = 32;

    /// <summary>How many window looks there are (office glass, flats, brick-style).</summary>
    public const int Styles = 3;

    private readonly record struct WindowShape(int X0, int Y0, int X1, int Y1, Rgba Glass, bool Mullion, bool Sill);

    private static readonly WindowShape[] Shapes =
    [
        new(2, 4, 30, 27, Rgba.FromBytes(96, 146, 188), true, false),
        new(8, 6, 24, 26, Rgba.FromBytes(70, 96, 126), false, true),
        new(5, 5, 27, 24, Rgba.FromBytes(82, 110, 140), true, true),
    ];

    public static Texture Facade(int style)
    {
        var shape = Shapes[Math.Clamp(style, 0, Styles - 1)];
        var t = new Texture($"facade {style}", Bays * Cell, Bays * Cell);
        t.Fill(Rgba.White);
        var band = Rgba.FromBytes(214, 214, 214);
        var frame = Rgba.FromBytes(246, 246, 246);
        var highlight = Rgba.Lerp(shape.Glass, Rgba.White, 0.35f);
        for (var bx = 0; bx < Bays; bx++)
        {
            for (var by = 0; by < Bays; by++)
            {
                var x = bx * Cell;
                var y = by * Cell;
                t.FillRect(x, y + Cell - 2, Cell, 2, band);
                t.FillRect(x + shape.X0 - 1, y + shape.Y0 - 1, shape.X1 - shape.X0 + 2, shape.Y1 - shape.Y0 + 2, frame);
                t.FillRect(x + shape.X0, y + shape.Y0, shape.X1 - shape.X0, shape.Y1 - shape.Y0, shape.Glass);

                // A soft diagonal sheen on the upper left of each pane.
                for (var k = 0; k < 6; k++)
                {
                    t.FillRect(x + shape.X0 + k, y + shape.Y0 + 1, 1, 6 - k, highlight);
                }

                if (shape.Mullion)
                {
                    t.FillRect(x + ((shape.X0 + shape.X1) / 2), y + shape.Y0, 1, shape.Y1 - shape.Y0, frame);
                }

                if (shape.Sill)
                {
                    t.FillRect(x + shape.X0 - 2, y + shape.Y1 + 1, shape.X1 - shape.X0 + 4, 2, band);
                }
            }
        }

        return t;
    }

    /// <summary>Lit windows: about a third of the panes glow, a little unevenly; the rest stay dark.</summary>
    public static Texture LitWindows(int style, int seed)
    {
        var shape = Shapes[Math.Clamp(style, 0, Styles - 1)];
        var rng = new Random(seed + (style * 7919));
        var t = new Texture($"lit windows {style}", Bays * Cell, Bays * Cell);
        t.Fill(Rgba.Black);
        for (var bx = 0; bx < Bays; bx++)
        {
            for (var by = 0; by < Bays; by++)
            {
                if (rng.NextDouble() > 0.34)
                {
                    continue;
                }

                var glow = 0.55f + (float)(rng.NextDouble() * 0.45);
                t.FillRect((bx * Cell) + shape.X0, (by * Cell) + shape.Y0, shape.X1 - shape.X0, shape.Y1 - shape.Y0, new Rgba(glow, glow, glow));
            }
        }

        return t;
    }
}
