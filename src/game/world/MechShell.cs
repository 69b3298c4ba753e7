using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.World;

/// <summary>
/// A mech's shell: leaves towards the player when the player is roughly ahead, flies straight,
/// and on its first hit damages the player's form (the robot through its controller, the bike
/// through "ApplyDamage") and bursts.
/// </summary>
public sealed class MechShell : Component
{
    public float speed { get; set; } = 38f;

    public int damage { get; set; } = 8;

    public float lifeTime { get; set; } = 4f;

    /// <summary>The burst left where it strikes.</summary>
    public Template? burst { get; set; }

    /// <summary>The machine that fired it (never hit by its own shell).</summary>
    public SceneObject? shooter { get; set; }

    private float age;

    protected override void OnStarted()
    {
        if (Wired.Required(PlayerManager.instance)?.currentPlayer is { } player)
        {
            var to = player.Position + new Vector3(0, 1f, 0) - Transform.Position;
            if (to.LengthSquared() > 1f && Vector3.Dot(Vector3.Normalize(to), Transform.Forward) > 0.5f)
            {
                Transform.LookAt(Transform.Position + to);
            }
        }
    }

    protected override void OnFrame()
    {
        var step = speed * Clock.Delta;
        age += Clock.Delta;
        var from = Transform.Position;
        var dir = Transform.Forward;
        if (Physics.RayCast(from, dir, out var hit, step, ignore: shooter) && hit.Collider is { IsTrigger: false })
        {
            Strike(hit);
            return;
        }

        Transform.Position = from + (dir * step);
        if (age >= lifeTime)
        {
            Objects.Destroy(Owner);
        }
    }

    private void Strike(RayHit hit)
    {
        var target = hit.Object;
        var form = target.CompareTag("Player") ? target : target.GetInParent<ThirdPersonController>()?.Owner;
        var hurts = !LocalGameManager.Won; // once the level is won a shell still bursts but no longer hurts
        if (hurts && form?.Get<ThirdPersonController>() is { } robot)
        {
            robot.TakeDamage(new DamageRecord(damage, shooter?.Transform) { HitPoint = hit.Point });
            Hurt(hit.Point);
        }
        else if (hurts && target.CompareTag("Player"))
        {
            target.SendNamedMessage(DamageContract.ApplyDamage, damage);
            Hurt(hit.Point);
        }

        if (burst is not null)
        {
            Objects.Copy(burst, hit.Point);
        }

        Objects.Destroy(Owner);
    }

    // Where it came from: the machine, or back along the shell's flight if that is gone.
    private void Hurt(Vector3 at) => IncomingFire.Report(shooter?.Transform.Position ?? (at - (Transform.Forward * 20f)), at);
}
