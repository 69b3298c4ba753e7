using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// The robot catalogue: controllers by catalogue key, in ordinal key order. A robot's index is
/// its 0-based rank in that order.
/// </summary>
public sealed class RobotFactory
{
    public SortedDictionary<string, RobotModelController> allRobotsModelControllers { get; private set; } = new(StringComparer.Ordinal);

    public int Count => allRobotsModelControllers.Count;

    public void Init() => allRobotsModelControllers = new SortedDictionary<string, RobotModelController>(StringComparer.Ordinal);

    /// <summary>Adds the robot; an empty or already present key is refused with an error and the first entry stays.</summary>
    public void addRobotModelController(string key, RobotModelController controller)
    {
        if (string.IsNullOrEmpty(key))
        {
            DebugLog.Error("a robot without a key cannot join the catalogue");
            return;
        }

        if (!allRobotsModelControllers.TryAdd(key, controller))
        {
            DebugLog.Error($"robot {key} is in the catalogue twice; the first record is kept");
        }
    }

    /// <summary>The robot at this position in key order, or none outside 0 … count − 1.</summary>
    public RobotModelController? getRobotModelByIndex(int index) =>
        index >= 0 && index < allRobotsModelControllers.Count ? allRobotsModelControllers.Values.ElementAt(index) : null;

    public RobotModelController? getRobotModelControllerForKey(string key) =>
        allRobotsModelControllers.TryGetValue(key, out var c) ? c : null;

    public bool getIfRobotIsBought(string key) => getRobotModelControllerForKey(key)?.getIfBought() ?? false;

    public bool isTereAnyThingToBuy() => allRobotsModelControllers.Values.Any(c => !c.getIfBought());

    /// <summary>The first unbought robot the player can afford: its key, or its name; none when there is none.</summary>
    public string? isThereARobotThatCanBeBought(bool returnKey)
    {
        var coins = Coins();
        foreach (var c in allRobotsModelControllers.Values)
        {
            if (!c.getIfBought() && c.getPrice() <= coins)
            {
                return returnKey ? c.robotModel.key : c.robotModel.name;
            }
        }

        return null;
    }

    /// <summary>The first unbought robot priced at least the current coins, or none.</summary>
    public RobotModelController? getNextLockedRobot()
    {
        var coins = Coins();
        return allRobotsModelControllers.Values.FirstOrDefault(c => !c.getIfBought() && c.getPrice() >= coins);
    }

    /// <summary>Marks the robot bought and saves; a key not in the catalogue changes nothing.</summary>
    public void buyThisRobot(string key) => getRobotModelControllerForKey(key)?.buyThisRobot();

    /// <summary>The decimal number after the first "_" of the key (-1 when there is none).</summary>
    public int getIndex(string key) => CatalogueKeys.IndexOf(key);

    private static int Coins() => Singleton<GlobalGameManager>.Instance?.gameStateController.getCurrentCoins() ?? 0;
}
