/*
 * Holds the calls that components have put off and runs those whose time has come. Schedule adds
 * to the pending list, and the cancel methods only mark entries in it. RunDue, reached once per
 * frame after the frame hooks and routines, copies the due entries to a second list, sorts and
 * runs them, and then drops the finished ones from pending.
 */
namespace Zorvane.Platform;

/// <summary>Runs delayed and repeating calls when due, in the order they fall due.</summary>
public sealed class DelayedCallRunner
{
    private readonly Engine engine;
    private readonly List<DelayedCall> pending = new();
    private readonly List<DelayedCall> due = new();
    private long order;

    internal DelayedCallRunner(Engine engine) => this.engine = engine;

    /// <summary>
    /// Cancelled calls still count here until the next RunDue sweeps them out.
    /// </summary>
    public int Count => pending.Count;

    internal DelayedCall Schedule(Component owner, Action action, float delay, float interval, bool realTime)
    {
        var now = realTime ? engine.Clock.RealTime : engine.Clock.GameTime;
        // A negative delay counts as zero, and the rising order number settles ties between calls
        // due at the same time.
        var call = new DelayedCall(owner, action, now + Math.Max(0, delay), interval, realTime, order++);
        pending.Add(call);
        return call;
    }

    internal void Cancel(Component owner, Action action)
    {
        foreach (var c in pending)
        {
            if (c.Owner == owner && c.Action.Equals(action))
            {
                // Marking is enough, and needed: RunDue may already hold this call in its due
                // list, and it checks the mark just before running each one.
                c.Cancel();
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in pending)
        {
            if (c.Owner == owner)
            {
                c.Cancel();
            }
        }
    }

    internal bool IsPending(Component owner, Action action) =>
        pending.Exists(c => c.IsPending && c.Owner == owner && c.Action.Equals(action));

    internal void RunDue()
    {
        // The tiny slack keeps rounding in the summed times from pushing a call back by a frame.
        var game = engine.Clock.GameTime + 1e-9;
        var real = engine.Clock.RealTime + 1e-9;
        due.Clear();
        foreach (var c in pending)
        {
            if (c.IsPending && c.Due <= (c.RealTime ? real : game))
            {
                due.Add(c);
            }
        }

        if (due.Count > 1)
        {
            due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        }

        foreach (var c in due)
        {
            if (!c.IsPending)
            {
                continue;
            }

            if (!c.Owner.IsAlive)
            {
                c.Cancel();
                continue;
            }

            if (c.IsRepeating)
            {
                // Steps from the due time, not from now, so repeats do not drift. A late call
                // catches up once per frame: due at 1.0 with interval 0.5, it runs at 2.1, becomes
                // due at 1.5 and runs again next frame.
                c.Due += c.Interval;
            }
            else
            {
                // Set before the action runs, so the action sees itself as no longer pending and
                // can schedule itself anew.
                c.IsFinished = true;
            }

            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                engine.ReportException($"delayed call on {c.Owner}", e);
            }
        }

        pending.RemoveAll(static c => !c.IsPending || !c.Owner.IsAlive);
    }
}
