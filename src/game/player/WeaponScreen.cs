using Zorvane.Platform;

namespace Zorvane.Game.Player;

/// <summary>
/// The weapon-selection screen: opened from the HUD button or a key while the robot is out and
/// the game runs, it stops game time, shows the equipped weapon and lets the player pick
/// another; its confirm button equips the pick through <see cref="PlayerCustomEffects.InitWeapon"/>.
/// Closing without confirming keeps the weapon held.
/// </summary>
public sealed class WeaponScreen : Component
{
    public SceneObject? panel { get; set; }

    public PlayerCustomEffects? effects { get; set; }

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Raised after the screen opened or closed.</summary>
    public event Action<bool>? Toggled;

    /// <summary>Opens the screen; false while the game stands still or the robot is away.</summary>
    public bool Open()
    {
        if (IsOpen || panel is null || effects is null || !effects.Owner.ActiveInHierarchy || Clock.TimeScale < 0.5f)
        {
            return false;
        }

        if (effects.hasWeapon)
        {
            effects.custInv.tempWeapon = effects.custInv.currentWeapon;
        }

        panel.SetActive(true);
        effects.currentWeapon();
        Clock.TimeScale = 0f;
        Toggled?.Invoke(true);
        return true;
    }

    /// <summary>Closes without equipping; game time runs again.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        panel!.SetActive(false);
        if (Clock.TimeScale == 0f)
        {
            Clock.TimeScale = 1f;
        }

        Toggled?.Invoke(false);
    }

    /// <summary>The confirm button: equips the chosen weapon and closes.</summary>
    public void Confirm()
    {
        effects?.InitWeapon();
        Close();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Chooses weapon <paramref name="index"/> on the screen (pictures and texts; not equipped yet).</summary>
    public void Select(int index)
    {
        if (effects is not null && index >= 0 && index < effects.gunImages.Length)
        {
            effects.UpdateSelectedGunImage(index);
        }
    }

    /// <summary>Moves the choice by <paramref name="step"/> buttons, round the row.</summary>
    public void Step(int step)
    {
        if (effects is not { gunImages.Length: > 0 } e)
        {
            return;
        }

        var n = e.gunImages.Length;
        var from = Math.Clamp(e.custInv.tempWeapon, 0, n - 1);
        Select((((from + step) % n) + n) % n);
    }

    protected override void OnDisabled() => Close();
}
