using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zorvane.Platform.Physics;

// Ray, line and sphere questions about the solid colliders of the world.
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
    private int rayMask;
    private SceneObject? rayIgnore;
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPost;
    private int overlapStamp;

    /// <summary>
    /// The first solid collider along the ray within <paramref name="maxDistance"/>. Colliders
    /// that contain the origin, triggers, and colliders under <paramref name="ignore"/> are passed by.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, SceneObject? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0) || !IsFinite(origin))
        {
            return false;
        }

        PrepareForQuery();
        var dir = Vector3.Normalize(direction);
        rayMask = layerMask;
        rayIgnore = ignore;
        rayPre ??= RayPre;
        rayPost ??= static r => !(r.Lambda <= 0 && r.Normal.ToV() == Vector3.Zero);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        finally
        {
            rayIgnore = null;
        }

        if (!found || proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape, out var collider))
        {
            return false;
        }

        hit = new RayHit(origin + (dir * lambda), normal.ToV(), lambda, collider);
        return true;
    }

    /// <summary>The first solid collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool LineCast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = AllLayers, SceneObject? ignore = null)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }

        return RayCast(from, d, out hit, len, layerMask, ignore);
    }

    /// <summary>Colliders any part of which lies within <paramref name="radius"/> of the centre (exact, not boxes).</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var result = new List<Collider>();
        OverlapSphere(center, radius, result, layerMask, includeTriggers);
        return result;
    }

    /// <summary>
    /// The same into a list the caller keeps (cleared first), so a query every frame allocates
    /// nothing; returns how many were found, in creation order.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0) || !IsFinite(center))
        {
            return 0;
        }

        PrepareForQuery();
        var pad = new Vector3(radius + 0.01f);
        CollectCandidates((center - pad, center + pad), includeTriggers);
        if (++overlapStamp == int.MaxValue)
        {
            overlapStamp = 1;
        }

        foreach (var c in triggerCandidates)
        {
            if (c.OverlapStamp != overlapStamp && Accepts(c, layerMask, null) && (includeTriggers || !c.IsTrigger) && c.DistanceTo(center) <= radius + 1e-4f)
            {
                c.OverlapStamp = overlapStamp;
                results.Add(c);
            }
        }

        results.Sort(ById);
        return results.Count;
    }

    private static bool Accepts(Collider c, int layerMask, SceneObject? ignore)
    {
        if (!c.IsActiveAndEnabled || (layerMask != AllLayers && (layerMask & (1 << (c.Owner.Layer & 31))) == 0))
        {
            return false;
        }

        return ignore is null || (c.Owner != ignore && !c.Owner.IsDescendantOf(ignore));
    }

    /// <summary>Colliders enabled or moved by game code since the step are brought in first (only those that moved).</summary>
    private void PrepareForQuery()
    {
        Prepare();
        for (var i = 0; i < moved.Count; i++)
        {
            var b = moved[i];
            b.QueuedAsMoved = false;
            if (b.J is not null && !b.IsKinematic && b.SyncedVersion != b.Transform.Version)
            {
                SyncBodyFromTransform(b, teleport: true);
            }
        }

        moved.Clear();
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && byShape.TryGetValue(s, out var c) && Accepts(c, rayMask, rayIgnore);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Physics questions and settings of the running engine.</summary>
public static class Physics
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    private static PhysicsWorld? W
    {
        get
        {
            if (Engine.Current is { IsDisposed: false } e)
            {
                return PhysicsWorld.For(e);
            }

            DebugLog.Error("physics asked with no engine running");
            return null;
        }
    }

    public static Vector3 Gravity
    {
        get => W?.Gravity ?? Vector3.Zero;
        set
        {
            if (W is { } w)
            {
                w.Gravity = value;
            }
        }
    }

    /// <summary>Mask of the given layer numbers, for the queries.</summary>
    public static int Layers(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << (l & 31);
        }

        return mask;
    }

    public static bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, SceneObject? ignore = null)
    {
        hit = default;
        return W?.RayCast(origin, direction, out hit, maxDistance, layerMask, ignore) ?? false;
    }

    public static bool LineCast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = AllLayers, SceneObject? ignore = null)
    {
        hit = default;
        return W?.LineCast(from, to, out hit, layerMask, ignore) ?? false;
    }

    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        W?.OverlapSphere(center, radius, layerMask, includeTriggers) ?? new List<Collider>();

    /// <summary>Into the caller's list (cleared first); allocates nothing.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        if (W is { } w)
        {
            return w.OverlapSphere(center, radius, results, layerMask, includeTriggers);
        }

        results.Clear();
        return 0;
    }

    /// <summary>Makes the two colliders pass through each other (false: collide again).</summary>
    public static void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        if (a is null || b is null)
        {
            return;
        }

        W?.IgnoreCollision(a, b, ignore);
    }
}
