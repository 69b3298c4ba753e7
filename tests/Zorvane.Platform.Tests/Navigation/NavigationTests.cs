/*
 * Runs grid path finding, nearest-point sampling and agent walking against a small yard whose
 * distances can be worked out by hand. The grid tests call NavGrid directly, so they need no host.
 * The agent test starts a TestHost, puts the same yard in the shared Navigation.Area and steps the
 * host while the agent walks. Results are checked against ranges, because corners depend on how
 * the grid is cut into cells.
 */
using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Platform.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>A 20 × 20 m yard with a wall across most of it (gap at the far end) and a walled-in cell.</summary>
    private static NavGrid Yard()
    {
        var g = new NavGrid(0, 0, 20, 20);
        g.MarkWalkable(0, 0, 20, 20);
        g.MarkBlocked(9, 0, 11, 16);
        g.MarkBlocked(14, 14, 18, 18);
        // Has to come after the wall marks, since a later mark replaces an earlier one over the
        // same ground.
        g.MarkWalkable(15.5f, 15.5f, 16.5f, 16.5f); // one open cell inside the walled square
        return g;
    }

    [Fact]
    public void APathGoesAroundTheWallOnWalkableGroundOnly()
    {
        var g = Yard();
        var path = new List<Vector3>();
        Assert.True(g.FindPath(new Vector3(2, 0, 2), new Vector3(18, 0, 2), path));

        Assert.Equal(new Vector3(18, 0, 2), path[^1]);
        var from = new Vector3(2, 0, 2);
        var length = 0f;
        foreach (var corner in path)
        {
            // Starting from the agent's own position means the first leg is tested too, not just
            // the legs between corners.
            Assert.True(g.IsClear(from, corner), $"segment {from} -> {corner} crosses blocked ground");
            length += Vector3.Distance(from, corner);
            from = corner;
        }

        // The straight line is 16 m. Round the wall it is about 15.7 m to (9, 16), 2 m across and
        // 15.7 m down again, some 33 m.
        Assert.InRange(length, 30f, 40f); // up past the wall's end at z = 16 and back down
        Assert.InRange(path.Count, 2, 5); // pulled straight, not one corner per cell
        Assert.Contains(path, p => p.Z > 15.9f);
    }

    [Fact]
    public void AWalledInCellHasNoPathButAPartialOneEndsNearestToIt()
    {
        var g = Yard();
        var path = new List<Vector3>();
        Assert.False(g.FindPath(new Vector3(2, 0, 2), new Vector3(16, 0, 16), path));
        Assert.Empty(path);

        Assert.True(g.FindPath(new Vector3(2, 0, 2), new Vector3(16, 0, 16), path, -1, true, out var partial));
        Assert.True(partial);
        // The goal is 2 m from each side of the walled square and about 2.8 m from its corners, so
        // the nearest reachable ground falls in this range.
        Assert.InRange(Vector3.Distance(path[^1], new Vector3(16, 0, 16)), 2f, 3.5f);
    }

    [Theory]
    [InlineData(5f, 5f, 1f, true, 0f)] // on walkable ground: the point itself
    [InlineData(10f, 5f, 1.5f, true, 1f)] // in the wall's middle: the wall's side is a metre away
    [InlineData(10f, 5f, 0.5f, false, 0f)] // ... but not within half a metre
    [InlineData(-2.5f, 5f, 3f, true, 2.5f)] // off the grid, 2.5 m from its edge
    public void Nearest_walkable_sampling(float x, float z, float max, bool found, float distance)
    {
        var g = Yard();
        var p = new Vector3(x, 3, z);
        Assert.Equal(found, g.SampleNearestWalkable(p, max, out var result));
        if (found)
        {
            Assert.True(g.IsWalkable(result));
            // Sampling ignores the query's height of 3, so the distance is measured on the ground
            // plane, to one decimal.
            Assert.Equal(distance, Vector3.Distance(new Vector3(p.X, 0, p.Z), result), 1);
            Assert.Equal(0f, result.Y);
        }
    }

    [Fact]
    public void AreasKeepAgentsOfOneKindOnTheirOwnGround()
    {
        var g = new NavGrid(0, 0, 30, 10);
        g.MarkWalkable(0, 0, 30, 10, areaNumber: 1); // road
        // Marked over the road, so the strip from z = 0 to 2 changes to area 2 and the rest stays
        // area 1.
        g.MarkWalkable(0, 0, 30, 2, areaNumber: 2); // pavement along one side
        var pavement = NavGrid.AreaBit(2);
        // The point lies on road, which the mask rules out. The nearest pavement is 4 m away,
        // inside the 10 m limit.
        Assert.True(g.SampleNearestWalkable(new Vector3(15, 0, 6), 10, out var p, pavement));
        Assert.Equal(2, g.AreaAt(p));
        var path = new List<Vector3>();
        Assert.True(g.FindPath(new Vector3(1, 0, 1), new Vector3(29, 0, 1), path, pavement));
        Assert.All(path, c => Assert.Equal(2, g.AreaAt(c)));
    }

    [Fact]
    public void AnAgentWalksAroundTheWallStopsShortAndHoldsWhenStopped()
    {
        NavAgent agent = null!;
        using var t = TestHost.Run(_ =>
        {
            Zorvane.Platform.Navigation.Navigation.Area = Yard();
            var o = new SceneObject("Soldier");
            o.Transform.Position = new Vector3(2, 0, 2);
            agent = o.Add<NavAgent>(a =>
            {
                a.Speed = 5;
                a.StoppingDistance = 1.5f;
            });
        });
        Assert.True(agent.SetDestination(new Vector3(18, 0, 2)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var start = agent.RemainingDistance;
        Assert.InRange(start, 30f, 40f);

        var grid = Zorvane.Platform.Navigation.Navigation.Area!;
        // At 5 m/s the 33 m route takes about 7 s, so 15 s leaves time to arrive and come to rest.
        for (var i = 0; i < 60 * 15; i++)
        {
            t.Step();
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"agent stepped on blocked ground at {agent.Transform.Position}");
        }

        var left = Vector3.Distance(agent.Transform.Position, new Vector3(18, 0, 2));
        Assert.InRange(left, 1.3f, 1.7f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.SetDestination(new Vector3(2, 0, 2));
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        t.Step(60);
        Assert.Equal(held, agent.Transform.Position);
        // No new destination is given here: stopping holds the agent but keeps its path, so it
        // sets off again by itself.
        agent.IsStopped = false;
        t.Step(30);
        Assert.NotEqual(held, agent.Transform.Position);
        Assert.True(agent.Transform.Forward.Z > 0.5f, "faces its way, up past the wall");
    }
}
