using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// The walkable area: a grid over the ground (XZ plane), cells about a metre wide. Every cell
/// starts blocked; the city builder marks streets and pavements walkable with an area number
/// (1 to 7, say roads 1 and pavements 2) and buildings blocked. Paths go by A* with diagonal
/// moves that never cut a blocked corner, then are pulled straight where the way is clear.
/// </summary>
public sealed class NavGrid
{
    private static readonly (int Dx, int Dz, float Cost)[] Steps =
    {
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    };

    private readonly byte[] area;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] stamp;
    // Room for a long search from the start: grown in play, the queue's array was a steady
    // frame's only garbage for a while.
    private readonly PriorityQueue<int, float> open = new(4096);
    private readonly List<int> cells = new(1024);
    private readonly List<Vector3> corners = new(256);
    private int generation;

    /// <summary>A grid covering [minX, maxX] × [minZ, maxZ] with its ground at <paramref name="height"/>.</summary>
    public NavGrid(float minX, float minZ, float maxX, float maxZ, float cellSize = 1f, float height = 0f)
    {
        CellSize = cellSize > 0.05f ? cellSize : 1f;
        MinX = MathF.Min(minX, maxX);
        MinZ = MathF.Min(minZ, maxZ);
        Width = Math.Max(1, (int)MathF.Ceiling((MathF.Max(minX, maxX) - MinX) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((MathF.Max(minZ, maxZ) - MinZ) / CellSize));
        Height = height;
        var n = Width * Depth;
        area = new byte[n];
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
    }

    public float CellSize { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Height of the walkable ground.</summary>
    public float Height { get; set; }

    /// <summary>
    /// Above 1 the search heads for the target more greedily: much faster over a city, paths at
    /// most this much longer than the shortest (and straightened afterwards anyway).
    /// </summary>
    public float Greed { get; set; } = 1.3f;

    /// <summary>Most cells one path search may look at (keeps a far target from stalling a frame).</summary>
    public int MaxSearchCells { get; set; } = 60_000;

    /// <summary>Marks cells whose centres lie in the rectangle walkable, with the area number (1..7).</summary>
    public void MarkWalkable(float minX, float minZ, float maxX, float maxZ, int areaNumber = 1) =>
        Fill(minX, minZ, maxX, maxZ, (byte)(1 << Math.Clamp(areaNumber, 1, 7)));

    /// <summary>Marks cells whose centres lie in the rectangle blocked.</summary>
    public void MarkBlocked(float minX, float minZ, float maxX, float maxZ) => Fill(minX, minZ, maxX, maxZ, 0);

    /// <summary>A rectangle given by its centre and full size (x, z).</summary>
    public void MarkWalkable(Vector3 center, Vector2 size, int areaNumber = 1) =>
        MarkWalkable(center.X - (size.X / 2), center.Z - (size.Y / 2), center.X + (size.X / 2), center.Z + (size.Y / 2), areaNumber);

    public void MarkBlocked(Vector3 center, Vector2 size) =>
        MarkBlocked(center.X - (size.X / 2), center.Z - (size.Y / 2), center.X + (size.X / 2), center.Z + (size.Y / 2));

    /// <summary>Mask bit of an area number, for the area masks of the queries.</summary>
    public static int AreaBit(int areaNumber) => 1 << Math.Clamp(areaNumber, 1, 7);

    public bool IsWalkable(Vector3 point, int areaMask = -1) => CellOf(point, out var x, out var z) && Open(x, z, areaMask);

    /// <summary>The area number under the point, 0 where blocked or off the grid.</summary>
    public int AreaAt(Vector3 point)
    {
        if (!CellOf(point, out var x, out var z))
        {
            return 0;
        }

        var bits = area[Index(x, z)];
        for (var i = 1; i < 8; i++)
        {
            if ((bits & (1 << i)) != 0)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (the point itself when walkable).</summary>
    public bool SampleNearestWalkable(Vector3 point, float maxDistance, out Vector3 result, int areaMask = -1)
    {
        result = point;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z) || maxDistance < 0)
        {
            return false;
        }

        if (IsWalkable(point, areaMask))
        {
            result = new Vector3(point.X, Height, point.Z);
            return true;
        }

        var cx = (int)MathF.Floor((point.X - MinX) / CellSize);
        var cz = (int)MathF.Floor((point.Z - MinZ) / CellSize);
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = float.MaxValue;
        var found = false;
        for (var r = 1; r <= rings; r++)
        {
            for (var dz = -r; dz <= r; dz++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r)
                    {
                        continue; // only the ring's edge
                    }

                    var x = cx + dx;
                    var z = cz + dz;
                    if (!Open(x, z, areaMask))
                    {
                        continue;
                    }

                    // Nearest point of that cell to the query point.
                    var nx = Math.Clamp(point.X, MinX + (x * CellSize), MinX + ((x + 1) * CellSize) - 1e-3f);
                    var nz = Math.Clamp(point.Z, MinZ + (z * CellSize), MinZ + ((z + 1) * CellSize) - 1e-3f);
                    var d = ((nx - point.X) * (nx - point.X)) + ((nz - point.Z) * (nz - point.Z));
                    if (d < best)
                    {
                        best = d;
                        result = new Vector3(nx, Height, nz);
                        found = true;
                    }
                }
            }

            // A later ring can still be nearer by less than a cell diagonal; stop one ring after a find.
            if (found && (r - 1) * CellSize > MathF.Sqrt(best))
            {
                break;
            }
        }

        return found && MathF.Sqrt(best) <= maxDistance + 1e-4f;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="from"/> to <paramref name="to"/>
    /// (the start left out, the end included). False when no walkable way exists; with
    /// <paramref name="allowPartial"/> it then leads to the reachable cell nearest the target.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, int areaMask = -1, bool allowPartial = false) =>
        FindPath(from, to, path, areaMask, allowPartial, out _);

    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, int areaMask, bool allowPartial, out bool partial)
    {
        path.Clear();
        partial = false;
        LastSearchCells = 0;
        if (!FindEnds(from, to, areaMask, allowPartial, out var start, out var goal, out var reachedTarget))
        {
            return false;
        }

        if (!Search(start, goal, areaMask, out var startIndex, out var goalIndex, out var closest))
        {
            if (!allowPartial)
            {
                return false;
            }

            partial = true;
            goalIndex = closest;
            goal = CellCentre(closest);
        }
        else if (!reachedTarget)
        {
            partial = true;
        }

        TraceCorners(startIndex, goalIndex, start, goal);
        Smooth(corners, path, areaMask);
        return true;
    }

    /// <summary>Cells the last path search looked at (what planners budget by).</summary>
    public int LastSearchCells { get; private set; }

    /// <summary>The walkable points nearest both ends; without a reachable target, the target itself when partial paths are allowed.</summary>
    private bool FindEnds(Vector3 from, Vector3 to, int areaMask, bool allowPartial, out Vector3 start, out Vector3 goal, out bool reachedTarget)
    {
        goal = to;
        reachedTarget = false;
        if (!SampleNearestWalkable(from, 3f, out start, areaMask))
        {
            return false;
        }

        reachedTarget = SampleNearestWalkable(to, 3f, out goal, areaMask);
        if (!reachedTarget)
        {
            goal = to;
        }

        return reachedTarget || allowPartial;
    }

    /// <summary>
    /// A* from the start's cell towards the goal's: true when the goal cell was reached; else
    /// <paramref name="closest"/> is the searched cell nearest the goal. Parents are left in place for the trace.
    /// </summary>
    private bool Search(Vector3 start, Vector3 goal, int areaMask, out int startIndex, out int goalIndex, out int closest)
    {
        CellOf(start, out var sx, out var sz);
        var gx = (int)MathF.Floor((goal.X - MinX) / CellSize);
        var gz = (int)MathF.Floor((goal.Z - MinZ) / CellSize);
        startIndex = Index(sx, sz);
        goalIndex = InGrid(gx, gz) ? Index(gx, gz) : -1;

        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }

        open.Clear();
        cost[startIndex] = 0;
        parent[startIndex] = -1;
        stamp[startIndex] = generation;
        open.Enqueue(startIndex, Heuristic(sx, sz, gx, gz));
        closest = startIndex;
        var closestH = Heuristic(sx, sz, gx, gz);
        var looked = 0;
        try
        {
            while (open.TryDequeue(out var current, out var f))
            {
                var cx = current % Width;
                var cz = current / Width;
                var g = cost[current];
                if (f - Heuristic(cx, cz, gx, gz) > g + 1e-3f)
                {
                    continue; // a stale entry: a cheaper way here was found after it was queued
                }

                if (current == goalIndex)
                {
                    return true;
                }

                var h = Heuristic(cx, cz, gx, gz);
                if (h < closestH)
                {
                    closestH = h;
                    closest = current;
                }

                if (++looked > MaxSearchCells)
                {
                    return false;
                }

                Expand(current, cx, cz, g, gx, gz, areaMask);
            }

            return false;
        }
        finally
        {
            LastSearchCells = looked;
        }
    }

    /// <summary>Queues the open neighbours of a cell that this way reaches more cheaply; diagonals never cut a blocked corner.</summary>
    private void Expand(int current, int cx, int cz, float g, int gx, int gz, int areaMask)
    {
        foreach (var (dx, dz, stepCost) in Steps)
        {
            var nx = cx + dx;
            var nz = cz + dz;
            if (!Open(nx, nz, areaMask) || (dx != 0 && dz != 0 && (!Open(cx + dx, cz, areaMask) || !Open(cx, cz + dz, areaMask))))
            {
                continue;
            }

            var ni = Index(nx, nz);
            var ng = g + stepCost;
            if (stamp[ni] == generation && cost[ni] <= ng)
            {
                continue;
            }

            stamp[ni] = generation;
            cost[ni] = ng;
            parent[ni] = current;
            open.Enqueue(ni, ng + Heuristic(nx, nz, gx, gz));
        }
    }

    /// <summary>Walks the parents back from the goal into <see cref="corners"/>: the start, the cells where the way turns, the goal.</summary>
    private void TraceCorners(int startIndex, int goalIndex, Vector3 start, Vector3 goal)
    {
        cells.Clear();
        for (var c = goalIndex; c != -1; c = parent[c])
        {
            cells.Add(c);
            if (c == startIndex)
            {
                break;
            }
        }

        cells.Reverse();
        corners.Clear();
        corners.Add(start);
        // Only the cells where the way changes direction matter for straightening.
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var before = cells[i] - cells[i - 1];
            var after = cells[i + 1] - cells[i];
            if (before != after)
            {
                corners.Add(CellCentre(cells[i]));
            }
        }

        corners.Add(goal);
    }

    /// <summary>True when the straight segment crosses only walkable cells (with a little room each side).</summary>
    public bool IsClear(Vector3 a, Vector3 b, int areaMask = -1)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len = MathF.Sqrt((dx * dx) + (dz * dz));
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.4f)));
        var inv = 1f / CellSize;
        // Keep a little off blocked corners: look a third of a cell to each side as well.
        var sx = len > 1e-4f ? -dz / len * CellSize * 0.3f : 0;
        var sz = len > 1e-4f ? dx / len * CellSize * 0.3f : 0;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var px = a.X + (dx * t) - MinX;
            var pz = a.Z + (dz * t) - MinZ;
            if (!OpenAt(px, pz, inv, areaMask) || !OpenAt(px + sx, pz + sz, inv, areaMask) || !OpenAt(px - sx, pz - sz, inv, areaMask))
            {
                return false;
            }
        }

        return true;
    }

    private bool OpenAt(float localX, float localZ, float inv, int areaMask)
    {
        if (localX < 0 || localZ < 0)
        {
            return false;
        }

        var x = (int)(localX * inv);
        var z = (int)(localZ * inv);
        return x < Width && z < Depth && (area[(z * Width) + x] & areaMask) != 0;
    }

    private void Smooth(List<Vector3> raw, List<Vector3> path, int areaMask)
    {
        // From each kept corner, reach forward as far as the way stays clear.
        var i = 0;
        while (i < raw.Count - 1)
        {
            var next = i + 1;
            while (next + 1 < raw.Count && IsClear(raw[i], raw[next + 1], areaMask))
            {
                next++;
            }

            path.Add(raw[next]);
            i = next;
        }
    }

    private float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return (Math.Max(dx, dz) + (0.41421356f * Math.Min(dx, dz))) * Greed;
    }

    private Vector3 CellCentre(int index) =>
        new(MinX + (((index % Width) + 0.5f) * CellSize), Height, MinZ + (((index / Width) + 0.5f) * CellSize));

    private void Fill(float minX, float minZ, float maxX, float maxZ, byte value)
    {
        var x0 = (int)MathF.Ceiling(((MathF.Min(minX, maxX) - MinX) / CellSize) - 0.5f);
        var x1 = (int)MathF.Floor(((MathF.Max(minX, maxX) - MinX) / CellSize) - 0.5f);
        var z0 = (int)MathF.Ceiling(((MathF.Min(minZ, maxZ) - MinZ) / CellSize) - 0.5f);
        var z1 = (int)MathF.Floor(((MathF.Max(minZ, maxZ) - MinZ) / CellSize) - 0.5f);
        for (var z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                area[Index(x, z)] = value;
            }
        }
    }

    private bool CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - MinX) / CellSize);
        z = (int)MathF.Floor((p.Z - MinZ) / CellSize);
        return InGrid(x, z);
    }

    private bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    private bool Open(int x, int z, int areaMask) => InGrid(x, z) && (area[Index(x, z)] & areaMask) != 0;

    private int Index(int x, int z) => (z * Width) + x;
}
