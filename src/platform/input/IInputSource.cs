using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// What a host reports about the player's devices and its window. The input system calls
/// <see cref="BeginFrame"/> once at the start of every frame and then reads the state; it works
/// out presses and releases itself by comparing frames, so a source only reports what is held.
/// A key pressed and released between two frames should still read as held for one frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Called first in each frame, before any other member is read.</summary>
    void BeginFrame();

    /// <summary>Width of the window's drawing area in pixels (the UI scales to it).</summary>
    int WindowWidth { get; }

    /// <summary>Height of the window's drawing area in pixels.</summary>
    int WindowHeight { get; }

    bool IsKeyDown(Key key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Pointer position in window pixels from the top-left corner, y down.</summary>
    Vector2 MousePosition { get; }

    /// <summary>
    /// False while the host does not know where the pointer is: a window before its first pointer
    /// report, or one without focus. No movement is read then, nor at the first known place after.
    /// </summary>
    bool HasMousePosition => true;

    /// <summary>Whether the window has the keyboard focus (a host without a window always has).</summary>
    bool IsWindowFocused => true;

    /// <summary>Wheel movement since the last frame in notches; positive when rolled away from the player.</summary>
    float WheelDelta { get; }

    /// <summary>Whether the first gamepad is plugged in.</summary>
    bool IsGamepadConnected { get; }

    /// <summary>An axis of the first gamepad in the ranges <see cref="GamepadAxis"/> describes, before any dead zone.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);
}
