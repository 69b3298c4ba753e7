using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zorvane.Platform.Physics;

// Contact and trigger call-backs: what touched during the step, compared with the step before.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggerCandidates = new();
    private Dictionary<long, (Collider A, Collider B)> triggerPairs = new();
    private Dictionary<long, (Collider A, Collider B)> triggerPairsNow = new();

    // Reused each step, so a step without news allocates nothing.
    private readonly List<ContactPoint> ended = new();
    private readonly List<ContactPoint> began = new();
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

    private void RaiseTriggers()
    {
        triggerPairsNow.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.IsActiveAndEnabled)
            {
                continue;
            }

            // Two triggers are looked at once: from the moving one, or from the lower id when both move.
            // A static trigger only meets solid bodies here; moving triggers come to it.
            CollectCandidates(t.WorldBounds(), includeTriggers: t.AttachedBody is not null);
            foreach (var o in triggerCandidates)
            {
                if (o == t || (o.IsTrigger && o.AttachedBody is not null && o.Id < t.Id))
                {
                    continue;
                }

                if (!Pairable(t, o) || !Overlap(t, o))
                {
                    continue;
                }

                var key = PairKey(t, o);
                triggerPairsNow[key] = t.Id < o.Id ? (t, o) : (o, t);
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

    /// <summary>Trigger pairs need at least one moving body and not one body on both sides.</summary>
    private bool Pairable(Collider a, Collider b)
    {
        if (a.AttachedBody is null && b.AttachedBody is null)
        {
            return false;
        }

        return a.AttachedBody != b.AttachedBody && !ignored.Contains(PairKey(a, b));
    }

    private static bool Overlap(Collider a, Collider b)
    {
        var sa = a.Bare();
        var sb = b.Bare();
        var qa = a.WorldRotation.ToJ();
        var qb = b.WorldRotation.ToJ();
        var pa = a.WorldCenter.ToJ();
        var pb = b.WorldCenter.ToJ();
        return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
    }

    /// <summary>Live colliders whose world boxes meet the box (solid ones from the tree).</summary>
    private void CollectCandidates((Vector3 Min, Vector3 Max) bounds, bool includeTriggers)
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
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }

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

            if (penetration >= -TouchTolerance && !owner.touchingNow.ContainsKey(key))
            {
                var point = (pointA.ToV() + pointB.ToV()) * 0.5f;
                owner.touchingNow[key] = new ContactPoint(a, b, point, normal.ToV());
            }

            return true;
        }
    }
}
