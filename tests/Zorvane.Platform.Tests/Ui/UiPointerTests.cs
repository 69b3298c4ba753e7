/*
 * Checks how scripted mouse input reaches buttons: clicks, looks, blocking, canvas order and
 * failing handlers. Most tests take a running host from ButtonScene, own it and dispose it, then
 * move and press the mouse directly or through UiTestDriver. Input takes effect only when frames
 * are stepped, so every mouse change is followed by a step before the result is read.
 * ButtonScene's two handlers each add a line to the log, so one click counts as two entries.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Tests.Ui;

public class UiPointerTests
{
    /// <summary>
    /// Looked up on each use, so it follows the input of the host now running; a host must have
    /// been started first.
    /// </summary>
    private static ScriptedInput Mouse => Zorvane.Platform.Input.Input.Scripted!;

    // A canvas with a button in the middle (400 × 120 at the centre of a 1920 × 1080 window).
    private static (TestHost Host, Button Button, List<string> Log) ButtonScene()
    {
        // The scene callback fills in button before Run returns, which is why the handlers can be
        // attached straight after it.
        var log = new List<string>();
        Button button = null!;
        var t = TestHost.Run(_ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            button = UiBuild.Button(canvas, "Play", "PLAY", new Vector2(400, 120)).Get<Button>()!;
        });
        button.Clicked += () => log.Add("first");
        button.Clicked += () => log.Add("second");
        return (t, button, log);
    }

    [Fact]
    public void PressAndReleaseOnTheButtonClicksItHandlersInSubscriptionOrder()
    {
        var (t, button, log) = ButtonScene();
        using var _ = t;
        Assert.True(UiTestDriver.Click(t.Host, "Play"));
        Assert.Equal(new[] { "first", "second" }, log);

        // on the label child the click still reaches the button; near the edge too
        Assert.True(UiTestDriver.ClickAt(t.Host, new Vector2(960 + 195, 540 - 55)));
        Assert.Equal(4, log.Count);

        // just outside: nothing
        Assert.False(UiTestDriver.ClickAt(t.Host, new Vector2(960 + 205, 540)));
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonDoesNotClickAndTheLooksFollowThePointer()
    {
        var (t, button, log) = ButtonScene();
        using var _ = t;
        var image = button.Get<Image>()!;
        t.Step();
        Assert.Equal(ControlLook.Normal, button.Look);

        Mouse.MoveMouse(new Vector2(960, 540));
        t.Step();
        Assert.Equal(ControlLook.Hover, button.Look);
        Mouse.Hold(MouseButton.Left);
        t.Step(10);
        Assert.Equal(ControlLook.Pressed, button.Look);
        // The pressed tint multiplies the image's own colour and leaves Color itself unchanged.
        // The drawn colour is compared only after ten frames, while Look is read after one.
        Assert.Equal(image.Color * button.Colors.Pressed, image.DrawnColor);

        // The pointer leaves while the button is still held, so the release happens over empty
        // canvas and must not count as a click.
        Mouse.MoveMouse(new Vector2(100, 100));
        t.Step();
        Mouse.Release(MouseButton.Left);
        t.Step(10);
        Assert.Empty(log);
        Assert.Equal(ControlLook.Normal, button.Look);
        Assert.Equal(image.Color, image.DrawnColor);
    }

    [Theory]
    [InlineData("disabled button")]
    [InlineData("inactive button")]
    [InlineData("covered by an image")]
    [InlineData("group not interactable")]
    public void ButtonsThatCannotBeUsedDoNotClick(string how)
    {
        var (t, button, log) = ButtonScene();
        using var _ = t;
        var canvas = button.Owner.Parent!;
        switch (how)
        {
            case "disabled button":
                button.Interactable = false;
                break;
            case "inactive button":
                button.Owner.SetActive(false);
                break;
            case "covered by an image":
                // A fully transparent image still takes the pointer. It is added after the button,
                // so it lies on top, and 600 × 600 covers the button whole.
                UiBuild.Image(canvas, "Cover", Rgba.Clear, new Vector2(600, 600));
                break;
            default:
                canvas.Add<CanvasGroup>().Interactable = false;
                break;
        }

        t.Step(2);
        // ClickAt is used because Click gives up before pressing when the object is inactive or
        // covered, which would prove nothing about the input path.
        Assert.False(UiTestDriver.ClickAt(t.Host, new Vector2(960, 540)));
        Assert.Empty(log);
        if (how == "disabled button")
        {
            Assert.Equal(ControlLook.Disabled, button.Look);
        }
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void InvisibleOrPassThroughGroupsLetThePointerReachWhatLiesBeneath(bool blocks, float alpha)
    {
        var (t, button, log) = ButtonScene();
        using var _ = t;
        var cover = UiBuild.Panel(button.Owner.Parent!, "Cover", Rgba.Black);
        var group = cover.Add<CanvasGroup>();
        group.BlocksPointer = blocks;
        group.Alpha = alpha;

        // Click first asks what lies topmost at the button's centre, so it succeeds only if the
        // full-size cover lets the pointer through.
        Assert.True(UiTestDriver.Click(t.Host, "Play"));
        Assert.Equal(2, log.Count);
        // Zero alpha also keeps the cover out of the draw list, while a pass-through group at full
        // alpha is still drawn.
        Assert.Equal(alpha > 0, t.Engine.System<UiSystem>().DrawList.ToArray().Any(c => c.Owner == cover));
    }

    [Fact]
    public void TheTopMostCanvasGetsThePointerFirst()
    {
        var (t, button, log) = ButtonScene();
        using var _ = t;
        var overlay = UiBuild.Canvas("Overlay", sortOrder: 5);
        var hits = 0;
        UiBuild.Button(overlay, "Close", "X", new Vector2(100, 100), onClick: () => hits++);
        t.Step();
        Assert.True(UiTestDriver.ClickAt(t.Host, new Vector2(960, 540)));
        Assert.Equal(1, hits);
        Assert.Empty(log);

        // The order changes while running; the frames stepped by the next click are enough for it
        // to count, and Play then gets the press.
        overlay.Get<Canvas>()!.SortOrder = -1;
        Assert.True(UiTestDriver.ClickAt(t.Host, new Vector2(960, 540)));
        Assert.Equal(2, log.Count);
        // Distinct keeps the order of first appearance, so the list positions stand for drawing
        // order.
        var names = t.Engine.System<UiSystem>().DrawList.ToArray().Select(c => c.Owner?.Name).Distinct().ToList();
        Assert.True(names.IndexOf("Close") < names.IndexOf("Play"), "the lower canvas draws first");
    }

    [Fact]
    public void AFailingClickHandlerIsLoggedAndTheNextStillRuns()
    {
        var log = new List<string>();
        Button button = null!;
        // This test provokes a logged error, so the host is told not to throw on failures.
        using var t = TestHost.Run(_ => button = UiBuild.Button(UiBuild.Canvas("Canvas"), "Go", "GO", new Vector2(300, 100)).Get<Button>()!, throwOnFailure: false);
        button.Clicked += () => throw new InvalidOperationException("handler broke");
        button.Clicked += () => log.Add("after");
        Assert.True(UiTestDriver.Click(t.Host, "Go"));
        Assert.Equal(new[] { "after" }, log);
        Assert.True(DebugLog.Contains(LogLevel.Error, "handler broke"));
    }

    [Fact]
    public void PointerOverUiTellsGameCodeToLeaveTheClickAlone()
    {
        var (t, _, _) = ButtonScene();
        using var __ = t;
        var ui = t.Engine.System<UiSystem>();
        Mouse.MoveMouse(new Vector2(960, 540));
        t.Step();
        Assert.True(ui.PointerOverUi);
        Assert.Equal("Play", ui.PointerOver!.Name);
        // The point is still within the canvas but on no control, so the canvas alone does not
        // count as UI under the pointer.
        Mouse.MoveMouse(new Vector2(10, 10));
        t.Step();
        Assert.False(ui.PointerOverUi);
    }
}
