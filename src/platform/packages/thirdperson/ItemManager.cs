namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>One thing the character carries.</summary>
public sealed class InventoryItem
{
    public InventoryItem(string name, SceneObject? model = null)
    {
        Name = name;
        Model = model;
    }

    public string Name { get; set; }

    /// <summary>The model shown when it is held, if any.</summary>
    public SceneObject? Model { get; set; }

    public int Amount { get; set; } = 1;

    public override string ToString() => Name;
}

/// <summary>A row of slots (the right hand, say) with one current item.</summary>
public sealed class EquipArea
{
    public List<InventoryItem?> Slots { get; } = new();

    public int CurrentSlot { get; internal set; } = -1;

    public InventoryItem? CurrentItem => CurrentSlot >= 0 && CurrentSlot < Slots.Count ? Slots[CurrentSlot] : null;
}

/// <summary>
/// The character's items and its equipment areas. Area 0 is the right hand. Equipping raises
/// <see cref="Equipped"/>; the game attaches models itself.
/// </summary>
public sealed class ItemManager : Component
{
    public List<InventoryItem> Items { get; } = new();

    public List<EquipArea> Areas { get; } = new() { new EquipArea() };

    /// <summary>Raised with the area index and the item after it became that area's current item.</summary>
    public event Action<int, InventoryItem>? Equipped;

    public event Action<int, InventoryItem>? Unequipped;

    /// <summary>
    /// Places item <paramref name="itemIndex"/> of <see cref="Items"/> into slot
    /// <paramref name="slotIndex"/> of area <paramref name="areaIndex"/> (areas and slots grow as
    /// needed). False, with a warning, for an item that is not there.
    /// </summary>
    public bool PlaceInSlot(int itemIndex, int areaIndex, int slotIndex)
    {
        if (itemIndex < 0 || itemIndex >= Items.Count || areaIndex < 0 || slotIndex < 0)
        {
            DebugLog.Warning($"{Name}: no item {itemIndex} to place in area {areaIndex} slot {slotIndex}");
            return false;
        }

        var area = Area(areaIndex);
        while (area.Slots.Count <= slotIndex)
        {
            area.Slots.Add(null);
        }

        area.Slots[slotIndex] = Items[itemIndex];
        return true;
    }

    /// <summary>Makes the item in that slot the area's current item.</summary>
    public bool EquipSlot(int areaIndex, int slotIndex)
    {
        if (areaIndex < 0 || areaIndex >= Areas.Count || slotIndex < 0 || slotIndex >= Areas[areaIndex].Slots.Count || Areas[areaIndex].Slots[slotIndex] is not { } item)
        {
            DebugLog.Warning($"{Name}: nothing in area {areaIndex} slot {slotIndex} to equip");
            return false;
        }

        var area = Areas[areaIndex];
        if (area.CurrentItem is { } old && old != item)
        {
            Unequipped?.Invoke(areaIndex, old);
        }

        area.CurrentSlot = slotIndex;
        Equipped?.Invoke(areaIndex, item);
        return true;
    }

    /// <summary>Both at once: item i into slot i of the area, then equipped.</summary>
    public bool EquipItem(int itemIndex, int areaIndex = 0) =>
        PlaceInSlot(itemIndex, areaIndex, itemIndex) && EquipSlot(areaIndex, itemIndex);

    public void UnequipArea(int areaIndex)
    {
        if (areaIndex >= 0 && areaIndex < Areas.Count && Areas[areaIndex].CurrentItem is { } item)
        {
            Areas[areaIndex].CurrentSlot = -1;
            Unequipped?.Invoke(areaIndex, item);
        }
    }

    private EquipArea Area(int index)
    {
        while (Areas.Count <= index)
        {
            Areas.Add(new EquipArea());
        }

        return Areas[index];
    }
}
