using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>
/// The bike form's health. Enemy fire reaches it as the message "ApplyDamage"; at zero the level
/// fails once. While the bike is out the HUD power bar follows it.
/// </summary>
public sealed class PlayerHealth : Component
{
    public const string DamageHeader = "Taking Damage!";

    public float totalHealth { get; set; } = 150f;

    public float currentHealth { get; set; } = 150f;

    /// <summary>Delivered by name from enemy fire: a hit of whole health points.</summary>
    public void ApplyDamage(int damage)
    {
        if (currentHealth <= 0)
        {
            return;
        }

        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(MessagePanelNames.Top, () => string.Empty, DamageHeader, null, 1, ShowAnimationType.none, null, 0, false);
        currentHealth -= damage;
        if (currentHealth <= 0)
        {
            Death();
        }
    }

    /// <summary>Ends the level as failed.</summary>
    public void Death()
    {
        if (LocalGameManager.instance is { } level)
        {
            level.Fail(LevelFailReason.healthDown);
        }
        else
        {
            DebugLog.Warning("the bike's health ran out but the scene has no level controller");
        }
    }

    protected override void OnFrame() => PowerBar.Follow(currentHealth, totalHealth);
}
