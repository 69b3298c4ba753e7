using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// An input source driven by code: the headless host's default, and what tests use to press keys
/// and click. Held things stay down until released; tapped things are down for exactly the next
/// frame the engine samples. Changes take effect at the next frame's input phase.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Pulses keys = new(Enum.GetValues<Key>().Length);
    private readonly Pulses mouse = new(Enum.GetValues<MouseButton>().Length);
    private readonly Pulses pad = new(Enum.GetValues<GamepadButton>().Length);
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private float pendingWheel;

    public ScriptedInput(int windowWidth = 1920, int windowHeight = 1080) => SetWindowSize(windowWidth, windowHeight);

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    public Vector2 MousePosition { get; private set; }

    /// <summary>Set false to act as a window that has not yet seen the pointer.</summary>
    public bool HasMousePosition { get; set; } = true;

    /// <summary>Set false to play a window that lost its focus.</summary>
    public bool IsWindowFocused { get; set; } = true;

    public float WheelDelta { get; private set; }

    public bool IsGamepadConnected { get; set; }

    /// <summary>Resizes the pretend window; at least 1 × 1.</summary>
    public void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
    }

    public void BeginFrame()
    {
        keys.Advance();
        mouse.Advance();
        pad.Advance();
        WheelDelta = pendingWheel;
        pendingWheel = 0;
    }

    // --- keys ---------------------------------------------------------------------------

    public void Hold(Key key) => keys.Hold((int)key);

    public void Release(Key key) => keys.Release((int)key);

    /// <summary>Down for the next sampled frame only, then up again.</summary>
    public void Tap(Key key) => keys.Tap((int)key);

    public bool IsKeyDown(Key key) => keys.IsDown((int)key);

    // --- mouse --------------------------------------------------------------------------

    public void Hold(MouseButton button) => mouse.Hold((int)button);

    public void Release(MouseButton button) => mouse.Release((int)button);

    public void Tap(MouseButton button) => mouse.Tap((int)button);

    public bool IsMouseButtonDown(MouseButton button) => mouse.IsDown((int)button);

    /// <summary>Moves the pointer, in window pixels from the top-left.</summary>
    public void MoveMouseInWindow(Vector2 windowPixels) => MousePosition = windowPixels;

    /// <summary>Moves the pointer, in screen pixels from the bottom-left (as the UI measures).</summary>
    public void MoveMouse(Vector2 screenPixels) => MousePosition = new Vector2(screenPixels.X, WindowHeight - screenPixels.Y);

    /// <summary>Rolls the wheel by notches (positive away from the player), seen in the next frame.</summary>
    public void Scroll(float notches) => pendingWheel += notches;

    // --- gamepad ------------------------------------------------------------------------

    public void Hold(GamepadButton button) => pad.Hold((int)button);

    public void Release(GamepadButton button) => pad.Release((int)button);

    public void Tap(GamepadButton button) => pad.Tap((int)button);

    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && pad.IsDown((int)button);

    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    public float GetGamepadAxis(GamepadAxis axis) => IsGamepadConnected ? axes[(int)axis] : 0;

    /// <summary>Lets go of every key, button and axis.</summary>
    public void ReleaseAll()
    {
        keys.Clear();
        mouse.Clear();
        pad.Clear();
        Array.Clear(axes);
        pendingWheel = 0;
    }

    // Held flags plus one-frame taps: a tap waits for the next Advance, is down for that frame
    // and is gone at the one after.
    private sealed class Pulses(int count)
    {
        private readonly bool[] held = new bool[count];
        private readonly bool[] tapQueued = new bool[count];
        private readonly bool[] tapActive = new bool[count];

        public void Hold(int i)
        {
            if ((uint)i < (uint)held.Length)
            {
                held[i] = true;
            }
        }

        public void Release(int i)
        {
            if ((uint)i < (uint)held.Length)
            {
                held[i] = false;
            }
        }

        public void Tap(int i)
        {
            if ((uint)i < (uint)held.Length)
            {
                tapQueued[i] = true;
            }
        }

        public bool IsDown(int i) => (uint)i < (uint)held.Length && (held[i] || tapActive[i]);

        public void Advance()
        {
            for (var i = 0; i < held.Length; i++)
            {
                tapActive[i] = tapQueued[i];
                tapQueued[i] = false;
            }
        }

        public void Clear()
        {
            Array.Clear(held);
            Array.Clear(tapQueued);
            Array.Clear(tapActive);
        }
    }
}
