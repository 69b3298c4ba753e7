namespace Zorvane.Platform.Input;

/// <summary>Gamepad buttons by position, so any make of pad reads the same.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads).</summary>
    A,

    /// <summary>The right face button (B); also the back button of menus.</summary>
    B,

    /// <summary>The left face button (X).</summary>
    X,

    /// <summary>The top face button (Y).</summary>
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,

    /// <summary>The small left middle button (Back, Select, View).</summary>
    Back,

    /// <summary>The small right middle button (Start, Menu).</summary>
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
