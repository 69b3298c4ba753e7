using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.Player;

/// <summary>
/// What the bike does to what stands in its way: a soldier is struck ("TakeDamage" by the bike's
/// speed) and knocked aside, a passer-by shoved aside unhurt, the fallen ridden over; a bench,
/// bin or hydrant of the street is knocked loose. Anything else solid (walls, cars, mechs) still
/// stops the bike.
/// </summary>
public sealed class BikeStrikes : Component
{
    /// <summary>Damage a soldier takes per metre per second of the bike's speed (a soldier has 70 health).</summary>
    public float damagePerSpeed { get; set; } = 3f;

    /// <summary>Below this speed (metres per second) the bike only nudges a soldier aside.</summary>
    public float harmlessBelow { get; set; } = 3f;

    /// <summary>Metres a struck soldier is thrown aside from the bike's way.</summary>
    public float knockDistance { get; set; } = 1.2f;

    protected override void OnCreated()
    {
        if (Get<MotorbikeController>() is { } bike)
        {
            bike.GivesWay = Strike;
        }
        else
        {
            DebugLog.Warning("BikeStrikes: no motorbike on its object");
        }
    }

    private bool Strike(Collider what, Vector3 velocity)
    {
        var thing = what.AttachedBody?.Owner ?? what.Owner;
        if (thing.Get<LooseFurniture>() is { } furniture)
        {
            return furniture.KnockAside(velocity) || furniture.isLoose;
        }

        if (thing.Get<DestroyNPCObject>() is { } passerBy)
        {
            // A passer-by is shoved out of the way, unhurt; a fallen one is ridden over.
            if (!passerBy.isKilled)
            {
                KnockAside(thing, velocity);
            }

            return true;
        }

        if (thing.Get<Enemy>() is not { } soldier)
        {
            return false;
        }

        if (soldier.isDead)
        {
            return true; // ridden over
        }

        var speed = new Vector3(velocity.X, 0, velocity.Z).Length();
        if (speed >= harmlessBelow)
        {
            thing.SendNamedMessage(DamageContract.TakeDamage, (int)MathF.Round(speed * damagePerSpeed));
        }

        KnockAside(thing, velocity);
        return true;
    }

    // Out of the bike's way, to the side the soldier stood on, where the ground is walkable.
    private void KnockAside(SceneObject soldier, Vector3 velocity)
    {
        var way = velocity with { Y = 0 };
        if (way.LengthSquared() < 1e-4f)
        {
            return;
        }

        way = Vector3.Normalize(way);
        var across = new Vector3(way.Z, 0, -way.X);
        var offset = soldier.Transform.Position - Transform.Position;
        var side = Vector3.Dot(offset, across) >= 0 ? across : -across;
        var to = soldier.Transform.Position + (side * knockDistance) + (way * (knockDistance * 0.5f));
        if (Navigation.Area is not null && !Navigation.SampleNearestWalkable(to, 1f, out to))
        {
            return;
        }

        to.Y = soldier.Transform.Position.Y;
        if (soldier.Get<NavAgent>() is { } agent)
        {
            agent.Warp(to);
        }
        else
        {
            soldier.Transform.Position = to;
        }
    }
}
