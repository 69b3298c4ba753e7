/*
 * Fills the city's blocks with street furniture, buildings, parks, the walled plaza and spawn
 * points by adding to the lists of the CityLayout it is given. Plan runs PlanPavement on each
 * block, then PlanPark, PlanPlaza or PlanBuildings according to its kind. PlanTrafficLights and
 * PlanPlayerStarts run once after that and read the intersections and roads laid before the
 * blocks. Random choices draw from the one Random that Plan passes along, so adding, dropping or
 * reordering a draw changes what is planned after it. Pieces are placed at height 0, and
 * LiftOntoKerbs later raises those inside a block.
 */
using System.Numerics;

namespace Zorvane.Game.World;

public static partial class CityPlanner
{
    private static readonly Vector3 LampSize = new(0.3f, 6.5f, 0.3f);
    /// <summary>
    /// X is the crown's width; GroundDistanceTo takes a tenth of it as the trunk's radius, so an
    /// unscaled tree blocks 0.32 m round its centre.
    /// </summary>
    private static readonly Vector3 TreeSize = new(3.2f, 6f, 3.2f);
    private static readonly Vector3 BenchSize = new(1.8f, 0.9f, 0.6f);
    private static readonly Vector3 BinSize = new(0.6f, 1f, 0.6f);
    private static readonly Vector3 HydrantSize = new(0.4f, 0.8f, 0.4f);
    private static readonly Vector3 TrafficLightSize = new(0.3f, 4.6f, 0.3f);
    private static readonly Vector3 BushSize = new(1.6f, 1.1f, 1.6f);

    /// <summary>One side of a block: the kerb corner it starts at, the way along it, the way into the lot.</summary>
    private readonly record struct Side(int Index, Vector2 Start, Vector2 Along, Vector2 Inward)
    {
        public Vector3 At(float along, float fromKerb)
        {
            // The sum is done on the ground plane, where Vector2.Y stands for world z, so p.Y goes
            // into the third coordinate.
            var p = Start + (Along * along) + (Inward * fromKerb);
            return new Vector3(p.X, 0f, p.Y);
        }
    }

    /// <summary>
    /// Goes round the rectangle so that each side starts at the corner where the one before it
    /// ended. Side 0 runs along +X on the low-z edge with the lot towards +Z. The index ends up in
    /// spawn names, so reordering the sides renames markers.
    /// </summary>
    private static Side[] SidesOf(CityRect a) =>
    [
        new(0, new Vector2(a.MinX, a.MinZ), Vector2.UnitX, Vector2.UnitY),
        new(1, new Vector2(a.MaxX, a.MinZ), Vector2.UnitY, -Vector2.UnitX),
        new(2, new Vector2(a.MaxX, a.MaxZ), -Vector2.UnitX, -Vector2.UnitY),
        new(3, new Vector2(a.MinX, a.MaxZ), -Vector2.UnitY, Vector2.UnitX),
    ];

    private static void PlanPavement(CityLayout city, CityBlock block, Random rng)
    {
        var s = city.Settings;
        var a = block.Area;
        var p = s.PavementWidth;
        // The first two strips take the full width and the other two are shortened by the pavement
        // width at both ends, so the four meet at the corners without overlapping.
        CityRect[] strips =
        [
            new(a.MinX, a.MinZ, a.MaxX, a.MinZ + p),
            new(a.MinX, a.MaxZ - p, a.MaxX, a.MaxZ),
            new(a.MinX, a.MinZ + p, a.MinX + p, a.MaxZ - p),
            new(a.MaxX - p, a.MinZ + p, a.MaxX, a.MaxZ - p),
        ];
        city.Pavements.AddRange(strips);
        city.Walkable.AddRange(strips);

        var length = s.BlockSize;
        foreach (var side in SidesOf(a))
        {
            var toRoad = YawOf(-side.Inward);
            var toLot = YawOf(side.Inward);
            // With a 56 m block the lamps stand at 6, 24 and 42 m; the next step, 60, is past the
            // limit of 52.
            for (var u = 6f; u < length - 4f; u += 18f)
            {
                city.Furniture.Add(new FurniturePiece(FurnitureKind.StreetLamp, side.At(u, 0.7f), toRoad, LampSize));
            }

            // Starts 9 m after the first lamp with the same 18 m step, so the tree slots at 15, 33
            // and 51 m fall between or beyond the lamps. An empty slot costs one draw and a
            // planted one two, because the yaw is drawn only for a real tree.
            for (var u = 15f; u < length - 4f; u += 18f)
            {
                if (rng.NextDouble() < 0.85)
                {
                    city.Furniture.Add(new FurniturePiece(FurnitureKind.Tree, side.At(u, 1.0f), (float)(rng.NextDouble() * 360), TreeSize));
                }
            }

            foreach (var u in new[] { 9f, length - 9f })
            {
                if (rng.NextDouble() < 0.5)
                {
                    city.Furniture.Add(new FurniturePiece(FurnitureKind.Bench, side.At(u, p - 0.6f), toRoad, BenchSize));
                }
            }

            if (rng.NextDouble() < 0.6)
            {
                city.Furniture.Add(new FurniturePiece(FurnitureKind.Bin, side.At(4f, 0.5f), toRoad, BinSize));
            }

            if (rng.NextDouble() < 0.3)
            {
                city.Furniture.Add(new FurniturePiece(FurnitureKind.Hydrant, side.At(38f, 0.4f), toRoad, HydrantSize));
            }

            // Column, row and side together make the tag unique, which matters because AddSpawn's
            // name lookup keeps only the last point added under a name.
            var tag = $"{block.Column}_{block.Row}_{side.Index}";
            city.AddSpawn(new CitySpawnPoint(SpawnKind.Enemy, "Enemy_" + tag, side.At(length * 0.5f, p * 0.5f), toRoad));
            city.AddSpawn(new CitySpawnPoint(SpawnKind.Prop, $"Prop_{tag}_0", side.At(16f, p - 1.4f), toLot));
            city.AddSpawn(new CitySpawnPoint(SpawnKind.Prop, $"Prop_{tag}_1", side.At(30f, p - 1.4f), toLot));
        }
    }

    private static void PlanBuildings(CityLayout city, CityBlock block, Random rng)
    {
        var s = city.Settings;
        var lot = block.Lot;
        // Columns and rows are split independently, so a lot gets from 1 to 9 buildings in a grid.
        var columns = PickSplits(rng, lot.MinX, lot.MaxX);
        var rows = PickSplits(rng, lot.MinZ, lot.MaxZ);
        var halfDiagonal = new Vector2(s.TotalWidth, s.TotalDepth).Length() * 0.5f;
        for (var i = 0; i < columns.Length - 1; i++)
        {
            for (var j = 0; j < rows.Length - 1; j++)
            {
                // Fronts stand close to the pavement; alleys of about 2.4 m run between neighbours.
                var x0 = columns[i] + (i == 0 ? 0.4f : 1.2f);
                // The outer margin applies to the last column; with a single column both ends use
                // 0.4 m, so a 48 m lot gives a front of 47.2 m.
                var x1 = columns[i + 1] - (i == columns.Length - 2 ? 0.4f : 1.2f);
                var z0 = rows[j] + (j == 0 ? 0.4f : 1.2f);
                var z1 = rows[j + 1] - (j == rows.Length - 2 ? 0.4f : 1.2f);
                var footprint = new CityRect(x0, z0, x1, z1);
                // The city is centred on the origin, so the centre's length is its distance from
                // the middle of town. The value falls from 1 there to 0 at about 0.71 of the half
                // diagonal, roughly 281 m in the default city.
                var downtown = Math.Clamp(1f - (footprint.Centre.Length() / halfDiagonal * 1.4f), 0f, 1f);
                // Next leaves out its upper bound: 3 to 8 storeys anywhere, plus up to 18 scaled
                // by downtown. With downtown 0.5 and draws of 5 and 15 this gives 5 + 7 = 12
                // storeys, or 38.4 m.
                var storeys = rng.Next(3, 9) + (int)(downtown * rng.Next(0, 19));
                if (rng.NextDouble() < 0.08)
                {
                    storeys += 10;
                }

                // Comes after the tower bonus and replaces the count, so a building that won both
                // rolls ends up with 1 or 2 storeys.
                if (rng.NextDouble() < 0.1)
                {
                    storeys = rng.Next(1, 3);
                }

                city.Buildings.Add(new CityBuilding(footprint, storeys * s.StoreyHeight, rng.Next(0, 6), 0.25f + (float)(rng.NextDouble() * 0.4)));
            }
        }
    }

    /// <summary>
    /// Returns the edges of 1, 2 or 3 parts (chances 20, 50 and 30 percent), one more edge than
    /// parts, with min and max kept exact at the ends.
    /// </summary>
    private static float[] PickSplits(Random rng, float min, float max)
    {
        var roll = rng.NextDouble();
        var parts = roll < 0.2 ? 1 : roll < 0.7 ? 2 : 3;
        var splits = new float[parts + 1];
        splits[0] = min;
        splits[parts] = max;
        var step = (max - min) / parts;
        for (var k = 1; k < parts; k++)
        {
            // An inner edge moves by at most a fifth of a step either way, so the edges stay in
            // ascending order. For 48 m in three parts the step is 16 and the shift 3.2, which
            // leaves the middle part at least 9.6 m wide.
            splits[k] = min + (k * step) + (float)((rng.NextDouble() - 0.5) * step * 0.4);
        }

        return splits;
    }

    private static void PlanPark(CityLayout city, CityBlock block, Random rng)
    {
        var lot = block.Lot;
        var c = lot.Centre;
        city.Parks.Add(lot);
        city.Walkable.Add(lot);
        var pathX = CityRect.FromCentre(c.X, c.Y, lot.Width, 3f);
        var pathZ = CityRect.FromCentre(c.X, c.Y, 3f, lot.Depth);
        city.ParkPaths.Add(pathX);
        city.ParkPaths.Add(pathZ);
        city.Furniture.Add(new FurniturePiece(FurnitureKind.Fountain, new Vector3(c.X, 0, c.Y), 0, new Vector3(7f, 1f, 7f)));

        var trees = new List<Vector2>();
        // Rejected positions use up attempts too, so the cap ends the loop even when the lawn has
        // no room left for 22 trees.
        for (var attempt = 0; attempt < 200 && trees.Count < 22; attempt++)
        {
            var x = lot.MinX + 2f + (float)(rng.NextDouble() * (lot.Width - 4f));
            var z = lot.MinZ + 2f + (float)(rng.NextDouble() * (lot.Depth - 4f));
            var t = new Vector2(x, z);
            // Keeps trunks 3 m clear of the 3 m wide paths, which also keeps them off the
            // fountain, as that reaches only 3.5 m from the centre.
            if (MathF.Abs(x - c.X) < 4.5f || MathF.Abs(z - c.Y) < 4.5f || trees.Any(o => Vector2.Distance(o, t) < 4.5f))
            {
                continue;
            }

            trees.Add(t);
            var scale = 0.8f + (float)(rng.NextDouble() * 0.5);
            city.Furniture.Add(new FurniturePiece(FurnitureKind.Tree, new Vector3(x, 0, z), (float)(rng.NextDouble() * 360), TreeSize * scale));
        }

        // The benches stand beside the paths and face them: yaw 180 looks along -Z and 270 along
        // -X.
        foreach (var d in new[] { -12f, 12f })
        {
            city.Furniture.Add(new FurniturePiece(FurnitureKind.Bench, new Vector3(c.X + d, 0, c.Y + 2.4f), 180f, BenchSize));
            city.Furniture.Add(new FurniturePiece(FurnitureKind.Bench, new Vector3(c.X + 2.4f, 0, c.Y + d), 270f, BenchSize));
        }

        // Ten tries along the lot's four edges, 1.2 m in; a spot near a path end or a tree is
        // dropped, not retried, so a park may get fewer bushes.
        for (var k = 0; k < 10; k++)
        {
            var along = 3f + (float)(rng.NextDouble() * (lot.Width - 6f));
            var onX = rng.Next(2) == 0;
            var far = rng.Next(2) == 0;
            var x = onX ? lot.MinX + along : (far ? lot.MaxX - 1.2f : lot.MinX + 1.2f);
            var z = onX ? (far ? lot.MaxZ - 1.2f : lot.MinZ + 1.2f) : lot.MinZ + along;
            if (MathF.Abs(x - c.X) < 3f || MathF.Abs(z - c.Y) < 3f || trees.Any(o => Vector2.Distance(o, new Vector2(x, z)) < 2.5f))
            {
                continue;
            }

            city.Furniture.Add(new FurniturePiece(FurnitureKind.Bush, new Vector3(x, 0, z), 0, BushSize));
        }
    }

    private static void PlanPlaza(CityLayout city, CityBlock block)
    {
        var lot = block.Lot;
        var c = lot.Centre;
        city.Plazas.Add(lot);
        city.Walkable.Add(lot);
        city.Furniture.Add(new FurniturePiece(FurnitureKind.Monument, new Vector3(c.X, 0, c.Y), 0, new Vector3(4f, 9f, 4f)));

        // A low wall round the square with a gate in the middle of each side.
        const float gate = 8f, thickness = 0.5f, height = 1.4f;
        // A 48 m lot gives two 20 m walls a side, centred 10 m and 38 m along it, with the gate
        // between 20 and 28 m. The width serves for all four sides, which relies on the lot being
        // square.
        var wallLength = (lot.Width - gate) * 0.5f;
        foreach (var side in SidesOf(lot))
        {
            foreach (var from in new[] { 0f, wallLength + gate })
            {
                var centre = side.At(from + (wallLength * 0.5f), 0.4f);
                var yaw = YawOf(side.Inward); // local x then runs along the side
                city.Furniture.Add(new FurniturePiece(FurnitureKind.PlazaWall, centre, yaw, new Vector3(wallLength, height, thickness)));
            }

            city.Furniture.Add(new FurniturePiece(FurnitureKind.StreetLamp, side.At(3f, 2.5f), YawOf(side.Inward), LampSize));
        }

        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var pos = c + (dir * 14f);
            city.AddSpawn(new CitySpawnPoint(SpawnKind.Enemy, $"Plaza_Enemy_{k}", new Vector3(pos.X, 0, pos.Y), YawOf(-dir)));
            // 0.39 radians is about half the 45 degree step, so the benches sit between the
            // directions of the enemy points, on a smaller ring.
            var benchAt = c + (new Vector2(MathF.Sin(angle + 0.39f), MathF.Cos(angle + 0.39f)) * 7f);
            city.Furniture.Add(new FurniturePiece(FurnitureKind.Bench, new Vector3(benchAt.X, 0, benchAt.Y), YawOf(c - benchAt), BenchSize));
        }

        // 18 m towards -Z from the centre with yaw 0, so the player looks at the monument from
        // inside the wall.
        var start = new CitySpawnPoint(SpawnKind.PlayerStart, "Plaza_Start", new Vector3(c.X, 0, c.Y - 18f), 0f);
        city.AddSpawn(start);
        city.PlazaStart = start;
    }

    private static void PlanTrafficLights(CityLayout city)
    {
        foreach (var x in city.Intersections)
        {
            // Crossings on the ring roads touch the bounds; the 1 m margin keeps rounding from
            // letting them through.
            var inside = x.MinX > city.Bounds.MinX + 1f && x.MaxX < city.Bounds.MaxX - 1f && x.MinZ > city.Bounds.MinZ + 1f && x.MaxZ < city.Bounds.MaxZ - 1f;
            if (!inside)
            {
                continue;
            }

            // Two opposite corners, 0.6 m out on the pavement, each light turned diagonally back
            // to the crossing.
            city.Furniture.Add(new FurniturePiece(FurnitureKind.TrafficLight, new Vector3(x.MaxX + 0.6f, 0, x.MaxZ + 0.6f), 225f, TrafficLightSize));
            city.Furniture.Add(new FurniturePiece(FurnitureKind.TrafficLight, new Vector3(x.MinX - 0.6f, 0, x.MinZ - 0.6f), 45f, TrafficLightSize));
        }
    }

    private static void PlanPlayerStarts(CityLayout city)
    {
        // A quarter of the road width is the middle of one lane. The side and yaw chosen below
        // must match the lanes of PlanRoads, or the player would start against the traffic.
        var quarter = city.Settings.RoadWidth * 0.25f;
        CitySpawnPoint? nearest = null;
        var best = float.MaxValue;
        for (var k = 0; k < city.Roads.Count; k++)
        {
            var road = city.Roads[k];
            var c = road.Area.Centre;
            var start = road.Axis == RoadAxis.AlongX
                ? new CitySpawnPoint(SpawnKind.PlayerStart, $"Start_{k:000}", new Vector3(c.X, 0, c.Y - quarter), 90f)
                : new CitySpawnPoint(SpawnKind.PlayerStart, $"Start_{k:000}", new Vector3(c.X + quarter, 0, c.Y), 0f);
            // Names carry the road's index, so they run Start_000, Start_003 and so on, and depend
            // on the order in which PlanRoads adds segments.
            if (k % 3 == 0)
            {
                city.AddSpawn(start);
            }

            var d = c.Length();
            // The strict comparison lets the earliest road win a tie. In the default city four
            // segments lie 34 m from the origin, and the first puts City_Start at x -34, z -3,
            // facing +X.
            if (d < best)
            {
                best = d;
                nearest = start with { Name = "City_Start" };
            }
        }

        if (nearest is { } n)
        {
            city.AddSpawn(n);
            city.DefaultStart = n;
        }
    }
}
