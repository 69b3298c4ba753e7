/*
 * Checks the static input class that game code reads, using a scripted source in place of real
 * devices. A test changes the script, steps the host so that one frame samples it, then reads the
 * result; presses, releases, mouse movement and loss of focus come from comparing a frame with the
 * one before. The class goes by the alias InputDoor because plain Input would name the enclosing
 * namespace here.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using InputDoor = Zorvane.Platform.Input.Input;

namespace Zorvane.Platform.Tests.Input;

public class InputTests
{
    [Fact]
    public void PressedAndReleasedAreTrueOnlyInTheFrameOfTheChange()
    {
        using var t = TestHost.Run(_ => { });
        var input = InputDoor.Scripted!;
        var seen = new List<string>();
        void Sample() => seen.Add($"{InputDoor.IsHeld(Key.W)}/{InputDoor.WasPressed(Key.W)}/{InputDoor.WasReleased(Key.W)}");

        input.Hold(Key.W);
        t.Step();
        Sample();
        t.Step();
        Sample();
        input.Release(Key.W);
        t.Step();
        Sample();
        t.Step();
        Sample();

        // Each entry reads held/pressed/released. The press shows in the first frame alone and the
        // release in the third, the first one that samples the key as up.
        Assert.Equal(new[] { "True/True/False", "True/False/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void LosingTheWindowsFocusIsReportedInOneFrameOnly()
    {
        using var t = TestHost.Run(_ => { });
        var input = InputDoor.Scripted!;
        var seen = new List<bool>();
        // One focused frame comes first, so that the loss below is a change from a known state.
        t.Step();
        seen.Add(InputDoor.FocusLost);
        input.IsWindowFocused = false;
        t.Step();
        seen.Add(InputDoor.FocusLost);
        t.Step();
        seen.Add(InputDoor.FocusLost);
        input.IsWindowFocused = true;
        t.Step();
        seen.Add(InputDoor.FocusLost);
        // The second unfocused frame and the return of focus both read false: the flag marks the
        // moment of loss, not the state.
        Assert.Equal(new[] { false, true, false, false }, seen);
    }

    [Fact]
    public void TapHoldsForExactlyOneSampledFrame()
    {
        using var t = TestHost.Run(_ => { });
        var input = InputDoor.Scripted!;
        input.Tap(MouseButton.Left);
        input.Tap(Key.Space);
        Assert.False(InputDoor.IsHeld(Key.Space)); // not before the next frame samples it
        t.Step();
        Assert.True(InputDoor.WasPressed(MouseButton.Left));
        Assert.True(InputDoor.WasPressed(Key.Space));
        // No release is scripted: a tap ends by itself after one sampled frame, and the next frame
        // reports it as released.
        t.Step();
        Assert.True(InputDoor.WasReleased(MouseButton.Left));
        Assert.False(InputDoor.IsHeld(Key.Space));
    }

    [Fact]
    public void MouseIsReportedInWindowPixelsAndInScreenPixelsFromTheBottomLeft()
    {
        using var t = TestHost.Run(_ => { });
        var input = InputDoor.Scripted!;
        input.SetWindowSize(800, 600);
        input.MoveMouseInWindow(new Vector2(100, 50));
        t.Step();
        Assert.Equal(new Vector2(100, 50), InputDoor.MouseWindowPosition);
        // Window Y runs down from the top and screen Y up from the bottom, so 50 in a window 600
        // high becomes 600 - 50 = 550.
        Assert.Equal(new Vector2(100, 550), InputDoor.MousePosition);
        Assert.Equal((800, 600), (InputDoor.ScreenWidth, InputDoor.ScreenHeight));

        // This call takes screen pixels, so 560 reads back as window Y 40, and the movement is
        // (110 - 100, 560 - 550) = (10, 10), with up positive.
        input.MoveMouse(new Vector2(110, 560));
        input.Scroll(2);
        t.Step();
        Assert.Equal(new Vector2(110, 40), InputDoor.MouseWindowPosition);
        Assert.Equal(new Vector2(10, 10), InputDoor.MouseDelta);
        Assert.Equal(2, InputDoor.Wheel);
        // Wheel and movement belong to one frame and fall back to zero when nothing new is
        // scripted.
        t.Step();
        Assert.Equal(0, InputDoor.Wheel);
        Assert.Equal(Vector2.Zero, InputDoor.MouseDelta);
    }

    [Fact]
    public void NoMovementIsReadUntilThePointerHasBeenKnownForTwoFramesInARow()
    {
        using var t = TestHost.Run(_ => { });
        var input = InputDoor.Scripted!;
        input.SetWindowSize(1280, 720);

        // A window's first frame: the pointer not yet seen, reported at the corner.
        input.HasMousePosition = false;
        input.MoveMouseInWindow(Vector2.Zero);
        t.Step();
        Assert.Equal(Vector2.Zero, InputDoor.MouseDelta);

        // Its real place arrives: a jump of hundreds of pixels that nobody made.
        input.HasMousePosition = true;
        input.MoveMouseInWindow(new Vector2(640, 360));
        t.Step();
        Assert.Equal(Vector2.Zero, InputDoor.MouseDelta);
        // The position is valid at once; it is only the movement that waits for a second known
        // frame.
        Assert.Equal(new Vector2(640, 360), InputDoor.MouseWindowPosition);

        input.MoveMouseInWindow(new Vector2(650, 355));
        t.Step();
        // Window Y drops from 360 to 355, which is upwards, so the movement's Y is +5.
        Assert.Equal(new Vector2(10, 5), InputDoor.MouseDelta);

        // Focus lost: the pointer wanders over other windows and comes back elsewhere.
        input.HasMousePosition = false;
        input.MoveMouseInWindow(new Vector2(20, 700));
        t.Step();
        Assert.Equal(Vector2.Zero, InputDoor.MouseDelta);
        input.HasMousePosition = true;
        input.MoveMouseInWindow(new Vector2(900, 100));
        t.Step();
        Assert.Equal(Vector2.Zero, InputDoor.MouseDelta);

        // A new source starts from its own place, not from where the old one left off.
        var system = Engine.Current!.System<InputSystem>();
        var next = new ScriptedInput(1280, 720);
        next.MoveMouseInWindow(new Vector2(100, 100));
        system.Source = next;
        t.Step();
        // Measured from the old source's last place, (900, 100), this would be a jump of 800
        // pixels to the left.
        Assert.Equal(Vector2.Zero, InputDoor.MouseDelta);
        next.MoveMouseInWindow(new Vector2(104, 100));
        t.Step();
        // From the new source's second frame on, movement counts again: 104 - 100 = 4.
        Assert.Equal(new Vector2(4, 0), InputDoor.MouseDelta);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad-b")]
    [InlineData("pad-back")]
    public void BackIsEscapeOrThePadsBackButtons(string how)
    {
        using var t = TestHost.Run(_ => { });
        var input = InputDoor.Scripted!;
        // The pad is connected in all three cases, as pad input reads as nothing without it.
        input.IsGamepadConnected = true;
        switch (how)
        {
            case "escape": input.Tap(Key.Escape); break;
            case "pad-b": input.Tap(GamepadButton.B); break;
            default: input.Tap(GamepadButton.Back); break;
        }

        t.Step();
        Assert.True(InputDoor.BackPressed);
        t.Step();
        Assert.False(InputDoor.BackPressed);
    }

    [Fact]
    public void SticksHaveADeadZoneAndCombineWithKeysIntoMoveAxes()
    {
        using var t = TestHost.Run(_ => { });
        var input = InputDoor.Scripted!;
        // 0.1 is small enough to fall in the dead zone once the pad is connected; the full LeftY
        // shows that a missing pad reads as zero.
        input.SetAxis(GamepadAxis.LeftX, 0.1f);
        input.SetAxis(GamepadAxis.LeftY, 1f);
        t.Step();
        Assert.Equal(0, InputDoor.Axis(GamepadAxis.LeftY)); // no pad connected

        input.IsGamepadConnected = true;
        // NaN must come out as zero, or it would spread through any sum made with the axis.
        input.SetAxis(GamepadAxis.RightX, float.NaN);
        input.Hold(Key.A);
        t.Step();
        Assert.Equal(0, InputDoor.Axis(GamepadAxis.LeftX));
        Assert.Equal(0, InputDoor.Axis(GamepadAxis.RightX));
        Assert.Equal(1, InputDoor.Vertical, 3);
        // The stick's X adds nothing inside its dead zone, so the A key alone gives -1.
        Assert.Equal(-1, InputDoor.Horizontal, 3);

        input.SetAxis(GamepadAxis.LeftY, -0.575f);
        t.Step();
        // Beyond the dead zone the range is stretched to reach 1 again. The numbers fit a zone of
        // 0.15: (0.575 - 0.15) / 0.85 = 0.5.
        Assert.Equal(-0.5f, InputDoor.Axis(GamepadAxis.LeftY), 3);
    }

    [Fact]
    public void AnotherSourceTakesOverAtTheNextFrame()
    {
        using var t = TestHost.Run(_ => { });
        var mine = new ScriptedInput(320, 200);
        // F5 is down before this source is installed, yet it counts as a press in its first frame,
        // because the frame before had the key up.
        mine.Hold(Key.F5);
        t.Engine.System<InputSystem>().Source = mine;
        t.Step();
        Assert.True(InputDoor.WasPressed(Key.F5));
        Assert.Equal(320, InputDoor.ScreenWidth);
        Assert.Same(mine, InputDoor.Scripted);
    }
}
