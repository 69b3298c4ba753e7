using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>Hands the damage messages that reach a machine's hull on to its mech component on a moving part (a gun's turret).</summary>
public sealed class MechDamageRelay : Component
{
    public MechEnemyAi? mech { get; set; }

    public void TakeDamage(int damage) => mech?.TakeDamage(damage);

    public void ApplyDamage(int damage) => mech?.ApplyDamage(damage);
}
