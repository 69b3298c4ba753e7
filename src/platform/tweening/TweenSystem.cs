namespace Zorvane.Platform.Tweening;

/// <summary>
/// Advances every tween once per frame in the animate phase: game-time tweens by the frame's game
/// step (nothing while the time scale is 0), real-time ones by the real step. A tween made before
/// the animate phase of a frame advances in that frame; one made during it (in a completion
/// call-back, say) starts with the next frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();
    private bool advancing;

    /// <summary>Tweens not yet over.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in running)
            {
                n += t.IsActive ? 1 : 0;
            }

            foreach (var t in added)
            {
                n += t.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Puts a tween in the queue; it is advanced from the next animate phase on.</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        if (!tween.Queued)
        {
            tween.Queued = true;
            added.Add(tween);
        }

        return tween;
    }

    /// <summary>Stops every tween of the target (a transform, component or object; for an object also
    /// those of its transform and components). Returns how many were stopped.</summary>
    public int KillTweensOf(object? target, bool complete = false)
    {
        if (target is null)
        {
            return 0;
        }

        var n = KillIn(running, target, complete);
        return n + KillIn(added, target, complete);
    }

    public bool IsTweening(object? target)
    {
        if (target is null)
        {
            return false;
        }

        foreach (var t in running)
        {
            if (t.IsActive && Matches(t.Target, target))
            {
                return true;
            }
        }

        foreach (var t in added)
        {
            if (t.IsActive && Matches(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops every tween.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in running.ToArray())
        {
            t.Kill(complete);
        }

        foreach (var t in added.ToArray())
        {
            t.Kill(complete);
        }
    }

    protected internal override void OnAnimatePhase()
    {
        if (advancing)
        {
            return;
        }

        advancing = true;
        try
        {
            running.AddRange(added);
            added.Clear();
            var clock = Engine.Clock;
            var game = clock.FrameDelta;
            var real = clock.RealDelta;
            var count = running.Count;
            var holes = false;
            for (var i = 0; i < count; i++)
            {
                var t = running[i];
                if (!t.Advance(t.RealTime ? real : game))
                {
                    holes = true;
                }
            }

            if (holes)
            {
                running.RemoveAll(static t =>
                {
                    // Off the list, so a tween run again (Rewind) is added afresh.
                    t.Queued = t.IsActive;
                    return !t.IsActive;
                });
            }
        }
        finally
        {
            advancing = false;
        }
    }

    protected internal override void OnShutdown()
    {
        running.Clear();
        added.Clear();
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && Matches(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    private static bool Matches(object? tweenTarget, object target)
    {
        if (ReferenceEquals(tweenTarget, target))
        {
            return true;
        }

        if (target is SceneObject obj)
        {
            return tweenTarget switch
            {
                Transform tr => tr.Owner == obj,
                Component c => c.Owner == obj,
                _ => false,
            };
        }

        return false;
    }
}
