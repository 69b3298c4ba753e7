using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Platform.Tests.Navigation;

public sealed class RoadGraphTests
{
    // Nine junctions 100 m apart, every street between neighbours except (100, 0)-(200, 0).
    private static RoadGraph Town()
    {
        var g = new RoadGraph { TurnCost = 30f, StreetHalfWidth = 10f };
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                g.AddNode(At(i * 100, j * 100));
            }
        }

        int N(int i, int j) => (i * 3) + j;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (j < 2)
                {
                    g.AddEdge(N(i, j), N(i, j + 1));
                }

                if (i < 2 && !(i == 1 && j == 0))
                {
                    g.AddEdge(N(i, j), N(i + 1, j));
                }
            }
        }

        return g;
    }

    private static Vector3 At(float x, float z) => new(x, 0, z);

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3[]> Routes => new()
    {
        // Straight on past (0, 100), one turn; the closed street would need two more.
        { "one turn beats two", At(0, 10), At(200, 200), Vector3.UnitZ, [At(0, 200), At(200, 200)] },
        // Two ways of one length and one turn each: the one ahead of the traveller.
        { "heading east", At(100, 100), At(200, 200), Vector3.UnitX, [At(200, 100), At(200, 200)] },
        { "heading north", At(100, 100), At(200, 200), Vector3.UnitZ, [At(100, 200), At(200, 200)] },
        // In a crossroads, nearer the street across: the one ridden along counts.
        { "in a crossroads", At(97, 104), At(200, 200), Vector3.UnitX, [At(200, 100), At(200, 200)] },
        // In a park 30 m off the street: it leaves the street where it passes nearest.
        { "off the street", At(0, 10), At(130, 40), Vector3.UnitZ, [At(0, 0), At(100, 0), At(100, 40), At(130, 40)] },
        { "same street", At(0, 10), At(2, 80), Vector3.UnitZ, [At(2, 80)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void RoutesGoAlongTheStreetsWithTheFewestTurns(string what, Vector3 from, Vector3 to, Vector3 heading, Vector3[] corners)
    {
        var way = new List<Vector3>();
        Assert.True(Town().FindRoute(from, to, heading, way), what);
        Assert.Equal(corners, way);
    }

    [Fact]
    public void EveryJunctionPassedIsListedWhenAskedAndNoStreetsMeanNoRoute()
    {
        var way = new List<Vector3>();
        Assert.True(Town().FindRoute(At(0, 10), At(200, 200), Vector3.UnitZ, way, cornersOnly: false));
        Assert.Equal([At(0, 100), At(0, 200), At(100, 200), At(200, 200)], way);

        Assert.False(new RoadGraph().FindRoute(At(0, 0), At(10, 10), Vector3.Zero, way));
        Assert.Empty(way);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RoadGraph().AddEdge(0, 1));
    }
}
