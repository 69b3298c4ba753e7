using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// Drives the health bar of an enemy kind that does not drive its own (the clip-player soldier):
/// follows its health every frame and hides the bar once it is dead.
/// </summary>
public sealed class EnemyBarFollower : Component
{
    private Enemy? enemy;

    protected override void OnCreated() => enemy = Get<Enemy>();

    protected override void OnLateFrame()
    {
        if (enemy is null)
        {
            return;
        }

        if (enemy.isDead)
        {
            enemy.bar?.SetActive(false);
            return;
        }

        if (enemy.healthSlider is { } slider)
        {
            slider.maxValue = enemy.totalHealth;
            slider.value = enemy.currentHealth;
        }
    }
}
