namespace Zorvane.Platform;

/// <summary>
/// Game time, real time and the frame steps. Only the engine's loop moves time. Game time and
/// its step scale with <see cref="TimeScale"/> (0 stops them); real time does not.
/// </summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The longest game step one frame may take, so a stall does not explode physics.</summary>
    public const float MaxFrameStep = 0.25f;

    private float timeScale = 1f;

    /// <summary>Seconds of game time since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds of this frame; inside physics-step hooks, the physics step.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float RealDelta { get; private set; }

    /// <summary>Game seconds of the current frame, also inside physics steps.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game time at the physics step being run (or the last one).</summary>
    public double PhysicsTime { get; private set; }

    /// <summary>True while physics-step hooks run.</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>Multiplier of game time; 1 while playing, 0 while paused. Takes effect next frame.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0;
    }

    internal void BeginFrame(float realDelta)
    {
        realDelta = Math.Max(0, realDelta);
        RealDelta = realDelta;
        RealTime += realDelta;
        FrameDelta = Math.Min(realDelta * timeScale, MaxFrameStep);
        Delta = FrameDelta;
        GameTime += FrameDelta;
        FrameCount++;
    }

    internal void EnterPhysicsStep(double physicsTime)
    {
        InPhysicsStep = true;
        PhysicsTime = physicsTime;
        Delta = PhysicsStep;
    }

    internal void LeavePhysicsStep()
    {
        InPhysicsStep = false;
        Delta = FrameDelta;
    }
}
