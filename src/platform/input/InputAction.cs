namespace Zorvane.Platform.Input;

/// <summary>
/// A named thing the player does (jump, shoot, steer left), bound in up to three
/// <see cref="BindingSlot"/>s. Actions whose <see cref="Contexts"/> share a bit are live at the
/// same time, so they may not share a binding.
/// </summary>
public sealed class InputAction
{
    internal const int SlotCount = 3;

    private readonly InputBinding[] defaults = new InputBinding[SlotCount];
    private readonly InputBinding[] bindings = new InputBinding[SlotCount];

    internal InputAction(string name, ActionContext contexts, InputBinding key, InputBinding altKey, InputBinding pad)
    {
        Name = name;
        Contexts = contexts;
        defaults[0] = bindings[0] = key;
        defaults[1] = bindings[1] = altKey;
        defaults[2] = bindings[2] = pad;
    }

    public string Name { get; }

    /// <summary>Bit mask of the situations the action works in (for conflicts only).</summary>
    public ActionContext Contexts { get; }

    /// <summary>Held in the last sampled frame (any slot).</summary>
    public bool Held { get; internal set; }

    /// <summary>Held in the frame before.</summary>
    public bool HeldBefore { get; internal set; }

    /// <summary>Strongest of the slots this frame, 0..1.</summary>
    public float Value { get; internal set; }

    /// <summary>As <see cref="Value"/> without mouse buttons.</summary>
    public float ValueWithoutMouse { get; internal set; }

    public InputBinding this[BindingSlot slot]
    {
        get => bindings[(int)slot];
        internal set => bindings[(int)slot] = value;
    }

    public InputBinding Default(BindingSlot slot) => defaults[(int)slot];

    /// <summary>The binding a prompt names for a device: the first filled slot of that device.</summary>
    public InputBinding For(InputDevice device) =>
        device == InputDevice.Gamepad ? bindings[2] : !bindings[0].IsNone ? bindings[0] : bindings[1];

    internal void Reset() => defaults.CopyTo(bindings, 0);

    internal void Sample(InputSystem input)
    {
        var v = 0f;
        var noMouse = 0f;
        for (var i = 0; i < SlotCount; i++)
        {
            var b = bindings[i];
            v = MathF.Max(v, b.Read(input));
            noMouse = MathF.Max(noMouse, b.Read(input, allowMouse: false));
        }

        HeldBefore = Held;
        Value = v;
        ValueWithoutMouse = noMouse;
        Held = v >= InputBinding.AxisThreshold;
    }
}
