/*
 * Checks SpatialGrid queries against a plain scan of the same items, and checks that a cleared
 * grid can be filled again. Both tests keep one order: Add the items, Build, then Query into a
 * list the caller owns.
 */
using System.Numerics;

namespace Zorvane.Platform.Tests.Core;

public sealed class SpatialGridTests
{
    private sealed record Item(Vector3 At);

    [Theory]
    [InlineData(0.5f)] // inside one cell
    [InlineData(20f)] // a few cells, negative corners included
    [InlineData(400f)] // more cells than the table has buckets
    public void ABoxQueryFindsEveryItemInsideItOnceAndAgainInTheSameOrder(float half)
    {
        var rng = new Random(7);
        var items = Enumerable.Range(0, 600).Select(_ => new Item(new Vector3((float)((rng.NextDouble() * 600) - 300), 0, (float)((rng.NextDouble() * 600) - 300)))).ToList();
        var grid = new SpatialGrid<Item>(8f);
        foreach (var it in items)
        {
            grid.Add(it, it.At);
        }

        grid.Build();
        var got = new List<Item>();
        for (var q = 0; q < 50; q++)
        {
            // The centre lies 1.3 and 2.1 m off an item, so the 0.5 box misses that item while the
            // larger boxes hold it.
            var c = items[rng.Next(items.Count)].At + new Vector3(1.3f, 0, -2.1f);
            grid.Query(c.X - half, c.Z - half, c.X + half, c.Z + half, got);
            var inside = items.Where(i => Math.Abs(i.At.X - c.X) <= half && Math.Abs(i.At.Z - c.Z) <= half).ToList();
            // Only missing items fail here; items got from just outside the box are allowed.
            Assert.Empty(inside.Except(got));
            Assert.Equal(got.Count, got.Distinct().Count());

            var again = new List<Item>();
            grid.Query(c.X - half, c.Z - half, c.X + half, c.Z + half, again);
            Assert.Equal(got, again);
        }
    }

    [Fact]
    public void ARebuildForgetsWhatWasClearedAndSeesWhereItemsAreNow()
    {
        var grid = new SpatialGrid<Item>(8f);
        var a = new Item(new Vector3(0, 0, 0));
        var b = new Item(new Vector3(100, 0, 100));
        grid.Add(a, a.At);
        grid.Add(b, b.At);
        grid.Build();
        grid.Clear();
        grid.Add(b, new Vector3(1, 0, 1)); // b moved next to where a was; a is gone
        grid.Build();
        var got = new List<Item>();
        grid.Query(Vector3.Zero, 3f, got);
        Assert.Equal([b], got);
        // The list still holds b from the query before, so Query has to empty it itself for this
        // to pass.
        grid.Query(new Vector3(100, 0, 100), 3f, got);
        Assert.Empty(got);
    }
}
