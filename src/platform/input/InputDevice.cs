namespace Zorvane.Platform.Input;

/// <summary>The two ways a player plays: keyboard with mouse, or a gamepad.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
