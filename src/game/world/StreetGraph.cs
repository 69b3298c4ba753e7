using System.Numerics;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Game.World;

/// <summary>
/// The streets as a graph for cars that leave their lanes: the junctions of the lane network
/// are the nodes, and two junctions that follow each other along a lane are joined both ways
/// (a chasing car may drive against the traffic). Routes are shortest by ground distance.
/// </summary>
public sealed class StreetGraph
{
    private readonly List<Vector3> nodes = new();
    private readonly List<List<int>> links = new();
    private readonly List<LaneNetwork.Lane> lanes = new();
    private readonly float[] cost;
    private readonly int[] from;
    private readonly bool[] done;

    public StreetGraph(LaneNetwork network)
    {
        foreach (var j in network.Junctions)
        {
            nodes.Add(j.Centre);
            links.Add(new List<int>());
        }

        foreach (var lane in network.Lanes)
        {
            lanes.Add(lane);
            for (var i = 1; i < lane.Stops.Count; i++)
            {
                Join(lane.Stops[i - 1].Junction.Index, lane.Stops[i].Junction.Index);
            }
        }

        // Fixed order, so two runs pick the same route among equal ones.
        foreach (var l in links)
        {
            l.Sort();
        }

        cost = new float[nodes.Count];
        from = new int[nodes.Count];
        done = new bool[nodes.Count];
    }

    public int Count => nodes.Count;

    public Vector3 Node(int i) => nodes[i];

    public IReadOnlyList<int> Links(int i) => links[i];

    /// <summary>The point on any lane nearest to a ground point (where a car may stand near it).</summary>
    public Vector3 NearestRoadPoint(Vector3 p) => NearestRoadPoint(p, null);

    /// <summary>The same among the lanes that run the given way (all lanes when none does).</summary>
    public Vector3 NearestRoadPoint(Vector3 p, Vector3? facing)
    {
        var best = p;
        var bestD = float.MaxValue;
        foreach (var lane in lanes)
        {
            if (facing is { } f && Vector3.Dot(lane.Direction, f) < 0.7f)
            {
                continue;
            }

            var s = Math.Clamp(Vector3.Dot(p - lane.From, lane.Direction), 0, lane.Length);
            var q = lane.PointAt(s);
            var d = Flat(q - p).LengthSquared();
            if (d < bestD)
            {
                (best, bestD) = (q, d);
            }
        }

        return bestD == float.MaxValue && facing is not null ? NearestRoadPoint(p, null) : best;
    }

    /// <summary>The junction nearest to a ground point, or -1 without junctions.</summary>
    public int Nearest(Vector3 p)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < nodes.Count; i++)
        {
            var d = Flat(nodes[i] - p).LengthSquared();
            if (d < bestD)
            {
                (best, bestD) = (i, d);
            }
        }

        return best;
    }

    /// <summary>
    /// Junctions from a start to a goal: the start's candidates are those a car can reach straight
    /// (<paramref name="straight"/>), the goal is left straight from one of the junctions. Fills
    /// <paramref name="route"/> with the junction centres then the goal; false when no way joins them.
    /// </summary>
    public bool Route(Vector3 start, Vector3 goal, Vector3 heading, Func<Vector3, Vector3, bool> straight, List<Vector3> route)
    {
        route.Clear();
        if (straight(start, goal))
        {
            route.Add(goal);
            return true;
        }

        Array.Fill(cost, float.MaxValue);
        Array.Fill(from, -1);
        Array.Fill(done, false);
        var any = false;
        for (var i = 0; i < nodes.Count; i++)
        {
            var d = Flat(nodes[i] - start);
            if (d.Length() < 160f && straight(start, nodes[i]))
            {
                // Turning round costs: a junction behind is as good as one a street farther.
                var back = Vector3.Dot(d, heading) < 0 ? 25f : 0f;
                cost[i] = d.Length() + back;
                any = true;
            }
        }

        if (!any)
        {
            return false;
        }

        var bestEnd = -1;
        var bestTotal = float.MaxValue;
        while (true)
        {
            var u = -1;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (!done[i] && cost[i] < float.MaxValue && (u < 0 || cost[i] < cost[u]))
                {
                    u = i;
                }
            }

            if (u < 0 || cost[u] >= bestTotal)
            {
                break;
            }

            done[u] = true;
            var toGoal = Flat(goal - nodes[u]).Length();
            if (toGoal < 160f && cost[u] + toGoal < bestTotal && straight(nodes[u], goal))
            {
                (bestEnd, bestTotal) = (u, cost[u] + toGoal);
            }

            foreach (var v in links[u])
            {
                var c = cost[u] + Flat(nodes[v] - nodes[u]).Length();
                if (c < cost[v])
                {
                    cost[v] = c;
                    from[v] = u;
                }
            }
        }

        if (bestEnd < 0)
        {
            return false;
        }

        for (var n = bestEnd; n >= 0; n = from[n])
        {
            route.Add(nodes[n]);
        }

        route.Reverse();
        route.Add(goal);
        return true;
    }

    private void Join(int a, int b)
    {
        if (a == b)
        {
            return;
        }

        if (!links[a].Contains(b))
        {
            links[a].Add(b);
        }

        if (!links[b].Contains(a))
        {
            links[b].Add(a);
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
