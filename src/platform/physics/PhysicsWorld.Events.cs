using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zorvane.Platform.Physics;

// Contact and trigger call-backs: what touched during the step, compared with the step before.
public sealed partial class PhysicsWorld
{
    private const float TriggerCell = 4f;
    private readonly List<Collider> triggerCandidates = new();
    private readonly List<Collider> movedTriggers = new();
    private readonly List<Collider> nearTriggers = new();
    private readonly List<Collider> wideTriggers = new();
    private readonly SpatialGrid<Collider> triggerGrid = new(TriggerCell);

    // Solid colliders attached or moved outside the bodies since the last trigger pass.
    private readonly List<Collider> placedStatics = new();
    private bool triggerGridStale = true;
    private long triggerPass;
    private Dictionary<long, (Collider A, Collider B)> triggerPairs = new();
    private Dictionary<long, (Collider A, Collider B)> triggerPairsNow = new();

    // Reused each step, so a step without news allocates nothing.
    private readonly List<ContactPoint> ended = new(64);
    private readonly List<ContactPoint> began = new(64);
    private readonly List<(Collider, Collider)> exited = new();
    private readonly List<(Collider, Collider)> entered = new();
    private readonly List<Component> receivers = new();
    private bool delivering;

    private void RaiseContacts()
    {
        // Resting bodies are not tested again until they wake; their contacts still hold.
        foreach (var (key, c) in touching)
        {
            if (!touchingNow.ContainsKey(key) && c.A.Enlisted && c.B.Enlisted && Asleep(c.A) && Asleep(c.B) && !ignored.Contains(key))
            {
                touchingNow[key] = c;
            }
        }

        ended.Clear();
        began.Clear();
        foreach (var (key, c) in touching)
        {
            if (!touchingNow.ContainsKey(key))
            {
                ended.Add(c);
            }
        }

        foreach (var (key, c) in touchingNow)
        {
            if (!touching.ContainsKey(key))
            {
                began.Add(c);
            }
        }

        (touching, touchingNow) = (touchingNow, touching);
        touchingNow.Clear();

        // The pairs came in the library's order, which differs from run to run: told in the
        // colliders' order instead, so hooks (and the random draws they make) come the same way.
        ended.Sort(ByPair);
        began.Sort(ByPair);

        foreach (var c in ended)
        {
            DeliverContact(c, began: false);
        }

        foreach (var c in began)
        {
            DeliverContact(c, began: true);
        }
    }

    private static int ByPair(ContactPoint x, ContactPoint y) => PairKey(x.A, x.B).CompareTo(PairKey(y.A, y.B));

    /// <summary>
    /// Static geometry, and a body with no physics counterpart, count as asleep; a sleeping crate
    /// on a static floor therefore passes for both sides.
    /// </summary>
    private static bool Asleep(Collider c) => c.AttachedBody is not { J: { } j } || !j.IsActive;

    private void DeliverContact(ContactPoint c, bool began)
    {
        // Most contacts (cars on the road, bodies on walls) have nobody listening: no records made for them.
        if (!HearsContacts(c.A) && !HearsContacts(c.B))
        {
            return;
        }

        var va = c.A.AttachedBody?.VelocityBeforeStep ?? Vector3.Zero;
        var vb = c.B.AttachedBody?.VelocityBeforeStep ?? Vector3.Zero;
        var forA = new Contact(c.A, c.B, c.Point, -c.Normal, va, vb);
        var forB = new Contact(c.B, c.A, c.Point, c.Normal, vb, va);
        if (began)
        {
            Deliver(c.A, Hook.ContactBegan, forA, null);
            Deliver(c.B, Hook.ContactBegan, forB, null);
        }
        else
        {
            Deliver(c.A, Hook.ContactEnded, forA, null);
            Deliver(c.B, Hook.ContactEnded, forB, null);
        }
    }

    private static bool HearsContacts(Collider c) =>
        HearsContacts(c.Owner) || (c.AttachedBody is { } body && body.Owner != c.Owner && HearsContacts(body.Owner));

    private static bool HearsContacts(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Hooks & HookMask.Contact) != 0)
            {
                return true;
            }
        }

        return false;
    }

    // Trigger pairs are looked for from what moved: a trigger that moved (or came) looks for what it
    // meets; a solid body that moved looks for the triggers it meets; a pair of which neither moved
    // holds as it was. A step in which nothing moves costs a version check per trigger and body.
    private void RaiseTriggers()
    {
        triggerPairsNow.Clear();
        var pass = ++triggerPass;
        movedTriggers.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.IsActiveAndEnabled)
            {
                t.PairedVersion = int.MinValue; // looked at afresh when it is back
                continue;
            }

            var v = t.Transform.Version;
            if (v != t.PairedVersion)
            {
                t.PairedVersion = v;
                t.PairedBounds = t.WorldBounds();
                t.MovedPass = pass;
                movedTriggers.Add(t);
                triggerGridStale = true;
            }
        }

        if (triggerGridStale)
        {
            BuildTriggerGrid();
        }

        // Triggers that moved: the solids in the tree and the other triggers.
        foreach (var t in movedTriggers)
        {
            CollectCandidates(t.PairedBounds);
            NearTriggers(t.PairedBounds);
            foreach (var o in triggerCandidates)
            {
                // Two triggers that both moved are looked at from the lower id.
                if (o == t || (o.IsTrigger && o.MovedPass == pass && o.Id < t.Id))
                {
                    continue;
                }

                TryPair(t, o);
            }
        }

        // Solids that moved, on bodies or placed anew: the triggers that did not move.
        for (var i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (!c.IsTrigger)
                {
                    SolidMoved(c, pass);
                }
            }
        }

        foreach (var c in placedStatics)
        {
            if (c.Enlisted && !c.IsTrigger)
            {
                c.PairedVersion = int.MinValue;
                SolidMoved(c, pass);
            }
        }

        placedStatics.Clear();

        // Pairs of which neither moved hold while both are there and may still meet.
        foreach (var (key, (a, b)) in triggerPairs)
        {
            if (a.MovedPass != pass && b.MovedPass != pass && a.Enlisted && b.Enlisted && a.IsActiveAndEnabled && b.IsActiveAndEnabled
                && Pairable(a, b) && !triggerPairsNow.ContainsKey(key))
            {
                triggerPairsNow[key] = (a, b);
            }
        }

        exited.Clear();
        entered.Clear();
        foreach (var (key, pair) in triggerPairs)
        {
            if (!triggerPairsNow.ContainsKey(key))
            {
                exited.Add(pair);
            }
        }

        foreach (var (key, pair) in triggerPairsNow)
        {
            if (!triggerPairs.ContainsKey(key))
            {
                entered.Add(pair);
            }
        }

        (triggerPairs, triggerPairsNow) = (triggerPairsNow, triggerPairs);

        // Told in the pairs' order, whatever order they were found in.
        exited.Sort(ByTriggerPair);
        entered.Sort(ByTriggerPair);
        foreach (var (a, b) in exited)
        {
            Deliver(a, Hook.TriggerExited, null, b);
            Deliver(b, Hook.TriggerExited, null, a);
        }

        foreach (var (a, b) in entered)
        {
            Deliver(a, Hook.TriggerEntered, null, b);
            Deliver(b, Hook.TriggerEntered, null, a);
        }
    }

    private static int ByTriggerPair((Collider A, Collider B) x, (Collider A, Collider B) y) => PairKey(x.A, x.B).CompareTo(PairKey(y.A, y.B));

    private void TryPair(Collider t, Collider o)
    {
        if (Pairable(t, o) && Overlap(t, o))
        {
            triggerPairsNow[PairKey(t, o)] = t.Id < o.Id ? (t, o) : (o, t);
        }
    }

    // A solid that moved since the last pass meets the triggers that did not (those that did found it).
    private void SolidMoved(Collider c, long pass)
    {
        if (!c.IsActiveAndEnabled)
        {
            c.PairedVersion = int.MinValue;
            return;
        }

        var v = c.Transform.Version;
        if (v == c.PairedVersion)
        {
            return;
        }

        c.PairedVersion = v;
        c.MovedPass = pass;
        if (triggers.Count == 0)
        {
            return;
        }

        NearTriggers(c.WorldBounds(), clear: true);
        foreach (var t in triggerCandidates)
        {
            if (t.MovedPass != pass)
            {
                TryPair(t, c);
            }
        }
    }

    // Triggers by where they are, for the passes above; rebuilt when one moved, came or went.
    private void BuildTriggerGrid()
    {
        triggerGridStale = false;
        triggerGrid.Clear();
        wideTriggers.Clear();
        foreach (var t in triggers)
        {
            if (!t.IsActiveAndEnabled)
            {
                continue;
            }

            var (min, max) = t.PairedBounds;
            if (max.X - min.X > 2 * TriggerCell || max.Z - min.Z > 2 * TriggerCell)
            {
                wideTriggers.Add(t);
            }
            else
            {
                triggerGrid.Add(t, (min + max) * 0.5f);
            }
        }

        triggerGrid.Build();
    }

    /// <summary>Adds the live triggers whose boxes meet the box to the candidates (cleared first when asked).</summary>
    private void NearTriggers((Vector3 Min, Vector3 Max) bounds, bool clear = false)
    {
        if (clear)
        {
            triggerCandidates.Clear();
        }

        // A trigger in the grid reaches at most a cell from its centre.
        var (min, max) = bounds;
        triggerGrid.Query(min.X - TriggerCell, min.Z - TriggerCell, max.X + TriggerCell, max.Z + TriggerCell, nearTriggers);
        foreach (var t in nearTriggers)
        {
            if (t.IsActiveAndEnabled && BoxesMeet(bounds, t.PairedBounds))
            {
                triggerCandidates.Add(t);
            }
        }

        foreach (var t in wideTriggers)
        {
            if (t.IsActiveAndEnabled && BoxesMeet(bounds, t.PairedBounds))
            {
                triggerCandidates.Add(t);
            }
        }
    }

    /// <summary>Trigger pairs need at least one moving body and not one body on both sides.</summary>
    private bool Pairable(Collider a, Collider b)
    {
        if (a.AttachedBody is null && b.AttachedBody is null)
        {
            return false;
        }

        // Exactly one null body passes this comparison; two nulls were turned away above.
        return a.AttachedBody != b.AttachedBody && !ignored.Contains(PairKey(a, b));
    }

    private static bool Overlap(Collider a, Collider b)
    {
        // Bare shapes carry the scale but are centred on their own origin, so rotation and world
        // centre are supplied separately.
        var sa = a.Bare();
        var sb = b.Bare();
        var qa = a.WorldRotation.ToJ();
        var qb = b.WorldRotation.ToJ();
        var pa = a.WorldCenter.ToJ();
        var pb = b.WorldCenter.ToJ();
        return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
    }

    /// <summary>Live colliders whose world boxes meet the box, as the candidates (cleared first): solid ones from the tree, triggers where they are now when asked.</summary>
    private void CollectCandidates((Vector3 Min, Vector3 Max) bounds, bool includeTriggers = false)
    {
        triggerCandidates.Clear();
        queryHits.Clear();
        var box = new JBoundingBox(bounds.Min.ToJ(), bounds.Max.ToJ());
        world.DynamicTree.Query(queryHits, box);
        foreach (var proxy in queryHits)
        {
            if (proxy is RigidBodyShape s && byShape.TryGetValue(s, out var c) && c.IsActiveAndEnabled)
            {
                triggerCandidates.Add(c);
            }
        }

        if (includeTriggers)
        {
            foreach (var t in triggers)
            {
                if (t.IsActiveAndEnabled && BoxesMeet(bounds, t.WorldBounds()))
                {
                    triggerCandidates.Add(t);
                }
            }
        }
    }

    /// <summary>
    /// Inclusive on all three axes, so boxes that merely share a face still meet.
    /// </summary>
    private static bool BoxesMeet((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private enum Hook
    {
        ContactBegan,
        ContactEnded,
        TriggerEntered,
        TriggerExited,
    }

    /// <summary>Calls the hook on every live component of the collider's object and of its body's object.</summary>
    private void Deliver(Collider receiver, Hook hook, Contact? contact, Collider? other)
    {
        DeliverTo(receiver.Owner, hook, contact, other);
        // Lets a script on the body's object hear about colliders on its children; the owner check
        // prevents a double call when both are the same object.
        if (receiver.AttachedBody is { } body && body.Owner != receiver.Owner)
        {
            DeliverTo(body.Owner, hook, contact, other);
        }
    }

    private void DeliverTo(SceneObject obj, Hook hook, Contact? contact, Collider? other)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return;
        }

        // A copy, as a hook may add or remove components; the buffer is reused unless a hook delivers in turn.
        var list = delivering ? new List<Component>(obj.Components) : receivers;
        if (!delivering)
        {
            receivers.Clear();
            receivers.AddRange(obj.Components);
        }

        // A nested delivery restores true and leaves the buffer alone; only the outermost one
        // resets the flag and empties the buffer, even if an exception escapes.
        var outer = delivering;
        delivering = true;
        try
        {
            Call(list, hook, contact, other);
        }
        finally
        {
            delivering = outer;
            if (!outer)
            {
                receivers.Clear();
            }
        }
    }

    private void Call(List<Component> list, Hook hook, Contact? contact, Collider? other)
    {
        foreach (var comp in list)
        {
            // Checked just before each call, since an earlier hook in the list may have disabled
            // this component.
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per component, so one failing hook does not keep the rest from being told.
            try
            {
                switch (hook)
                {
                    case Hook.ContactBegan:
                        comp.OnContactBegan(contact!);
                        break;
                    case Hook.ContactEnded:
                        comp.OnContactEnded(contact!);
                        break;
                    case Hook.TriggerEntered:
                        comp.OnTriggerEntered(other!);
                        break;
                    default:
                        comp.OnTriggerExited(other!);
                        break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportException(comp.ToString(), e);
            }
        }
    }

    private readonly record struct ContactPoint(Collider A, Collider B, Vector3 Point, Vector3 Normal);

    /// <summary>
    /// Called for shape pairs during the step; returning false discards the collision, so ignored
    /// pairs neither collide nor get recorded.
    /// </summary>
    private sealed class ContactRecorder(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner.byShape.TryGetValue(shapeA, out var a) || !owner.byShape.TryGetValue(shapeB, out var b))
            {
                return true;
            }

            var key = PairKey(a, b);
            if (owner.ignored.Contains(key))
            {
                return false;
            }

            // Negative penetration is a gap, so near misses within TouchTolerance still count as
            // touching, which steadies contacts that hover around zero. The first point recorded
            // for a pair in a step is kept.
            if (penetration >= -TouchTolerance && !owner.touchingNow.ContainsKey(key))
            {
                var point = (pointA.ToV() + pointB.ToV()) * 0.5f;
                owner.touchingNow[key] = new ContactPoint(a, b, point, normal.ToV());
            }

            return true;
        }
    }
}
