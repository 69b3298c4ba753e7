using System.Numerics;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Navigation;

/// <summary>How far a planned path goes.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable place.</summary>
    Partial,

    /// <summary>No path (no destination, or nowhere walkable near the agent).</summary>
    Invalid,
}

/// <summary>
/// Walks its object over the walkable area to a destination: plans a path, follows its corners
/// with speed, acceleration and turning limits, and comes to rest within the stopping distance.
/// Callers may set the destination every frame; the path is planned again only when the
/// destination has moved enough or the plan is old.
/// </summary>
public sealed class NavAgent : Component
{
    private const float CornerReach = 0.15f;
    private readonly List<Vector3> corners = new(32);
    private int nextCorner;
    private Vector3 destination;
    private Vector3 plannedFor;
    private bool hasDestination;
    private int plannedVersion = -1;
    private bool warnedNoArea;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Metres per second squared, speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent stands (its path is kept).</summary>
    public bool IsStopped { get; set; }

    /// <summary>Slow down on the approach to the destination.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Height of the object's origin above the walkable ground.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Areas the agent may walk on (bits from <see cref="NavGrid.AreaBit"/>); all by default.</summary>
    public int AreaMask { get; set; } = -1;

    public Vector3 Destination => destination;

    public bool HasPath => hasDestination && PathStatus != NavPathStatus.Invalid && nextCorner < corners.Count;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>True while a path is asked for but not planned yet (the planner serves a few a frame).</summary>
    public bool PathPending { get; private set; }

    /// <summary>The agent's current velocity.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners still ahead, the destination last.</summary>
    public IReadOnlyList<Vector3> Corners => corners.Skip(nextCorner).ToList();

    /// <summary>Distance left along the path; zero without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0;
            }

            var total = 0f;
            var from = Flat(Transform.Position);
            for (var i = nextCorner; i < corners.Count; i++)
            {
                var c = Flat(corners[i]);
                total += Vector3.Distance(from, c);
                from = c;
            }

            return total;
        }
    }

    /// <summary>
    /// Sets where to go; false when no walkable way there could be planned. When this frame's
    /// planning budget is spent the request waits for a coming frame (<see cref="PathPending"/>;
    /// the agent keeps to its old path meanwhile) and this answers true.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }

        destination = target;
        hasDestination = true;
        if (PathPending)
        {
            return true; // planned for the newest destination when its turn comes
        }

        var moved = Vector3.Distance(Flat(target), Flat(plannedFor));
        var far = Vector3.Distance(Flat(target), Flat(Transform.Position));
        var version = Engine.Current?.FindSystem<NavigationSystem>()?.Version ?? 0;
        // A goal on the move is planned for again only once it has gone far enough from where it was planned for.
        if (PathStatus == NavPathStatus.Invalid || version != plannedVersion || moved > MathF.Max(0.75f, far * 0.1f))
        {
            Plan();
        }
        else if (PathStatus == NavPathStatus.Complete && corners.Count > 0)
        {
            // A small move of the target: only the last corner follows it.
            corners[^1] = OnGround(target);
        }

        return PathPending || PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Forgets the path and destination.</summary>
    public void ResetPath()
    {
        PathPending = false;
        corners.Clear();
        nextCorner = 0;
        hasDestination = false;
        PathStatus = NavPathStatus.Invalid;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at once at the point and forgets its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected internal override void OnDisabled() => Velocity = Vector3.Zero;

    protected internal override void OnFrame()
    {
        var dt = Clock.Delta;
        if (dt <= 0)
        {
            return;
        }

        if (IsStopped || !HasPath)
        {
            Velocity = MathUtil.MoveTowards(Velocity, Vector3.Zero, Acceleration * 2 * dt);
            if (Velocity != Vector3.Zero && !IsStopped)
            {
                Move(Velocity * dt);
            }

            return;
        }

        var position = Transform.Position;
        while (nextCorner < corners.Count - 1 && Vector3.Distance(Flat(position), Flat(corners[nextCorner])) < CornerReach)
        {
            nextCorner++;
        }

        var remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 0.02f))
        {
            Velocity = Vector3.Zero;
            if (StoppingDistance <= 0.02f)
            {
                nextCorner = corners.Count; // arrived
            }

            return;
        }

        var toCorner = Flat(corners[nextCorner]) - Flat(position);
        var dist = toCorner.Length();
        var dir = dist > 1e-5f ? toCorner / dist : Vector3.Zero;
        var top = Speed;
        if (AutoBraking)
        {
            top = MathF.Min(top, MathF.Sqrt(2 * Acceleration * MathF.Max(remaining - StoppingDistance, 0)) + 0.05f);
        }

        var wanted = dir * top;
        Velocity = MathUtil.MoveTowards(Velocity, wanted, Acceleration * 2 * dt);
        var step = Velocity * dt;
        if (step.Length() > dist && nextCorner == corners.Count - 1)
        {
            step = toCorner; // never overshoot the end
        }

        Move(step);
        if (UpdateRotation && Velocity.LengthSquared() > 0.01f)
        {
            var want = MathUtil.LookRotation(Velocity, Vector3.UnitY);
            var angle = AngleBetween(Transform.Rotation, want);
            var maxTurn = AngularSpeed * MathUtil.Deg2Rad * dt;
            Transform.Rotation = angle <= maxTurn ? want : Quaternion.Slerp(Transform.Rotation, want, maxTurn / angle);
        }
    }

    private void Move(Vector3 step)
    {
        var p = Transform.Position + step;
        if (Navigation.Area is { } grid)
        {
            p.Y = grid.Height + BaseOffset;
        }

        Transform.Position = p;
        if (Get<PhysicsBody>() is { IsKinematic: false } body)
        {
            // Walking is the agent's business; the body only keeps its fall.
            body.Velocity = new Vector3(Velocity.X, MathF.Min(body.Velocity.Y, 0), Velocity.Z);
        }
    }

    /// <summary>A queued request's turn has come.</summary>
    internal void PlanQueued()
    {
        if (!PathPending)
        {
            return; // reset meanwhile
        }

        PathPending = false;
        if (hasDestination)
        {
            Plan();
        }
    }

    private void Plan()
    {
        var grid = Navigation.Area;
        var system = Engine.Current?.FindSystem<NavigationSystem>();
        if (grid is not null && system is not null && !system.Planner.HasBudget)
        {
            PathPending = true;
            system.Planner.Enqueue(this);
            return;
        }

        plannedFor = destination;
        plannedVersion = system?.Version ?? 0;
        corners.Clear();
        nextCorner = 0;
        if (grid is null || system is null)
        {
            if (!warnedNoArea)
            {
                warnedNoArea = true;
                DebugLog.Warning($"{Name}: no walkable area in this scene; the agent walks straight");
            }

            corners.Add(OnGround(destination));
            PathStatus = NavPathStatus.Complete;
            return;
        }

        if (system.Planner.Plan(grid, system.Version, Transform.Position, destination, AreaMask, corners, out var partial))
        {
            PathStatus = partial ? NavPathStatus.Partial : NavPathStatus.Complete;
            for (var i = 0; i < corners.Count; i++)
            {
                corners[i] = corners[i] with { Y = grid.Height + BaseOffset };
            }
        }
        else
        {
            PathStatus = NavPathStatus.Invalid;
        }
    }

    private Vector3 OnGround(Vector3 p) => Navigation.Area is { } g ? p with { Y = g.Height + BaseOffset } : p;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot);
    }
}
