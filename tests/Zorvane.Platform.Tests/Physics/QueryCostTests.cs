/*
 * Checks two promises of the physics queries: once warmed up they allocate no managed memory, and
 * they see a body where game code last put it, with no step in between. Both tests build a scene
 * through TestHost.Run and step the host before they query. The first then repeats ray, line and
 * overlap queries while watching the thread's allocation counter; the second moves a crate and
 * casts rays at its old and new places.
 */
using System.Numerics;
using Zorvane.Platform.Physics;
using Queries = Zorvane.Platform.Physics.Physics;

namespace Zorvane.Platform.Tests.Physics;

public sealed class QueryCostTests
{
    [Fact]
    public void QueriesAllocateNothingAndTheListFormAnswersAsThePlainOne()
    {
        using var t = TestHost.Run(_ =>
        {
            Make.Ground();
            for (var i = 0; i < 20; i++)
            {
                Make.StaticBox("Box" + i, new Vector3(i * 3, 0.5f, 4), Vector3.One);
            }

            Make.Ball("Ball", new Vector3(3, 0.5f, 4.8f));
        });
        t.Host.Step(3);
        // The list is reused by the later overlap calls, so the warm-up call also grows it to the
        // size it needs.
        var results = new List<Collider>();
        var ignore = Objects.Find("Ball");
        Queries.RayCast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out _, 50, Queries.AllLayers, ignore);
        Queries.OverlapSphere(new Vector3(3, 0.5f, 4), 2.5f, results);
        Queries.LineCast(new Vector3(0, 3, 0), new Vector3(0, -1, 0), out _); // each query's first call may set itself up
        var hits = 0;
        var far = 0f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // The remainder keeps the ray on the 20 boxes: i = 21 gives x = 3, box 1. A box
            // centred at z = 4 has its near face at 3.5.
            if (Queries.RayCast(new Vector3(i % 20 * 3, 0.5f, 0), Vector3.UnitZ, out var hit, 50, Queries.AllLayers, ignore))
            {
                hits++;
                far = MathF.Max(far, hit.Distance);
            }

            Queries.LineCast(new Vector3(0, 3, 0), new Vector3(0, -1, 0), out _);
            Queries.OverlapSphere(new Vector3(3, 0.5f, 4), 2.5f, results);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, hits);
        Assert.Equal(3.5f, far, 2); // the ball in front of box 1 is passed by
        // Equal sequences after 51 fills show that a call replaces the list's contents instead of
        // adding to them.
        Assert.Equal(Queries.OverlapSphere(new Vector3(3, 0.5f, 4), 2.5f).Select(c => c.Name), results.Select(c => c.Name));
        Assert.Contains(results, c => c.Name == "Ball");
    }

    [Fact]
    public void ABodyMovedByGameCodeSinceTheStepIsWhereQueriesSeeIt()
    {
        using var t = TestHost.Run(_ =>
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = new Vector3(0, 10, 0);
            o.Add<BoxCollider>();
            o.Add<PhysicsBody>(b => b.UseGravity = false);
        });
        t.Host.Step(2);
        var crate = Objects.Find("Crate")!;
        Assert.True(Queries.RayCast(new Vector3(0, 10, -5), Vector3.UnitZ, out _, 10));

        // Moved twice between steps, through its parent the second time: the last place counts.
        crate.Transform.Position = new Vector3(20, 10, 0);
        var holder = new SceneObject("Holder");
        crate.SetParent(holder);
        // The holder stood at the origin when it took the crate, so this shift puts the crate at
        // 20 + 20 = 40.
        holder.Transform.Position = new Vector3(20, 0, 0);
        Assert.False(Queries.RayCast(new Vector3(0, 10, -5), Vector3.UnitZ, out _, 10));
        Assert.True(Queries.RayCast(new Vector3(40, 10, -5), Vector3.UnitZ, out var hit, 10));
        Assert.Equal("Crate", hit.Collider.Owner.Name);
    }
}
