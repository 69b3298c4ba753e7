namespace Zorvane.Platform.Input;

/// <summary>The places an action can be bound: two on keyboard and mouse, one on the pad.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}
