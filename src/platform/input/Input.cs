using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// The running engine's input, as game code reads it. Values are this frame's, sampled before
/// any hook runs; "pressed" and "released" are true only in the frame the change happened.
/// With no engine running everything reads as not held.
/// </summary>
public static class Input
{
    /// <summary>The input system of the running engine, made on first use (it samples from the next frame).</summary>
    public static InputSystem? System => Engine.Current is { IsDisposed: false } e ? e.System<InputSystem>() : null;

    public static bool IsHeld(Key key) => System?.IsHeld(key) ?? false;

    public static bool WasPressed(Key key) => System?.WasPressed(key) ?? false;

    public static bool WasReleased(Key key) => System?.WasReleased(key) ?? false;

    public static bool IsHeld(MouseButton button) => System?.IsHeld(button) ?? false;

    public static bool WasPressed(MouseButton button) => System?.WasPressed(button) ?? false;

    public static bool WasReleased(MouseButton button) => System?.WasReleased(button) ?? false;

    public static bool IsHeld(GamepadButton button) => System?.IsHeld(button) ?? false;

    public static bool WasPressed(GamepadButton button) => System?.WasPressed(button) ?? false;

    public static bool WasReleased(GamepadButton button) => System?.WasReleased(button) ?? false;

    /// <summary>A gamepad axis after the dead zone: sticks −1..1 (y up), triggers 0..1.</summary>
    public static float Axis(GamepadAxis axis) => System?.Axis(axis) ?? 0;

    /// <summary>Pointer in screen pixels from the bottom-left corner, y up (as the UI measures).</summary>
    public static Vector2 MousePosition => System?.MousePosition ?? Vector2.Zero;

    /// <summary>Pointer in window pixels from the top-left corner, y down (as the host reports).</summary>
    public static Vector2 MouseWindowPosition => System?.MouseWindowPosition ?? Vector2.Zero;

    /// <summary>Pointer movement since the last frame in screen pixels, y up.</summary>
    public static Vector2 MouseDelta => System?.MouseDelta ?? Vector2.Zero;

    /// <summary>Wheel notches this frame, positive when rolled away from the player.</summary>
    public static float Wheel => System?.Wheel ?? 0;

    public static bool GamepadConnected => System?.GamepadConnected ?? false;

    /// <summary>The back key went down this frame: Escape, or the pad's B or Back button.</summary>
    public static bool BackPressed => System?.BackPressed ?? false;

    /// <summary>True in the frame the window lost its focus.</summary>
    public static bool FocusLost => System?.FocusLost ?? false;

    public static bool AnyPressed => System?.AnyPressed ?? false;

    /// <summary>Window size in pixels, as the host last reported it.</summary>
    public static int ScreenWidth => System?.WindowWidth ?? 1920;

    public static int ScreenHeight => System?.WindowHeight ?? 1080;

    /// <summary>Left/right from A/D, the arrow keys and the left stick, −1..1.</summary>
    public static float Horizontal => Combine(Key.A, Key.Left, Key.D, Key.Right, GamepadAxis.LeftX);

    /// <summary>Back/forward from S/W, the arrow keys and the left stick, −1..1.</summary>
    public static float Vertical => Combine(Key.S, Key.Down, Key.W, Key.Up, GamepadAxis.LeftY);

    /// <summary>The scripted source of the running engine, or none when the host reads real devices.</summary>
    public static ScriptedInput? Scripted => System?.Scripted;

    private static float Combine(Key neg1, Key neg2, Key pos1, Key pos2, GamepadAxis axis)
    {
        var s = System;
        if (s is null)
        {
            return 0;
        }

        var keys = (s.IsHeld(pos1) || s.IsHeld(pos2) ? 1f : 0f) - (s.IsHeld(neg1) || s.IsHeld(neg2) ? 1f : 0f);
        return Math.Clamp(keys + s.Axis(axis), -1f, 1f);
    }
}
