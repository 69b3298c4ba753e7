namespace Zorvane.Platform.Tweening;

/// <summary>
/// One running animation of a value. Made by <see cref="Tweens"/>; settings chain
/// (<c>t.MoveTo(p, 1).SetEase(Ease.OutBack).OnComplete(done)</c>) and take effect before the
/// tween's first advance. Tweens advance once per frame in the animate phase, on game time
/// unless <see cref="SetRealTime"/>; the start value is read when the delay is over.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease a tween has unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private Action? onComplete;
    private Action? onUpdate;
    private float delayLeft;
    private bool backward;

    protected Tween(float duration, object? target)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0, duration) : 0;
        Target = target;
    }

    /// <summary>What the tween animates (a transform, component or object), used for killing by target.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = DefaultEase;

    /// <summary>Passes to run; −1 runs forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    /// <summary>True when the tween counts real seconds and so runs while the game is paused.</summary>
    public bool RealTime { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Reached its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True once the delay is over and the start value was read.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Seconds into the current pass.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops { get; private set; }

    internal bool Queued { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting (in the tween's own time).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        delayLeft = Delay;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> passes (−1 forever); Yoyo passes alternate direction.</summary>
    public Tween SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopKind = kind;
        return this;
    }

    /// <summary>Counts real seconds, independent of the time scale.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        RealTime = realTime;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; not when it is killed without completing.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Called after every advance that changed the value.</summary>
    public Tween OnUpdate(Action? action)
    {
        onUpdate += action;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and calls the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsKilled = true;
    }

    /// <summary>Jumps to the end value at once and calls the completion.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!HasBegun)
        {
            BeginNow();
            if (!IsActive)
            {
                return;
            }
        }

        // A back-and-forth tween with an even number of passes ends where it started.
        var endsAtStart = LoopKind == LoopKind.Yoyo && Loops > 0 && Loops % 2 == 0;
        ApplyGuarded(endsAtStart ? 0 : 1, endsAtStart ? 0 : 1);
        Finish();
    }

    /// <summary>
    /// Readies a tween that is over (done or killed) to run again from the start for the given
    /// seconds, keeping its settings but none of its call-backs, so something that starts the
    /// same move over and over makes no new tween each time.
    /// </summary>
    internal void Rewind(float duration)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0, duration) : 0;
        IsComplete = IsKilled = IsPaused = HasBegun = backward = false;
        Elapsed = 0;
        CompletedLoops = 0;
        delayLeft = Delay;
        onComplete = null;
        onUpdate = null;
    }

    /// <summary>Moves the tween on by seconds of its own time; false once it is over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive)
        {
            return false;
        }

        if (IsPaused)
        {
            return true;
        }

        if (!TargetAlive())
        {
            IsKilled = true;
            return false;
        }

        if (!HasBegun)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return true;
            }

            dt = -delayLeft;
            BeginNow();
            if (!IsActive)
            {
                return false;
            }
        }

        if (Duration <= 0)
        {
            Complete();
            return false;
        }

        Elapsed += dt;
        var guard = 0;
        while (Elapsed >= Duration)
        {
            CompletedLoops++;
            if ((Loops > 0 && CompletedLoops >= Loops) || ++guard > 1000)
            {
                var end = backward ? 0f : 1f;
                ApplyGuarded(end, end);
                Finish();
                return false;
            }

            Elapsed -= Duration;
            if (LoopKind == LoopKind.Yoyo)
            {
                backward = !backward;
            }
        }

        var linear = Elapsed / Duration;
        if (backward)
        {
            linear = 1 - linear;
        }

        ApplyGuarded(Easing.Evaluate(Ease, linear), linear);
        if (IsActive && onUpdate is not null)
        {
            Call(onUpdate);
        }

        return IsActive;
    }

    /// <summary>Reads the start value; called when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for eased progress (may pass outside 0..1 for back and elastic eases).</summary>
    protected abstract void Apply(float eased, float linear);

    /// <summary>False when the animated thing is gone; the tween then ends without completing.</summary>
    protected virtual bool TargetAlive() => Target switch
    {
        Component c => c.IsAlive,
        Transform t => t.Owner.IsAlive,
        SceneObject o => o.IsAlive,
        _ => true,
    };

    private void BeginNow()
    {
        HasBegun = true;
        try
        {
            Begin();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void ApplyGuarded(float eased, float linear)
    {
        try
        {
            Apply(eased, linear);
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void Finish()
    {
        IsComplete = true;
        if (onComplete is not null)
        {
            Call(onComplete);
        }
    }

    private void Call(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Engine.Current?.ReportException($"tween call-back on {Target}", e);
        }
    }

    private void Report(Exception e)
    {
        IsKilled = true;
        if (Engine.Current is { } engine)
        {
            engine.ReportException($"tween on {Target}", e);
        }
        else
        {
            DebugLog.Error($"tween on {Target} failed: {e.Message}");
        }
    }
}
