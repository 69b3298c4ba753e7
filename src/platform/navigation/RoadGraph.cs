using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// Streets as a graph: junctions are nodes, each street a straight edge between two of them,
/// usable both ways. A route goes from any point to any other along the streets, shortest when
/// every turn counts as <see cref="TurnCost"/> metres more, so of two equally long ways the one
/// with fewer turns wins. Searches reuse the graph's own buffers: one caller at a time, from the
/// thread that runs the game.
/// </summary>
public sealed class RoadGraph
{
    private readonly List<Vector3> nodes = new();
    private readonly List<(int A, int B)> edges = new();
    private readonly List<List<int>> byNode = new();
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> trace = new();
    private float[] best = [];
    private int[] parent = [];

    /// <summary>Metres a change of direction of more than 30 degrees costs on top of the way's length.</summary>
    public float TurnCost { get; set; } = 30f;

    /// <summary>
    /// Metres either side of a street's centre line that still count as on it: a route to a
    /// point further off (in a park, on a square) leaves the street where it passes nearest.
    /// </summary>
    public float StreetHalfWidth { get; set; } = 10f;

    public IReadOnlyList<Vector3> Nodes => nodes;

    public int EdgeCount => edges.Count;

    public int AddNode(Vector3 at)
    {
        nodes.Add(at);
        byNode.Add(new List<int>(4));
        return nodes.Count - 1;
    }

    /// <summary>A street between two nodes; either way may be driven.</summary>
    public int AddEdge(int a, int b)
    {
        if (a == b || (uint)a >= (uint)nodes.Count || (uint)b >= (uint)nodes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(b), "an edge joins two different nodes of the graph");
        }

        edges.Add((a, b));
        byNode[a].Add(edges.Count - 1);
        byNode[b].Add(edges.Count - 1);
        return edges.Count - 1;
    }

    /// <summary>The edge whose centre line passes nearest the point (on the ground), and the point on it; -1 when there are none.</summary>
    public int NearestEdge(Vector3 point, out Vector3 onStreet, out float along) => NearestEdge(point, Vector3.Zero, out onStreet, out along);

    /// <summary>
    /// As <see cref="NearestEdge(Vector3, out Vector3, out float)"/>, a street across the
    /// <paramref name="heading"/> (flat; zero for none) counting up to <see cref="StreetHalfWidth"/>
    /// farther: in a crossroads, where two streets meet, the traveller is on the one it rides along.
    /// </summary>
    public int NearestEdge(Vector3 point, Vector3 heading, out Vector3 onStreet, out float along)
    {
        var h = FlatSquared(heading) > 1e-6f ? Vector3.Normalize(heading with { Y = 0 }) : Vector3.Zero;
        var found = -1;
        var nearest = float.MaxValue;
        onStreet = point;
        along = 0;
        for (var e = 0; e < edges.Count; e++)
        {
            var (a, b) = (nodes[edges[e].A], nodes[edges[e].B]);
            var t = Project(point, a, b);
            var p = Vector3.Lerp(a, b, t);
            var d = Flat(point - p);
            var ab = (b - a) with { Y = 0 };
            if (h != Vector3.Zero && ab.LengthSquared() > 1e-8f)
            {
                d += (1 - MathF.Abs(Vector3.Dot(Vector3.Normalize(ab), h))) * StreetHalfWidth;
            }

            if (d < nearest - 1e-4f)
            {
                nearest = d;
                found = e;
                onStreet = p;
                along = t;
            }
        }

        return found;
    }

    /// <summary>
    /// Fills <paramref name="way"/> with the route's points from <paramref name="from"/> to
    /// <paramref name="to"/>, the start left out and the end included: with
    /// <paramref name="cornersOnly"/> just the junctions where it turns, else every junction it
    /// passes. <paramref name="heading"/> (flat; zero for none) is the way the traveller faces: of
    /// two routes otherwise equal, the one ahead wins, and turning back costs a turn. False when
    /// the graph has no streets.
    /// </summary>
    public bool FindRoute(Vector3 from, Vector3 to, Vector3 heading, List<Vector3> way, bool cornersOnly = true)
    {
        way.Clear();
        var startEdge = NearestEdge(from, heading, out _, out var s);
        var goalEdge = NearestEdge(to, out var goalPoint, out var g);
        if (startEdge < 0)
        {
            return false;
        }

        // One search state per edge and way along it: 2e runs A to B, 2e + 1 runs B to A.
        var states = edges.Count * 2;
        if (best.Length < states)
        {
            best = new float[states];
            parent = new int[states];
        }

        Array.Fill(best, float.MaxValue, 0, states);
        open.Clear();
        var bestTotal = float.MaxValue;
        var bestLast = -2; // -1: straight along the start's own street
        var (sa, sb) = edges[startEdge];
        var startLength = Flat(nodes[sb] - nodes[sa]);
        if (startEdge == goalEdge)
        {
            bestTotal = MathF.Abs(g - s) * startLength;
            bestLast = -1;
        }

        var hasHeading = FlatSquared(heading) > 1e-6f;
        var h = hasHeading ? Vector3.Normalize(heading with { Y = 0 }) : Vector3.Zero;
        var standingAt = -1; // a seed that starts on its junction: the way out is judged against the heading
        Seed(2 * startEdge, (1 - s) * startLength, Direction(2 * startEdge));
        Seed((2 * startEdge) + 1, s * startLength, Direction((2 * startEdge) + 1));

        while (open.TryDequeue(out var state, out var cost))
        {
            if (cost > best[state] + 1e-4f)
            {
                continue;
            }

            if (cost >= bestTotal)
            {
                break;
            }

            var at = Head(state);
            var inDir = state == standingAt ? h : Direction(state);
            // Onto the goal's street from this end of it.
            var (ga, gb) = edges[goalEdge];
            if (at == ga || at == gb)
            {
                var onto = at == ga ? 2 * goalEdge : (2 * goalEdge) + 1;
                var part = (at == ga ? g : 1 - g) * Flat(nodes[gb] - nodes[ga]);
                // Ending on the junction itself is no turn.
                var total = cost + part + (part < 1f ? 0 : Turn(inDir, Direction(onto)));
                if (onto / 2 != state / 2 && total < bestTotal)
                {
                    bestTotal = total;
                    bestLast = state;
                }
            }

            foreach (var e in byNode[at])
            {
                if (e == state / 2)
                {
                    continue; // no turning back along the street just driven
                }

                var next = edges[e].A == at ? 2 * e : (2 * e) + 1;
                var c = cost + Flat(nodes[edges[e].B] - nodes[edges[e].A]) + Turn(inDir, Direction(next));
                if (c < best[next] - 1e-4f)
                {
                    best[next] = c;
                    parent[next] = state;
                    open.Enqueue(next, c);
                }
            }
        }

        if (bestLast == -2)
        {
            return false;
        }

        trace.Clear();
        for (var st = bestLast; st >= 0; st = parent[st])
        {
            trace.Add(st);
        }

        trace.Reverse();
        for (var i = 0; i < trace.Count; i++)
        {
            var outDir = i + 1 < trace.Count ? Direction(trace[i + 1]) : GoalDirection(trace[i], goalEdge);
            if (!cornersOnly || Turn(trace[i] == standingAt ? h : Direction(trace[i]), outDir) > 0)
            {
                way.Add(nodes[Head(trace[i])]);
            }
        }

        if (Flat(to - goalPoint) > StreetHalfWidth)
        {
            way.Add(goalPoint); // off the street: leave it where it passes nearest
        }
        else if (way.Count > 0 && Flat(way[^1] - to) < 1f)
        {
            way.RemoveAt(way.Count - 1); // the target stands on the last junction
        }

        way.Add(to);
        return true;

        void Seed(int state, float cost, Vector3 dir)
        {
            if (hasHeading && cost < 1f)
            {
                standingAt = state;
            }
            else if (hasHeading && Vector3.Dot(dir, h) < -0.5f)
            {
                cost += TurnCost;
            }

            best[state] = cost;
            parent[state] = -1;
            open.Enqueue(state, cost);
        }
    }

    private Vector3 GoalDirection(int state, int goalEdge)
    {
        var at = Head(state);
        var (ga, gb) = edges[goalEdge];
        return Direction(at == ga ? 2 * goalEdge : (2 * goalEdge) + 1);
    }

    private int Head(int state) => (state & 1) == 0 ? edges[state / 2].B : edges[state / 2].A;

    private Vector3 Direction(int state)
    {
        var (a, b) = edges[state / 2];
        var d = (state & 1) == 0 ? nodes[b] - nodes[a] : nodes[a] - nodes[b];
        d.Y = 0;
        return d.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    // A change of way of more than 30 degrees is a turn; turning back counts twice.
    private float Turn(Vector3 from, Vector3 to)
    {
        var cos = Vector3.Dot(from, to);
        return cos > 0.866f ? 0 : cos < -0.866f ? 2 * TurnCost : TurnCost;
    }

    private static float Project(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = (b - a) with { Y = 0 };
        var len = ab.LengthSquared();
        return len < 1e-8f ? 0 : Math.Clamp(Vector3.Dot((p - a) with { Y = 0 }, ab) / len, 0, 1);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(FlatSquared(v));

    private static float FlatSquared(Vector3 v) => (v.X * v.X) + (v.Z * v.Z);
}
