namespace Zorvane.Platform;

/// <summary>A pending call made by <see cref="Component.CallLater"/> or <see cref="Component.CallRepeating"/>.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, double due, float interval, bool realTime, long order)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        RealTime = realTime;
        Order = order;
    }

    public Component Owner { get; }

    public Action Action { get; }

    /// <summary>Game (or real) time of the next call.</summary>
    public double Due { get; internal set; }

    /// <summary>Seconds between repeats; negative for a single call.</summary>
    public float Interval { get; }

    public bool RealTime { get; }

    public bool IsCancelled { get; private set; }

    public bool IsRepeating => Interval > 0;

    internal long Order { get; set; }

    internal bool IsFinished { get; set; }

    public bool IsPending => !IsCancelled && !IsFinished;

    public void Cancel() => IsCancelled = true;
}
