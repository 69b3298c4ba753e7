using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Zorvane.Platform.Physics;

/// <summary>
/// The physics world of the running engine. Each physics step: colliders and bodies brought in
/// line with their objects, the world stepped, dynamic objects moved, then contact and trigger
/// call-backs raised on the components of the objects involved.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private const float TouchTolerance = 0.01f;
    private readonly JWorld world = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly HashSet<Collider> pending = new();

    // The pending colliders in attach order, kept so that enabling a collider makes no garbage.
    private readonly List<Collider> attaching = new();
    private bool attachingInUse;
    private readonly Dictionary<RigidBodyShape, Collider> byShape = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<long> ignored = new();
    private long staticsCheckedFrame = -1;
    private Dictionary<long, ContactPoint> touching = new();
    private Dictionary<long, ContactPoint> touchingNow = new();
    private readonly List<IDynamicTreeProxy> queryHits = new();

    // Bodies whose objects moved since they were last brought in line; queries sync only these.
    private readonly List<PhysicsBody> moved = new();

    internal JWorld Jitter => world;

    public override int Order => -100;

    /// <summary>Downward pull in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Number of solid colliders and bodies, for figures.</summary>
    public (int Statics, int Bodies, int Triggers) Counts => (statics.Count, bodies.Count, triggers.Count);

    /// <summary>The physics world of the engine, made on first use.</summary>
    public static PhysicsWorld For(Engine engine) => engine.System<PhysicsWorld>();

    protected internal override void OnAttached()
    {
        world.Gravity = new JVector(0, -9.81f, 0);
        world.SubstepCount = 2;

        // The library meets new pairs in an order that changes from one run of the game to the next;
        // this mode solves them in a fixed order, so recorded play replays the same in another run.
        world.SolveMode = Jitter2.SolveMode.Deterministic;
        world.BroadPhaseFilter = new PairFilter(this);
        world.NarrowPhaseFilter = new ContactRecorder(this);
    }

    protected internal override void OnShutdown() => world.Dispose();

    protected internal override void OnPhysicsStep(float step)
    {
        Prepare();
        foreach (var b in bodies)
        {
            // `teleport: false` lets kinematic bodies get a velocity towards their new place
            // instead of jumping there. The velocity is noted afterwards, so it includes that one
            // and is still free of collision effects.
            SyncBodyFromTransform(b, teleport: false);
            b.VelocityBeforeStep = b.J?.Velocity.ToV() ?? Vector3.Zero;
        }

        touchingNow.Clear();
        // The `false` turns off Jitter's worker threads, so the filters read this class's plain
        // dictionaries and sets on the calling thread.
        world.Step(step, false);

        foreach (var b in bodies)
        {
            if (b.J is null)
            {
                continue;
            }

            if (!b.IsKinematic)
            {
                // Only dynamic bodies drive their objects; a kinematic object leads its body, so
                // writing back would fight game code.
                b.Transform.SetPositionAndRotation(b.J.Position.ToV(), b.J.Orientation.ToQ());
            }

            // Taken after the write above. Taken earlier, the step's own write would look like a
            // move by game code at the next sync.
            b.SyncedVersion = b.Transform.Version;
        }

        RaiseContacts();
        RaiseTriggers();
    }

    // --- registration -----------------------------------------------------------------

    internal void Enlist(Collider c)
    {
        c.World = this;
        pending.Add(c);
    }

    internal void Reattach(Collider c)
    {
        // The collider leaves its old body at once and is attached again at the next `Prepare`,
        // which looks for its body afresh.
        Detach(c);
        pending.Add(c);
    }

    internal void Withdraw(Collider c)
    {
        pending.Remove(c);
        Detach(c);
    }

    /// <summary>A destroyed collider takes its ignore pairs and open contacts with it.</summary>
    internal void Forget(Collider c)
    {
        // The set is keyed by pair, not by collider, so each pair has to be tested.
        ignored.RemoveWhere(k => PairHas(k, c.Id));
    }

    internal void AddBody(PhysicsBody b)
    {
        if (b.J is not null)
        {
            return;
        }

        b.World = this;
        var j = world.CreateRigidBody();
        j.Position = b.Transform.Position.ToJ();
        j.Orientation = b.Transform.Rotation.ToJ();
        b.Configure(j);
        b.SyncedVersion = b.Transform.Version;
        bodies.Add(b);
        // The handler is kept on the body, so adding the body again reuses the same delegate.
        b.Transform.Moved = b.MovedHandler ??= () => NoteMoved(b);
        RefreshMass(b);
        // Colliders at or below the owner may already be static or belong to a body higher up;
        // attaching them again lets them find this one.
        ReattachTree(b.Owner);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.J is null)
        {
            return;
        }

        // Works on a copy because `Detach` takes each collider out of `b.Colliders`. Those still
        // active are queued and join another body or become static at the next `Prepare`.
        foreach (var c in b.Colliders.ToArray())
        {
            Detach(c);
            if (c.IsActiveAndEnabled)
            {
                pending.Add(c);
            }
        }

        b.Colliders.Clear();
        var j = b.J;
        b.Detached(); // reads the velocity, so before the world lets go of the body
        world.Remove(j);
        bodies.Remove(b);
        b.Transform.Moved = null;
        // Without this, the next query would still visit the removed body in `moved`.
        if (b.QueuedAsMoved)
        {
            b.QueuedAsMoved = false;
            moved.Remove(b);
        }
    }

    private void NoteMoved(PhysicsBody b)
    {
        // The flag keeps a body from being listed twice however often it moves; `PrepareForQuery`
        // resets it when it empties the list.
        if (!b.QueuedAsMoved)
        {
            b.QueuedAsMoved = true;
            moved.Add(b);
        }
    }

    internal void RefreshMass(PhysicsBody b)
    {
        if (b.J is null || b.IsKinematic)
        {
            return;
        }

        try
        {
            b.J.SetMassInertia(b.Mass);
        }
        catch (ArgumentException)
        {
            DebugLog.Warning($"physics body on {b.Name} has no usable shape for its mass");
        }
    }

    private void ReattachTree(SceneObject root)
    {
        foreach (var c in root.GetAllInChildren<Collider>())
        {
            if (c.Enlisted || pending.Contains(c))
            {
                Reattach(c);
            }
        }
    }

    /// <summary>Attaches every collider enabled since the last look.</summary>
    internal void Prepare()
    {
        if (pending.Count > 0)
        {
            var list = attachingInUse ? new List<Collider>() : attaching;
            var own = !attachingInUse;
            attachingInUse = true;
            list.Clear();
            list.AddRange(pending);
            pending.Clear();
            list.Sort(ById);
            try
            {
                foreach (var c in list)
                {
                    if (c.IsActiveAndEnabled && !c.Enlisted)
                    {
                        Attach(c);
                    }
                }
            }
            finally
            {
                if (own)
                {
                    list.Clear();
                    attachingInUse = false;
                }
            }
        }

        // Static geometry rarely moves: it is looked at once a frame and at every step.
        var clock = Engine.Clock;
        if (staticsCheckedFrame != clock.FrameCount || clock.InPhysicsStep)
        {
            staticsCheckedFrame = clock.FrameCount;
            foreach (var c in statics)
            {
                if (c.SyncedVersion != c.Transform.Version && c.StaticBody is { } sb)
                {
                    sb.Position = c.WorldCenter.ToJ();
                    sb.Orientation = c.WorldRotation.ToJ();
                    c.SyncedVersion = c.Transform.Version;
                    placedStatics.Add(c);
                }
            }
        }
    }

    private void Attach(Collider c)
    {

        c.Enlisted = true;
        c.SyncedVersion = c.Transform.Version;
        c.PairedVersion = int.MinValue;
        var body = FindBody(c);
        c.AttachedBody = body;
        if (c.IsTrigger)
        {
            body?.Colliders.Add(c);
            triggers.Add(c);
            triggerGridStale = true;
            return;
        }

        // Taken back as it was when the collider left (a walker put back on the pavement), the
        // placing wrapper too, with its offset set again.
        var kept = c.ShapeFor(c.AbsScale());
        var shape = kept is TransformedShape wrapped ? wrapped.OriginalShape : kept;
        if (body?.J is { } j)
        {
            var bodyRot = body.Transform.Rotation;
            var inv = Quaternion.Inverse(bodyRot);
            var offset = Vector3.Transform(c.WorldCenter - body.Transform.Position, inv);
            var relRot = Quaternion.Normalize(inv * c.WorldRotation);
            RigidBodyShape placed = shape;
            if (offset.LengthSquared() > 1e-10f || MathF.Abs(relRot.W) < 0.99999f)
            {
                if (kept is TransformedShape again)
                {
                    again.Translation = offset.ToJ();
                    again.Transformation = JMatrix.CreateFromQuaternion(relRot.ToJ());
                    placed = again;
                }
                else
                {
                    placed = new TransformedShape(shape, offset.ToJ(), JMatrix.CreateFromQuaternion(relRot.ToJ()));
                }
            }

            j.AddShape(placed, MassInertiaUpdateMode.Preserve);
            c.Shape = placed;
            body.Colliders.Add(c);
            RefreshMass(body);
        }
        else
        {
            var sb = world.CreateRigidBody();
            sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            sb.Position = c.WorldCenter.ToJ();
            sb.Orientation = c.WorldRotation.ToJ();
            sb.MotionType = MotionType.Static;
            sb.Tag = c;
            c.StaticBody = sb;
            c.Shape = shape;
            statics.Add(c);
            placedStatics.Add(c);
        }

        byShape[c.Shape] = c;
    }

    private void Detach(Collider c)
    {
        if (!c.Enlisted)
        {
            return;
        }

        c.Enlisted = false;
        if (c.IsTrigger || c.Shape is null)
        {
            triggers.Remove(c);
            triggerGridStale = true;
        }

        if (c.Shape is { } shape)
        {
            byShape.Remove(shape);
            if (c.StaticBody is { } sb)
            {
                world.Remove(sb);
                statics.Remove(c);
            }
            else if (shape.RigidBody is { } owner && owner.World == world && shape.RigidBody.Shapes.Contains(shape))
            {
                owner.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (shape.RigidBody is null)
                {
                    c.KeepSpare(shape, c.AbsScale());
                }
            }
        }

        if (c.AttachedBody is { } body)
        {
            body.Colliders.Remove(c);
            RefreshMass(body);
        }

        c.Shape = null;
        c.StaticBody = null;
        c.AttachedBody = null;
    }

    private static PhysicsBody? FindBody(Collider c)
    {
        // Starts at the collider's own object and climbs, so the nearest body wins; bodies not yet
        // in the world are passed over.
        for (var o = c.Owner; o is not null; o = o.Parent)
        {
            foreach (var comp in o.Components)
            {
                if (comp is PhysicsBody { J: not null } b)
                {
                    return b;
                }
            }
        }

        return null;
    }

    /// <summary>Game code moved the object: move the body after it.</summary>
    internal void SyncBodyFromTransform(PhysicsBody b, bool teleport)
    {
        if (b.J is not { } j || (!teleport && b.SyncedVersion == b.Transform.Version))
        {
            if (b.J is { } k && b.IsKinematic && k.Velocity.ToV() != Vector3.Zero)
            {
                // A velocity given for an earlier move would otherwise carry the kinematic body on
                // past its resting object.
                k.Velocity = JVector.Zero;
            }

            return;
        }

        var target = b.Transform.Position;
        var rotation = b.Transform.Rotation;
        // One NaN or infinity makes the whole sum non-finite, so a single test covers every
        // component.
        if (!float.IsFinite(target.X + target.Y + target.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            // A broken placement from game code: keep the body where it was and put the object back.
            DebugLog.Warning($"{b.Name}: placed at {target}; kept at its last good place");
            b.Transform.SetPositionAndRotation(j.Position.ToV(), j.Orientation.ToQ());
            b.SyncedVersion = b.Transform.Version;
            return;
        }

        // The limit is squared: under 5 units the body travels, from 5 on it jumps. A move of 0.1
        // with a step of 0.02 gives a speed of 5.
        if (b.IsKinematic && !teleport && Vector3.DistanceSquared(target, j.Position.ToV()) < 25f)
        {
            // Kinematic bodies travel there over the step so that they push what they meet.
            j.Velocity = ((target - j.Position.ToV()) / Clock.PhysicsStep).ToJ();
        }
        else if (Vector3.DistanceSquared(target, j.Position.ToV()) > 1e-10f)
        {
            j.Position = target.ToJ();
            if (b.IsKinematic)
            {
                j.Velocity = JVector.Zero;
            }
        }

        // Only what changed is written: a new position makes the world forget cached contacts.
        if (MathF.Abs(Quaternion.Dot(rotation, j.Orientation.ToQ())) < 0.999999f)
        {
            // The absolute value is compared because q and -q are the same turn; differences under
            // about 0.16° are left unwritten.
            j.Orientation = rotation.ToJ();
        }

        // A sleeping body would not react to its new place.
        j.SetActivationState(true);
        b.SyncedVersion = b.Transform.Version;
    }

    // --- ignored pairs ------------------------------------------------------------------

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b)
        {
            return;
        }

        var key = PairKey(a, b);
        if (ignore)
        {
            ignored.Add(key);
            if (a.Shape is not null && b.Shape is not null)
            {
                if (world.GetArbiter(a.Shape.ShapeId, b.Shape.ShapeId, out var arbiter) ||
                    world.GetArbiter(b.Shape.ShapeId, a.Shape.ShapeId, out arbiter))
                {
                    world.Remove(arbiter);
                }
            }

            touching.Remove(key);
        }
        else if (ignored.Remove(key))
        {
            // A pair at rest is not looked at again until one of them moves: make them count as moved.
            a.PairedVersion = b.PairedVersion = int.MinValue;
        }
    }

    public bool IsIgnored(Collider a, Collider b) => ignored.Contains(PairKey(a, b));

    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        // The smaller Id fills the high half: Ids 7 and 3 give 3 × 2^32 + 7 = 12884901895 in
        // either order. The `uint` cast keeps a negative Id from spreading into the high half.
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool PairHas(long key, int id) => (int)(key >> 32) == id || (int)(key & 0xffffffff) == id;

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (owner.ignored.Count == 0)
            {
                return true;
            }

            // Lets the pair through unless both proxies are known colliders and their pair is
            // ignored.
            return proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb ||
                   !owner.byShape.TryGetValue(sa, out var a) || !owner.byShape.TryGetValue(sb, out var b) ||
                   !owner.ignored.Contains(PairKey(a, b));
        }
    }
}
