using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Game.Player;

/// <summary>
/// Every key and pad button of the robot's weapons, in one place: G (pad: D-pad up) opens and
/// closes the weapon screen; on it the arrows or A/D (pad: D-pad left and right) move the
/// choice, 1 to 5 pick directly, Enter (pad: A) equips; R (pad: right bumper) reloads.
/// </summary>
public sealed class CombatInput : Component
{
    public const Key ScreenKey = Key.G;
    public const GamepadButton ScreenButton = GamepadButton.DPadUp;
    public const Key ReloadKey = Key.R;
    public const GamepadButton ReloadButton = GamepadButton.RightBumper;
    public const Key ConfirmKey = Key.Enter;
    public const GamepadButton ConfirmButton = GamepadButton.A;

    private static readonly Key[] Digits = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5];

    public WeaponScreen? screen { get; set; }

    public WeaponUser? user { get; set; }

    protected override void OnFrame()
    {
        if (screen is null)
        {
            return;
        }

        // The keys are the player's bindings (defaults as listed above).
        if (Preferences.PlayerSettings.Current?.Actions is not { } keys)
        {
            return;
        }

        if (keys.WasPressed(Preferences.GameActions.WeaponScreen))
        {
            screen.Toggle();
            return;
        }

        if (!screen.IsOpen)
        {
            if (keys.WasPressed(Preferences.GameActions.Reload) && Clock.TimeScale >= 0.01f)
            {
                user?.Reload();
            }

            return;
        }

        if (keys.WasPressed(Zorvane.Platform.Ui.UiActions.Left))
        {
            screen.Step(-1);
        }
        else if (keys.WasPressed(Zorvane.Platform.Ui.UiActions.Right))
        {
            screen.Step(1);
        }
        else if (keys.WasPressed(Zorvane.Platform.Ui.UiActions.Submit))
        {
            screen.Confirm();
        }
        else
        {
            for (var i = 0; i < Digits.Length; i++)
            {
                if (Input.WasPressed(Digits[i]))
                {
                    screen.Select(i);
                }
            }
        }
    }
}
