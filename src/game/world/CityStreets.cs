using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Game.World;

/// <summary>
/// The city's streets as a route graph: a node in the middle of every crossroads, an edge along
/// every road between the two crossroads it joins. Guidance and anything else that goes by the
/// streets plan their ways on it.
/// </summary>
public static class CityStreets
{
    public static RoadGraph Build(CityLayout city)
    {
        var graph = new RoadGraph
        {
            // Pavement included: a point on it is still on the street.
            StreetHalfWidth = (city.Settings.RoadWidth * 0.5f) + city.Settings.PavementWidth,
        };
        foreach (var cross in city.Intersections)
        {
            graph.AddNode(new Vector3(cross.Centre.X, 0, cross.Centre.Y));
        }

        foreach (var road in city.Roads)
        {
            // The crossroads at the road's two ends touch it across its width.
            int a = -1, b = -1;
            for (var i = 0; i < city.Intersections.Count; i++)
            {
                if (!city.Intersections[i].Touches(road.Area))
                {
                    continue;
                }

                var c = city.Intersections[i].Centre;
                var atStart = road.Axis == RoadAxis.AlongX ? c.X < road.Area.Centre.X : c.Y < road.Area.Centre.Y;
                if (atStart)
                {
                    a = i;
                }
                else
                {
                    b = i;
                }
            }

            if (a >= 0 && b >= 0)
            {
                graph.AddEdge(a, b);
            }
        }

        return graph;
    }
}
