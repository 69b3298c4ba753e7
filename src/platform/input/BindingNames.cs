/*
 * Turns a binding into display text by switching on its kind, casting its code back to the
 * matching enum and handing that to the overload for that enum. `InputBinding.ToString` goes
 * through here, so log messages show the same text. Names are not unique ("LT" is both a button
 * and an axis), so bindings are stored through `InputBinding.Encode` and not by name.
 */
namespace Zorvane.Platform.Input;

/// <summary>Short names of bindings as prompts show them ("Space", "Left button", "RT").</summary>
public static class BindingNames
{
    /// <summary>
    /// `Code` means nothing without `Kind`, so the kind picks the cast. An unbound slot gives "-",
    /// and any mouse button besides left and right reads as "Middle button".
    /// </summary>
    public static string Of(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => Of((Key)b.Code),
        BindingKind.Mouse => (MouseButton)b.Code switch
        {
            MouseButton.Left => "Left button",
            MouseButton.Right => "Right button",
            _ => "Middle button",
        },
        BindingKind.PadButton => Of((GamepadButton)b.Code),
        BindingKind.PadAxis => Of((GamepadAxis)b.Code, b.Negative),
        _ => "-",
    };

    /// <summary>
    /// The digit arm needs D0 to D9 to be consecutive and ascending in `Key`: D7 minus D0 is 7,
    /// giving "7". Keys without an arm show their enum member name, so renaming such a member
    /// changes the prompt.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Backspace => "Backspace",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>
    /// A, B, X, Y, Back and Start have no arm and show their member names.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>
    /// Triggers ignore `negative` since they travel one way only. Positive Y is up, so LeftY with
    /// `negative` true gives "Left stick down"; the last arm serves RightY.
    /// </summary>
    public static string Of(GamepadAxis axis, bool negative) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => negative ? "Left stick left" : "Left stick right",
        GamepadAxis.LeftY => negative ? "Left stick down" : "Left stick up",
        GamepadAxis.RightX => negative ? "Right stick left" : "Right stick right",
        _ => negative ? "Right stick down" : "Right stick up",
    };
}
