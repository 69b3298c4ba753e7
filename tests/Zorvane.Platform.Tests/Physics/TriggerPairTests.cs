/*
 * Compares the enters and exits told to triggers with the overlaps that should exist. One test
 * moves spheres at random and, after stepping, works out the expected occupants by brute force
 * from distances, bodies and ignored pairs; the other keeps two spheres still and changes only
 * activation and ignoring. Both read the outcome through Inside, which replays a log's enters and
 * exits into a list of present names. That makes names the identity of an object, so they must be
 * unique within a test.
 */
using System.Numerics;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Tests.Physics;

/// <summary>
/// Trigger pairs are looked for only from what moved; these check that what is told still
/// matches what overlaps, however things move, rest, come and are ignored.
/// </summary>
public sealed class TriggerPairTests
{
    /// <summary>
    /// Body is null for a sphere made without one. The radius and trigger flag are read live from
    /// the collider, so the expected result uses its current values.
    /// </summary>
    private sealed record Ball(SphereCollider Collider, PhysicsBody? Body, ContactLog Log)
    {
        public Vector3 At => Collider.Transform.Position;

        public bool Trigger => Collider.IsTrigger;
    }

    /// <summary>
    /// Builds one logged sphere at the given place. Bodies are kinematic so that gravity and
    /// collisions do not move them, leaving positions entirely to the test.
    /// </summary>
    private static Ball Make(string name, bool trigger, bool body, float radius, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var c = o.Add<SphereCollider>(s =>
        {
            s.Radius = radius;
            s.IsTrigger = trigger;
        });
        var b = body ? o.Add<PhysicsBody>(p => p.IsKinematic = true) : null;
        return new Ball(c, b, o.Add<ContactLog>());
    }

    [Fact]
    public void WhatATriggerIsToldMatchesWhatOverlapsAsThingsMoveRestAndAreIgnored()
    {
        // The fixed seed repeats the same sequence of moves, so a failing round can be run again.
        var rng = new Random(3);

        // Points half a metre apart, radii whose sums never equal such a distance: no pair on the edge.
        Vector3 Point() => new(rng.Next(9) * 0.5f, 1, rng.Next(9) * 0.5f);
        var balls = new List<Ball>();
        var ignored = new HashSet<(Collider, Collider)>();
        using var t = TestHost.Run(_ =>
        {
            for (var i = 0; i < 6; i++)
            {
                // Radius sums are 0.7 + 0.45 = 1.15 and 0.7 + 0.7 = 1.4. The closest distances on
                // the half-metre grid are about 1.118 and 1.414, so rounding cannot change the
                // expected answer.
                balls.Add(Make("Prop" + i, trigger: true, body: true, 0.7f, Point())); // a prop's zone on its own body
                balls.Add(Make("Walker" + i, trigger: false, body: true, 0.45f, Point()));
            }

            for (var i = 0; i < 3; i++)
            {
                balls.Add(Make("Zone" + i, trigger: true, body: false, 0.7f, Point()));
                balls.Add(Make("Post" + i, trigger: false, body: false, 0.45f, Point()));
            }
        });

        for (var round = 0; round < 300; round++)
        {
            // Most things rest; a few move, now and then a pair stops or starts meeting.
            for (var m = rng.Next(3); m > 0; m--)
            {
                balls[rng.Next(balls.Count)].Collider.Transform.Position = Point();
            }

            if (rng.Next(5) == 0)
            {
                var (a, b) = (balls[rng.Next(balls.Count)].Collider, balls[rng.Next(balls.Count)].Collider);
                // Toggles the drawn pair: if it was in the set, Remove succeeds and ignoring ends;
                // otherwise ignoring starts.
                var ignore = !ignored.Remove((a, b));
                if (ignore)
                {
                    ignored.Add((a, b));
                }

                // Drops the reverse entry so that a pair is stored in one direction only.
                // Otherwise ending it as (a, b) would leave (b, a) behind and the expected result
                // would still treat it as ignored.
                ignored.Remove((b, a));
                Zorvane.Platform.Physics.Physics.IgnoreCollision(a, b, ignore);
            }

            t.Step(2); // at least one physics step

            foreach (var trig in balls.Where(b => b.Trigger))
            {
                var told = Inside(trig.Log);
                // An overlap is expected only if at least one side has a body, neither order of
                // the pair is ignored, and the centres are closer than the radii combined. Sorting
                // by name matches the order Inside returns.
                var want = balls.Where(o => o != trig && (o.Body is not null || trig.Body is not null) && !ignored.Contains((trig.Collider, o.Collider)) && !ignored.Contains((o.Collider, trig.Collider))
                    && Vector3.Distance(o.At, trig.At) < o.Collider.Radius + trig.Collider.Radius).Select(o => o.Collider.Owner.Name).Order().ToList();
                Assert.True(want.SequenceEqual(told), $"round {round}, {trig.Collider.Owner.Name}: told [{string.Join(", ", told)}], overlapping [{string.Join(", ", want)}]");
            }
        }
    }

    [Fact]
    public void APairAtRestIsToldAgainWhenATriggerComesBackOrItsIgnoringEnds()
    {
        Ball zone = null!, walker = null!;
        using var t = TestHost.Run(_ =>
        {
            // The centres are 0.5 apart against a radius sum of 1.5, and neither sphere is moved
            // afterwards. New reports must therefore come from the activation and ignore changes,
            // not from movement.
            zone = Make("Zone", trigger: true, body: true, 1f, Vector3.Zero);
            walker = Make("Walker", trigger: false, body: true, 0.5f, new Vector3(0.5f, 0, 0));
        });
        t.Step(3);
        Assert.Equal(["Walker"], Inside(zone.Log));

        zone.Collider.Owner.SetActive(false);
        t.Step(3);
        zone.Collider.Owner.SetActive(true);
        t.Step(3);
        Assert.Equal((2, 1), (walker.Log.Entered.Count, walker.Log.Exited.Count)); // the zone, off, was not told its exit
        // The walker's log is used from here on, because the zone missed an exit and its own
        // enters and exits no longer balance.
        Assert.Equal(["Zone"], Inside(walker.Log));

        Zorvane.Platform.Physics.Physics.IgnoreCollision(zone.Collider, walker.Collider);
        t.Step(3);
        Assert.Empty(Inside(walker.Log));
        Zorvane.Platform.Physics.Physics.IgnoreCollision(zone.Collider, walker.Collider, ignore: false);
        t.Step(3);
        Assert.Equal(["Zone"], Inside(walker.Log));
    }

    // Who is inside by the enters and exits told so far.
    private static List<string> Inside(ContactLog log)
    {
        var count = new Dictionary<string, int>();
        foreach (var c in log.Entered)
        {
            count[c.Owner.Name] = count.GetValueOrDefault(c.Owner.Name) + 1;
        }

        foreach (var c in log.Exited)
        {
            count[c.Owner.Name] = count.GetValueOrDefault(c.Owner.Name) - 1;
        }

        // A count of 2 means an enter was told twice without an exit, and -1 means an exit without
        // an enter, so faulty reporting fails here before any comparison.
        Assert.All(count.Values, n => Assert.InRange(n, 0, 1));
        return count.Where(p => p.Value == 1).Select(p => p.Key).Order().ToList();
    }
}
