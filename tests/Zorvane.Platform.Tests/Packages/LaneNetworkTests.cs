using System.Numerics;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Platform.Tests.Packages;

public class LaneNetworkTests
{
    // One crossroads of two 12 m roads at the origin, right-hand lanes 3 m off each centre line.
    private static LaneNetwork Crossroads()
    {
        var net = new LaneNetwork();
        net.AddLane(new Vector3(3, 0, -50), new Vector3(3, 0, 50));    // north-bound
        net.AddLane(new Vector3(-3, 0, 50), new Vector3(-3, 0, -50));  // south-bound
        net.AddLane(new Vector3(-50, 0, -3), new Vector3(50, 0, -3));  // east-bound
        net.AddLane(new Vector3(50, 0, 3), new Vector3(-50, 0, 3));    // west-bound
        net.AddJunction(Vector3.Zero, 6f);
        net.Connect();
        return net;
    }

    [Fact]
    public void ALaneEntersAndLeavesTheJunctionAtItsEdgesAndMayTurnEitherWay()
    {
        var north = Crossroads().Lanes[0];
        var stop = Assert.Single(north.Stops);
        Assert.Equal(44f, stop.Entry, 3);
        Assert.Equal(56f, stop.Exit, 3);
        Assert.Equal(2, stop.Turns.Count);
    }

    [Theory]
    [InlineData(2, 3f, 3f)]  // right turn onto the near east-bound lane: a tight corner
    [InlineData(3, 9f, 9f)]  // left turn onto the far west-bound lane: a wide one
    public void TurnsCurveRoundTheCornerWhereTheLanesCross(int toLane, float before, float after)
    {
        var net = Crossroads();
        var turn = net.Lanes[0].Stops[0].Turns.Single(t => t.To == net.Lanes[toLane]);
        var crossing = Vector3.Dot(turn.Corner - net.Lanes[0].From, net.Lanes[0].Direction);
        Assert.Equal(before, crossing - turn.Leave, 3);
        Assert.Equal(after, turn.Join - Vector3.Dot(turn.Corner - turn.To.From, turn.To.Direction), 3);
        // The curve starts and ends on the junction's edge or outside it, never inside.
        Assert.True(turn.Leave <= net.Lanes[0].Stops[0].Entry + 0.01f);
    }
}
