using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>
/// What the player's shots, blows and explosions send to what they hit, by named message so
/// the package never knows the game's classes: "TakeDamage" with 10 to the object hit,
/// "KillNPC" to pedestrians (tag "NPC"), a rocket's second "TakeDamage" of 100 to soldiers
/// (tag "Enemy"), and "DestroyTrafficCar" to a blown-up car's wreck (its child
/// "DestroyableTrafficCar"). Objects without a receiver ignore the messages.
/// </summary>
public static class DamageContract
{
    public const string TakeDamage = "TakeDamage";

    /// <summary>Damage to the bike form (its health takes this one, not "TakeDamage").</summary>
    public const string ApplyDamage = "ApplyDamage";
    public const string KillNpc = "KillNPC";
    public const string DestroyTrafficCar = "DestroyTrafficCar";
    public const string WreckName = "DestroyableTrafficCar";
    public const string NpcTag = "NPC";
    public const string EnemyTag = "Enemy";
    public const string TrafficCarTag = "TrafficCar";
    public const string PlayerTag = "Player";
    public const string RocketMark = "vRPG";
    public const int ShotDamage = 10;
    public const int RocketBonus = 100;

    private static readonly ConcurrentDictionary<(Type, string), bool> Receivers = new();

    static DamageContract() => StaticState.OnReset(() => Landed = null);

    /// <summary>Raised when a shot, blow or blast of the player damaged something that takes damage (the hit marker).</summary>
    public static event Action<SceneObject>? Landed;

    /// <summary>
    /// The object a collider stands for: the nearest of it and its parents that takes damage or
    /// carries a target tag, else the object of its body, else its own.
    /// </summary>
    public static SceneObject TargetOf(Collider collider)
    {
        for (var o = collider.Owner; o is not null; o = o.Parent)
        {
            if (IsTarget(o))
            {
                return o;
            }
        }

        return collider.AttachedBody?.Owner ?? collider.Owner;
    }

    /// <summary>A ray shot or projectile hit: "TakeDamage" 10, and "KillNPC" on a pedestrian.</summary>
    public static void Hit(SceneObject target)
    {
        Damage(target);
        Report(target);
    }

    /// <summary>
    /// A projectile hit: <see cref="Hit"/>, plus the rocket's 100 on a soldier when the projectile
    /// is a "vRPG" one; reported once all of it has landed, so a kill shows as a kill.
    /// </summary>
    public static void ProjectileHit(SceneObject target, string projectileName)
    {
        Damage(target);
        if (target.CompareTag(EnemyTag) && projectileName.Contains(RocketMark, StringComparison.Ordinal))
        {
            target.SendNamedMessage(TakeDamage, RocketBonus);
        }

        Report(target);
    }

    private static void Damage(SceneObject target)
    {
        target.SendNamedMessage(TakeDamage, ShotDamage);
        if (target.CompareTag(NpcTag))
        {
            target.SendNamedMessage(KillNpc);
        }
    }

    /// <summary>
    /// Swaps a traffic car for its wreck and throws the wreck: a blast of <paramref name="force"/>
    /// from <paramref name="center"/> within <paramref name="radius"/> and a torque (0, force, force).
    /// False when the car has no wreck.
    /// </summary>
    public static bool WreckCar(SceneObject car, float force, Vector3 center, float radius, float upwards = 0)
    {
        var wreck = car.FindDescendant(WreckName);
        if (wreck is null)
        {
            return false;
        }

        wreck.SendNamedMessage(DestroyTrafficCar);
        if (wreck.Get<PhysicsBody>() is { } body)
        {
            body.AddExplosionForce(force, center, radius, upwards);
            body.AddTorque(new Vector3(0, force, force));
        }

        return true;
    }

    /// <summary>
    /// An explosion: within <paramref name="blastRadius"/> pedestrians are thrown and killed and
    /// traffic cars turned to thrown wrecks; then every damageable object within
    /// <paramref name="damageRadius"/> but the shooter takes "TakeDamage" 10 (pedestrians "KillNPC").
    /// </summary>
    public static void Explode(Vector3 center, float blastRadius, float damageRadius, float carForce, float peopleForce, SceneObject? shooter)
    {
        var thrown = new HashSet<SceneObject>();
        foreach (var c in Zorvane.Platform.Physics.Physics.OverlapSphere(center, blastRadius))
        {
            if (c.AttachedBody is not { } body || !thrown.Add(body.Owner) || IsShooter(body.Owner, shooter) || body.Owner.CompareTag(PlayerTag))
            {
                continue;
            }

            var o = body.Owner;
            if (o.CompareTag(NpcTag))
            {
                body.AddExplosionForce(peopleForce, center, blastRadius, 2f);
                o.SendNamedMessage(KillNpc);
            }
            else if (o.CompareTag(TrafficCarTag))
            {
                WreckCar(o, carForce, center, blastRadius, 1.5f);
            }
            else
            {
                body.AddExplosionForce(carForce * 0.05f, center, blastRadius, 1f);
            }
        }

        var damaged = new HashSet<SceneObject>();
        foreach (var c in Zorvane.Platform.Physics.Physics.OverlapSphere(center, damageRadius, includeTriggers: false))
        {
            var target = TargetOf(c);
            if (IsShooter(target, shooter) || !IsTarget(target) || !damaged.Add(target))
            {
                continue;
            }

            Hit(target);
        }
    }

    /// <summary>Takes "TakeDamage", or is a soldier or pedestrian.</summary>
    public static bool IsTarget(SceneObject o) =>
        o.CompareTag(EnemyTag) || o.CompareTag(NpcTag) || HasReceiver(o, TakeDamage);

    /// <summary>Some component of the object has a public method of that name.</summary>
    public static bool HasReceiver(SceneObject o, string message)
    {
        foreach (var c in o.Components)
        {
            if (Receivers.GetOrAdd((c.GetType(), message), static k => k.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public).Any(m => m.Name == k.Item2 && m.GetParameters().Length <= 1)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Tells the hit marker, for objects that take damage or are people.</summary>
    public static void Report(SceneObject target)
    {
        if (IsTarget(target))
        {
            Landed?.Invoke(target);
        }
    }

    private static bool IsShooter(SceneObject o, SceneObject? shooter) =>
        shooter is not null && (o == shooter || o.IsDescendantOf(shooter) || shooter.IsDescendantOf(o));
}
