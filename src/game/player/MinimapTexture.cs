/*
 * Paints the city plan once into a square texture and keeps the bounds and scale it used, so that
 * later world points can be placed on the same picture. Make widens the city's bounds, fits them
 * to the texture and fills rectangles in layers, later ones covering earlier ones. Fill converts
 * corners through ToPixel, so painting and lookup share one mapping.
 */
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The city seen from above as a picture: grass, blocks, pavements, parks, the plaza and the
/// roads with their centre lines. North (+Z) is up, east (+X) right.
/// </summary>
public sealed class MinimapTexture
{
    private MinimapTexture(Texture texture, CityRect bounds, float pixelsPerMetre)
    {
        Texture = texture;
        Bounds = bounds;
        PixelsPerMetre = pixelsPerMetre;
    }

    public static readonly Rgba RoadColour = Rgba.FromBytes(236, 238, 242);
    public static readonly Rgba BlockColour = Rgba.FromBytes(58, 66, 84);

    public Texture Texture { get; }

    /// <summary>The part of the world the picture covers.</summary>
    public CityRect Bounds { get; }

    public float PixelsPerMetre { get; }

    /// <summary>Picture pixel (from the top-left) of a world point on the ground.</summary>
    public (float X, float Y) ToPixel(float x, float z) => ((x - Bounds.MinX) * PixelsPerMetre, (Bounds.MaxZ - z) * PixelsPerMetre);

    public static MinimapTexture Make(CityLayout city, int size = 512)
    {
        var margin = 30f;
        var b = city.Bounds;
        var bounds = new CityRect(b.MinX - margin, b.MinZ - margin, b.MaxX + margin, b.MaxZ + margin);
        // One scale for both axes, taken from the longer side, keeps shapes undistorted. Bounds of
        // 1024 by 800 m at 512 pixels give 0.5 pixels a metre; the 112 rows left at the bottom
        // stay grass.
        var ppm = size / MathF.Max(bounds.Width, bounds.Depth);
        var map = new MinimapTexture(new Texture("minimap", size, size) { Repeat = false }, bounds, ppm);
        var t = map.Texture;
        t.Fill(Rgba.FromBytes(74, 104, 70));
        foreach (var block in city.Blocks)
        {
            map.Fill(block.Area, Rgba.FromBytes(120, 124, 134));
            map.Fill(block.Lot, block.Kind switch
            {
                BlockKind.Park => Rgba.FromBytes(86, 150, 80),
                BlockKind.Plaza => Rgba.FromBytes(196, 178, 140),
                _ => BlockColour,
            });
        }

        foreach (var building in city.Buildings)
        {
            map.Fill(building.Footprint, Rgba.FromBytes(78, 88, 110));
        }

        // Roads go over blocks and buildings, then crossings, and the centre dashes last, or the
        // road colour would hide them.
        foreach (var road in city.Roads)
        {
            map.Fill(road.Area, RoadColour);
        }

        foreach (var cross in city.Intersections)
        {
            map.Fill(cross, RoadColour);
        }

        foreach (var mark in city.Markings.Where(m => m.Kind == MarkingKind.CentreDash))
        {
            // The negative inset widens the dash by 0.4 m on each side.
            map.Fill(mark.Area.Inset(-0.4f), Rgba.FromBytes(246, 200, 70));
        }

        return map;
    }

    private void Fill(CityRect r, Rgba colour)
    {
        // The top-left corner pairs MinX with MaxZ, because Z grows northwards while picture rows
        // grow downwards.
        var (x0, y0) = ToPixel(r.MinX, r.MaxZ);
        var (x1, y1) = ToPixel(r.MaxX, r.MinZ);
        var px = (int)MathF.Floor(x0);
        var py = (int)MathF.Floor(y0);
        // Rounds outwards to whole pixels: 10.2 to 12.1 starts at 10 and is 3 wide. The minimum of
        // 1 keeps thin areas visible.
        Texture.FillRect(px, py, Math.Max(1, (int)MathF.Ceiling(x1) - px), Math.Max(1, (int)MathF.Ceiling(y1) - py), colour);
    }
}
