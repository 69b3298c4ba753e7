/*
 * Drives keyboard, gamepad and mouse input through the UI and checks which control FocusNavigator
 * holds and what a press does to it. Each test builds its canvas inside TestHost.Run, takes the
 * scripted input from InputSystem, queues a tap or axis value, and steps the host so that the
 * navigator can react. Focus is read back by the owner's name, and clicks are gathered in a list.
 * Input has no effect until a step runs, and tapping the same key again needs a second frame for
 * its release.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Tests.Ui;

public class FocusNavigatorTests
{
    // A 3 × 2 grid of buttons, named by column and row ("B00" is top-left).
    private static List<string> Grid(SceneObject canvas, List<string> clicks)
    {
        var names = new List<string>();
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var name = $"B{col}{row}";
                names.Add(name);
                // Columns are centred at x -300, 0 and 300, and rows at y 100 and -100. Canvas y
                // points up, so row 1 lies below row 0 and Down goes from "B00" to "B01".
                UiBuild.Button(canvas, name, name, new Vector2(200, 80), new Vector2(-300 + (col * 300), 100 - (row * 200)), onClick: () => clicks.Add(name));
            }
        }

        return names;
    }

    /// <summary>
    /// Null when nothing has the focus, so a comparison with a name fails cleanly instead of
    /// throwing.
    /// </summary>
    private static string? FocusedName(TestHost t) => t.Engine.System<FocusNavigator>().Focused?.Owner.Name;

    [Fact]
    public void ArrowsMoveTheFocusInTheLayoutsDirectionAndEnterPresses()
    {
        var clicks = new List<string>();
        using var t = TestHost.Run(_ => Grid(UiBuild.Canvas("Canvas"), clicks));
        var input = t.Engine.System<InputSystem>().Scripted!;
        var nav = t.Engine.System<FocusNavigator>();
        t.Step();
        Assert.False(nav.HighlightVisible);

        input.Tap(Key.Down); // the first press shows the focus on the top-left button
        t.Step();
        Assert.Equal("B00", FocusedName(t));
        Assert.True(nav.HighlightVisible);
        Assert.Equal(ControlLook.Hover, nav.Focused!.Look);

        // The second Right on "B20" must stay there: the focus stops at the edge of the grid and
        // does not wrap to the first column.
        foreach (var (key, expected) in new[] { (Key.Right, "B10"), (Key.Right, "B20"), (Key.Right, "B20"), (Key.Down, "B21"), (Key.Left, "B11"), (Key.Up, "B10") })
        {
            input.Tap(key);
            t.Step(2); // a key tapped twice is up for a frame in between
            Assert.Equal(expected, FocusedName(t));
        }

        input.Tap(Key.Enter);
        t.Step();
        Assert.Equal(["B10"], clicks);

        // The pad: D-pad and the left stick move, A presses.
        input.IsGamepadConnected = true;
        // The focus is still on "B10" after Enter, so one move down gives "B11" and the stick to
        // the right then gives "B21".
        input.Tap(GamepadButton.DPadDown);
        t.Step();
        Assert.Equal("B11", FocusedName(t));
        input.SetAxis(GamepadAxis.LeftX, 1);
        t.Step();
        Assert.Equal("B21", FocusedName(t));
        t.Step(10);
        Assert.Equal("B21", FocusedName(t)); // no repeat before the delay
        // The stick is centred before A is tapped, so the press lands on "B21" with no direction
        // held.
        input.SetAxis(GamepadAxis.LeftX, 0);
        input.Tap(GamepadButton.A);
        t.Step();
        Assert.Equal(["B10", "B21"], clicks);

        // Moving the mouse hides the highlight and the focus follows the pointer.
        input.MoveMouse(t.Engine.Find("B00")!.Get<UiRect>()!.ScreenCenter);
        t.Step();
        Assert.False(nav.HighlightVisible);
        Assert.Equal("B00", FocusedName(t));
        Assert.Equal(ControlLook.Hover, nav.Focused!.Look); // from the pointer now
    }

    [Fact]
    public void AModalQuestionKeepsTheFocusAndBackPressesItsBackButton()
    {
        var clicks = new List<string>();
        SceneObject modal = null!;
        using var t = TestHost.Run(_ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            Grid(canvas, clicks);
            modal = UiBuild.Panel(canvas, "Question", new Rgba(0, 0, 0, 0.5f));
            UiBuild.Button(modal, "Yes", "YES", new Vector2(200, 80), new Vector2(-150, 0), onClick: () => clicks.Add("Yes"));
            var no = UiBuild.Button(modal, "No", "NO", new Vector2(200, 80), new Vector2(150, 0), onClick: () => clicks.Add("No"));
            // The scope goes on the panel that holds both buttons. Modal limits navigation to
            // them, DefaultFocus decides where the focus lands when the panel appears, and
            // BackButton is what Escape presses.
            modal.Add<FocusScope>(s =>
            {
                s.Modal = true;
                s.BackButton = no.Get<Button>();
                s.DefaultFocus = no.Get<Button>();
            });
            // Hidden at first, so that the focus can settle on the grid and the test can watch it
            // being taken over.
            modal.SetActive(false);
        });
        var input = t.Engine.System<InputSystem>().Scripted!;
        input.Tap(Key.Down);
        t.Step();
        Assert.Equal("B00", FocusedName(t));

        modal.SetActive(true);
        t.Step();
        Assert.Equal("No", FocusedName(t)); // a keyboard player lands on the question at once
        // Grid buttons lie above, below and to both sides of the question, so each of these keys
        // would have somewhere to go if the scope let the focus out.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Right, Key.Left, Key.Left, Key.Up })
        {
            input.Tap(key);
            t.Step(2); // a key tapped twice is up for a frame in between
            Assert.Contains(FocusedName(t), new[] { "Yes", "No" });
        }

        // Two, not eight: the six grid buttons are still on the canvas but no longer count as
        // reachable.
        Assert.Equal(2, t.Engine.System<FocusNavigator>().Reachable().Count);
        // No direction or Enter is involved here. "No" is clicked because the scope names it as
        // its back button.
        input.Tap(Key.Escape);
        t.Step();
        Assert.Equal(["No"], clicks);
    }

    [Fact]
    public void TheFocusScrollsAListAndNeverEntersAnExcludedPart()
    {
        ScrollView scroll = null!;
        using var t = TestHost.Run(_ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var view = UiBuild.ScrollView(canvas, "List", new Vector2(600, 400), 2000);
            scroll = view.Get<ScrollView>()!;
            for (var i = 0; i < 10; i++)
            {
                // Rows are 150 high and 200 apart, anchored to the top of the content. Row 0
                // covers 25 to 175 units down and row 1 covers 225 to 375, so both fit the
                // 400-unit view. Row 2 starts at 425 and can be seen only after scrolling.
                UiBuild.Button(scroll.Content!.Owner, $"Row{i}", $"ROW {i}", new Vector2(500, 150), new Vector2(0, -100 - (i * 200)), anchor: new Vector2(0.5f, 1));
            }

            var hud = UiBuild.Canvas("Hud", 5);
            hud.Add<FocusScope>(s => s.Excluded = true);
            UiBuild.Button(hud, "Switch", "SWITCH", new Vector2(200, 80), new Vector2(800, -400));
        });
        var input = t.Engine.System<InputSystem>().Scripted!;
        var nav = t.Engine.System<FocusNavigator>();
        input.Tap(Key.Down);
        t.Step(2);
        Assert.Equal("Row0", FocusedName(t));
        Assert.DoesNotContain(nav.Reachable(), c => c.Owner.Name == "Switch");
        // All ten rows count, including those outside the viewport; otherwise Down could not lead
        // to a row that still has to be scrolled in.
        Assert.Equal(10, nav.Reachable().Count);

        for (var i = 1; i <= 9; i++)
        {
            input.Tap(Key.Down);
            t.Step(2);
            Assert.Equal($"Row{i}", FocusedName(t));
            var row = t.Engine.Find($"Row{i}")!.Get<UiRect>()!.ScreenRect;
            var viewRect = scroll.Viewport!.ScreenRect;
            // Both edges are checked, so a row that is only partly scrolled in fails. The half
            // unit allows for float rounding.
            Assert.True(row.Y >= viewRect.Y - 0.5f && row.YMax <= viewRect.YMax + 0.5f, $"row {i} is in view");
        }

        // The last row ends 1975 units down, so showing it takes an offset of about 1575 out of
        // 2000 - 400 = 1600. That leaves a position near 0.016, not exactly 0.
        Assert.True(scroll.VerticalNormalizedPosition < 0.05f, "scrolled to the end of the list");
    }

    [Fact]
    public void LeftAndRightChangeAFocusedSliderAndTheHighlightIsDrawnOnTop()
    {
        Slider slider = null!;
        using var t = TestHost.Run(_ =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            slider = UiBuild.Slider(canvas, "Volume", new Vector2(600, 60)).Get<Slider>()!;
            slider.MaxValue = 100;
            slider.WholeNumbers = true;
            slider.Value = 50;
        });
        var input = t.Engine.System<InputSystem>().Scripted!;
        input.Tap(Key.Down);
        t.Step();
        input.Tap(Key.Right);
        t.Step();
        // One press moves this 0 to 100 slider by 5. The two Left presses below then give 55 - 10
        // = 45, each with two frames so that the key is released in between.
        Assert.Equal(55, slider.Value);
        input.Tap(Key.Left);
        t.Step(2);
        input.Tap(Key.Left);
        t.Step(2);
        Assert.Equal(45, slider.Value);

        var list = t.Engine.System<UiSystem>().DrawList;
        // Later commands are painted over earlier ones, so being last puts the ring on top. It is
        // listed under the slider as owner, and its extra width tells it from the slider's own
        // parts.
        var last = list.Commands[^1];
        Assert.Equal(UiDrawKind.Triangles, last.Kind);
        Assert.Equal(slider.Owner, last.Owner);
        Assert.True(last.Rect.Width > slider.Owner.Get<UiRect>()!.ScreenRect.Width, "the ring goes round the slider");
    }
}
