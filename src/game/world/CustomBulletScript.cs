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

    protected override void OnCreated()
    {
        damageReciever.Sender = Transform;
        damageReciever.Value = damage;
        Objects.Destroy(Owner, LifeTime);
    }

    protected override void OnFrame()
    {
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
            Objects.Destroy(Owner);
        }
    }

    // The player's forms stand on their origin: fly at the body, not the feet.
    private static Vector3 AimOf(Transform t) => t.Owner.CompareTag("Player") ? t.Position + new Vector3(0, 1f, 0) : t.Position;
}
