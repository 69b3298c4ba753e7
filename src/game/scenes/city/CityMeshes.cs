using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.City;

/// <summary>
/// Turns the planned city into merged geometry: one batch per chunk and material. Material 0 is
/// the plain vertex-coloured one (streets, paint, pavements, roofs, furniture, trees); materials
/// 1 to <see cref="CityTextures.Styles"/> are the facade looks.
/// </summary>
public static partial class CityMeshes
{
    /// <summary>
    /// Flat layers lie a few centimetres apart, grass at 0, asphalt above it and paint on top,
    /// because surfaces at equal height would flicker through each other.
    /// </summary>
    public const float AsphaltTop = 0.02f;
    public const float PaintTop = 0.05f;
    /// <summary>
    /// CityMaterials.Make sizes its array by this, and the last index of the chunk batches runs
    /// over it.
    /// </summary>
    public const int MaterialCount = 1 + CityTextures.Styles;

    private static float KerbTop => CityLayoutSettings.KerbHeight;

    /// <summary>
    /// Chunks along each axis; a chunk covers about one block, so the view's edges cut away the
    /// streets beside and behind the camera (at 1280 x 720 on a software renderer the start view
    /// went from about 85 to 92 fps against two blocks by two, despite the extra draws).
    /// </summary>
    public static int ChunksAlong(int blocks) => Math.Max(1, blocks);

    /// <summary>
    /// The geometry of the whole city: the streets and buildings indexed [chunk x, chunk z,
    /// material], and the street furniture (plain material) indexed [block column, block row],
    /// so it can be hidden by distance; for each piece of furniture, where its vertices lie in its
    /// block's geometry. With <paramref name="far"/> it is the look from afar: the same city
    /// without what is under a pixel or two there (paving joints, window frames, small fittings)
    /// and with simpler trees and street furniture.
    /// </summary>
    public static (CityGeometry[,,] Chunks, CityGeometry[,] Details, (int I, int J, int Start, int Count)[] Furniture) Build(CityLayout city, bool far = false)
    {
        var cx = ChunksAlong(city.Settings.BlocksX);
        var cz = ChunksAlong(city.Settings.BlocksZ);
        var batches = new CityGeometry[cx, cz, MaterialCount];
        for (var i = 0; i < cx; i++)
        {
            for (var j = 0; j < cz; j++)
            {
                for (var m = 0; m < MaterialCount; m++)
                {
                    batches[i, j, m] = new CityGeometry();
                }
            }
        }

        CityGeometry At(float x, float z, int material)
        {
            var i = Math.Clamp((int)((x - city.Bounds.MinX) / city.Bounds.Width * cx), 0, cx - 1);
            var j = Math.Clamp((int)((z - city.Bounds.MinZ) / city.Bounds.Depth * cz), 0, cz - 1);
            return batches[i, j, material];
        }

        CityGeometry Plain(CityRect r) => At(r.Centre.X, r.Centre.Y, 0);

        foreach (var road in city.Roads)
        {
            Plain(road.Area).AddFlat(road.Area, AsphaltTop, CityPalette.Asphalt);
        }

        foreach (var x in city.Intersections)
        {
            Plain(x).AddFlat(x, AsphaltTop, CityPalette.Crossroads);
        }

        foreach (var m in city.Markings)
        {
            Plain(m.Area).AddFlat(m.Area, PaintTop, m.Kind == MarkingKind.CentreDash ? CityPalette.PaintYellow : CityPalette.Paint);
        }

        foreach (var p in city.Pavements)
        {
            AddPavement(Plain(p), p, far);
        }

        foreach (var block in city.Blocks)
        {
            var g = Plain(block.Lot);
            switch (block.Kind)
            {
                case BlockKind.Buildings:
                    g.AddFlat(block.Lot, KerbTop, CityPalette.Courtyard);
                    break;
                case BlockKind.Park:
                    g.AddFlat(block.Lot, KerbTop, CityPalette.Lawn);
                    break;
                case BlockKind.Plaza:
                    AddChequer(g, block.Lot, 4f);
                    break;
            }
        }

        foreach (var path in city.ParkPaths)
        {
            Plain(path).AddFlat(path, KerbTop + 0.015f, CityPalette.ParkPath);
        }

        for (var b = 0; b < city.Buildings.Count; b++)
        {
            var building = city.Buildings[b];
            var c = building.Footprint.Centre;
            var plain = At(c.X, c.Y, 0);
            AddBuilding(At(c.X, c.Y, 1 + (building.Style % CityTextures.Styles)), plain, building, b, city.Settings.StoreyHeight);
            if (city.Blocks.FirstOrDefault(k => k.Lot.Contains(c.X, c.Y)) is { } block && building.Height >= 3 * city.Settings.StoreyHeight)
            {
                AddShopfronts(plain, building.Footprint, block.Lot, b, far);
            }
        }

        var bx = city.Settings.BlocksX;
        var bz = city.Settings.BlocksZ;
        var details = new CityGeometry[bx, bz];
        for (var i = 0; i < bx; i++)
        {
            for (var j = 0; j < bz; j++)
            {
                details[i, j] = new CityGeometry();
            }
        }

        var pieces = new (int I, int J, int Start, int Count)[city.Furniture.Count];
        for (var n = 0; n < city.Furniture.Count; n++)
        {
            var f = city.Furniture[n];
            var i = Math.Clamp((int)((f.Position.X - city.Bounds.MinX - city.Settings.RoadWidth) / city.Settings.Pitch), 0, bx - 1);
            var j = Math.Clamp((int)((f.Position.Z - city.Bounds.MinZ - city.Settings.RoadWidth) / city.Settings.Pitch), 0, bz - 1);
            var start = details[i, j].VertexCount;
            AddFurniture(details[i, j], f, far);
            pieces[n] = (i, j, start, details[i, j].VertexCount - start);
        }

        return (batches, details, pieces);
    }

    private static void AddPavement(CityGeometry g, CityRect p, bool far)
    {
        g.AddSlab(p, 0f, KerbTop, CityPalette.Pavement, CityPalette.Kerb);
        if (far)
        {
            return;
        }

        // Paving joints every two metres along the strip.
        var alongX = p.Width > p.Depth;
        var length = alongX ? p.Width : p.Depth;
        for (var u = 4f; u < length - 0.1f; u += 4f)
        {
            var joint = alongX
                ? new CityRect(p.MinX + u - 0.04f, p.MinZ + 0.3f, p.MinX + u + 0.04f, p.MaxZ)
                : new CityRect(p.MinX + 0.3f, p.MinZ + u - 0.04f, p.MaxX, p.MinZ + u + 0.04f);
            g.AddFlat(joint, KerbTop + 0.01f, CityPalette.PavementDark);
        }
    }

    private static void AddChequer(CityGeometry g, CityRect lot, float tile)
    {
        // Rounds to whole tiles and stretches them to fit: a 19 m side at 4 m gives 5 tiles of 3.8
        // m. A lot smaller than half a tile still gets one.
        var nx = Math.Max(1, (int)MathF.Round(lot.Width / tile));
        var nz = Math.Max(1, (int)MathF.Round(lot.Depth / tile));
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                // Neighbouring tiles work out their common edge with the same formula, so no gap
                // opens between them.
                var r = new CityRect(lot.MinX + (i * lot.Width / nx), lot.MinZ + (j * lot.Depth / nz), lot.MinX + ((i + 1) * lot.Width / nx), lot.MinZ + ((j + 1) * lot.Depth / nz));
                g.AddFlat(r, KerbTop, ((i + j) % 2) == 0 ? CityPalette.PlazaA : CityPalette.PlazaB);
            }
        }
    }

    /// <summary>
    /// The storeys a building keeps at full footprint: tall ones step back near the top so the
    /// skyline is not all boxes. The colliders follow the same split.
    /// </summary>
    public static (int Lower, int Upper, CityRect UpperFootprint) Massing(CityBuilding b, int index, float storeyHeight)
    {
        // At least one storey, so even a very low building has walls.
        var storeys = Math.Max(1, (int)MathF.Round(b.Height / storeyHeight));
        var f = b.Footprint;
        // Of the buildings tall and wide enough, those with an index divisible by 3 stay plain
        // boxes, so a changed order in the list changes the skyline.
        if (storeys >= 12 && f.Width > 14f && f.Depth > 14f && (index % 3) != 0)
        {
            // 14 storeys split into 8 below and 6 above. From 12 storeys up both parts have some,
            // so an upper count of 0 safely means no step.
            var lower = (int)(storeys * 0.62f);
            return (lower, storeys - lower, f.Inset(2.5f));
        }

        return (storeys, 0, f);
    }

    private static void AddBuilding(CityGeometry facade, CityGeometry plain, CityBuilding b, int index, float storey)
    {
        var (lower, upper, top) = Massing(b, index, storey);
        var colour = CityPalette.Facades[b.Style % CityPalette.Facades.Length];
        // Shifts the facade texture by whole bays, so neighbours show different windows without
        // cutting any. With 8 bays, index 3 would give 1/8 across and 7/8 down.
        var offset = new Vector2((index * 3) % CityTextures.Bays, (index * 5) % CityTextures.Bays) / CityTextures.Bays;
        AddFacades(facade, b.Footprint, 0f, lower * storey, colour, offset, lower);
        var roofAt = lower * storey;
        if (upper > 0)
        {
            // Covers the full footprint; the part outside the narrower upper storeys shows as a
            // terrace.
            plain.AddFlat(b.Footprint, roofAt, CityPalette.Roof);
            AddFacades(facade, top, roofAt, (lower + upper) * storey, colour, offset + new Vector2(0.5f, 0.25f), upper);
            roofAt = (lower + upper) * storey;
        }

        // Without a step, top is the full footprint and roofAt the only roof height, so this one
        // call closes both shapes.
        plain.AddSlab(top, roofAt, roofAt + 0.5f, CityPalette.Roof, Rgba.Lerp(colour, CityPalette.Roof, 0.5f));
        var c = top.Centre;
        if (top.Width > 8f && top.Depth > 8f)
        {
            // Its centre at 1.2 m and height of 1.4 m set its base right on the slab's top at 0.5
            // m.
            plain.AddBox(new Vector3(c.X + (top.Width * 0.18f), roofAt + 1.2f, c.Y - (top.Depth * 0.15f)), new Vector3(2.4f, 1.4f, 1.8f), 0, CityPalette.RoofUnit);
            if (index % 4 == 1)
            {
                plain.AddPrism(new Vector3(c.X - (top.Width * 0.2f), roofAt + 0.5f, c.Y + (top.Depth * 0.2f)), 1.3f, 2.6f, 8, CityPalette.Wood, 1.3f);
            }
        }
    }

    private static readonly Rgba ShopGlass = Rgba.FromBytes(78, 108, 118);
    private static readonly Rgba ShopFrame = Rgba.FromBytes(226, 224, 216);
    private static readonly Rgba[] Awnings =
    [
        Rgba.FromBytes(200, 56, 50), Rgba.FromBytes(46, 132, 84), Rgba.FromBytes(40, 92, 170),
        Rgba.FromBytes(230, 150, 40), Rgba.FromBytes(120, 60, 140),
    ];

    /// <summary>Shop windows and sloping awnings along the walls that face the pavement, so the street level has life.</summary>
    private static void AddShopfronts(CityGeometry g, CityRect f, CityRect lot, int index, bool far)
    {
        const float near = 0.6f, top = 2.6f, reach = 1.1f;
        var awning = Awnings[index % Awnings.Length];
        var valance = Rgba.Lerp(awning, Rgba.Black, 0.25f);
        void Front(Vector2 a, Vector2 b, Vector2 outward)
        {
            var along = Vector2.Normalize(b - a);
            var a1 = a + (along * 0.7f) + (outward * 0.05f);
            var b1 = b - (along * 0.7f) + (outward * 0.05f);
            g.AddWall(a1, b1, KerbTop + 0.35f, top, ShopGlass);

            // Frames between the panes, a little proud of the glass; from afar only the sill shows.
            var length = Vector2.Distance(a1, b1);
            var panes = far ? -1 : Math.Max(1, (int)MathF.Round(length / 3.6f));
            for (var k = 0; k <= panes; k++)
            {
                var at = a1 + (along * (length * k / panes)) + (outward * 0.03f);
                g.AddWall(at - (along * 0.08f), at + (along * 0.08f), KerbTop + 0.35f, top, ShopFrame);
            }

            g.AddWall(a1 + (outward * 0.03f), b1 + (outward * 0.03f), KerbTop, KerbTop + 0.35f, ShopFrame);
            var wallTop = top + 0.45f;
            var lowA = a1 + (outward * reach);
            var lowB = b1 + (outward * reach);
            g.AddQuad(new Vector3(lowA.X, top, lowA.Y), new Vector3(lowB.X, top, lowB.Y), new Vector3(b1.X, wallTop, b1.Y), new Vector3(a1.X, wallTop, a1.Y), awning);
            g.AddWall(lowA, lowB, top - 0.25f, top, valance);
        }

        if (MathF.Abs(f.MinZ - lot.MinZ) < near)
        {
            Front(new Vector2(f.MaxX, f.MinZ), new Vector2(f.MinX, f.MinZ), -Vector2.UnitY);
        }

        if (MathF.Abs(f.MaxX - lot.MaxX) < near)
        {
            Front(new Vector2(f.MaxX, f.MaxZ), new Vector2(f.MaxX, f.MinZ), Vector2.UnitX);
        }

        if (MathF.Abs(f.MaxZ - lot.MaxZ) < near)
        {
            Front(new Vector2(f.MinX, f.MaxZ), new Vector2(f.MaxX, f.MaxZ), Vector2.UnitY);
        }

        if (MathF.Abs(f.MinX - lot.MinX) < near)
        {
            Front(new Vector2(f.MinX, f.MinZ), new Vector2(f.MinX, f.MaxZ), -Vector2.UnitX);
        }
    }

    /// <summary>
    /// The storey count must fit the height from y0 to y1, or the windows stretch.
    /// </summary>
    private static void AddFacades(CityGeometry g, CityRect f, float y0, float y1, Rgba colour, Vector2 offset, int storeys)
    {
        // Whole bays along each wall and whole storeys up it, so windows never get cut.
        void Wall(Vector2 a, Vector2 b)
        {
            // A 19 m wall gets 5 bays of 3.8 m each, and a very short one still gets a single bay.
            var bays = Math.Max(1, (int)MathF.Round(Vector2.Distance(a, b) / 4f));
            var uv0 = offset;
            // The texture holds the same number of bays and storeys, so one division serves both
            // axes. AddWall puts uv0 at the top, so the offset counts down from the roof line.
            var uv1 = offset + (new Vector2(bays, storeys) / CityTextures.Bays);
            g.AddWall(a, b, y0, y1, colour, uv0, uv1);
        }

        Wall(new Vector2(f.MaxX, f.MinZ), new Vector2(f.MinX, f.MinZ));
        Wall(new Vector2(f.MaxX, f.MaxZ), new Vector2(f.MaxX, f.MinZ));
        Wall(new Vector2(f.MinX, f.MaxZ), new Vector2(f.MaxX, f.MaxZ));
        Wall(new Vector2(f.MinX, f.MinZ), new Vector2(f.MinX, f.MaxZ));
    }
}
