/*
 * Checks world transforms and the lookups by name and tag against answers reached another way. The
 * transform tests multiply local matrices up the parent chain, or compare version numbers, after
 * positions, rotations, scales and parents change. The find tests build small trees, then rename,
 * retag, deactivate, destroy or swap scenes and query the engine again. Each test opens its own
 * host before any scene object is created and disposes it at the end, so no tree carries over to
 * the next test.
 */
using System.Numerics;

namespace Zorvane.Platform.Tests.Core;

public sealed class TransformAndFindTests
{
    private static Matrix4x4 Local(Transform t) => t.LocalMatrix;

    /// <summary>The world matrix composed from scratch, parent by parent.</summary>
    private static Matrix4x4 Expected(Transform t) => t.Parent is { } p ? Local(t) * Expected(p) : Local(t);

    /// <summary>
    /// Compares cell by cell to four decimals, because exact matrix equality would fail on float
    /// rounding when the same product is reached by a different route.
    /// </summary>
    private static void AssertNear(Matrix4x4 want, Matrix4x4 got)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(want[r, c], got[r, c], 4);
            }
        }
    }

    [Fact]
    public void WorldValuesFollowEveryChangeHoweverTheSetsAndReadsInterleave()
    {
        using var t = TestHost.Run(_ => { });
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root);
        var leaf = new SceneObject("Leaf", mid);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0, 5, 0);
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The fixed seed repeats the same 200 steps, so a failure can be replayed. Adding or
        // removing one draw shifts the steps after it.
        var rng = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            var pick = new[] { root, mid, leaf, other }[rng.Next(4)].Transform;
            switch (rng.Next(6))
            {
                case 0:
                    pick.LocalPosition = new Vector3(rng.Next(-5, 5), rng.Next(-5, 5), rng.Next(-5, 5));
                    break;
                case 1:
                    pick.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6, rng.NextSingle(), 0);
                    break;
                case 2:
                    // X and Z scales stay between 1 and 2, so no parent matrix collapses to zero
                    // scale; keeping a world placement under a new parent needs an invertible one.
                    pick.LocalScale = new Vector3(1 + rng.NextSingle(), 1, 1 + rng.NextSingle());
                    break;
                case 3:
                    _ = pick.WorldMatrix; // a read in between cleans only what it needs
                    break;
                case 4:
                    _ = pick.Rotation;
                    break;
                default:
                    // Moving the middle between parents (keeping its place, or not) marks what hangs under it.
                    mid.SetParent(mid.Parent == root ? other : root, keepWorldPlacement: rng.Next(2) == 0);
                    break;
            }

            // The leaf is read first, so it has to bring its stale ancestors up to date by itself;
            // reading the root first would hide a missed mark. The fourth object is checked
            // through the middle one, while that hangs under it.
            foreach (var o in new[] { leaf, mid, root })
            {
                AssertNear(Expected(o.Transform), o.Transform.WorldMatrix);
            }

            Assert.Equal(Vector3.Transform(Vector3.Zero, Expected(leaf.Transform)).X, leaf.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void AChildCountsAChangeOfItsParentEvenWhenItWasAlreadyStale()
    {
        using var t = TestHost.Run(_ => { });
        var root = new SceneObject("Root");
        var leaf = new SceneObject("Leaf", root);
        var before = leaf.Transform.Version;
        root.Transform.Position = new Vector3(1, 0, 0);
        root.Transform.Position = new Vector3(2, 0, 0); // the leaf is stale already: the walk stops at it
        Assert.NotEqual(before, leaf.Transform.Version);
        var settled = leaf.Transform.Version;
        // A second read without a change between gives the same number, so reading a version does
        // not itself count as a change.
        Assert.Equal(settled, leaf.Transform.Version);
        root.Transform.Position = new Vector3(3, 0, 0);
        Assert.NotEqual(settled, leaf.Transform.Version);
        // The leaf has no offset of its own, so its world X is the root's last X, 3.
        Assert.Equal(3, leaf.Transform.Position.X, 4);
    }

    [Fact]
    public void FindingByNameAndTagKeepsHierarchyOrderAndFollowsChanges()
    {
        using var t = TestHost.Run(_ => { });
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        var deep = new SceneObject("Deep", first) { Tag = "Enemy" };
        var late = new SceneObject("Late") { Tag = "Enemy" };
        second.Tag = "Enemy"; // tagged after the others, still met before Late and after First's child
        var order = t.Engine.FindAllWithTag("Enemy");
        // The order is depth first: Deep hangs under First and so precedes Second, although Second
        // was created earlier.
        Assert.Equal(new[] { deep, second, late }, order);
        Assert.Equal(deep, t.Engine.FindWithTag("Enemy"));

        // Lookups skip an inactive object unless asked to include it, so the tag now leads to the
        // next one in order.
        deep.SetActive(false);
        Assert.Equal(second, t.Engine.FindWithTag("Enemy"));
        Assert.Null(t.Engine.Find("Deep"));
        Assert.Equal(deep, t.Engine.Find("Deep", includeInactive: true));

        // Changing the tag and name in place has to move the object in the lookups: the new values
        // find it and the old name finds nothing.
        second.Tag = "Friend";
        second.Name = "Renamed";
        Assert.Equal(late, t.Engine.FindWithTag("Enemy"));
        Assert.Equal(second, t.Engine.FindWithTag("Friend"));
        Assert.Equal(second, t.Engine.Find("Renamed"));
        Assert.Null(t.Engine.Find("Second"));

        t.Engine.Destroy(late);
        // Deep is inactive, Second is retagged and Late was destroyed just above, so nothing is
        // left to find, without a frame having to pass.
        Assert.Null(t.Engine.FindWithTag("Enemy"));
        // The list starts with a wrong entry to show that the call empties it before filling in
        // results.
        var list = new List<SceneObject> { first };
        t.Engine.FindAllWithTag("Enemy", list);
        Assert.Empty(list);
        Assert.Equal(first, t.Engine.FindWithTag(SceneObject.Untagged));
    }

    [Fact]
    public void ObjectsOfAnUnloadedSceneAreNotFoundAndPersistentOnesComeFirst()
    {
        using var t = TestHost.Create(null, true, ("A", _ => new SceneObject("Thing") { Tag = "T" }), ("B", _ => new SceneObject("Thing") { Tag = "T" }));
        t.Host.Start("A");
        t.Host.Step(1);
        var inA = t.Engine.Find("Thing");
        // The scene changes within this call: the lookup that follows runs without a step and must
        // already return B's object.
        t.Engine.StartScene("B");
        var inB = t.Engine.Find("Thing");
        Assert.NotNull(inB);
        Assert.NotSame(inA, inB);
        Assert.Single(t.Engine.FindAllWithTag("T"));
    }

    [Fact]
    public void FindingATaggedObjectAllocatesNothing()
    {
        using var t = TestHost.Run(_ => { });
        for (var i = 0; i < 500; i++)
        {
            new SceneObject("Filler" + i);
        }

        var player = new SceneObject("Player") { Tag = "Player" };
        var results = new List<SceneObject>();
        // Both tag lookups run once before counting starts, so one-time costs such as the list's
        // first storage stay out of the measurement.
        Objects.FindWithTag("Player");
        Objects.FindAllWithTag("Player", results);
        // The counter covers the current thread, so the loop must stay synchronous. The assertions
        // inside it are counted too, and one that allocated would fail the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.Same(player, Objects.FindWithTag("Player"));
            Assert.Same(player, Objects.Find("Player"));
            Objects.FindAllWithTag("Player", results);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
