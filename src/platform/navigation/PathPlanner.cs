using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// Plans agents' paths within a budget of searched cells a frame: what fits is planned at once,
/// the rest waits in line and is served first thing in the coming frames (an agent waits a frame
/// or two, the frame never waits). A path planned lately between nearly the same ends is reused.
/// </summary>
public sealed class PathPlanner
{
    private const int CacheSize = 32;
    private readonly Queue<NavAgent> waiting = new();
    private readonly CachedPath[] cache = new CachedPath[CacheSize];
    private int nextSlot;
    private int spent;

    internal PathPlanner()
    {
        for (var i = 0; i < CacheSize; i++)
        {
            cache[i] = new CachedPath();
        }
    }

    /// <summary>Cells the searches of one frame may look at before further requests wait (about 2 ms of planning on a slow machine).</summary>
    public int CellsPerFrame { get; set; } = 6_000;

    /// <summary>Ends this close (metres) to those of a recent path share its corners.</summary>
    public float ReuseDistance { get; set; } = 1.5f;

    /// <summary>How long (game seconds) a planned path may be handed to another agent.</summary>
    public float ReuseSeconds { get; set; } = 2f;

    /// <summary>Requests waiting for a later frame.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Paths handed out again instead of searched, since the start.</summary>
    public int Reused { get; private set; }

    /// <summary>Searches made, since the start.</summary>
    public int Searched { get; private set; }

    internal bool HasBudget => spent < CellsPerFrame;

    internal void Enqueue(NavAgent agent) => waiting.Enqueue(agent);

    /// <summary>A new frame: the budget is fresh and the waiting agents plan first.</summary>
    internal void BeginFrame()
    {
        spent = 0;
        while (waiting.Count > 0 && HasBudget)
        {
            var agent = waiting.Dequeue();
            if (agent.IsAlive)
            {
                agent.PlanQueued();
            }
        }
    }

    /// <summary>Plans into the list; true when a walkable way (maybe partial) was found.</summary>
    internal bool Plan(NavGrid grid, int gridVersion, Vector3 from, Vector3 to, int areaMask, List<Vector3> path, out bool partial)
    {
        var now = Clock.GameTime;
        var reach = ReuseDistance * ReuseDistance;
        foreach (var c in cache)
        {
            if (c.Valid && c.Grid == grid && c.Version == gridVersion && c.AreaMask == areaMask && now - c.At <= ReuseSeconds
                && Flat(c.From - from) <= reach && Flat(c.To - to) <= reach && c.Corners.Count > 0 && grid.IsClear(from, c.Corners[0], areaMask))
            {
                path.Clear();
                path.AddRange(c.Corners);
                partial = c.Partial;
                Reused++;
                return true;
            }
        }

        var ok = grid.FindPath(from, to, path, areaMask, allowPartial: true, out partial);
        spent += Math.Max(grid.LastSearchCells, 1);
        Searched++;
        if (ok)
        {
            var slot = cache[nextSlot];
            nextSlot = (nextSlot + 1) % CacheSize;
            slot.Valid = true;
            slot.Grid = grid;
            slot.Version = gridVersion;
            slot.AreaMask = areaMask;
            slot.From = from;
            slot.To = to;
            slot.At = now;
            slot.Partial = partial;
            slot.Corners.Clear();
            slot.Corners.AddRange(path);
        }

        return ok;
    }

    internal void Clear()
    {
        waiting.Clear();
        foreach (var c in cache)
        {
            c.Valid = false;
            c.Grid = null;
        }
    }

    private static float Flat(Vector3 d) => (d.X * d.X) + (d.Z * d.Z);

    private sealed class CachedPath
    {
        public bool Valid;
        public NavGrid? Grid;
        public int Version;
        public int AreaMask;
        public Vector3 From;
        public Vector3 To;
        public double At;
        public bool Partial;
        public readonly List<Vector3> Corners = new(32);
    }
}
