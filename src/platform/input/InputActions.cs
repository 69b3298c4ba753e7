namespace Zorvane.Platform.Input;

/// <summary>
/// Named actions on top of the sampled input: their bindings, rebinding with conflict swaps,
/// the device the player last used (prompts follow it), and waiting for the next press to bind.
/// Samples right after the input system, so every hook of the frame reads this frame's actions.
/// </summary>
public sealed class InputActions : EngineSystem
{
    /// <summary>Pointer travel in window pixels within one frame that counts as using the mouse.</summary>
    public const float MouseMoveForDevice = 3f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouse = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPad = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    private readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);
    private readonly List<InputAction> ordered = new();
    private readonly float[] axesBefore = new float[AllAxes.Length];
    private InputSystem input = null!;
    private BindingSlot? capturing;

    /// <summary>Right after the input system, before the UI.</summary>
    public override int Order => -950;

    public IReadOnlyList<InputAction> All => ordered;

    /// <summary>The device of the player's latest press or movement; keyboard and mouse until the pad is used.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Goes up whenever a binding or <see cref="LastDevice"/> changes, so prompts know to rewrite.</summary>
    public int Version { get; private set; }

    /// <summary>True while waiting for the press that <see cref="BeginCapture"/> asked for; actions read as idle meanwhile.</summary>
    public bool IsCapturing => capturing is not null;

    /// <summary>The frame the latest capture ended in (so the press that ended it does nothing else).</summary>
    public long CaptureEndFrame { get; private set; } = -1;

    /// <summary>The latest capture's press; none when it was cancelled.</summary>
    public InputBinding Captured { get; private set; }

    /// <summary>Raised in the frame a capture ends, with the press (none when cancelled).</summary>
    public event Action<InputBinding>? CaptureEnded;

    public InputAction? this[string name] => byName.GetValueOrDefault(name);

    /// <summary>Adds an action with its default bindings; an action of that name already there is kept as it is.</summary>
    public InputAction Define(string name, ActionContext contexts, InputBinding key, InputBinding altKey, InputBinding pad)
    {
        if (byName.TryGetValue(name, out var known))
        {
            return known;
        }

        var a = new InputAction(name, contexts, key, altKey, pad);
        if (input is not null)
        {
            a.Sample(input); // defined mid-frame, it reads this frame's input at once
        }

        byName[name] = a;
        ordered.Add(a);
        Version++;
        return a;
    }

    public bool IsHeld(string name) => !IsCapturing && byName.TryGetValue(name, out var a) && a.Held;

    public bool WasPressed(string name) => !IsCapturing && byName.TryGetValue(name, out var a) && a.Held && !a.HeldBefore;

    public bool WasReleased(string name) => !IsCapturing && byName.TryGetValue(name, out var a) && !a.Held && a.HeldBefore;

    /// <summary>0..1; with <paramref name="allowMouse"/> false, mouse-button slots are left out (the pointer is on the interface).</summary>
    public float Value(string name, bool allowMouse = true) =>
        IsCapturing || !byName.TryGetValue(name, out var a) ? 0 : allowMouse ? a.Value : a.ValueWithoutMouse;

    /// <summary>The binding a prompt shows for the action on the device in use; none for an unknown action.</summary>
    public InputBinding PromptBinding(string name) => byName.TryGetValue(name, out var a) ? a.For(LastDevice) : InputBinding.None;

    /// <summary>
    /// Binds an action's slot. A pad binding goes only in the pad slot and a keyboard or mouse one
    /// only in a key slot. When an action live at the same time (this one's other slot included)
    /// already holds the binding, it gets this slot's previous binding instead.
    /// </summary>
    public RebindResult Rebind(string name, BindingSlot slot, InputBinding binding)
    {
        if (!byName.TryGetValue(name, out var action))
        {
            DebugLog.Warning($"no input action named {name} to rebind");
            return default;
        }

        var padSlot = slot == BindingSlot.Pad;
        if (!binding.IsNone && (binding.Device == InputDevice.Gamepad) != padSlot)
        {
            DebugLog.Warning($"{binding} cannot go in the {slot} slot of {name}");
            return default;
        }

        var previous = action[slot];
        if (previous == binding)
        {
            return new RebindResult(true, null, slot, previous);
        }

        string? swappedWith = null;
        var swappedSlot = slot;
        if (!binding.IsNone)
        {
            foreach (var other in ordered)
            {
                if ((other.Contexts & action.Contexts) == 0)
                {
                    continue;
                }

                for (var s = 0; s < InputAction.SlotCount; s++)
                {
                    if ((other != action || s != (int)slot) && other[(BindingSlot)s] == binding)
                    {
                        // A pad binding can only swap into a pad slot and a key into a key slot, so this stays valid.
                        other[(BindingSlot)s] = previous;
                        swappedWith ??= other.Name;
                        swappedSlot = (BindingSlot)s;
                    }
                }
            }
        }

        action[slot] = binding;
        Version++;
        return new RebindResult(true, swappedWith, swappedSlot, previous);
    }

    /// <summary>Which action live with <paramref name="name"/> already holds the binding, if any (for a warning before binding).</summary>
    public string? ConflictOf(string name, BindingSlot slot, InputBinding binding)
    {
        if (binding.IsNone || !byName.TryGetValue(name, out var action))
        {
            return null;
        }

        foreach (var other in ordered)
        {
            if ((other.Contexts & action.Contexts) == 0)
            {
                continue;
            }

            for (var s = 0; s < InputAction.SlotCount; s++)
            {
                if ((other != action || s != (int)slot) && other[(BindingSlot)s] == binding)
                {
                    return other.Name;
                }
            }
        }

        return null;
    }

    /// <summary>Every action back to its default bindings.</summary>
    public void ResetAll()
    {
        foreach (var a in ordered)
        {
            a.Reset();
        }

        Version++;
    }

    /// <summary>
    /// Waits for the player's next press on the slot's device (from the next frame) and reports it
    /// through <see cref="CaptureEnded"/>. Escape cancels a keyboard capture and the pad's Back
    /// button a pad capture; <see cref="CancelCapture"/> cancels from code.
    /// </summary>
    public void BeginCapture(BindingSlot slot)
    {
        capturing = slot;
        Captured = InputBinding.None;
    }

    public void CancelCapture()
    {
        if (capturing is not null)
        {
            EndCapture(InputBinding.None);
        }
    }

    protected internal override void OnAttached() => input = Engine.System<InputSystem>();

    protected internal override void OnInputPhase()
    {
        TrackDevice();
        if (capturing is { } slot)
        {
            Capture(slot);
        }

        foreach (var a in ordered)
        {
            a.Sample(input);
        }

        for (var i = 0; i < AllAxes.Length; i++)
        {
            axesBefore[i] = input.Axis(AllAxes[i]);
        }
    }

    private void Capture(BindingSlot slot)
    {
        if (slot == BindingSlot.Pad)
        {
            if (input.WasPressed(GamepadButton.Back))
            {
                EndCapture(InputBinding.None);
                return;
            }

            foreach (var b in AllPad)
            {
                if (input.WasPressed(b))
                {
                    EndCapture(InputBinding.Of(b));
                    return;
                }
            }

            for (var i = 0; i < AllAxes.Length; i++)
            {
                var now = input.Axis(AllAxes[i]);
                var before = axesBefore[i];
                if (MathF.Abs(now) >= 0.6f && MathF.Abs(before) < 0.6f)
                {
                    EndCapture(InputBinding.Of(AllAxes[i], now < 0));
                    return;
                }
            }

            return;
        }

        if (input.WasPressed(Key.Escape))
        {
            EndCapture(InputBinding.None);
            return;
        }

        foreach (var k in AllKeys)
        {
            if (k != Key.None && input.WasPressed(k))
            {
                EndCapture(InputBinding.Of(k));
                return;
            }
        }

        foreach (var m in AllMouse)
        {
            if (input.WasPressed(m))
            {
                EndCapture(InputBinding.Of(m));
                return;
            }
        }
    }

    private void EndCapture(InputBinding binding)
    {
        capturing = null;
        Captured = binding;
        CaptureEndFrame = Engine.Clock.FrameCount;
        CaptureEnded?.Invoke(binding);
    }

    private void TrackDevice()
    {
        var device = LastDevice;
        var padUsed = false;
        foreach (var b in AllPad)
        {
            padUsed |= input.WasPressed(b);
        }

        for (var i = 0; i < AllAxes.Length && !padUsed; i++)
        {
            padUsed = MathF.Abs(input.Axis(AllAxes[i])) >= 0.5f && MathF.Abs(axesBefore[i]) < 0.5f;
        }

        var keysUsed = input.AnyPressed && !padUsed;
        keysUsed |= input.MouseDelta.LengthSquared() >= MouseMoveForDevice * MouseMoveForDevice || input.Wheel != 0;
        if (padUsed)
        {
            device = InputDevice.Gamepad;
        }
        else if (keysUsed)
        {
            device = InputDevice.KeyboardMouse;
        }

        if (device != LastDevice)
        {
            LastDevice = device;
            Version++;
        }
    }
}
