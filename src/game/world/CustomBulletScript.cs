using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.World;

/// <summary>
/// The tracer an enemy fires at the point its shot hit: flies there and vanishes on arrival, or
/// after 0.8 seconds at the latest. It deals no damage itself.
/// </summary>
public sealed class CustomBulletScript : Component
{
    /// <summary>Game seconds a tracer lives at most.</summary>
    public const float LifeTime = 0.8f;

    /// <summary>Metres from the target at which the tracer is gone.</summary>
    public const float ArrivalDistance = 1.5f;

    public int damage { get; set; }

    public string TagToDetect { get; set; } = "Player";

    public Transform? target { get; set; }

    public bool guidedBulllet { get; set; }

    /// <summary>Metres per second.</summary>
    public float speed { get; set; } = 120f;

    public PhysicsBody? rb { get; set; }

    public int force { get; set; }

    public DamageRecord damageReciever { get; set; } = new();

    public RayHit hit;

    private double endsAt;

    /// <summary>The pool that takes this tracer back when it is spent (none: it is destroyed).</summary>
    internal TracerPool? Pool { get; set; }

    internal string? Template { get; set; }

    protected override void OnCreated()
    {
        damageReciever.Sender = Transform;
        damageReciever.Value = damage;
    }

    // Each flight, a fresh copy's or a reused one's, lasts the same.
    protected override void OnEnabled() => endsAt = Clock.GameTime + LifeTime;

    protected override void OnFrame()
    {
        if (Clock.GameTime >= endsAt - 1e-9)
        {
            Spent();
            return;
        }

        if (target is null || !target.Owner.IsAlive)
        {
            return;
        }

        var goal = AimOf(target);
        var here = Transform.Position;
        var to = goal - here;
        if (to.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
        }

        Transform.Position = MathUtil.MoveTowards(here, goal, speed * Clock.Delta);
        if (Vector3.Distance(Transform.Position, goal) <= ArrivalDistance)
        {
            Spent();
        }
    }

    private void Spent()
    {
        if (Pool is not null && Template is not null)
        {
            Pool.Return(this);
        }
        else
        {
            Objects.Destroy(Owner);
        }
    }

    // The player's forms stand on their origin: fly at the body, not the feet.
    private static Vector3 AimOf(Transform t) => t.Owner.CompareTag("Player") ? t.Position + new Vector3(0, 1f, 0) : t.Position;
}
