using System.Numerics;
using Zorvane.Platform.Input;
using InputDoor = Zorvane.Platform.Input.Input;

namespace Zorvane.Platform.Tests.Input;

/// <summary>Holding or freeing the pointer moves it to the window's middle; that jump is never mouse look.</summary>
public class PointerJumpTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheJumpOfHoldingOrFreeingThePointerIsNoMovementEvenWhenTheSourceReportsItAFrameLate(bool late)
    {
        using var t = TestHost.Run(_ => { });
        var source = new CentringSource(late);
        var system = InputDoor.System!;
        system.Source = source;
        source.Inner.MoveMouseInWindow(new Vector2(960, 860)); // low on the screen, where a play button sits
        t.Step(3);

        foreach (var hold in new[] { true, false })
        {
            system.WantsPointerCaptured = hold;
            for (var i = 0; i < 4; i++)
            {
                t.Step();
                Assert.True(InputDoor.MouseDelta == Vector2.Zero, $"frame {i} after {(hold ? "holding" : "freeing")} the pointer moved by {InputDoor.MouseDelta}");
            }

            // Real movement still counts straight after.
            source.Inner.MoveMouseInWindow(source.Inner.MousePosition + new Vector2(12, 0));
            t.Step();
            Assert.Equal(new Vector2(12, 0), InputDoor.MouseDelta);
        }
    }

    /// <summary>A window's input: holding or freeing the pointer puts it in the middle, seen at once or at the next frame.</summary>
    private sealed class CentringSource(bool late) : IInputSource
    {
        private bool pending;

        public ScriptedInput Inner { get; } = new();

        public int WindowWidth => Inner.WindowWidth;

        public int WindowHeight => Inner.WindowHeight;

        public Vector2 MousePosition => Inner.MousePosition;

        public float WheelDelta => Inner.WheelDelta;

        public bool IsGamepadConnected => Inner.IsGamepadConnected;

        public void BeginFrame()
        {
            Inner.BeginFrame();
            if (pending)
            {
                pending = false;
                Centre();
            }
        }

        public void SetPointerCaptured(bool captured)
        {
            if (late)
            {
                pending = true;
            }
            else
            {
                Centre();
            }
        }

        public bool IsKeyDown(Key key) => Inner.IsKeyDown(key);

        public bool IsMouseButtonDown(MouseButton button) => Inner.IsMouseButtonDown(button);

        public float GetGamepadAxis(GamepadAxis axis) => Inner.GetGamepadAxis(axis);

        public bool IsGamepadButtonDown(GamepadButton button) => Inner.IsGamepadButtonDown(button);

        private void Centre() => Inner.MoveMouseInWindow(new Vector2(WindowWidth / 2f, WindowHeight / 2f));
    }
}
