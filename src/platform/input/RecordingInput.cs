using System.Numerics;

namespace Zorvane.Platform.Input;

/// <summary>
/// Passes another source through unchanged and keeps, for every frame, the frame's real seconds
/// and what the source reported, on a <see cref="InputTape"/>.
/// </summary>
public sealed class RecordingInput : IInputSource
{
    private readonly IInputSource inner;
    private readonly Func<float> frameSeconds;

    /// <param name="inner">The source the player really uses.</param>
    /// <param name="tape">Where frames are added.</param>
    /// <param name="frameSeconds">The real seconds of the frame being sampled (the engine's clock has them by then).</param>
    public RecordingInput(IInputSource inner, InputTape tape, Func<float> frameSeconds)
    {
        this.inner = inner;
        Tape = tape;
        this.frameSeconds = frameSeconds;
    }

    public InputTape Tape { get; }

    public int WindowWidth => inner.WindowWidth;

    public int WindowHeight => inner.WindowHeight;

    public Vector2 MousePosition => inner.MousePosition;

    public bool HasMousePosition => inner.HasMousePosition;

    public float WheelDelta => inner.WheelDelta;

    public bool IsGamepadConnected => inner.IsGamepadConnected;

    public void BeginFrame()
    {
        inner.BeginFrame();
        var state = new InputSnapshot();
        state.ReadFrom(inner);
        Tape.Frames.Add((frameSeconds(), state));
    }

    public bool HasFocus => inner.HasFocus;

    public int MousePresses(MouseButton button) => inner.MousePresses(button);

    public void SetPointerCaptured(bool captured) => inner.SetPointerCaptured(captured);

    public bool IsKeyDown(Key key) => inner.IsKeyDown(key);

    public bool IsMouseButtonDown(MouseButton button) => inner.IsMouseButtonDown(button);

    public float GetGamepadAxis(GamepadAxis axis) => inner.GetGamepadAxis(axis);

    public bool IsGamepadButtonDown(GamepadButton button) => inner.IsGamepadButtonDown(button);
}
