/*
 * Holds the catalogue of rebindable actions: the table that groups and labels them, their default
 * bindings, and the keys under which changed bindings are saved. PlayerSettings calls Define when
 * it attaches and only then loads saved bindings, because it walks the defined actions to work out
 * which keys to read. A new action therefore needs both a definition and a row in the table.
 */
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Preferences;

/// <summary>Every action the player can rebind, grouped and named as the controls screen shows them.</summary>
public static class GameActions
{
    /// <summary>
    /// These strings become part of the saved keys (Reload gives "Bind.Reload.Key"), so changing
    /// one cuts players off from the binding they stored.
    /// </summary>
    public const string SwitchForm = "SwitchForm";
    public const string Pause = "Pause";
    public const string WeaponScreen = "WeaponScreen";
    public const string Reload = "Reload";
    public const string Objective = "Objective";

    /// <summary>The groups in screen order, each with its actions and their names.</summary>
    public static readonly (string Group, (string Action, string Label)[] Actions)[] Groups =
    [
        ("ROBOT", [
            (ThirdPersonActions.MoveForward, "Move forward"),
            (ThirdPersonActions.MoveBack, "Move back"),
            (ThirdPersonActions.MoveLeft, "Move left"),
            (ThirdPersonActions.MoveRight, "Move right"),
            (ThirdPersonActions.Run, "Run"),
            (ThirdPersonActions.Jump, "Jump"),
            (ThirdPersonActions.Shoot, "Shoot"),
            (ThirdPersonActions.Melee, "Melee"),
            (Reload, "Reload"),
            (WeaponScreen, "Weapon screen"),
        ]),
        ("BIKE", [
            (MotorbikeActions.Throttle, "Throttle"),
            (MotorbikeActions.Brake, "Brake and reverse"),
            (MotorbikeActions.SteerLeft, "Steer left"),
            (MotorbikeActions.SteerRight, "Steer right"),
        ]),
        ("BOTH FORMS", [
            (SwitchForm, "Switch form"),
            (Pause, "Pause"),
            (Objective, "Show objective"),
        ]),
        ("MENUS", [
            (UiActions.Up, "Up"),
            (UiActions.Down, "Down"),
            (UiActions.Left, "Left"),
            (UiActions.Right, "Right"),
            (UiActions.Submit, "Press"),
            (UiActions.Cancel, "Back"),
        ]),
    ];

    /// <summary>Defines every action with its default bindings (those already defined are kept).</summary>
    public static void Define(InputActions actions)
    {
        // The movement, motorbike and menu packages define their own actions; only the game's five
        // are spelled out here.
        ThirdPersonActions.Define(actions);
        MotorbikeActions.Define(actions);
        // The three bindings fill the slots in order, two for the keyboard and the last for the
        // gamepad.
        actions.Define(SwitchForm, ActionContext.Playing, InputBinding.Of(Key.Tab), InputBinding.Of(Key.Q), InputBinding.Of(GamepadButton.Y));
        actions.Define(Pause, ActionContext.Playing, InputBinding.Of(Key.Escape), InputBinding.Of(Key.P), InputBinding.Of(GamepadButton.Start));
        // None leaves the second keyboard slot empty until the player fills it.
        actions.Define(Objective, ActionContext.Playing, InputBinding.Of(Key.O), InputBinding.None, InputBinding.Of(GamepadButton.DPadDown));
        // Reload and the weapon screen belong to the on-foot context, in line with their place in
        // the ROBOT group.
        actions.Define(Reload, ActionContext.OnFoot, InputBinding.Of(Key.R), InputBinding.None, InputBinding.Of(GamepadButton.RightBumper));
        actions.Define(WeaponScreen, ActionContext.OnFoot, InputBinding.Of(Key.G), InputBinding.None, InputBinding.Of(GamepadButton.DPadUp));
        UiActions.Define(actions);
    }

    /// <summary>The settings-store key of one binding slot.</summary>
    public static string StoreKey(string action, BindingSlot slot) => $"Bind.{action}.{slot}";

    /// <summary>
    /// Searches the groups in order and compares names exactly, case included: "SwitchForm" gives
    /// "Switch form".
    /// </summary>
    public static string LabelOf(string action)
    {
        foreach (var (_, list) in Groups)
        {
            foreach (var (name, label) in list)
            {
                if (name == action)
                {
                    return label;
                }
            }
        }

        // An action missing from the table shows its raw name, so callers need no check for a
        // missing label.
        return action;
    }
}
