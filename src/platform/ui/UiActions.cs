/*
 * Registers six menu actions on the InputActions passed in, all in the Menus context, each with
 * two keyboard places followed by one gamepad place.
 */
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Ui;

/// <summary>The actions that move and press the focus on every screen; defined on first use with their defaults.</summary>
public static class UiActions
{
    public const string Up = "MenuUp";
    public const string Down = "MenuDown";
    public const string Left = "MenuLeft";
    public const string Right = "MenuRight";
    public const string Submit = "MenuSubmit";
    /// <summary>
    /// The string is MenuBack, not MenuCancel, so anything that spells the action out instead of
    /// using this constant must match that.
    /// </summary>
    public const string Cancel = "MenuBack";

    public static void Define(InputActions actions)
    {
        actions.Define(Up, ActionContext.Menus, InputBinding.Of(Key.Up), InputBinding.Of(Key.W), InputBinding.Of(GamepadButton.DPadUp));
        actions.Define(Down, ActionContext.Menus, InputBinding.Of(Key.Down), InputBinding.Of(Key.S), InputBinding.Of(GamepadButton.DPadDown));
        actions.Define(Left, ActionContext.Menus, InputBinding.Of(Key.Left), InputBinding.Of(Key.A), InputBinding.Of(GamepadButton.DPadLeft));
        actions.Define(Right, ActionContext.Menus, InputBinding.Of(Key.Right), InputBinding.Of(Key.D), InputBinding.Of(GamepadButton.DPadRight));
        // Submit and Cancel have one key each; None fills the second keyboard place so the gamepad
        // button stays third, as in the direction actions.
        actions.Define(Submit, ActionContext.Menus, InputBinding.Of(Key.Enter), InputBinding.None, InputBinding.Of(GamepadButton.A));
        actions.Define(Cancel, ActionContext.Menus, InputBinding.Of(Key.Escape), InputBinding.None, InputBinding.Of(GamepadButton.B));
    }
}
