/*
 * Turns a settings record into a finished CityLayout centred on the origin. Plan lays the streets
 * first, then picks a use for each block, fills the blocks, and ends with the steps that need the
 * finished roads or furniture. The steps pass data on through the layout being filled, and the
 * random ones share one seeded Random, except the green belt, which makes its own. The default
 * city is kept in a static field, so its callers share one instance and would see any change made
 * to its lists.
 */
using System.Numerics;

namespace Zorvane.Game.World;

/// <summary>
/// Plans the city from its settings with its own seeded random source, so every scene, test and
/// run gets the same streets and buildings.
/// </summary>
public static partial class CityPlanner
{
    private static readonly object CacheLock = new();
    private static CityLayout? cachedDefault;

    /// <summary>The default city, planned once per process (it never changes).</summary>
    public static CityLayout Default
    {
        get
        {
            lock (CacheLock)
            {
                // The lock makes threads that ask at the same time wait for the first plan instead
                // of each building their own.
                return cachedDefault ??= Plan(CityLayoutSettings.Default);
            }
        }
    }

    public static CityLayout Plan(CityLayoutSettings s)
    {
        var bounds = new CityRect(-s.TotalWidth * 0.5f, -s.TotalDepth * 0.5f, s.TotalWidth * 0.5f, s.TotalDepth * 0.5f);
        var city = new CityLayout(s, bounds);
        var rng = new Random(s.Seed);

        PlanRoads(city);
        // The first user of the shared Random: a change in the number of park draws also changes
        // the pavements and buildings that follow.
        var kinds = ChooseBlockKinds(s, rng);
        for (var c = 0; c < s.BlocksX; c++)
        {
            for (var r = 0; r < s.BlocksZ; r++)
            {
                // Skips the ring road, then one pitch per block: with the defaults block 0 spans x
                // -266 to -210 and block 1 starts at -198, leaving a 12 m road between them.
                var x0 = bounds.MinX + s.RoadWidth + (c * s.Pitch);
                var z0 = bounds.MinZ + s.RoadWidth + (r * s.Pitch);
                var area = new CityRect(x0, z0, x0 + s.BlockSize, z0 + s.BlockSize);
                var block = new CityBlock(c, r, area, area.Inset(s.PavementWidth), kinds[c, r]);
                city.Blocks.Add(block);
                PlanPavement(city, block, rng);
                switch (block.Kind)
                {
                    case BlockKind.Park:
                        PlanPark(city, block, rng);
                        break;
                    case BlockKind.Plaza:
                        PlanPlaza(city, block);
                        break;
                    default:
                        PlanBuildings(city, block, rng);
                        break;
                }
            }
        }

        PlanTrafficLights(city);
        PlanGreenBelt(city);
        PlanPlayerStarts(city);
        // Must follow the steps that add furniture, since it makes one pass over the list; traffic
        // lights stand on block corners and need lifting too.
        LiftOntoKerbs(city);
        return city;
    }

    // Furniture inside a block stands on the raised pavement, lot or park.
    private static void LiftOntoKerbs(CityLayout city)
    {
        for (var i = 0; i < city.Furniture.Count; i++)
        {
            // FurniturePiece is a value type, so the changed copy has to be written back into the
            // list. Y is set, not added to, and belt trees outside the blocks stay at 0.
            var f = city.Furniture[i];
            if (city.Blocks.Any(b => b.Area.Contains(f.Position.X, f.Position.Z)))
            {
                city.Furniture[i] = f with { Position = f.Position with { Y = CityLayoutSettings.KerbHeight } };
            }
        }
    }

    // A row of trees on the grass outside the ring road frames the city's edge.
    private static void PlanGreenBelt(CityLayout city)
    {
        var b = city.Bounds;
        // A generator of its own keeps the belt independent of how many draws the blocks made.
        var rng = new Random(city.Settings.Seed + 1);
        const float outside = 4f, step = 11f;
        for (var u = b.MinX - outside; u <= b.MaxX + outside; u += step)
        {
            AddBeltTree(city, rng, u, b.MinZ - outside);
            AddBeltTree(city, rng, u, b.MaxZ + outside);
        }

        // Starts and stops one step short of the corners, because the rows above already cover
        // them.
        for (var v = b.MinZ - outside + step; v <= b.MaxZ + outside - step; v += step)
        {
            AddBeltTree(city, rng, b.MinX - outside, v);
            AddBeltTree(city, rng, b.MaxX + outside, v);
        }
    }

    private static void AddBeltTree(CityLayout city, Random rng, float x, float z)
    {
        var scale = 0.9f + (float)(rng.NextDouble() * 0.6);
        city.Furniture.Add(new FurniturePiece(FurnitureKind.Tree, new Vector3(x, 0, z), (float)(rng.NextDouble() * 360), new Vector3(3.2f, 6f, 3.2f) * scale));
    }

    /// <summary>Yaw in degrees of a ground direction: 0 looks along +Z, 90 along +X.</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);

    /// <summary>
    /// Low edge of a road strip, counted from 0 at the bounds. With the defaults strip 8 starts at
    /// -278 + 8 * 68 = 266 and its 12 m end exactly on the far bound.
    /// </summary>
    private static float RoadMin(CityLayoutSettings s, float boundsMin, int index) => boundsMin + (index * s.Pitch);

    private static void PlanRoads(CityLayout city)
    {
        var s = city.Settings;
        var b = city.Bounds;
        var q = s.RoadWidth * 0.25f;
        // Inclusive, because n blocks in a row have n + 1 roads round and between them.
        for (var i = 0; i <= s.BlocksX; i++)
        {
            var x = RoadMin(s, b.MinX, i) + (s.RoadWidth * 0.5f);
            // Lane centres lie a quarter of the road width from the middle. +Z traffic uses the +x
            // side here, and +X traffic the -z side below; PlanPlayerStarts and the stop lines of
            // AddSegment follow the same rule.
            city.Lanes.Add(new TrafficLane(new Vector3(x + q, 0, b.MinZ), new Vector3(x + q, 0, b.MaxZ)));
            city.Lanes.Add(new TrafficLane(new Vector3(x - q, 0, b.MaxZ), new Vector3(x - q, 0, b.MinZ)));
        }

        for (var j = 0; j <= s.BlocksZ; j++)
        {
            var z = RoadMin(s, b.MinZ, j) + (s.RoadWidth * 0.5f);
            city.Lanes.Add(new TrafficLane(new Vector3(b.MinX, 0, z - q), new Vector3(b.MaxX, 0, z - q)));
            city.Lanes.Add(new TrafficLane(new Vector3(b.MaxX, 0, z + q), new Vector3(b.MinX, 0, z + q)));
        }

        // Each crossing adds the segment that leaves it towards +X and the one towards +Z, unless
        // it is the last in that direction. So no segment is added twice: 81 crossings and 144
        // segments by default.
        for (var i = 0; i <= s.BlocksX; i++)
        {
            for (var j = 0; j <= s.BlocksZ; j++)
            {
                var x = RoadMin(s, b.MinX, i);
                var z = RoadMin(s, b.MinZ, j);
                var cross = new CityRect(x, z, x + s.RoadWidth, z + s.RoadWidth);
                city.Intersections.Add(cross);
                city.Walkable.Add(cross);
                if (i < s.BlocksX)
                {
                    AddSegment(city, new CityRect(x + s.RoadWidth, z, x + s.Pitch, z + s.RoadWidth), RoadAxis.AlongX);
                }

                if (j < s.BlocksZ)
                {
                    AddSegment(city, new CityRect(x, z + s.RoadWidth, x + s.RoadWidth, z + s.Pitch), RoadAxis.AlongZ);
                }
            }
        }
    }

    private static void AddSegment(CityLayout city, CityRect area, RoadAxis axis)
    {
        city.Roads.Add(new RoadSegment(area, axis));
        city.Walkable.Add(area);

        // Paint in segment space: u runs along the road from 0 to length, v across it from -w/2 to w/2.
        var length = axis == RoadAxis.AlongX ? area.Width : area.Depth;
        var half = (axis == RoadAxis.AlongX ? area.Depth : area.Width) * 0.5f;
        // Callers pass the smaller value first for both u and v, since the rectangle is built from
        // its minimum and maximum corners.
        void Paint(float u0, float u1, float v0, float v1, MarkingKind kind)
        {
            var rect = axis == RoadAxis.AlongX
                ? new CityRect(area.MinX + u0, area.Centre.Y + v0, area.MinX + u1, area.Centre.Y + v1)
                : new CityRect(area.Centre.X + v0, area.MinZ + u0, area.Centre.X + v1, area.MinZ + u1);
            city.Markings.Add(new RoadMarking(rect, kind));
        }

        const float zebraFrom = 0.6f, zebraTo = 3.6f, stopAt = 4.2f;
        // Stripes of 0.6 m with equal gaps. On a 12 m road v runs from -5.1 to 4.5, which gives
        // nine stripes at each end.
        for (var v = -half + 0.9f; v + 0.6f <= half - 0.6f; v += 1.2f)
        {
            Paint(zebraFrom, zebraTo, v, v + 0.6f, MarkingKind.Zebra);
            Paint(length - zebraTo, length - zebraFrom, v, v + 0.6f, MarkingKind.Zebra);
        }

        // Right-hand traffic: the lane towards the far end is on the negative side of v for roads
        // along x and on the positive side for roads along z.
        var farLaneNegative = axis == RoadAxis.AlongX;
        // Covers only the lane that is about to enter the crossing. On a 56 m segment the line
        // lies from 51.4 to 51.8 m, 0.6 m before the zebra at 52.4.
        Paint(length - stopAt - 0.4f, length - stopAt, farLaneNegative ? -half + 0.5f : 0.15f, farLaneNegative ? -0.15f : half - 0.5f, MarkingKind.StopLine);
        Paint(stopAt, stopAt + 0.4f, farLaneNegative ? 0.15f : -half + 0.5f, farLaneNegative ? half - 0.5f : -0.15f, MarkingKind.StopLine);

        // Dashes of 3 m with 3 m gaps, and only whole ones: a 56 m segment gets seven, from 5.7 to
        // 44.7 m.
        for (var u = stopAt + 1.5f; u + 3f <= length - stopAt - 1.5f; u += 6f)
        {
            Paint(u, u + 3f, -0.12f, 0.12f, MarkingKind.CentreDash);
        }

        Paint(stopAt, length - stopAt, -half + 0.5f, -half + 0.65f, MarkingKind.EdgeLine);
        Paint(stopAt, length - stopAt, half - 0.65f, half - 0.5f, MarkingKind.EdgeLine);
    }

    private static BlockKind[,] ChooseBlockKinds(CityLayoutSettings s, Random rng)
    {
        // A new array is filled with Buildings, the enum's zero value, so only the plaza and the
        // parks need setting.
        var kinds = new BlockKind[s.BlocksX, s.BlocksZ];
        var plazaC = s.BlocksX / 2;
        var plazaR = s.BlocksZ / 2;
        // Set before any park is drawn so that none can take or touch this block. An 8 by 8 grid
        // gives column 4, row 4. Both counts must be at least 1, or the index is out of range.
        kinds[plazaC, plazaR] = BlockKind.Plaza;
        // 64 blocks at a share of 0.12 make 7.68, rounded to 8 parks; a small share still asks for
        // one.
        var parks = Math.Max(1, (int)MathF.Round(s.BlocksX * s.BlocksZ * s.ParkShare));
        var guard = 0;
        // The cap ends the search when no block qualifies, so a city can get fewer parks than
        // asked for. A 1 by 1 grid has only its plaza and gets none.
        while (parks > 0 && guard++ < 10_000)
        {
            var c = rng.Next(s.BlocksX);
            var r = rng.Next(s.BlocksZ);
            if (kinds[c, r] != BlockKind.Buildings || HasParkNeighbour(kinds, c, r))
            {
                continue;
            }

            kinds[c, r] = BlockKind.Park;
            parks--;
        }

        return kinds;
    }

    // Parks spread out rather than clumping, so every district has some green.
    private static bool HasParkNeighbour(BlockKind[,] kinds, int c, int r)
    {
        for (var dc = -1; dc <= 1; dc++)
        {
            for (var dr = -1; dr <= 1; dr++)
            {
                var x = c + dc;
                var z = r + dr;
                // Anything but Buildings counts, so the plaza keeps parks away as well, diagonals
                // included. Cells outside the grid are skipped, which lets parks lie on the city's
                // edge.
                if (x >= 0 && z >= 0 && x < kinds.GetLength(0) && z < kinds.GetLength(1) && kinds[x, z] != BlockKind.Buildings)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
