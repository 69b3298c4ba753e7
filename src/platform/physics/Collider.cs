using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. Without a <see cref="PhysicsBody"/> on the object
/// or a parent it is static city geometry; with one it moves with that body. Sizes are scaled by
/// the object's world scale; <see cref="Center"/> is an offset in the object's own space.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Last overlap query that counted this collider (keeps a query's results unique without a set).</summary>
    internal int OverlapStamp { get; set; }

    private static int nextId;
    private Vector3 center;
    private bool isTrigger;
    private RigidBodyShape? bare;
    private Vector3 bareScale;
    private RigidBodyShape? spare;
    private Vector3 spareScale;

    protected Collider() => Id = Interlocked.Increment(ref nextId);

    /// <summary>Offset of the volume from the object's origin, in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    /// <summary>A trigger reports what enters and leaves it and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>The body this collider moves with; none for static geometry.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    /// <summary>Centre of the volume in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public Quaternion WorldRotation => Transform.Rotation;

    internal int Id { get; }

    /// <summary>The shape in the physics world (solid colliders only).</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The collider's own static body when it has no <see cref="PhysicsBody"/>.</summary>
    internal RigidBody? StaticBody { get; set; }

    internal bool Enlisted { get; set; }

    internal int SyncedVersion { get; set; }

    /// <summary>The transform's version when its trigger pairs were last looked for; <see cref="int.MinValue"/> to look again.</summary>
    internal int PairedVersion { get; set; } = int.MinValue;

    /// <summary>The trigger pass in which it was found to have moved.</summary>
    internal long MovedPass { get; set; } = -1;

    /// <summary>World box of a trigger as of <see cref="PairedVersion"/>.</summary>
    internal (Vector3 Min, Vector3 Max) PairedBounds { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The point of the volume nearest to the given point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        var rot = WorldRotation;
        var local = Vector3.Transform(point - c, Quaternion.Inverse(rot));
        var closest = ClosestLocal(local, AbsScale());
        return c + Vector3.Transform(closest, rot);
    }

    /// <summary>Distance from the point to the volume's surface; zero inside.</summary>
    public float DistanceTo(Vector3 point) => Vector3.Distance(point, ClosestPoint(point));

    /// <summary>World axis-aligned box around the volume.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var half = LocalHalfExtents(AbsScale());
        var rot = Matrix4x4.CreateFromQuaternion(WorldRotation);
        var ext = new Vector3(
            (MathF.Abs(rot.M11) * half.X) + (MathF.Abs(rot.M21) * half.Y) + (MathF.Abs(rot.M31) * half.Z),
            (MathF.Abs(rot.M12) * half.X) + (MathF.Abs(rot.M22) * half.Y) + (MathF.Abs(rot.M32) * half.Z),
            (MathF.Abs(rot.M13) * half.X) + (MathF.Abs(rot.M23) * half.Y) + (MathF.Abs(rot.M33) * half.Z));
        var c = WorldCenter;
        return (c - ext, c + ext);
    }

    /// <summary>A fresh physics shape of the scaled volume, centred at its own origin.</summary>
    internal abstract RigidBodyShape MakeShape(Vector3 absScale);

    /// <summary>Nearest point of the volume (in its own frame, centred) to a local point.</summary>
    internal abstract Vector3 ClosestLocal(Vector3 local, Vector3 absScale);

    internal abstract Vector3 LocalHalfExtents(Vector3 absScale);

    /// <summary>A loose shape of the volume for overlap tests (not in the world).</summary>
    internal RigidBodyShape Bare()
    {
        // A scale read off a moving, animated figure wobbles in its last digits: only a real
        // change of size makes a new shape.
        var s = AbsScale();
        if (bare is null || Vector3.DistanceSquared(s, bareScale) > 1e-6f * bareScale.LengthSquared())
        {
            bare = MakeShape(s);
            bareScale = s;
        }

        return bare;
    }

    /// <summary>
    /// The shape for joining the world at this scale: the one it had before when that was taken
    /// off its body whole (a walker put back on the pavement), else a new one.
    /// </summary>
    internal RigidBodyShape ShapeFor(Vector3 absScale)
    {
        if (spare is { RigidBody: null } kept && Vector3.DistanceSquared(absScale, spareScale) <= 1e-6f * spareScale.LengthSquared())
        {
            spare = null;
            return kept;
        }

        spare = null;
        return MakeShape(absScale);
    }

    /// <summary>Keeps a shape that left the world free of any body, for <see cref="ShapeFor"/>.</summary>
    internal void KeepSpare(RigidBodyShape shape, Vector3 absScale)
    {
        spare = shape;
        spareScale = absScale;
    }

    internal Vector3 AbsScale()
    {
        var s = Transform.LossyScale;
        return new Vector3(MathF.Max(MathF.Abs(s.X), 1e-4f), MathF.Max(MathF.Abs(s.Y), 1e-4f), MathF.Max(MathF.Abs(s.Z), 1e-4f));
    }

    /// <summary>Size or kind changed: the physics world rebuilds the shape.</summary>
    protected void Changed()
    {
        bare = null;
        spare = null;
        if (Enlisted)
        {
            World?.Reattach(this);
        }
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Owner.Engine).Enlist(this);

    protected internal override void OnDisabled() => World?.Withdraw(this);

    protected internal override void OnDestroyed()
    {
        World?.Withdraw(this);
        World?.Forget(this);
    }
}

/// <summary>A box; <see cref="Size"/> is the full size along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Max(value, new Vector3(1e-3f));
            Changed();
        }
    }

    internal override RigidBodyShape MakeShape(Vector3 absScale) => new BoxShape((size * absScale).ToJ());

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 absScale)
    {
        var h = size * absScale * 0.5f;
        return Vector3.Clamp(local, -h, h);
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale) => size * absScale * 0.5f;
}

/// <summary>A ball of <see cref="Radius"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(value, 1e-3f);
            Changed();
        }
    }

    internal float ScaledRadius(Vector3 s) => radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));

    internal override RigidBodyShape MakeShape(Vector3 absScale) => new SphereShape(ScaledRadius(absScale));

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 absScale)
    {
        var r = ScaledRadius(absScale);
        var len = local.Length();
        return len <= r ? local : local / len * r;
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale) => new(ScaledRadius(absScale));
}

/// <summary>An upright capsule: <see cref="Height"/> is the full height, ends included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(value, 1e-3f);
            Changed();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(value, 1e-3f);
            Changed();
        }
    }

    internal (float Radius, float HalfSegment) Scaled(Vector3 s)
    {
        var r = radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max((height * s.Y * 0.5f) - r, 0);
        return (r, half);
    }

    internal override RigidBodyShape MakeShape(Vector3 absScale)
    {
        var (r, half) = Scaled(absScale);
        return new CapsuleShape(r, half * 2);
    }

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 absScale)
    {
        var (r, half) = Scaled(absScale);
        var axis = new Vector3(0, Math.Clamp(local.Y, -half, half), 0);
        var d = local - axis;
        var len = d.Length();
        return len <= r ? local : axis + (d / len * r);
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale)
    {
        var (r, half) = Scaled(absScale);
        return new Vector3(r, half + r, r);
    }
}
