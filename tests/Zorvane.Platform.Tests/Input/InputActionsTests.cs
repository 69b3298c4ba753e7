/*
 * Covers named actions on top of raw input: storing bindings as numbers, reading actions,
 * rebinding and capturing a new binding. The action tests define their own actions with a main
 * key, an alternate key and a pad binding, then drive a scripted input source or rebind slots
 * directly. Scripted changes reach the actions when a step samples them, so each check on input
 * follows a step. The context given to an action decides which others it can conflict with.
 */
using Zorvane.Platform.Input;

namespace Zorvane.Platform.Tests.Input;

public class InputActionsTests
{
    [Theory]
    [InlineData(BindingKind.Key, (int)Key.Space, false)]
    [InlineData(BindingKind.Mouse, (int)MouseButton.Right, false)]
    [InlineData(BindingKind.PadButton, (int)GamepadButton.DPadLeft, false)]
    [InlineData(BindingKind.PadAxis, (int)GamepadAxis.LeftY, true)]
    [InlineData(BindingKind.PadAxis, (int)GamepadAxis.RightTrigger, false)]
    public void BindingsSurviveTheirStoredNumber(BindingKind kind, int code, bool negative)
    {
        var b = new InputBinding(kind, code, negative);
        Assert.Equal(b, InputBinding.Decode(b.Encode()));
    }

    /// <summary>
    /// The cases carry the kind in the thousands, the code below it and the direction in the sign.
    /// Each must give None instead of an exception, including int.MinValue, which has no positive
    /// counterpart in an int and would overflow a plain negation.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1000)] // the key None
    [InlineData(1999)]
    [InlineData(-1001)] // a key has no negative direction
    [InlineData(-4004)] // nor a trigger
    [InlineData(9001)]
    [InlineData(int.MinValue)]
    public void StoredNumbersThatNameNoInputDecodeAsNone(int value) => Assert.True(InputBinding.Decode(value).IsNone);

    [Fact]
    public void ActionsReadTheirKeysButtonsAndAxesAndPressesLastOneFrame()
    {
        using var t = TestHost.Run(_ => { });
        var actions = t.Engine.System<InputActions>();
        // The arguments fill the main key, alternate key and pad slots in that order, so J below
        // tests the alternate on its own.
        actions.Define("Jump", ActionContext.OnFoot, InputBinding.Of(Key.Space), InputBinding.Of(Key.J), InputBinding.Of(GamepadButton.A));
        actions.Define("Throttle", ActionContext.Riding, InputBinding.Of(Key.W), InputBinding.None, InputBinding.Of(GamepadAxis.RightTrigger));
        var input = t.Engine.System<InputSystem>().Scripted!;
        input.IsGamepadConnected = true;

        input.Hold(Key.J);
        t.Step();
        Assert.True(actions.WasPressed("Jump"));
        // J stays down through a second frame: the action is still held, but the press belonged to
        // the first frame alone.
        t.Step();
        Assert.True(actions.IsHeld("Jump"));
        Assert.False(actions.WasPressed("Jump"));
        input.Release(Key.J);
        t.Step();
        Assert.False(actions.IsHeld("Jump"));

        // At 0.3 the trigger already gives a value, yet it neither counts as a press nor makes the
        // pad the last used device.
        input.SetAxis(GamepadAxis.RightTrigger, 0.3f);
        t.Step();
        Assert.Equal(0.3f, actions.Value("Throttle"), 3);
        Assert.False(actions.IsHeld("Throttle"), "under the threshold an axis is a value, not a press");
        Assert.Equal(InputDevice.KeyboardMouse, actions.LastDevice);
        input.SetAxis(GamepadAxis.RightTrigger, 0.9f);
        t.Step();
        Assert.True(actions.WasPressed("Throttle"));
        Assert.Equal(InputDevice.Gamepad, actions.LastDevice);
        // The prompt follows the last used device, so the same action shows its pad binding here
        // and W after a keyboard press.
        Assert.Equal("RT", BindingNames.Of(actions.PromptBinding("Throttle")));

        // A is bound to no action, yet it switches the device back. The trigger still rests at
        // 0.9, so an axis that merely stays put does not claim the device again.
        input.Tap(Key.A);
        t.Step();
        Assert.Equal(InputDevice.KeyboardMouse, actions.LastDevice);
        Assert.Equal("W", BindingNames.Of(actions.PromptBinding("Throttle")));
    }

    [Fact]
    public void RebindingOntoABusyBindingSwapsOnlyWithActionsLiveAtTheSameTime()
    {
        using var t = TestHost.Run(_ => { });
        var actions = t.Engine.System<InputActions>();
        actions.Define("Jump", ActionContext.OnFoot, InputBinding.Of(Key.Space), InputBinding.None, InputBinding.Of(GamepadButton.A));
        actions.Define("Melee", ActionContext.OnFoot, InputBinding.Of(Key.F), InputBinding.Of(MouseButton.Right), InputBinding.Of(GamepadButton.X));
        // Brake shares X with Melee on purpose: one is live while riding and the other on foot, so
        // they do not conflict.
        actions.Define("Brake", ActionContext.Riding, InputBinding.Of(Key.S), InputBinding.None, InputBinding.Of(GamepadButton.X));
        actions.Define("Switch", ActionContext.Playing, InputBinding.Of(Key.Tab), InputBinding.None, InputBinding.Of(GamepadButton.Y));
        var version = actions.Version;

        Assert.Equal("Melee", actions.ConflictOf("Jump", BindingSlot.Pad, InputBinding.Of(GamepadButton.X)));
        // Jump goes from A to X and Melee takes A in exchange, so neither action loses its pad
        // binding. Brake keeps X.
        var r = actions.Rebind("Jump", BindingSlot.Pad, InputBinding.Of(GamepadButton.X));
        Assert.True(r.Swapped);
        Assert.Equal("Melee", r.SwappedWith);
        Assert.Equal(InputBinding.Of(GamepadButton.X), actions["Jump"]![BindingSlot.Pad]);
        Assert.Equal(InputBinding.Of(GamepadButton.A), actions["Melee"]![BindingSlot.Pad]);
        Assert.Equal(InputBinding.Of(GamepadButton.X), actions["Brake"]![BindingSlot.Pad]); // riding: no conflict
        Assert.True(actions.Version > version);

        // The switch works in both forms, so it conflicts with the bike's brake as well.
        r = actions.Rebind("Switch", BindingSlot.Key, InputBinding.Of(Key.S));
        Assert.Equal("Brake", r.SwappedWith);
        Assert.Equal(InputBinding.Of(Key.Tab), actions["Brake"]![BindingSlot.Key]);

        // Within one action: the alternate onto the main key's binding swaps the two.
        r = actions.Rebind("Melee", BindingSlot.AltKey, InputBinding.Of(Key.F));
        // A swap inside one action reports that action's own name: F moves to the alternate slot
        // and the right mouse button to the main one.
        Assert.Equal("Melee", r.SwappedWith);
        Assert.Equal(InputBinding.Of(MouseButton.Right), actions["Melee"]![BindingSlot.Key]);

        // A binding of the wrong kind for its slot, or an unknown action, is refused through Done
        // being false, not through an exception.
        Assert.False(actions.Rebind("Jump", BindingSlot.Key, InputBinding.Of(GamepadButton.B)).Done, "a pad button has no place in a key slot");
        Assert.False(actions.Rebind("Nothing", BindingSlot.Key, InputBinding.Of(Key.K)).Done);

        // Resetting goes back to the bindings passed to Define, which undoes the swaps too: Jump
        // gets A again and Switch gets Tab.
        actions.ResetAll();
        Assert.Equal(InputBinding.Of(GamepadButton.A), actions["Jump"]![BindingSlot.Pad]);
        Assert.Equal(InputBinding.Of(Key.Tab), actions["Switch"]![BindingSlot.Key]);
    }

    [Fact]
    public void ACaptureTakesTheNextPressOfItsDeviceAndActionsStayIdleMeanwhile()
    {
        using var t = TestHost.Run(_ => { });
        var actions = t.Engine.System<InputActions>();
        actions.Define("Jump", ActionContext.OnFoot, InputBinding.Of(Key.Space), InputBinding.None, InputBinding.Of(GamepadButton.A));
        var input = t.Engine.System<InputSystem>().Scripted!;
        input.IsGamepadConnected = true;
        var heard = new List<InputBinding>();
        // The list gains an entry whenever a capture ends, so the later checks look at its last
        // element.
        actions.CaptureEnded += heard.Add;

        actions.BeginCapture(BindingSlot.Key);
        // A pad press during a key capture is passed over and leaves the capture waiting.
        input.Tap(GamepadButton.A); // not this device
        t.Step();
        Assert.True(actions.IsCapturing);
        // Space is already Jump's key, so this one press would trigger the action if captures did
        // not keep actions idle in that frame.
        input.Hold(Key.Space);
        t.Step();
        Assert.False(actions.IsCapturing);
        Assert.Equal([InputBinding.Of(Key.Space)], heard);
        Assert.False(actions.WasPressed("Jump"), "the press that is bound does not also jump");
        input.Release(Key.Space);

        actions.BeginCapture(BindingSlot.Pad);
        // The sign of the stick's movement becomes part of the binding: -0.9 is captured as the
        // negative direction.
        input.SetAxis(GamepadAxis.LeftX, -0.9f);
        t.Step();
        Assert.Equal(InputBinding.Of(GamepadAxis.LeftX, negative: true), heard[^1]);

        actions.BeginCapture(BindingSlot.Key);
        input.Tap(Key.Escape);
        t.Step();
        // Cancelling still raises the event, with None as its value, so a listener must tell None
        // from a real binding.
        Assert.True(heard[^1].IsNone, "Escape cancels");
        Assert.False(actions.IsCapturing);
    }
}
