namespace Zorvane.Game.World;

/// <summary>Ranges of an anti-aircraft gun, metres.</summary>
public sealed class MechTypeClass
{
    public float distanceToDetect { get; set; } = 120f;

    public float distanceToAttack { get; set; } = 90f;
}
