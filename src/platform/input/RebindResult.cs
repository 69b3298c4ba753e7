namespace Zorvane.Platform.Input;

/// <summary>
/// What a rebind did. When the new binding was already used by an action live at the same time,
/// that action (<see cref="SwappedWith"/>) took over the old binding in its slot, so nothing is
/// left bound twice.
/// </summary>
public readonly record struct RebindResult(bool Done, string? SwappedWith, BindingSlot SwappedSlot, InputBinding Previous)
{
    public bool Swapped => SwappedWith is not null;
}
