/*
 * Checks the planned city as plain data, with no engine or scene running. Nearly all checks read
 * one shared plan, City, and compare its rectangles, spawn points, lanes and markings with each
 * other and with the settings they came from. Connection is proved by two searches: Reachable
 * walks over touching road rectangles, and FloodFill walks over the cells of the walkable grid.
 * Lengths are in metres and yaw is in degrees, with 0 facing +Z and 90 facing +X.
 */
using System.Numerics;
using Zorvane.Game.World;

namespace Zorvane.Game.Tests.City;

public class CityLayoutTests
{
    /// <summary>
    /// Static, so one plan serves all the tests here; they must only read it.
    /// </summary>
    private static readonly CityLayout City = CityPlanner.Default;

    [Fact]
    public void TheSameSeedPlansTheSameCityAndAnotherSeedAnother()
    {
        var again = CityPlanner.Plan(CityLayoutSettings.Default);
        // Lists are compared item by item in order, so a change in the order of planning fails
        // here even when the same buildings come out.
        Assert.Equal(City.Buildings, again.Buildings);
        Assert.Equal(City.Furniture, again.Furniture);
        Assert.Equal(City.SpawnPoints, again.SpawnPoints);

        var other = CityPlanner.Plan(CityLayoutSettings.Default with { Seed = 5 });
        Assert.NotEqual(City.Buildings.Select(b => b.Height), other.Buildings.Select(b => b.Height));
    }

    [Fact]
    public void TheGridHasAtLeastSixBySixBlocksWithParksAndOnePlaza()
    {
        Assert.True(City.Settings.BlocksX >= 6 && City.Settings.BlocksZ >= 6);
        Assert.Equal(City.Settings.BlocksX * City.Settings.BlocksZ, City.Blocks.Count);
        Assert.Single(City.Blocks, b => b.Kind == BlockKind.Plaza);
        Assert.True(City.Blocks.Count(b => b.Kind == BlockKind.Park) >= 4);
        // Each block is ringed by four pavement strips, so a 6 by 6 grid has 144.
        Assert.Equal(4 * City.Blocks.Count, City.Pavements.Count);
    }

    [Fact]
    public void BuildingsHaveMixedHeightsAndStayOffStreetsPavementsAndEachOther()
    {
        var heights = City.Buildings.Select(b => b.Height).ToList();
        Assert.True(heights.Min() < 8f, "some low shops");
        Assert.True(heights.Max() > 50f, "some towers");
        Assert.True(heights.Distinct().Count() > 12);

        var paved = City.Roads.Select(r => r.Area).Concat(City.Intersections).Concat(City.Pavements).Concat(City.Parks).Concat(City.Plazas).ToList();
        for (var i = 0; i < City.Buildings.Count; i++)
        {
            var b = City.Buildings[i].Footprint;
            Assert.True(b.Width > 4f && b.Depth > 4f, $"building {i} is a sliver: {b}");
            Assert.DoesNotContain(paved, p => p.Overlaps(b));
            // Starting at i + 1 tests each pair once and never a building against itself.
            for (var j = i + 1; j < City.Buildings.Count; j++)
            {
                Assert.False(b.Overlaps(City.Buildings[j].Footprint), $"buildings {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void EverySpawnPointIsWalkableAndClearOfBuildingsAndFurniture()
    {
        Assert.True(City.SpawnPointsOf(SpawnKind.Enemy).Count() >= 100);
        Assert.True(City.SpawnPointsOf(SpawnKind.PlayerStart).Count() >= 20);
        Assert.True(City.SpawnPointsOf(SpawnKind.Prop).Count() >= 100);
        // Spawn points are looked up by name, so a repeated name would make one of them
        // unreachable.
        Assert.Equal(City.SpawnPoints.Count, City.SpawnPoints.Select(p => p.Name).Distinct().Count());
        foreach (var p in City.SpawnPoints)
        {
            Assert.True(City.IsWalkable(p.Position.X, p.Position.Z), $"{p.Name} is off the walkable area");
            Assert.False(City.IsInsideBuilding(p.Position.X, p.Position.Z), $"{p.Name} is inside a building");
            var clash = City.Furniture.Where(f => f.GroundDistanceTo(p.Position) < 1f).ToList();
            Assert.True(clash.Count == 0, $"{p.Name} stands on {string.Join(", ", clash.Select(f => f.Kind))}");
        }

        // Props are placed 10 m along the point's right: that spot must be walkable too.
        foreach (var p in City.SpawnPointsOf(SpawnKind.Prop))
        {
            var yaw = p.Yaw * MathF.PI / 180f;
            // The right-hand direction on the ground: yaw 0 gives (1, 0, 0) and yaw 90 gives (0,
            // 0, -1), so a prop point at the origin with yaw 90 is checked at (0, 0, -10).
            var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
            var moved = p.Position + (right * 10f);
            Assert.True(City.IsWalkable(moved.X, moved.Z) && !City.IsInsideBuilding(moved.X, moved.Z), $"{p.Name} + 10 m right is off the pavement");
        }
    }

    [Fact]
    public void PlayerStartsFaceAlongTheirLane()
    {
        foreach (var p in City.SpawnPointsOf(SpawnKind.PlayerStart).Where(p => p.Name.StartsWith("Start_") || p.Name == "City_Start"))
        {
            // Single throws unless exactly one road rectangle holds the point, so a start on no
            // road, or on two, fails here.
            var road = City.Roads.Single(r => r.Area.Contains(p.Position.X, p.Position.Z));
            Assert.Equal(road.Axis == RoadAxis.AlongX ? 90f : 0f, p.Yaw);
        }

        Assert.True(City.TryGetSpawnPoint("City_Start", out var start));
        Assert.True(Ground(start.Position) < City.Settings.Pitch, "the default start is near the middle");
        Assert.True(City.Plazas[0].Contains(City.PlazaStart.Position.X, City.PlazaStart.Position.Z));
    }

    [Fact]
    public void TrafficKeepsRightAlongLanesThatRunOnTheRoadsFromEdgeToEdge()
    {
        // Streets run along both sides of every block, one more than the blocks on each axis, with
        // a lane each way: 6 by 6 blocks give 2 * (7 + 7) = 28 lanes.
        Assert.Equal(2 * ((City.Settings.BlocksX + 1) + (City.Settings.BlocksZ + 1)), City.Lanes.Count);
        foreach (var lane in City.Lanes)
        {
            Assert.True(lane.Length >= City.Bounds.Width - 0.1f);
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(lane.From, lane.To, t);
                // Crossings are kept apart from the road rectangles, so both lists are needed to
                // cover a lane from end to end.
                Assert.Contains(City.Roads.Select(r => r.Area).Concat(City.Intersections), r => r.Contains(p.X, p.Z));
            }

            // The right-hand side of the heading is the kerb side: the road's centre line is on the left.
            var d = lane.Direction;
            var right = new Vector3(d.Z, 0, -d.X);
            // A lane runs a quarter of the road's width from the centre line: on a road 12 wide, 3
            // to the left of the lane is the middle.
            var towardsCentre = -right * (City.Settings.RoadWidth * 0.25f);
            var centre = lane.From + towardsCentre;
            // Only the coordinate across the lane is compared, since dashes lie all along the
            // street: Z for a lane along X, otherwise X. The area's Centre.Y stands for Z.
            Assert.Contains(City.Markings, m => m.Kind == MarkingKind.CentreDash && (d.X != 0 ? MathF.Abs(m.Area.Centre.Y - centre.Z) < 0.2f : MathF.Abs(m.Area.Centre.X - centre.X) < 0.2f));
        }
    }

    [Fact]
    public void RoadsConnectAndTheWalkableAreaIsOnePiece()
    {
        var roads = City.Roads.Select(r => r.Area).Concat(City.Intersections).ToList();
        Assert.Equal(roads.Count, Reachable(roads, 0));

        var grid = City.WalkableGrid(1f, out var columns, out var rows);
        // Cells are 1 m wide and counted from the corner of the bounds, so with MinX at -200 a
        // start at X 3.5 falls in column 203.
        var start = ((int)(City.DefaultStart.Position.X - City.Bounds.MinX), (int)(City.DefaultStart.Position.Z - City.Bounds.MinZ));
        // FloodFill counts its start cell without testing it, so the start must be known to be
        // walkable first.
        Assert.True(grid[start.Item1, start.Item2]);
        var total = grid.Cast<bool>().Count(w => w);
        // Fewer cells reached than counted would mean a walkable island cut off from the default
        // start.
        Assert.Equal(total, FloodFill(grid, columns, rows, start));

        // Streets cover most of the grid's edge; building interiors are not walkable.
        var inside = City.Buildings[0].Footprint.Centre;
        Assert.False(grid[(int)(inside.X - City.Bounds.MinX), (int)(inside.Y - City.Bounds.MinZ)]);
    }

    [Fact]
    public void MarkingsLieOnTheirRoadsAndEveryRoadHasCrossingsAndCentreDashes()
    {
        foreach (var road in City.Roads)
        {
            var marks = City.Markings.Where(m => road.Area.Overlaps(m.Area)).ToList();
            Assert.True(marks.Count(m => m.Kind == MarkingKind.Zebra) >= 10);
            Assert.True(marks.Count(m => m.Kind == MarkingKind.CentreDash) >= 5);
            Assert.Equal(2, marks.Count(m => m.Kind == MarkingKind.StopLine));
        }

        var all = City.Roads.Select(r => r.Area).ToList();
        // Both corners must lie in the same road rectangle, which puts the whole mark inside it;
        // one that reaches into a crossing fails.
        Assert.All(City.Markings, m => Assert.Contains(all, r => r.Contains(m.Area.MinX, m.Area.MinZ) && r.Contains(m.Area.MaxX, m.Area.MaxZ)));
    }

    private static float Ground(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Breadth-first search that returns how many rectangles can be reached from the given one,
    /// itself included. A result equal to the list's length means that all are joined.
    /// </summary>
    private static int Reachable(List<CityRect> rects, int from)
    {
        var seen = new HashSet<int> { from };
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            for (var j = 0; j < rects.Count; j++)
            {
                if (!seen.Contains(j) && rects[i].Touches(rects[j]))
                {
                    seen.Add(j);
                    queue.Enqueue(j);
                }
            }
        }

        return seen.Count;
    }

    /// <summary>
    /// Counts the walkable cells joined to start, which must lie inside the grid. Steps go in four
    /// directions only, so cells that meet just at a corner are not joined. An explicit stack keeps
    /// a large grid from exhausting the call stack.
    /// </summary>
    private static int FloodFill(bool[,] grid, int columns, int rows, (int X, int Z) start)
    {
        var seen = new bool[columns, rows];
        var stack = new Stack<(int X, int Z)>();
        stack.Push(start);
        seen[start.X, start.Z] = true;
        var count = 0;
        while (stack.Count > 0)
        {
            var (x, z) = stack.Pop();
            count++;
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var nx = x + dx;
                var nz = z + dz;
                if (nx >= 0 && nz >= 0 && nx < columns && nz < rows && grid[nx, nz] && !seen[nx, nz])
                {
                    // Marked when pushed, not when popped; otherwise a cell with several
                    // neighbours could be pushed and counted more than once.
                    seen[nx, nz] = true;
                    stack.Push((nx, nz));
                }
            }
        }

        return count;
    }
}
