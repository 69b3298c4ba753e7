using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// Plays a recorded session back as an input source. The host runs each frame with
/// <see cref="NextSeconds"/> as its real seconds, so time passes as it did when recorded.
/// After the last frame the source holds nothing.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly InputSnapshot idle;
    private InputSnapshot current;
    private int next;

    public ReplayInput(InputTape tape)
    {
        Tape = tape;
        idle = new InputSnapshot();
        current = idle;
    }

    public InputTape Tape { get; }

    /// <summary>How many frames have been played.</summary>
    public int Played => next;

    public bool Finished => next >= Tape.Frames.Count;

    /// <summary>The real seconds of the frame that comes next; a 60th when the tape is over.</summary>
    public float NextSeconds => Finished ? 1f / 60 : Tape.Frames[next].Seconds;

    public int WindowWidth => Math.Max(1, current.Width);

    public int WindowHeight => Math.Max(1, current.Height);

    public Vector2 MousePosition => current.Mouse;

    public bool HasMousePosition => current.HasMouse;

    public float WheelDelta => current.Wheel;

    public bool IsGamepadConnected => current.PadConnected;

    public void BeginFrame()
    {
        if (Finished)
        {
            if (!ReferenceEquals(current, idle))
            {
                // Keep the window and pointer where they were; let go of everything held.
                idle.Width = current.Width;
                idle.Height = current.Height;
                idle.Mouse = current.Mouse;
                idle.HasMouse = current.HasMouse;
                idle.HasFocus = current.HasFocus;
                current = idle;
            }

            return;
        }

        current = Tape.Frames[next].State;
        next++;
    }

    public bool HasFocus => current.HasFocus;

    public int MousePresses(MouseButton button) => (uint)button < (uint)current.MousePresses.Length ? current.MousePresses[(int)button] : 0;

    public bool IsKeyDown(Key key) => (uint)key < (uint)current.KeysDown.Length && current.KeysDown[(int)key];

    public bool IsMouseButtonDown(MouseButton button) => (uint)button < (uint)current.MouseDown.Length && current.MouseDown[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)current.Axes.Length ? current.Axes[(int)axis] : 0;

    public bool IsGamepadButtonDown(GamepadButton button) => (uint)button < (uint)current.PadDown.Length && current.PadDown[(int)button];
}
