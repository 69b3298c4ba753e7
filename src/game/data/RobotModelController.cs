using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Price and ownership of one robot.</summary>
public sealed class RobotModelController
{
    public RobotModelController()
    {
    }

    public RobotModelController(RobotModel model) => robotModel = model;

    public RobotModel robotModel { get; set; } = new();

    /// <summary>The price in coins; 0 (logged) when the record has none.</summary>
    public int getPrice() => HashTableDB.getValueForKey(robotModel.myHash, "price")?.AsInt ?? 0;

    public bool getIfBought() => robotModel.isRobotBought;

    /// <summary>Marks the robot bought and records it in the game state (which saves). Coins are not touched.</summary>
    public void buyThisRobot()
    {
        robotModel.isRobotBought = true;
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null)
        {
            DebugLog.Error($"robot {robotModel.key} was marked bought but could not be saved: there is no game manager");
            return;
        }

        manager.gameStateController.buyThisItem(robotModel.key);
    }
}
