/*
 * Holds one frame of raw input as plain values and arrays, where an enum member's number is its
 * array index. RecordingInput fills a new one through ReadFrom each frame, and ReplayInput answers
 * its queries from the stored ones. InputTape writes only what differs between neighbouring
 * frames, using CopyFrom to remember the last one.
 */
using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>Everything an input source reported in one frame: what was held, where the pointer was, the window's size.</summary>
public sealed class InputSnapshot
{
    /// <summary>
    /// GetValues sorts by value, so with values dense from 0 the position equals the number: Key.A
    /// is 1 and sits at index 1. InputTape writes names by position but reads them back by cast, so
    /// a gap would break the match.
    /// </summary>
    internal static readonly Key[] Keys = Enum.GetValues<Key>();
    internal static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    internal static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    internal static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    public bool[] KeysDown { get; } = new bool[Keys.Length];

    public bool[] MouseDown { get; } = new bool[MouseButtons.Length];

    public bool[] PadDown { get; } = new bool[PadButtons.Length];

    public float[] Axes { get; } = new float[PadAxes.Length];

    /// <summary>Presses of each mouse button since the last frame, short ones included (this frame only).</summary>
    public int[] MousePresses { get; } = new int[MouseButtons.Length];

    public bool HasFocus { get; set; } = true;

    public Vector2 Mouse { get; set; }

    public bool HasMouse { get; set; } = true;

    public float Wheel { get; set; }

    public bool PadConnected { get; set; }

    /// <summary>
    /// InputTape starts its comparison from 0 instead, so a first frame of 1920 by 1080 still gets
    /// its size written.
    /// </summary>
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    /// <summary>Reads the source's state (after its frame began).</summary>
    public void ReadFrom(IInputSource source)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            KeysDown[i] = source.IsKeyDown(Keys[i]);
        }

        for (var i = 0; i < MouseButtons.Length; i++)
        {
            MouseDown[i] = source.IsMouseButtonDown(MouseButtons[i]);
            MousePresses[i] = source.MousePresses(MouseButtons[i]);
        }

        HasFocus = source.HasFocus;

        PadConnected = source.IsGamepadConnected;
        for (var i = 0; i < PadButtons.Length; i++)
        {
            PadDown[i] = source.IsGamepadButtonDown(PadButtons[i]);
        }

        for (var i = 0; i < PadAxes.Length; i++)
        {
            // Kept raw; InputSystem applies the dead zone later, on replay too.
            Axes[i] = source.GetGamepadAxis(PadAxes[i]);
        }

        Mouse = source.MousePosition;
        HasMouse = source.HasMousePosition;
        Wheel = source.WheelDelta;
        Width = source.WindowWidth;
        Height = source.WindowHeight;
    }

    /// <summary>
    /// Copies array contents, not references, so the tape reader can go on changing its running
    /// state without altering frames already stored. A new property must be added here and in
    /// ReadFrom.
    /// </summary>
    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.KeysDown, KeysDown, KeysDown.Length);
        Array.Copy(other.MouseDown, MouseDown, MouseDown.Length);
        Array.Copy(other.PadDown, PadDown, PadDown.Length);
        Array.Copy(other.Axes, Axes, Axes.Length);
        Array.Copy(other.MousePresses, MousePresses, MousePresses.Length);
        HasFocus = other.HasFocus;
        Mouse = other.Mouse;
        HasMouse = other.HasMouse;
        Wheel = other.Wheel;
        PadConnected = other.PadConnected;
        Width = other.Width;
        Height = other.Height;
    }
}
