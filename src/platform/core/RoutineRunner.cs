/*
 * Steps iterator-based routines: Start runs the body up to its first wait at once, and Resume
 * later advances those whose wait is over. Stopping only marks a routine done and disposes its
 * body; it stays in the running list until the end of the next Resume, which alone removes
 * entries.
 */
namespace Zorvane.Platform;

/// <summary>Resumes timed routines once a frame, after the per-frame hooks.</summary>
public sealed class RoutineRunner
{
    private readonly Engine engine;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineRunner(Engine engine) => this.engine = engine;

    /// <summary>
    /// Includes routines that have finished but are not yet removed by Resume.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait?> body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            DebugLog.Warning($"routine was not started: {owner.Owner?.Name} is not active");
            routine.Finish();
            return routine;
        }

        // Listed before its first step, so a StopAll called from inside that step finds it.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                r.Finish();
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in running)
        {
            if (r.Owner.Owner == obj)
            {
                r.Finish();
            }
        }
    }

    internal void Resume()
    {
        // Iterates a copy because a step may start routines, which adds to running; those are
        // first checked on the next Resume.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            // An earlier routine in this pass may have stopped this one.
            if (r.IsDone)
            {
                continue;
            }

            if (!r.Owner.IsAlive || !r.Owner.Owner.ActiveInHierarchy)
            {
                r.Finish();
                continue;
            }

            bool over;
            try
            {
                over = r.Current is null || r.Current.IsOver(engine, r);
            }
            catch (Exception e)
            {
                engine.ReportException($"wait of a routine on {r.Owner}", e);
                r.Finish();
                continue;
            }

            if (over)
            {
                Advance(r);
            }
        }

        running.RemoveAll(r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        try
        {
            if (!r.Body.MoveNext())
            {
                r.Finish();
                return;
            }

            // A yielded null counts as a one-frame wait.
            r.Current = r.Body.Current ?? Wait.Frame;
            r.Current.Begin(engine, r);
        }
        catch (Exception e)
        {
            // A throwing body ends only its own routine; the others still get their turn.
            engine.ReportException($"routine on {r.Owner}", e);
            r.Finish();
        }
    }
}
