namespace Zorvane.Platform.Input;

/// <summary>
/// One key, mouse button, pad button or one direction of a pad axis. Kept in the settings store
/// as a whole number (<see cref="Encode"/>); 0 is no binding.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, bool Negative = false)
{
    /// <summary>How far an axis must travel to count as held (and as a press when it crosses).</summary>
    public const float AxisThreshold = 0.5f;

    public static readonly InputBinding None = default;

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>The device a player uses to work this binding.</summary>
    public InputDevice Device => Kind is BindingKind.PadButton or BindingKind.PadAxis ? InputDevice.Gamepad : InputDevice.KeyboardMouse;

    public static InputBinding Of(Key key) => key == Key.None ? None : new(BindingKind.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(BindingKind.Mouse, (int)button);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.PadButton, (int)button);

    /// <summary>A direction of an axis: for sticks positive is right or up; triggers are positive only.</summary>
    public static InputBinding Of(GamepadAxis axis, bool negative = false) => new(BindingKind.PadAxis, (int)axis, negative);

    /// <summary>Kind × 1000 + code, negative for the negative direction of an axis.</summary>
    public int Encode() => IsNone ? 0 : (((int)Kind * 1000) + Code) * (Negative ? -1 : 1);

    /// <summary>The binding a stored number stands for; none for anything that does not name a real input.</summary>
    public static InputBinding Decode(int value)
    {
        var negative = value < 0;
        var v = Math.Abs((long)value);
        var kind = (BindingKind)(v / 1000);
        var code = (int)(v % 1000);
        var valid = kind switch
        {
            BindingKind.Key => code > 0 && Enum.IsDefined((Key)code) && !negative,
            BindingKind.Mouse => Enum.IsDefined((MouseButton)code) && !negative,
            BindingKind.PadButton => Enum.IsDefined((GamepadButton)code) && !negative,
            BindingKind.PadAxis => Enum.IsDefined((GamepadAxis)code)
                && !(negative && (GamepadAxis)code is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger),
            _ => false,
        };
        return valid ? new InputBinding(kind, code, negative) : None;
    }

    /// <summary>0..1: 1 while a key or button is held, the axis travel in this direction for an axis.</summary>
    public float Read(InputSystem input, bool allowMouse = true)
    {
        switch (Kind)
        {
            case BindingKind.Key:
                return input.IsHeld((Key)Code) ? 1 : 0;
            case BindingKind.Mouse:
                return allowMouse && input.IsHeld((MouseButton)Code) ? 1 : 0;
            case BindingKind.PadButton:
                return input.IsHeld((GamepadButton)Code) ? 1 : 0;
            case BindingKind.PadAxis:
                var a = input.Axis((GamepadAxis)Code);
                return Math.Clamp(Negative ? -a : a, 0, 1);
            default:
                return 0;
        }
    }

    public override string ToString() => BindingNames.Of(this);
}
