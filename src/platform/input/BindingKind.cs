namespace Zorvane.Platform.Input;

/// <summary>What an <see cref="InputBinding"/> reads.</summary>
public enum BindingKind
{
    None,
    Key,
    Mouse,
    PadButton,

    /// <summary>One direction of a gamepad stick or a trigger.</summary>
    PadAxis,
}
