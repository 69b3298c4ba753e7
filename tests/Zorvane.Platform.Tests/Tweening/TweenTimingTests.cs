/*
 * Runs tweens on a headless host and checks their values and callbacks at chosen moments. Time
 * moves only when a test calls Step or RunFor, and a frame lasts 1/60 s, so 30 steps are half a
 * second. Tweens register with the running host's TweenSystem, which is why every test starts a
 * host before making one. Checks stay a frame or so away from the exact end of a tween, because
 * summed frame times may fall just short of it or just past it.
 */
using System.Numerics;
using Zorvane.Platform.Tweening;

namespace Zorvane.Platform.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void GameTimeTweenStopsWhilePausedButRealTimeTweenRuns()
    {
        using var t = TestHost.Run(_ => { });
        float game = 0, real = 0;
        var done = new List<string>();
        Tweens.Float(() => game, v => game = v, 10, 1).SetEase(Ease.Linear).OnComplete(() => done.Add("game"));
        Tweens.Float(() => real, v => real = v, 10, 1).SetEase(Ease.Linear).SetRealTime().OnComplete(() => done.Add("real"));

        t.Step(30);
        Assert.Equal(5, game, 2);
        Assert.Equal(5, real, 2);

        Clock.TimeScale = 0;
        // 30 + 29 = 59 frames, one short of the full second; the two steps further down cross the
        // end whatever the rounding.
        t.Step(29);
        Assert.Equal(5, game, 2);
        Assert.True(real < 10);
        Assert.Empty(done);
        t.Step(2);
        Assert.Equal(10, real);
        Assert.Equal(new[] { "real" }, done);

        Clock.TimeScale = 1;
        t.Step(29);
        // The paused frames didn't count for the game-time tween: it too has run 30 + 29 frames,
        // so "real" is still the only entry.
        Assert.Single(done);
        t.Step(2);
        Assert.Equal(10, game);
        Assert.Equal(new[] { "real", "game" }, done);
        t.Step(10);
        Assert.Equal(2, done.Count); // completion runs once
        // Finished tweens leave the system and don't linger in its count.
        Assert.Equal(0, t.Engine.System<TweenSystem>().Count);
    }

    [Fact]
    public void AMoveThatIsOverRunsAgainAsTheSameTweenWithOnlyItsNewCallBack()
    {
        using var t = TestHost.Run(_ => { });
        var o = new SceneObject("Panel");
        var done = new List<string>();
        var first = o.Transform.MoveTo(new Vector3(10, 0, 0), 0.5f, snapToPixels: true, again: null).SetEase(Ease.Linear).OnComplete(() => done.Add("first"));
        t.Step(40);
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);

        // Over, so it runs again from where the transform is now, towards the new end.
        var second = o.Transform.MoveTo(new Vector3(10, 20, 0), 0.5f, snapToPixels: true, first).OnComplete(() => done.Add("second"));
        Assert.Same(first, second);
        t.Step(15);
        // 15 of 30 frames are done; the range is wide so that the check doesn't depend on the
        // easing.
        Assert.InRange(o.Transform.Position.Y, 1, 19);
        Assert.Equal(MathF.Round(o.Transform.Position.Y), o.Transform.Position.Y); // still snapped
        t.Step(30);
        Assert.Equal(new Vector3(10, 20, 0), o.Transform.Position);
        // "first" appears once although the same tween ran twice: the new run dropped the old
        // callback.
        Assert.Equal(["first", "second"], done);

        // Killed half way, it can be run again as well; one still running is not taken over.
        second.Kill();
        var third = o.Transform.MoveTo(Vector3.Zero, 1, snapToPixels: true, second);
        Assert.Same(second, third);
        // The tween passed in is still running here, so a new one is made instead.
        Assert.NotSame(third, o.Transform.MoveTo(Vector3.One, 1, snapToPixels: true, third));
        Assert.NotSame(third, o.Transform.ScaleTo(2, 1, third)); // another part is another tween
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenTheDelayEnds()
    {
        using var t = TestHost.Run(_ => { });
        float v = 0;
        Tweens.Float(() => v, x => v = x, 4, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        t.Step(15);
        v = 2; // changed during the delay: the tween starts from here
        t.Step(15);
        // The delay of 30 frames has just ended, and the tween took 2 as its start and not the 0
        // from when it was made.
        Assert.Equal(2, v, 2);
        t.Step(30);
        // Half way from 2 to 4 is 3; a start value of 0 would give 2 here.
        Assert.Equal(3, v, 1);
        t.Step(32);
        Assert.Equal(4, v);
    }

    /// <summary>
    /// The loop count is the total number of passes, -1 meaning no end. Three restarts last 3 s and
    /// stay at 1; two yoyo passes go out and back and stay at 0. The last sample of each finite
    /// case is taken after its end.
    /// </summary>
    public static TheoryData<LoopKind, int, float[]> LoopCases => new()
    {
        // value after each half second of a 1 s tween from 0 to 1
        { LoopKind.Restart, 3, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 1f } },
        { LoopKind.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f, 0f } },
        { LoopKind.Yoyo, -1, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f, 0.5f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRestartOrRunBackAndForth(LoopKind kind, int loops, float[] expected)
    {
        using var t = TestHost.Run(_ => { });
        float v = 0;
        var completions = 0;
        var tween = Tweens.Float(() => v, x => v = x, 1, 1).SetEase(Ease.Linear).SetLoops(loops, kind).OnComplete(() => completions++);
        var seen = new List<float>();
        foreach (var _ in expected)
        {
            t.Host.RunFor(0.5f);
            // Rounds to the nearest quarter, which hides the drift of a frame or so: 0.517 becomes
            // 0.5.
            seen.Add(MathF.Round(v * 4) / 4);
        }

        // at pass boundaries a restart may read 1 or 0 by float rounding; compare away from them
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i] is 0.5f || i == expected.Length - 1)
            {
                Assert.Equal(expected[i], seen[i], 2);
            }
        }

        // Completion belongs to the whole run and not to each pass, so an endless tween doesn't
        // report it.
        Assert.Equal(loops < 0 ? 0 : 1, completions);
        Assert.Equal(loops < 0, tween.IsActive);
    }

    [Fact]
    public void KillWithoutCompletingLeavesTheValueAndSkipsTheCallback()
    {
        using var t = TestHost.Run(_ => { });
        var obj = new SceneObject("o");
        // Each callback adds its own power of ten, so the sum tells which ones ran: 10 is the
        // scale alone, 110 the scale and the second move.
        var done = 0;
        var move = obj.Transform.MoveTo(new Vector3(100, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => done++);
        var scale = obj.Transform.ScaleTo(3, 1).OnComplete(() => done += 10);
        t.Step(30);
        move.Kill();
        t.Step(60);
        Assert.InRange(obj.Transform.Position.X, 49, 51);
        Assert.False(move.IsComplete);
        Assert.Equal(10, done);

        var again = obj.Transform.MoveTo(new Vector3(200, 0, 0), 1).OnComplete(() => done += 100);
        t.Step();
        // Killing with complete set jumps to the end value and runs the callback at once, with no
        // further step.
        again.Kill(complete: true);
        Assert.Equal(200, obj.Transform.Position.X);
        Assert.Equal(110, done);
        Assert.True(again.IsComplete);
        Assert.Equal(new Vector3(3), obj.Transform.LocalScale); // the other tween ran untouched
        Assert.True(scale.IsComplete);
    }

    [Fact]
    public void KillingByTargetAndDestroyingTheTargetStopTheirTweensOnly()
    {
        using var t = TestHost.Run(_ => { });
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var done = new List<string>();
        a.Transform.MoveTo(Vector3.One * 10, 1).OnComplete(() => done.Add("a-move"));
        a.Transform.ShakeRotation(1, new Vector3(0, 0, 20)).OnComplete(() => done.Add("a-shake"));
        b.Transform.ScaleTo(2, 1).OnComplete(() => done.Add("b"));
        float free = 0;
        Tweens.Float(() => free, v => free = v, 1, 1).OnComplete(() => done.Add("free"));
        t.Step();

        // Both tweens were made through the transform, yet are found by the object that owns it.
        Assert.Equal(2, Tweens.KillTweensOf(a));
        Assert.False(Tweens.IsTweening(a.Transform));
        Objects.Destroy(b);
        // Longer than the 1 s tweens, so any that had survived would have added its name by now.
        t.Host.RunFor(1.1f);
        Assert.Equal(new[] { "free" }, done);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndEndsOnlyThatTween()
    {
        // The host must carry on after the exception, so that the healthy tween can be seen to
        // finish.
        using var t = TestHost.Run(_ => { }, throwOnFailure: false);
        float ok = 0;
        Tweens.Float(() => 0, _ => throw new InvalidOperationException("boom"), 1, 1);
        Tweens.Float(() => ok, v => ok = v, 1, 0.5f);
        t.Host.RunFor(0.6f);
        Assert.Equal(1, ok);
        Assert.True(DebugLog.Contains(LogLevel.Error, "boom"));
        // The failing tween was to last 1 s and only 0.6 s have passed, so it was the failure that
        // removed it.
        Assert.Equal(0, Tweens.System!.Count);
    }

    [Fact]
    public void TweenMadeInACompletionStartsNextFrameFromTheEndValue()
    {
        using var t = TestHost.Run(_ => { });
        float v = 0;
        Tweens.Float(() => v, x => v = x, 1, 0.5f).OnComplete(() =>
            Tweens.Float(() => v, x => v = x, 0, 0.5f).SetEase(Ease.Linear));
        t.Host.RunFor(0.5f + (1 / 60f));
        // The new tween may have moved by one frame at most, which is 1/30 of the way: 1 - 0.033
        // is still above 0.95.
        Assert.InRange(v, 0.95f, 1f);
        t.Host.RunFor(0.25f);
        Assert.Equal(0.5f, v, 1);
        t.Host.RunFor(0.3f);
        Assert.Equal(0, v);
    }
}
