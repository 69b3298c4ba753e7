namespace Zorvane.Platform;

/// <summary>What a timed routine waits for before it goes on. Yielding none waits one frame.</summary>
public abstract class Wait
{
    /// <summary>One frame.</summary>
    public static Wait Frame => new FrameWait();

    /// <summary>Seconds of game time (stops while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new TimeWait(seconds, realTime: false);

    /// <summary>Seconds of real time (runs on while paused).</summary>
    public static Wait RealSeconds(float seconds) => new TimeWait(seconds, realTime: true);

    /// <summary>Until the condition holds; checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>As long as the condition holds; checked once a frame.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Until another routine has ended.</summary>
    public static Wait For(Routine routine) => new RoutineWait(routine, null);

    /// <summary>Runs a nested routine on the same component and waits for it to end.</summary>
    public static Wait For(IEnumerator<Wait?> nested) => new RoutineWait(null, nested);

    internal virtual void Begin(Engine engine, Routine owner)
    {
    }

    internal abstract bool IsOver(Engine engine);

    private sealed class FrameWait : Wait
    {
        private long frame;

        internal override void Begin(Engine engine, Routine owner) => frame = engine.Clock.FrameCount;

        internal override bool IsOver(Engine engine) => engine.Clock.FrameCount > frame;
    }

    private sealed class TimeWait(float seconds, bool realTime) : Wait
    {
        private double until;

        internal override void Begin(Engine engine, Routine owner) =>
            until = (realTime ? engine.Clock.RealTime : engine.Clock.GameTime) + seconds;

        internal override bool IsOver(Engine engine) =>
            (realTime ? engine.Clock.RealTime : engine.Clock.GameTime) >= until - 1e-9;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        internal override bool IsOver(Engine engine) => condition() == expected;
    }

    private sealed class RoutineWait(Routine? routine, IEnumerator<Wait?>? nested) : Wait
    {
        private Routine? target = routine;

        internal override void Begin(Engine engine, Routine owner)
        {
            if (nested is not null)
            {
                target = engine.Routines.Start(owner.Owner, nested);
            }
        }

        internal override bool IsOver(Engine engine) => target is null || target.IsDone;
    }
}
