namespace Zorvane.Game.SceneData.World;

/// <summary>Per-kind soldier values that the scene data gives (health, ranges, damage, fire rate, speed).</summary>
public sealed record SoldierTuning
{
    public int totalHealth { get; init; } = 70;

    public int damage { get; init; } = 3;

    public float attackDistance { get; init; } = 14f;

    public float detectDistance { get; init; } = 32f;

    public float fireRate { get; init; } = 0.6f;

    public float walkSpeed { get; init; } = 3.2f;

    public float stoppingDistance { get; init; } = 3f;

    public bool ifFollowOnHit { get; init; } = true;
}
