/*
 * Exercises sliders, scroll views, opacity groups and UI tweens through simulated pointer input
 * and direct property changes. UiTestDriver performs whole gestures such as a click, drag or wheel
 * turn, while the pull test moves and holds the mouse by hand to look at the state in mid-drag.
 * ScrollScene builds the list shared by the scroll tests and hands back the running host, the view
 * and a list that its PositionChanged event fills. Pointer positions are in window pixels with y
 * pointing up, on a 1920 × 1080 window.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Tests.Ui;

public class UiControlsTests
{
    /// <summary>
    /// Written in full because the bare name Input would bind to the namespace here, not to the
    /// class inside it. It is looked up at each use, so read it after a host has been started.
    /// </summary>
    private static ScriptedInput Mouse => Zorvane.Platform.Input.Input.Scripted!;

    [Fact]
    public void PressingAndDraggingASliderSetsItsValueAndStretchesTheFill()
    {
        Slider slider = null!;
        using var t = TestHost.Run(_ => slider = UiBuild.Slider(UiBuild.Canvas("Canvas"), "Volume", new Vector2(1000, 40)).Get<Slider>()!);
        var values = new List<float>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.ValueChanged += values.Add;

        // the slider spans x 460..1460 on a 1920-wide window
        UiTestDriver.ClickAt(t.Host, new Vector2(710, 540));
        // (710 - 460) / 1000 is a quarter of the track, and a quarter of 0 to 10 is 2.5. The
        // fill's right anchor takes the same fraction, so its edge ends up under the pointer.
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 1), slider.FillRect!.AnchorMax);
        Assert.Equal(710, slider.FillRect.ScreenRect.XMax, 1);

        // The drag ends well past the track's right end at 1460, so the value must stop at the
        // maximum.
        UiTestDriver.Drag(t.Host, new Vector2(710, 540), new Vector2(2000, 560));
        Assert.Equal(10, slider.Value);
        Assert.Equal(10, values[^1]);

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3, slider.Value);
        // Counted after the rounded set, so that only the two sets below could change it: one
        // repeats the present value 3, the other asks for silence.
        var count = values.Count;
        slider.Value = 3;
        slider.SetValueWithoutNotify(7);
        Assert.Equal(count, values.Count); // unchanged or silent sets raise nothing
        Assert.Equal(7, slider.Value);
    }

    [Fact]
    public void ADisplayOnlySliderIgnoresThePointer()
    {
        Slider slider = null!;
        using var t = TestHost.Run(_ => slider = UiBuild.Slider(UiBuild.Canvas("Canvas"), "Power", new Vector2(1000, 40), draggable: false).Get<Slider>()!);
        slider.Value = 0.5f;
        // On a draggable slider this click would set (1400 - 460) / 1000 = 0.94.
        UiTestDriver.ClickAt(t.Host, new Vector2(1400, 540));
        Assert.Equal(0.5f, slider.Value);
        Assert.Null(slider.HandleRect);
        Assert.Equal(ControlLook.Normal, slider.Look);
    }

    // A 600 × 400 viewport in the middle of the window with 1000 units of content.
    private static (TestHost Host, ScrollView View, List<Vector2> Events) ScrollScene(ScrollMovement movement = ScrollMovement.Elastic)
    {
        ScrollView view = null!;
        var t = TestHost.Run(_ =>
        {
            var obj = UiBuild.ScrollView(UiBuild.Canvas("Canvas"), "Levels", new Vector2(600, 400), 1000);
            view = obj.Get<ScrollView>()!;
            var content = obj.FindChild("Content")!;
            for (var i = 0; i < 5; i++)
            {
                UiBuild.Button(content, $"Level{i}", $"LEVEL {i + 1}", new Vector2(500, 150), new Vector2(0, -100 - (i * 200)), anchor: new Vector2(0.5f, 1));
            }
        });
        view.Movement = movement;
        var events = new List<Vector2>();
        // Subscribed before the first step, so an event raised by the initial layout would also
        // show up in the list.
        view.PositionChanged += events.Add;
        t.Step();
        // The host is still running when it is returned. The caller owns it and must dispose it,
        // which the tests do with a using on the first item.
        return (t, view, events);
    }

    [Fact]
    public void DraggingTheContentScrollsItAndRaisesPositionChanged()
    {
        var (t, view, events) = ScrollScene();
        using var _ = t;
        Assert.Equal(1, view.VerticalNormalizedPosition, 3); // starts showing the top
        Assert.Empty(events);

        // drag up by 300 pixels: content moves up, showing further down the list
        view.Inertia = false;
        UiTestDriver.Drag(t.Host, new Vector2(960, 500), new Vector2(960, 800));
        t.Step(30);
        // The content can travel 1000 - 400 = 600 units, so 300 pixels are half of the range.
        // Position 1 is the top and 0 the bottom.
        Assert.Equal(1 - (300f / 600f), view.VerticalNormalizedPosition, 3);
        Assert.NotEmpty(events);
        Assert.Equal(view.NormalizedPosition, events[^1]);
        Assert.Equal(0, view.HorizontalNormalizedPosition);

        // with inertia a quick flick glides on after the pointer lets go, then stops
        view.Inertia = true;
        UiTestDriver.Drag(t.Host, new Vector2(960, 400), new Vector2(960, 500), 3);
        var atRelease = view.VerticalNormalizedPosition;
        // The drag covers 100 pixels from 0.5, which alone would give about 0.33. Asking for only
        // 90 of them leaves room for the start of the drag.
        Assert.True(atRelease < 0.5f - (90f / 600f));
        // Long enough for the glide to die out, so the exact comparison ten frames later shows
        // that the view has stopped and is not just slow.
        t.Host.RunForReal(3);
        Assert.True(view.VerticalNormalizedPosition < atRelease - 0.01f);
        var settled = view.VerticalNormalizedPosition;
        var count = events.Count;
        t.Step(10);
        Assert.Equal(settled, view.VerticalNormalizedPosition);
        Assert.Equal(count, events.Count); // no events while still
    }

    [Fact]
    public void NormalisedPositionCanBeSetAndTheWheelScrolls()
    {
        var (t, view, events) = ScrollScene();
        using var _ = t;
        view.VerticalNormalizedPosition = 0;
        t.Step();
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
        Assert.Single(events);
        var content = view.Content!;
        // The viewport is 400 high and centred in 1080, so its lower edge is at 540 - 200 = 340.
        Assert.Equal(340, content.ScreenRect.Y, 1); // bottom of the content at the viewport's bottom

        // Two notches move the content by 120 units, 60 for each, out of the range of 600.
        UiTestDriver.Scroll(t.Host, new Vector2(960, 540), 2); // rolled away: back towards the top
        Assert.Equal(120f / 600f, view.VerticalNormalizedPosition, 3);

        // Ten notches ask for 600 units with only 120 left. The wheel stops at the end even though
        // this view is elastic and a drag could stretch it.
        UiTestDriver.Scroll(t.Host, new Vector2(960, 540), -10); // past the end: stops at the bottom
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
        UiTestDriver.Scroll(t.Host, new Vector2(100, 100), 2); // not over the view: nothing
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void PullingPastTheEndStretchesAndSpringsBackOrStops(ScrollMovement movement)
    {
        var (t, view, _) = ScrollScene(movement);
        using var __ = t;
        var input = Mouse;
        input.MoveMouse(new Vector2(960, 600));
        // Moving, pressing and dragging each get a frame of their own, so the press is registered
        // at the starting point and the next move counts as a drag.
        t.Step();
        input.Hold(MouseButton.Left);
        t.Step();
        input.MoveMouse(new Vector2(960, 400)); // pulling down at the top
        t.Step(2);
        var pulled = view.VerticalNormalizedPosition;
        if (movement == ScrollMovement.Elastic)
        {
            Assert.True(pulled > 1.05f, $"stretches past the top ({pulled})");
            Assert.True(view.IsDragging);
            // Following the pointer fully would give 1 + 200 / 600 = 1.33; the elastic pull must
            // stay below that.
            Assert.True(pulled < 1 + (200f / 600f), "but less than the pointer moved");
        }
        else
        {
            Assert.Equal(1, pulled, 3);
        }

        input.Release(MouseButton.Left);
        t.Host.RunForReal(0.5f);
        // Holds for both kinds: the elastic view has half a second to spring back, and the clamped
        // one did not leave the top.
        Assert.Equal(1, view.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void ATapOnAnItemClicksItButADragOverItOnlyScrolls()
    {
        var (t, view, _) = ScrollScene();
        using var _ = t;
        var clicks = new List<string>();
        foreach (var b in view.Content!.Owner.GetAllInChildren<Button>())
        {
            var name = b.Name;
            b.Clicked += () => clicks.Add(name);
        }

        // Level1 covers 225 to 375 units down, inside the 400 visible at the start. Level4 begins
        // at 825, so it is still out of reach after the 100-pixel drag below.
        Assert.True(UiTestDriver.Click(t.Host, "Level1"));
        Assert.Equal(new[] { "Level1" }, clicks);

        var level0 = t.Engine.Find("Level0")!.Get<UiRect>()!.ScreenCenter;
        // The drag starts on the button itself. Once it turns into a scroll, the press must be
        // dropped without a click and must not leave the button looking held.
        UiTestDriver.Drag(t.Host, level0, level0 + new Vector2(0, 100), 5);
        Assert.Single(clicks);
        Assert.False(t.Engine.Find("Level0")!.Get<Button>()!.IsPressed);

        // items scrolled out of the viewport cannot be clicked
        Assert.False(UiTestDriver.Click(t.Host, "Level4"));
    }

    [Fact]
    public void CanvasGroupOpacityMultipliesDownTheTreeAndFadesOnRealTime()
    {
        Label label = null!;
        CanvasGroup outer = null!;
        using var t = TestHost.Run(_ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            outer = canvas.Add<CanvasGroup>();
            var panel = UiBuild.Panel(canvas, "Panel", new Rgba(0, 0, 1, 0.8f));
            panel.Add<CanvasGroup>().Alpha = 0.5f;
            label = UiBuild.Label(panel, "Msg", "HI", 40, Rgba.White, new Vector2(200, 60)).Get<Label>()!;
        });
        var ui = t.Engine.System<UiSystem>();
        // Single makes this fail unless exactly one command belongs to the name. The list is read
        // anew on each call, so step the host before asking.
        UiDrawCommand Cmd(string name) => ui.DrawList.ToArray().Single(c => c.Owner?.Name == name);

        outer.Alpha = 0.5f;
        t.Step();
        // The two groups multiply to 0.5 × 0.5 = 0.25, and the colour's own alpha comes on top:
        // 0.8 for the panel, 1 for the white text.
        Assert.Equal(0.8f * 0.25f, Cmd("Panel").Color.A, 3);
        Assert.Equal(0.25f, Cmd("Msg").Color.A, 3);

        Clock.TimeScale = 0;
        outer.FadeTo(0, 0.5f).SetRealTime();
        t.Host.RunForReal(0.6f);
        Assert.Equal(0, outer.Alpha);
        // Full transparency leaves out the commands altogether instead of drawing them at alpha 0.
        // The label keeps its text all the same.
        Assert.Empty(ui.DrawList.ToArray());
        Assert.False(UiTestDriver.IsShown(t.Engine, "Msg"));
        Assert.Equal("HI", UiTestDriver.TextOf(t.Engine, "Msg"));
    }

    [Fact]
    public void UiTweensMoveFillAndWriteText()
    {
        Image bar = null!;
        Label total = null!;
        UiRect panel = null!;
        using var t = TestHost.Run(_ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            bar = UiBuild.Image(canvas, "Bar", Rgba.Green, new Vector2(400, 40)).Get<Image>()!;
            total = UiBuild.Label(canvas, "Total", "0", 60, Rgba.White, new Vector2(400, 80)).Get<Label>()!;
            panel = UiBuild.Rect(canvas, "Panel", new Vector2(300, 300)).Get<UiRect>()!;
        });
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 0;
        bar.FillTo(1, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1);
        total.TextTo("1500", 1, ScrambleMode.Digits).SetRealTime();
        panel.MoveAnchoredTo(new Vector2(0, 400), 1).SetEase(Ease.OutBack);
        // Half of the bar's 2.5 s, where InOutSine gives exactly 0.5. The two one-second tweens
        // are over by now, so the digits have settled on the text and OutBack has returned from
        // its overshoot.
        t.Host.RunFor(1.25f);
        Assert.Equal(0.5f, bar.FillAmount, 2);
        Assert.Equal("1500", total.Text);
        Assert.Equal(new Vector2(0, 400), panel.AnchoredPosition);
        // The total of 2.55 s is just 0.05 s into the second pass.
        t.Host.RunFor(1.3f);
        Assert.True(bar.FillAmount < 0.05f, "restarted from 0");
    }
}
