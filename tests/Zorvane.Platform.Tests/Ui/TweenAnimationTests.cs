/*
 * Checks TweenAnimation components, which describe a tween as data on a scene object and start it
 * either by id through PlayAll or when the object is enabled. The animations are configured while
 * the scene is being built; the tests then trigger them, run the host for a set time, and read the
 * resulting position, opacity or scale. Real-time animations are run with game time stopped.
 */
using System.Numerics;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Tests.Ui;

public class TweenAnimationTests
{
    [Fact]
    public void AnimationsPlayByIdAndEveryPlayStartsFromTheSameValues()
    {
        SceneObject notice = null!;
        using var t = TestHost.Run(_ =>
        {
            notice = UiBuild.Image(UiBuild.Canvas("Canvas"), "Notice", Rgba.White, new Vector2(400, 200));
            notice.Add<CanvasGroup>();
            notice.Add<TweenAnimation>(a =>
            {
                a.Id = "2";
                a.Kind = TweenAnimationKind.MoveAnchored;
                a.To = new Vector3(0, 300, 0);
                // The target is an offset from the starting position, here (0, 0) + (0, 300).
                a.Relative = true;
                a.Duration = 0.5f;
                a.RealTime = true;
            });
            notice.Add<TweenAnimation>(a =>
            {
                a.Id = "2";
                a.Kind = TweenAnimationKind.Fade;
                a.ToValue = 0;
                a.Duration = 0.5f;
                a.RealTime = true;
            });
            var label = UiBuild.Label(notice, "Msg", "!", 40, Rgba.White, new Vector2(100, 100));
            label.Add<TweenAnimation>(a =>
            {
                a.Id = "1";
                a.Kind = TweenAnimationKind.Scale;
                a.To = new Vector3(2);
            });
        });
        var rect = notice.Get<UiRect>()!;
        var group = notice.Get<CanvasGroup>()!;
        Clock.TimeScale = 0;

        // Both components with id "2" start from one call. The count leaves out the label's
        // animation, whose id is "1".
        Assert.Equal(2, TweenAnimation.PlayAll(notice, "2"));
        t.Host.RunForReal(0.6f);
        Assert.Equal(new Vector2(0, 300), rect.AnchoredPosition);
        Assert.Equal(0, group.Alpha);
        Assert.Equal(Vector3.One, notice.FindChild("Msg")!.Transform.LocalScale);

        // The notice now rests at y 300. Had the start been read again, the relative move would
        // head for 600; instead it drops below 300 at once and ends at 300 again.
        TweenAnimation.PlayAll(notice, "2");
        t.Step();
        Assert.True(rect.AnchoredPosition.Y < 300, "back to the start, not relative to the end");
        t.Host.RunForReal(0.6f);
        Assert.Equal(new Vector2(0, 300), rect.AnchoredPosition);

        // An unknown id does not throw. It returns 0 and logs a warning that names the id.
        Assert.Equal(0, TweenAnimation.PlayAll(notice, "missing"));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "missing"));
    }

    [Fact]
    public void PlayOnEnableStartsWhenShownAndALoopingPulseStopsWithItsObject()
    {
        SceneObject badge = null!;
        using var t = TestHost.Run(_ =>
        {
            badge = UiBuild.Image(UiBuild.Canvas("Canvas"), "Badge", Rgba.Red, new Vector2(80, 80));
            // Hidden before the animation is added, so PlayOnEnable has nothing to react to until
            // SetActive(true) below.
            badge.SetActive(false);
            badge.Add<TweenAnimation>(a =>
            {
                a.Kind = TweenAnimationKind.Scale;
                a.To = new Vector3(1.2f);
                // This ease is nearly flat at both ends, so being a frame early or late at the
                // turning points changes the scale by far less than the two decimals compared.
                a.Ease = Ease.InOutSine;
                a.Loops = -1;
                a.LoopKind = LoopKind.Yoyo;
                a.PlayOnEnable = true;
            });
        });
        t.Step(10);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        badge.SetActive(true);
        // Duration is not set, so these checks rest on a default pass of one second: out to 1.2
        // after the first, back to 1 after the second.
        t.Host.RunFor(1f);
        Assert.Equal(1.2f, badge.Transform.LocalScale.X, 2);
        t.Host.RunFor(1f);
        Assert.Equal(1f, badge.Transform.LocalScale.X, 2);
        // The pulse loops without end, so only the loss of its object can bring the count to zero.
        Objects.Destroy(badge);
        t.Step();
        Assert.Equal(0, Tweens.System!.Count);
    }
}
