/*
 * Checks how game time, real time, routines, delayed calls and physics steps relate to each other.
 * Each scene holds at most one Recorder, which owns the routines and calls and counts physics
 * steps. The tests advance the host by frames, game seconds or real seconds and then look at a log
 * or counter. The two iterators at the end supply the routines: one waits once and logs, the other
 * ticks every frame.
 */
using Zorvane.Platform;

namespace Zorvane.Platform.Tests;

public class TimeTests
{
    [Fact]
    public void TimeScaleZeroStopsGameTimeWaitsCallsAndPhysicsButNotRealTimeWaits()
    {
        Recorder rec = null!;
        using var t = TestHost.Run(_ => rec = new SceneObject("r").Add<Recorder>());
        var log = new List<string>();
        rec.StartRoutine(Waiting(Wait.Seconds(0.5f), "game", log));
        rec.StartRoutine(Waiting(Wait.RealSeconds(0.5f), "real", log));
        rec.CallLater(() => log.Add("call"), 0.5f);
        t.Step();
        // Taken after a normal frame, so that any step made while time stands still would show as
        // a difference.
        var steps = rec.PhysicsSteps;

        Clock.TimeScale = 0;
        // A full real second is longer than all three delays, yet only the real-time wait may end.
        t.Host.RunForReal(1f);
        Assert.Equal(new[] { "real" }, log);
        Assert.Equal(steps, rec.PhysicsSteps);

        Clock.TimeScale = 1;
        t.Host.RunFor(0.6f);
        Assert.Equal(new[] { "real", "game", "call" }, log);
        Assert.True(rec.PhysicsSteps > steps);
    }

    [Fact]
    public void PhysicsStepsAreFixedAtFiftyPerGameSecond()
    {
        Recorder rec = null!;
        using var t = TestHost.Run(_ => rec = new SceneObject("r").Add<Recorder>());
        t.Host.RunFor(2f);
        // Two seconds at 50 steps make 100; one either way is allowed for a step that falls on the
        // edge.
        Assert.InRange(rec.PhysicsSteps, 99, 101);
    }

    [Fact]
    public void TinyTimeScaleStillMovesGameTimeSlowly()
    {
        using var t = TestHost.Run(_ => { });
        Clock.TimeScale = 0.00001f;
        var before = Clock.GameTime;
        t.Host.RunForReal(1f);
        // One real second at this scale is 0.00001 game seconds. The range runs from half to
        // double that, so a scale rounded to zero fails.
        Assert.InRange(Clock.GameTime - before, 0.000005, 0.00002);
    }

    [Fact]
    public void RoutineWaitsForFramesConditionsAndOtherRoutines()
    {
        Recorder rec = null!;
        using var t = TestHost.Run(_ => rec = new SceneObject("r").Add<Recorder>());
        var log = new List<string>();
        var flag = false;
        var inner = rec.StartRoutine(Waiting(Wait.Until(() => flag), "cond", log));
        rec.StartRoutine(Waiting(Wait.For(inner), "after-inner", log));
        rec.StartRoutine(Waiting(Wait.For(Waiting(Wait.Frame, "nested", log)), "after-nested", log));
        Assert.Empty(log);
        t.Step();
        // The inner wait ends in this frame, but the routine waiting for it goes on only in the
        // next one.
        Assert.Equal(new[] { "nested" }, log);
        t.Step();
        Assert.Equal(new[] { "nested", "after-nested" }, log);
        flag = true;
        // Two frames for the same reason: the condition is seen in one, and the routine that waits
        // for it may need another.
        t.Step(2);
        Assert.Equal(new[] { "nested", "after-nested", "cond", "after-inner" }, log);
    }

    [Fact]
    public void ARoutineEndsWithItsObjectButNotWithItsComponentBeingDisabled()
    {
        Recorder rec = null!;
        using var t = TestHost.Run(_ => rec = new SceneObject("r").Add<Recorder>());
        var ticks = 0;
        var routine = rec.StartRoutine(Forever(() => ticks++));
        rec.Enabled = false;
        t.Step(3);
        // StartRoutine runs up to the first yield at once, which is one tick, and the three frames
        // add three more.
        Assert.Equal(4, ticks);
        rec.Owner.SetActive(false);
        Assert.True(routine.IsDone);
        rec.Owner.SetActive(true);
        t.Step(3);
        // Switching the object off ended the routine for good; switching it on again does not
        // revive it.
        Assert.Equal(4, ticks);

        var second = rec.StartRoutine(Forever(() => ticks++));
        Objects.Destroy(rec.Owner);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void CancelledCallsNeverRunAndRepeatingCallsRepeatUntilCancelled()
    {
        Recorder rec = null!;
        using var t = TestHost.Run(_ => rec = new SceneObject("r").Add<Recorder>());
        var once = 0;
        var repeats = 0;
        // A named function, because delegates made from it compare equal, so CancelCalls can match
        // both pending calls. Two separate lambdas would not be equal.
        void Once() => once++;
        rec.CallLater(Once, 0.1f);
        rec.CallLater(Once, 0.2f);
        var rep = rec.CallRepeating(() => repeats++, 0.1f, 0.25f);
        rec.CancelCalls(Once);
        Assert.False(rec.IsCallPending(Once));
        t.Host.RunFor(1.0f);
        Assert.Equal(0, once);
        // The first delay is 0.1 and the interval 0.25; a fifth call would come at 1.1, after the
        // run.
        Assert.Equal(4, repeats); // 0.1, 0.35, 0.6, 0.85
        rep.Cancel();
        t.Host.RunFor(1.0f);
        Assert.Equal(4, repeats);
    }

    [Fact]
    public void CallsOfADestroyedComponentAreDropped()
    {
        Recorder rec = null!;
        using var t = TestHost.Run(_ => rec = new SceneObject("r").Add<Recorder>());
        var ran = false;
        rec.CallLater(() => ran = true, 0.1f);
        // Destroyed before the call is due, so the run below passes its time with no component
        // left.
        Objects.Destroy(rec.Owner);
        t.Host.RunFor(0.5f);
        Assert.False(ran);
    }

    private static IEnumerator<Wait?> Waiting(Wait wait, string name, List<string> log)
    {
        yield return wait;
        log.Add(name);
    }

    /// <summary>
    /// Ticks before it yields, and a null yield means going on in the next frame. It never ends by
    /// itself, so only its owner can stop it.
    /// </summary>
    private static IEnumerator<Wait?> Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
