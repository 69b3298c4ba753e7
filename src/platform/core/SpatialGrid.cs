using System.Numerics;

namespace Zorvane.Platform;

/// <summary>
/// Items by where they stand on the ground, for "what is near here" without looking at every
/// item: square cells hashed into a fixed table of buckets. Filled all at once (<see cref="Clear"/>,
/// <see cref="Add"/>, <see cref="Build"/>), which costs what it holds; a box query visits each
/// bucket under it once and its items in the order they were added, so the same adds give the
/// same visits in every run. A bucket can hold items of far cells that hash alike: callers test
/// the real distance of what they get.
/// </summary>
public sealed class SpatialGrid<T>
    where T : class
{
    private const int Buckets = 1024;
    private const int Mask = Buckets - 1;
    private readonly float cell;
    private readonly int[] start = new int[Buckets + 1];
    private readonly int[] stamp = new int[Buckets];
    private readonly List<(T Item, int Bucket)> added = new();
    private T[] sorted = [];
    private int query;

    /// <param name="cellSize">Side of a cell in metres: about the distance most queries look.</param>
    public SpatialGrid(float cellSize) => cell = cellSize;

    /// <summary>Items added since the last <see cref="Clear"/>.</summary>
    public int Count => added.Count;

    public void Clear() => added.Clear();

    public void Add(T item, Vector3 at) => added.Add((item, Bucket(Cell(at.X), Cell(at.Z))));

    /// <summary>Sorts what was added into its buckets; queries see it from here on.</summary>
    public void Build()
    {
        Array.Clear(start);
        if (sorted.Length < added.Count)
        {
            sorted = new T[Math.Max(added.Count, sorted.Length * 2)];
        }

        foreach (var (_, b) in added)
        {
            start[b + 1]++;
        }

        for (var b = 0; b < Buckets; b++)
        {
            start[b + 1] += start[b];
        }

        // Fill each bucket from its start, in the order of adding (the stamp array counts).
        Array.Clear(stamp);
        foreach (var (item, b) in added)
        {
            sorted[start[b] + stamp[b]++] = item;
        }

        Array.Clear(stamp);
        query = 0;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every item whose cell meets the ground box (and some of far
    /// cells sharing a bucket), each once. Clears <paramref name="into"/> first.
    /// </summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, List<T> into)
    {
        into.Clear();
        if (++query == int.MaxValue)
        {
            Array.Clear(stamp);
            query = 1;
        }

        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) >= Buckets)
        {
            // A box of more cells than the table has buckets visits them all anyway.
            for (var b = 0; b < Buckets; b++)
            {
                Visit(b, into);
            }

            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                Visit(Bucket(x, z), into);
            }
        }
    }

    /// <summary>Items round a ground point within <paramref name="radius"/> (the box round the circle).</summary>
    public void Query(Vector3 at, float radius, List<T> into) => Query(at.X - radius, at.Z - radius, at.X + radius, at.Z + radius, into);

    private void Visit(int b, List<T> into)
    {
        if (stamp[b] == query)
        {
            return;
        }

        stamp[b] = query;
        for (var i = start[b]; i < start[b + 1]; i++)
        {
            into.Add(sorted[i]);
        }
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / cell, -1e6f, 1e6f));

    private static int Bucket(int x, int z) => (int)((((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & Mask);
}
