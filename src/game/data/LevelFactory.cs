using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// The level catalogue: controllers by level key, in ordinal key order (so "0-10" comes before
/// "0-2"). A level's index is its 0-based rank in that order.
/// </summary>
public sealed class LevelFactory
{
    public SortedDictionary<string, LevelModelController> allLevelModelControllers { get; private set; } = new(StringComparer.Ordinal);

    public int Count => allLevelModelControllers.Count;

    public void Init() => allLevelModelControllers = new SortedDictionary<string, LevelModelController>(StringComparer.Ordinal);

    /// <summary>Adds the level; an already present key is refused with an error and the first entry stays.</summary>
    public void addLevelModelController(string key, LevelModelController controller)
    {
        if (string.IsNullOrEmpty(key))
        {
            DebugLog.Error("a level without a key cannot join the catalogue");
            return;
        }

        if (!allLevelModelControllers.TryAdd(key, controller))
        {
            DebugLog.Error($"level {key} is in the catalogue twice; the first record is kept");
        }
    }

    public LevelModelController? getLevelModelControllerForKey(string key) =>
        allLevelModelControllers.TryGetValue(key, out var c) ? c : null;

    /// <summary>The level at this position in key order, or none outside 0 … count − 1.</summary>
    public LevelModelController? getLevelModelByIndex(int index) =>
        index >= 0 && index < allLevelModelControllers.Count ? allLevelModelControllers.Values.ElementAt(index) : null;

    /// <summary>Unlocks the level and saves; a key not in the catalogue is reported and changes nothing.</summary>
    public void unlockThisLevel(string lvlKey)
    {
        var controller = getLevelModelControllerForKey(lvlKey);
        if (controller is null)
        {
            DebugLog.Error($"level {lvlKey} is not in the level catalogue and cannot be unlocked");
            return;
        }

        controller.unlockThisLevel();
    }

    /// <summary>The name of the first locked level the player can afford, or none.</summary>
    public string? isThereALevelThatCanBeBought()
    {
        var coins = Singleton<GlobalGameManager>.Instance?.gameStateController.getCurrentCoins() ?? 0;
        foreach (var c in allLevelModelControllers.Values)
        {
            if (!c.getIfUnlocked() && c.getLevelCost() <= coins)
            {
                return c.getLevelName();
            }
        }

        return null;
    }
}
