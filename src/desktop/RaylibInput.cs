/*
 * Translates raylib's device state into the engine's own keys, buttons and axes. BeginFrame has to
 * run once per frame before the getters are read: it takes a snapshot of window, pointer, wheel
 * and gamepad presence and collects the keys tapped since the previous call. Key, mouse-button and
 * gamepad queries then ask raylib directly, with keys also checked against the collected taps. Two
 * static tables, indexed by the engine's enum values, do the translation.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Platform.Input;
using PadAxis = Zorvane.Platform.Input.GamepadAxis;
using PadButton = Zorvane.Platform.Input.GamepadButton;
using PMouse = Zorvane.Platform.Input.MouseButton;

namespace Zorvane.Desktop;

/// <summary>Keyboard, mouse, wheel, the first gamepad and the window size, read from raylib.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Indexed by (int)Key; an entry that BuildKeys leaves unset is KeyboardKey.Null.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeys();
    /// <summary>
    /// Indexed by (int)PadButton, so the order here must follow that enum; reordering either one
    /// silently swaps buttons.
    /// </summary>
    private static readonly Raylib_cs.GamepadButton[] Pad =
    [
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight, Raylib_cs.GamepadButton.RightFaceLeft,
        Raylib_cs.GamepadButton.RightFaceUp, Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.LeftTrigger2, Raylib_cs.GamepadButton.RightTrigger2, Raylib_cs.GamepadButton.MiddleLeft,
        Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.LeftThumb, Raylib_cs.GamepadButton.RightThumb,
        Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown, Raylib_cs.GamepadButton.LeftFaceLeft,
        Raylib_cs.GamepadButton.LeftFaceRight,
    ];

    // Keys pressed since the last frame, so a tap shorter than a frame still counts as held once.
    private readonly HashSet<KeyboardKey> tapped = new();
    /// <summary>
    /// Once set it stays set, so a pointer that later returns to exactly (0, 0) still counts as a
    /// position.
    /// </summary>
    private bool pointerSeen;

    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    public Vector2 MousePosition { get; private set; }

    public bool HasMousePosition { get; private set; }

    public float WheelDelta { get; private set; }

    public bool IsGamepadConnected { get; private set; }

    public bool IsWindowFocused { get; private set; } = true;

    public void BeginFrame()
    {
        // At least 1 in each direction, so a ratio of the two sizes never divides by zero.
        WindowWidth = Math.Max(1, Raylib.GetScreenWidth());
        WindowHeight = Math.Max(1, Raylib.GetScreenHeight());
        MousePosition = Raylib.GetMousePosition();
        // Until the window's first pointer event raylib reports the top-left corner; without
        // focus the pointer moves for another window.
        pointerSeen |= MousePosition != Vector2.Zero;
        IsWindowFocused = Raylib.IsWindowFocused();
        HasMousePosition = pointerSeen && IsWindowFocused;
        WheelDelta = Raylib.GetMouseWheelMove();
        IsGamepadConnected = Raylib.IsGamepadAvailable(0);
        tapped.Clear();
        // GetKeyPressed takes one key off raylib's queue and gives 0 when it is empty. Draining it
        // here means that any other caller would compete for the same presses.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            tapped.Add((KeyboardKey)k);
        }
    }

    /// <summary>The raylib key for a game key; Null for none.</summary>
    public static KeyboardKey RaylibKey(Key key) => (uint)key < (uint)Keys.Length ? Keys[(int)key] : KeyboardKey.Null;

    public bool IsKeyDown(Key key)
    {
        var k = RaylibKey(key);
        // A key pressed and released between two frames is already up for raylib, but its entry in
        // tapped makes it read as down until the next BeginFrame.
        return k != KeyboardKey.Null && (Raylib.IsKeyDown(k) || tapped.Contains(k));
    }

    public bool IsMouseButtonDown(PMouse button) => button switch
    {
        PMouse.Left => Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left),
        PMouse.Right => Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Right),
        PMouse.Middle => Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Middle),
        _ => false,
    };

    public float GetGamepadAxis(PadAxis axis)
    {
        if (!IsGamepadConnected)
        {
            return 0;
        }

        // The cast relies on both axis enums using the same numbers.
        var v = Raylib.GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)(int)axis);
        // Triggers go from raylib's -1..1 to 0..1: released -1 gives 0, halfway 0 gives 0.5, fully
        // pressed 1 gives 1. Stick Y changes sign, so up is positive.
        return axis switch
        {
            PadAxis.LeftY or PadAxis.RightY => -v, // raylib reads down as positive
            PadAxis.LeftTrigger or PadAxis.RightTrigger => Math.Clamp((v + 1) * 0.5f, 0, 1),
            _ => v,
        };
    }

    /// <summary>
    /// Without a gamepad, or for a value past the end of the table, the button reads as up.
    /// </summary>
    public bool IsGamepadButtonDown(PadButton button) =>
        IsGamepadConnected && (int)button < Pad.Length && Raylib.IsGamepadButtonDown(0, Pad[(int)button]);

    private static KeyboardKey[] BuildKeys()
    {
        // The length is the number of Key members, so indexing by value needs them numbered from 0
        // without gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Both enums run through the letters in order, so the offset carries over: Key.C is 2
            // past Key.A and lands on KeyboardKey.A + 2, which is C.
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        }

        for (var k = Key.D0; k <= Key.D9; k++)
        {
            map[(int)k] = KeyboardKey.Zero + (k - Key.D0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }

        (Key, KeyboardKey)[] rest =
        [
            (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ];
        // These keys share no common order between the enums, so each is paired by hand; a new Key
        // member reads as never pressed until it gets a pair here.
        foreach (var (k, r) in rest)
        {
            map[(int)k] = r;
        }

        return map;
    }
}
