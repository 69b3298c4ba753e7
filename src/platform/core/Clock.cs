namespace Zorvane.Platform;

/// <summary>Time of the running engine.</summary>
public static class Clock
{
    private static GameClock C => Engine.Current?.Clock ?? throw new InvalidOperationException("no engine runs");

    /// <summary>Game seconds of this frame (the physics step inside physics-step hooks).</summary>
    public static float Delta => C.Delta;

    /// <summary>Real seconds of this frame.</summary>
    public static float RealDelta => C.RealDelta;

    public static double GameTime => C.GameTime;

    public static double RealTime => C.RealTime;

    public static long FrameCount => C.FrameCount;

    public static float PhysicsStep => GameClock.PhysicsStep;

    /// <summary>1 while playing, 0 while paused.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
