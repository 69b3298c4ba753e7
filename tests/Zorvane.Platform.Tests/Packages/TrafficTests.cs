/*
 * Drives cars round a small crossroads and checks that they face their direction of travel and
 * share the junction properly. Crossroads lays out the lanes, and Traffic puts a spawner with a
 * pool of cars on them and hands back the running host. The tests then step the host, either
 * letting the spawner scatter the cars or placing them by hand to force a meeting at the junction.
 */
using System.Numerics;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Platform.Tests.Packages;

public sealed class TrafficTests
{
    // A crossroads of two 100 m roads at the origin, one right-hand lane each way, 3 m off the centre line.
    private static LaneNetwork Crossroads()
    {
        var net = new LaneNetwork();
        // The order matters, since the tests pick lanes by index: 0 runs north, 1 south, 2 east
        // and 3 west.
        net.AddLane(new Vector3(3, 0, -50), new Vector3(3, 0, 50));    // north-bound
        net.AddLane(new Vector3(-3, 0, 50), new Vector3(-3, 0, -50));  // south-bound
        net.AddLane(new Vector3(-50, 0, -3), new Vector3(50, 0, -3));  // east-bound
        net.AddLane(new Vector3(50, 0, 3), new Vector3(-50, 0, 3));    // west-bound
        net.AddJunction(Vector3.Zero, 6f);
        // Called last, once the lanes and the junction it has to join are in place.
        net.Connect();
        return net;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. One step has run by then, and with
    /// scatter off the tests put the cars on lanes themselves.
    /// </summary>
    private static (TestHost Host, TrafficSpawner Spawner) Traffic(int cars, bool scatter)
    {
        TrafficSpawner spawner = null!;
        var t = TestHost.Run(_ =>
        {
            spawner = new SceneObject("Traffic").Add<TrafficSpawner>();
            spawner.Network = Crossroads();
            spawner.ScatterOnStart = scatter;
            for (var i = 0; i < cars; i++)
            {
                spawner.Pool.Add(new SceneObject("Car " + i).Add<TrafficCar>());
            }
        });
        t.Step();
        return (t, spawner);
    }

    [Fact]
    public void CarsFaceTheWayTheyDriveOnStraightsAndRoundCorners()
    {
        var (t, spawner) = Traffic(6, scatter: true);
        using var _ = t;
        var last = spawner.Pool.Select(c => c.Transform.Position).ToArray();
        var checkedMoves = 0;
        var turnsSeen = 0;
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            t.Step();
            for (var i = 0; i < spawner.Pool.Count; i++)
            {
                var car = spawner.Pool[i];
                var moved = car.Transform.Position - last[i];
                // Updated before the skip below, so a car that was moved away is measured from its
                // new place on the next frame.
                last[i] = car.Transform.Position;
                // Only the direction over the ground matters for the comparison.
                moved.Y = 0;
                if (moved.Length() is < 0.02f or > 2f)
                {
                    continue; // standing, or moved away by the traffic
                }

                var way = Vector3.Normalize(moved);
                // A dot product of 0.8 allows about 37 degrees between heading and movement, which
                // leaves room for corners but fails a car driving sideways or backwards.
                Assert.True(Vector3.Dot(car.Heading, way) > 0.8f, $"{car.Owner.Name} heads {car.Heading} driving {way}");
                Assert.True(Vector3.Dot(car.Transform.Forward, way) > 0.8f, $"{car.Owner.Name} faces {car.Transform.Forward} driving {way}");
                checkedMoves++;
                turnsSeen += car.IsTurning ? 1 : 0;
            }
        }

        // Six cars over 1500 frames give at most 9000 moves. The two floors stop the test passing
        // when the cars stand still or only drive straight.
        Assert.True(checkedMoves > 1000, $"only {checkedMoves} moves seen");
        Assert.True(turnsSeen > 20, "no car rounded a corner");
    }

    [Fact]
    public void ACarPutElsewhereLetsGoOfTheJunctionItHeldSoCrossingTrafficGoesOn()
    {
        var (t, spawner) = Traffic(2, scatter: false);
        using var _ = t;
        var (first, crossing) = (spawner.Pool[0], spawner.Pool[1]);
        var junction = spawner.Network!.Junctions[0];
        // 14 m short of the crossing's middle, so the car soon has to claim the junction.
        first.PlaceOn(spawner.Network!.Lanes[0], 36f);
        Assert.True(t.Host.RunUntil(() => first.Holds(junction), 20));

        // Moved away while it held the junction, as the traffic does with a car out of sight.
        first.PlaceOn(spawner.Network!.Lanes[1], 10f);
        // The hold is recorded on both sides, in the junction's holders and in the car's own list,
        // and both must be cleared.
        Assert.DoesNotContain(first, junction.Holders);
        Assert.Empty(first.Held);

        crossing.PlaceOn(spawner.Network!.Lanes[2], 36f);
        // Having no stop ahead or being on another lane both mean that the car got through.
        // RunUntil gives false if neither happens in time.
        Assert.True(t.Host.RunUntil(() => crossing.NextStop is null || crossing.Lane != spawner.Network.Lanes[2], 20), $"the crossing car waits: {crossing.Holding}");
    }

    [Fact]
    public void ACarWaitsForTheJunctionWhileACrossingCarHoldsIt()
    {
        var (t, spawner) = Traffic(2, scatter: false);
        using var _ = t;
        var (first, crossing) = (spawner.Pool[0], spawner.Pool[1]);
        var junction = spawner.Network!.Junctions[0];
        first.PlaceOn(spawner.Network!.Lanes[0], 36f);
        Assert.True(t.Host.RunUntil(() => first.Holds(junction), 20));
        // Placed only after the first car has the junction, so who goes first is settled.
        crossing.PlaceOn(spawner.Network!.Lanes[2], 38f);
        t.Host.RunFor(0.5f);
        Assert.False(crossing.Holds(junction));
        Assert.Equal("junction", crossing.Holding);

        Assert.True(t.Host.RunUntil(() => crossing.Holds(junction), 30), "never let in once the junction was free");
        Assert.DoesNotContain(first, junction.Holders);
    }
}
