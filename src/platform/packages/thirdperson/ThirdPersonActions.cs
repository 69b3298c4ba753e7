/*
 * Holds the names and default keyboard, mouse and gamepad bindings of the on-foot actions.
 * ThirdPersonController calls Define on every frame that it samples input, then reads the actions
 * by these names.
 */
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>The character controller's actions and their default bindings.</summary>
public static class ThirdPersonActions
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Shoot = "Shoot";
    public const string Melee = "Melee";

    /// <summary>Adds the actions the game has not defined yet.</summary>
    public static void Define(InputActions? actions)
    {
        // With no input system yet nothing is added; the controller's next sampled frame tries
        // again.
        if (actions is null)
        {
            return;
        }

        const ActionContext c = ActionContext.OnFoot;
        // Opposite moves share one stick axis, with the negative flag choosing the half that
        // counts.
        actions.Define(MoveForward, c, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadAxis.LeftY));
        actions.Define(MoveBack, c, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadAxis.LeftY, negative: true));
        actions.Define(MoveLeft, c, InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadAxis.LeftX, negative: true));
        actions.Define(MoveRight, c, InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadAxis.LeftX));
        // None fills the second slot, keeping the gamepad binding third as in the other actions.
        actions.Define(Run, c, InputBinding.Of(Key.LeftShift), InputBinding.None, InputBinding.Of(GamepadButton.LeftStick));
        actions.Define(Jump, c, InputBinding.Of(Key.Space), InputBinding.None, InputBinding.Of(GamepadButton.A));
        // The controller compares this action's value with InputBinding.AxisThreshold, which suits
        // an analogue trigger.
        actions.Define(Shoot, c, InputBinding.Of(MouseButton.Left), InputBinding.None, InputBinding.Of(GamepadAxis.RightTrigger));
        actions.Define(Melee, c, InputBinding.Of(Key.F), InputBinding.Of(MouseButton.Right), InputBinding.Of(GamepadButton.X));
    }
}
