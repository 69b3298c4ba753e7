/*
 * Tests how a single message panel is placed and how it moves through idle, animatingIn, showing
 * and animatingOut. Each test builds a panel with UiHost.Panel, whose settings are in place before
 * set-up works out the start and end points, then calls showPanel or hidePanel and runs time
 * forward. Moves follow real time, so they go on while the game is paused; the shake follows game
 * time, so the tests pick RunForReal or Step to suit. Positions are screen pixels with y going up.
 */
using System.Numerics;
using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Ui;

public class VEYUIAnimatorTests
{
    [Fact]
    public void InitOnAPortraitScreenPlacesATopLeftPanelJustAboveTheTopEdge()
    {
        // 1080 x 1920 against the 1920 x 1080 reference gives a scale factor of 1.
        using var h = UiHost.Start(1080, 1920);
        var panel = h.Panel(new Vector2(400, 200), p =>
        {
            p.initialPlacement = PlacementLocation.TopLeft;
            p.finalPlacement = PlacementLocation.TopLeft;
        });

        // The point is the panel's centre, so half its size counts: x is 400 / 2 = 200, the start
        // is 1920 + 100 = 2020, just off the screen, and the end is 1920 - 100 = 1820, just inside
        // it.
        Assert.Equal(new Vector2(200, 2020), panel.initialPosition);
        Assert.Equal(new Vector2(200, 1820), panel.finalPosition);
        Assert.Equal(VEYMessageState.idle, panel.messageState);
        // The panel was built active; set-up itself switches it off and leaves it waiting at its
        // start point.
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(new Vector2(200, 2020), new Vector2(panel.Transform.Position.X, panel.Transform.Position.Y));
    }

    [Fact]
    public void ThePanelSizeIsTakenInPixelsThroughTheCanvasScaleFactor()
    {
        // 1280 x 720 is two thirds of the reference: a 600 x 300 panel is 400 x 200 pixels.
        using var h = UiHost.Start(1280, 720);
        var panel = h.Panel(new Vector2(600, 300), p =>
        {
            p.initialPlacement = PlacementLocation.MiddleRight;
            p.finalPlacement = PlacementLocation.BottomLeft;
            p.yOffset = 0.5f;
        });

        Assert.Equal(400, panel.imageRect.Width, 2);
        Assert.Equal(200, panel.imageRect.Height, 2);
        // Start: 1280 + 400 / 2 = 1480 across and 720 / 2 = 360 up. End: the bottom-left point
        // (200, 100) raised by the offset, half of 720.
        Assert.Equal(new Vector2(1480, 360), panel.initialPosition);
        Assert.Equal(new Vector2(200, 100 + 360), panel.finalPosition);
        // Set-up overwrites the field: it goes in as a fraction of the screen (0.5) and comes out
        // in pixels (360).
        Assert.Equal(360, panel.yOffset, 3);
    }

    [Fact]
    public void NoneKeepsTheLaidOutPointAndOnlyTheEndTakesTheOffsets()
    {
        using var h = UiHost.Start();
        // The layout offset is measured from the screen's centre: (960 - 660, 540 - 140) = (300,
        // 400). The x offset then adds 0.1 * 1920 = 192 to the end only.
        var panel = h.Panel(new Vector2(400, 200), p => p.xOffset = 0.1f, anchoredPosition: new Vector2(-660, -140));

        Assert.Equal(new Vector2(300, 400), panel.initialPosition);
        Assert.Equal(new Vector2(492, 400), panel.finalPosition);
    }

    [Fact]
    public void ShowCallsBackBeforeShowingAndHideCallsBackBeforeGoingIdleAndInactive()
    {
        using var h = UiHost.Start();
        var panel = h.Panel(new Vector2(400, 200), p =>
        {
            p.initialPlacement = PlacementLocation.Bottom;
            p.finalPlacement = PlacementLocation.Middle;
            p.transitionDuration = 0.5f;
        });
        var seen = new List<string>();

        // The callback notes the state it sees, which shows that it runs while the panel still
        // counts as animatingIn.
        panel.showPanel(ShowAnimationType.none, () => seen.Add($"in:{panel.messageState}"));
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(VEYMessageState.animatingIn, panel.messageState);
        // The two runs stop at 0.45 and 0.55 seconds, on either side of the 0.5 second move.
        h.RunForReal(0.45f);
        Assert.Empty(seen);
        h.RunForReal(0.1f);
        Assert.Equal(["in:animatingIn"], seen);
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        Assert.Equal(new Vector3(960, 540, 0), panel.Transform.Position);

        // At this callback the panel is still active and animatingOut, so a handler may read it
        // before it is switched off.
        panel.hidePanel(() => seen.Add($"out:{panel.messageState}:{panel.Owner.ActiveSelf}"));
        Assert.Equal(VEYMessageState.animatingOut, panel.messageState);
        h.RunForReal(0.55f);
        Assert.Equal(["in:animatingIn", "out:animatingOut:True"], seen);
        Assert.Equal(VEYMessageState.idle, panel.messageState);
        Assert.False(panel.Owner.ActiveSelf);
        // Hiding goes back to the start point, half the panel's height below the screen.
        Assert.Equal(new Vector3(960, -100, 0), panel.Transform.Position);
    }

    [Fact]
    public void APanelShownWhilePausedArrivesAndItsShakeWaitsForGameTime()
    {
        using var h = UiHost.Start();
        var panel = h.Panel(new Vector2(400, 200), p =>
        {
            p.initialPlacement = PlacementLocation.Top;
            p.finalPlacement = PlacementLocation.Middle;
            p.transitionDuration = 0.5f;
        });
        Clock.TimeScale = 0;

        panel.showPanel(ShowAnimationType.shake, null);
        // With game time stopped, 0.6 real seconds are still enough for the 0.5 second move.
        h.RunForReal(0.6f);
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        h.RunForReal(1f);
        // The shake has had a whole real second but no game time, so there is no tilt yet.
        Assert.Equal(Quaternion.Identity, panel.Transform.LocalRotation);

        Clock.TimeScale = 1;
        h.Step(5);
        Assert.NotEqual(Quaternion.Identity, panel.Transform.LocalRotation);
    }

    [Fact]
    public void AMiddlePanelGrowsInPlaceFromNothingToFullSize()
    {
        using var h = UiHost.Start();
        var panel = h.Panel(new Vector2(400, 200), p =>
        {
            p.initialPlacement = PlacementLocation.Middle;
            p.finalPlacement = PlacementLocation.Middle;
            p.initialScale = 0;
            p.startAlpha = 0;
            p.transitionDuration = 0.4f;
        });
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(0, panel.canvasGroup!.Alpha);

        panel.showPanel(ShowAnimationType.none, null);
        h.RunForReal(0.2f);
        var half = panel.Transform.LocalScale.X;
        // Halfway through the move; the wide range checks only that the panel is growing, not the
        // shape of the easing.
        Assert.InRange(half, 0.1f, 0.95f);
        // Start and end are the same point, so only scale and alpha may change during the move.
        Assert.Equal(new Vector3(960, 540, 0), panel.Transform.Position);
        h.RunForReal(0.25f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1, panel.canvasGroup.Alpha);
        Assert.Equal(new Vector3(960, 540, 0), panel.Transform.Position);
    }

    [Fact]
    public void AShowDuringAHideTakesOverAndAnInterruptedShakeLeavesNoTilt()
    {
        using var h = UiHost.Start();
        var panel = h.Panel(new Vector2(400, 200), p =>
        {
            p.initialPlacement = PlacementLocation.MiddleLeft;
            p.finalPlacement = PlacementLocation.Middle;
            p.transitionDuration = 0.5f;
        });
        panel.showPanel(ShowAnimationType.shake, null);
        h.RunForReal(0.6f);
        h.Step(10);
        // Makes sure there is a tilt to clear, or the check after the hide would prove nothing.
        Assert.NotEqual(Quaternion.Identity, panel.Transform.LocalRotation);

        panel.hidePanel(null);
        // Checked before any frame runs: the hide itself must put the rotation back.
        Assert.Equal(Quaternion.Identity, panel.Transform.LocalRotation);
        h.RunForReal(0.25f);
        panel.showPanel(ShowAnimationType.none, null);
        // Long enough for both the 0.25 seconds left of the old hide and the whole 0.5 second
        // show.
        h.RunForReal(1f);

        // The old hide would have switched the panel off had it been left running.
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(new Vector3(960, 540, 0), panel.Transform.Position);
    }

    [Fact]
    public void AfterTheWindowChangesSizeTheNextShowUsesTheNewScreen()
    {
        using var h = UiHost.Start();
        var panel = h.Panel(new Vector2(400, 200), p =>
        {
            p.initialPlacement = PlacementLocation.Top;
            p.finalPlacement = PlacementLocation.Top;
            p.transitionDuration = 0.3f;
        });
        Assert.Equal(new Vector2(960, 980), panel.finalPosition);

        h.Engine.System<Zorvane.Platform.Input.InputSystem>().Scripted!.SetWindowSize(1280, 720);
        // The new window size is read in a frame's input phase, so one frame must pass before the
        // show can use it.
        h.Step();
        panel.showPanel(ShowAnimationType.none, null);
        h.RunForReal(0.4f);

        // Two thirds of the reference: the panel is 267 x 133 pixels under the top edge.
        Assert.Equal(640, panel.Transform.Position.X, 0);
        // 720 - 66.7 is about 653.3. Precision 0 compares whole pixels, since a third does not
        // come out even.
        Assert.Equal(720 - (200 * 2 / 3f / 2), panel.Transform.Position.Y, 0);
    }

    [Fact]
    public void APanelFirstSwitchedOnByAShowSetsItselfUpAndStillArrives()
    {
        using var h = UiHost.Start();
        var panel = h.Panel(new Vector2(400, 200), p =>
        {
            p.initialPlacement = PlacementLocation.Bottom;
            p.finalPlacement = PlacementLocation.Middle;
            p.transitionDuration = 0.3f;
        }, active: false);
        // A panel built inactive has not been set up, so it has no canvas yet.
        Assert.Null(panel.myCanvas);

        // This call switches the panel on, which runs set-up in the middle of the show. Set-up
        // normally leaves a panel idle and inactive; here it must not undo the show that caused
        // it.
        panel.initMessageWithParameters(null, 0, "Late", null, -1, ShowAnimationType.none, null, null, null);
        Assert.NotNull(panel.myCanvas);
        Assert.Equal("Late", panel.headingText!.Text);
        h.RunForReal(0.4f);
        Assert.Equal(VEYMessageState.showing, panel.messageState);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(new Vector3(960, 540, 0), panel.Transform.Position);
    }
}
