using System.Collections.Concurrent;

namespace Zorvane.Platform;

/// <summary>
/// What a timed routine waits for before it goes on. Yielding none waits one frame. Frame and
/// time waits keep their start in the routine, so one such wait serves any number of routines
/// and is made once per length.
/// </summary>
public abstract class Wait
{
    // Enough for every fixed length a game uses; lengths drawn at random past it are made each time.
    private const int CachedLengths = 512;

    private static readonly Wait OneFrame = new FrameWait();
    private static readonly ConcurrentDictionary<float, Wait> GameSeconds = new();
    private static readonly ConcurrentDictionary<float, Wait> RealTimeSeconds = new();

    /// <summary>One frame.</summary>
    public static Wait Frame => OneFrame;

    /// <summary>Seconds of game time (stops while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Cached(GameSeconds, seconds, realTime: false);

    /// <summary>Seconds of real time (runs on while paused).</summary>
    public static Wait RealSeconds(float seconds) => Cached(RealTimeSeconds, seconds, realTime: true);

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

    internal abstract bool IsOver(Engine engine, Routine owner);

    private static Wait Cached(ConcurrentDictionary<float, Wait> cache, float seconds, bool realTime)
    {
        if (cache.TryGetValue(seconds, out var wait))
        {
            return wait;
        }

        wait = new TimeWait(seconds, realTime);
        return cache.Count < CachedLengths ? cache.GetOrAdd(seconds, wait) : wait;
    }

    private sealed class FrameWait : Wait
    {
        internal override void Begin(Engine engine, Routine owner) => owner.WaitFrame = engine.Clock.FrameCount;

        internal override bool IsOver(Engine engine, Routine owner) => engine.Clock.FrameCount > owner.WaitFrame;
    }

    private sealed class TimeWait(float seconds, bool realTime) : Wait
    {
        internal override void Begin(Engine engine, Routine owner) =>
            owner.WaitUntil = (realTime ? engine.Clock.RealTime : engine.Clock.GameTime) + seconds;

        internal override bool IsOver(Engine engine, Routine owner) =>
            (realTime ? engine.Clock.RealTime : engine.Clock.GameTime) >= owner.WaitUntil - 1e-9;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        internal override bool IsOver(Engine engine, Routine owner) => condition() == expected;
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

        internal override bool IsOver(Engine engine, Routine owner) => target is null || target.IsDone;
    }
}
