using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// Samples the host's <see cref="IInputSource"/> first in every frame into held, pressed-this-frame
/// and released-this-frame state. The headless host gets a <see cref="ScriptedInput"/>; the desktop
/// host sets its own source at set-up. Read through the <see cref="Input"/> door.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Stick values closer to rest than this read as 0; the rest is rescaled to 0..1.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keysNow = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] mouseNow = new bool[MouseCount];
    private readonly bool[] mouseBefore = new bool[MouseCount];
    private readonly bool[] mouseRawBefore = new bool[MouseCount];
    private readonly int[] mousePending = new int[MouseCount];
    private readonly bool[] mouseTapDown = new bool[MouseCount];
    private readonly bool[] padNow = new bool[PadCount];
    private readonly bool[] padBefore = new bool[PadCount];
    private readonly float[] axes = new float[AxisCount];
    private IInputSource source = new ScriptedInput();
    private bool sampledOnce;
    private int stillFrames;
    private bool captureApplied;

    /// <summary>Early, so everything else in the frame sees this frame's input.</summary>
    public override int Order => -1000;

    /// <summary>Where input comes from; replacing it takes effect at the next frame.</summary>
    public IInputSource Source
    {
        get => source;
        set
        {
            source = value ?? new ScriptedInput();
            sampledOnce = false; // a new source's pointer is not where the old one left it
            captureApplied = false;
        }
    }

    /// <summary>The source when it is the scripted one (always on the headless host unless replaced).</summary>
    public ScriptedInput? Scripted => source as ScriptedInput;

    /// <summary>
    /// What the game asks for: the pointer held in the window for mouse look (while playing).
    /// Takes effect at the next frame, and only while the window has focus.
    /// </summary>
    public bool WantsPointerCaptured { get; set; }

    /// <summary>True while the pointer is held: the interface then ignores it and only its movement counts.</summary>
    public bool PointerCaptured => captureApplied;

    public int WindowWidth { get; private set; } = 1920;

    public int WindowHeight { get; private set; } = 1080;

    /// <summary>Pointer in window pixels from the top-left, y down.</summary>
    public Vector2 MouseWindowPosition { get; private set; }

    /// <summary>Pointer in screen pixels from the bottom-left, y up (the UI's measure).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, screen pixels, y up.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float Wheel { get; private set; }

    public bool GamepadConnected { get; private set; }

    public bool WindowFocused { get; private set; } = true;

    /// <summary>True in the frame the window lost its focus.</summary>
    public bool FocusLost { get; private set; }

    public bool IsHeld(Key key) => Read(keysNow, (int)key);

    public bool WasPressed(Key key) => Read(keysNow, (int)key) && !Read(keysBefore, (int)key);

    public bool WasReleased(Key key) => !Read(keysNow, (int)key) && Read(keysBefore, (int)key);

    public bool IsHeld(MouseButton b) => Read(mouseNow, (int)b);

    public bool WasPressed(MouseButton b) => Read(mouseNow, (int)b) && !Read(mouseBefore, (int)b);

    public bool WasReleased(MouseButton b) => !Read(mouseNow, (int)b) && Read(mouseBefore, (int)b);

    public bool IsHeld(GamepadButton b) => Read(padNow, (int)b);

    public bool WasPressed(GamepadButton b) => Read(padNow, (int)b) && !Read(padBefore, (int)b);

    public bool WasReleased(GamepadButton b) => !Read(padNow, (int)b) && Read(padBefore, (int)b);

    /// <summary>An axis after the dead zone: sticks −1..1 (y up), triggers 0..1.</summary>
    public float Axis(GamepadAxis axis) => (uint)axis < (uint)axes.Length ? axes[(int)axis] : 0;

    /// <summary>True in the frame Escape or the pad's B or Back button went down.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || WasPressed(GamepadButton.B) || WasPressed(GamepadButton.Back);

    /// <summary>True in the frame any key, mouse button or pad button went down.</summary>
    public bool AnyPressed
    {
        get
        {
            return AnyRise(keysNow, keysBefore) || AnyRise(mouseNow, mouseBefore) || AnyRise(padNow, padBefore);
        }
    }

    protected internal override void OnInputPhase()
    {
        var s = source;
        s.BeginFrame();
        var capture = WantsPointerCaptured && s.HasFocus;
        if (capture != captureApplied)
        {
            s.SetPointerCaptured(capture);
            captureApplied = capture;
            // The pointer jumps to the middle when it is held or let go; a window may report the
            // jump only at its next frame, so neither frame reads movement.
            stillFrames = 2;
        }

        Array.Copy(keysNow, keysBefore, KeyCount);
        Array.Copy(mouseNow, mouseBefore, MouseCount);
        Array.Copy(padNow, padBefore, PadCount);

        for (var i = 1; i < KeyCount; i++)
        {
            keysNow[i] = s.IsKeyDown((Key)i);
        }

        for (var i = 0; i < MouseCount; i++)
        {
            SampleMouse(s, i);
        }

        var focused = s.HasFocus;
        FocusLost = WindowFocused && !focused;
        WindowFocused = focused;
        GamepadConnected = s.IsGamepadConnected;
        for (var i = 0; i < PadCount; i++)
        {
            padNow[i] = GamepadConnected && s.IsGamepadButtonDown((GamepadButton)i);
        }

        for (var i = 0; i < AxisCount; i++)
        {
            axes[i] = GamepadConnected ? Shape((GamepadAxis)i, s.GetGamepadAxis((GamepadAxis)i)) : 0;
        }

        WindowWidth = Math.Max(1, s.WindowWidth);
        WindowHeight = Math.Max(1, s.WindowHeight);
        var wheel = s.WheelDelta;
        Wheel = float.IsFinite(wheel) ? wheel : 0;

        var m = s.MousePosition;
        if (!float.IsFinite(m.X) || !float.IsFinite(m.Y))
        {
            m = MouseWindowPosition;
        }

        var screen = new Vector2(m.X, WindowHeight - m.Y);
        // Movement needs two known places in a row: the step from a made-up first place (a
        // window's corner before it has seen the pointer) to the real one is no movement.
        var known = s.HasMousePosition;
        MouseDelta = sampledOnce && known && stillFrames == 0 ? screen - MousePosition : Vector2.Zero;
        stillFrames = Math.Max(0, stillFrames - 1);
        MouseWindowPosition = m;
        MousePosition = screen;
        sampledOnce = known;
    }

    /// <summary>Most quick clicks kept waiting at a time; more within one frame are not a player's.</summary>
    public const int MaxPendingClicks = 4;

    // Every press counts: one the held state hides (down and up again between two frames) is
    // played out as a press in one frame and a release in the next.
    private void SampleMouse(IInputSource s, int i)
    {
        var raw = s.IsMouseButtonDown((MouseButton)i);
        var hidden = Math.Max(0, s.MousePresses((MouseButton)i) - (raw && !mouseRawBefore[i] ? 1 : 0));
        mouseRawBefore[i] = raw;
        mousePending[i] = Math.Min(MaxPendingClicks, mousePending[i] + hidden);
        var before = mouseBefore[i];
        if (mouseTapDown[i])
        {
            // The release of a played-out click, unless the button is simply held now.
            mouseTapDown[i] = false;
            mouseNow[i] = mousePending[i] == 0 && raw;
        }
        else if (mousePending[i] > 0 && before)
        {
            mouseNow[i] = false; // up first, so the kept press shows as a press
        }
        else if (mousePending[i] > 0)
        {
            mouseNow[i] = true;
            mouseTapDown[i] = true;
            mousePending[i]--;
        }
        else
        {
            mouseNow[i] = raw;
        }
    }

    private static float Shape(GamepadAxis axis, float v)
    {
        if (!float.IsFinite(v))
        {
            return 0;
        }

        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
        {
            return Math.Clamp(v, 0, 1);
        }

        v = Math.Clamp(v, -1, 1);
        var a = MathF.Abs(v);
        return a < StickDeadZone ? 0 : MathF.Sign(v) * (a - StickDeadZone) / (1 - StickDeadZone);
    }

    private static bool Read(bool[] states, int i) => (uint)i < (uint)states.Length && states[i];

    private static bool AnyRise(bool[] now, bool[] before)
    {
        for (var i = 0; i < now.Length; i++)
        {
            if (now[i] && !before[i])
            {
                return true;
            }
        }

        return false;
    }
}
