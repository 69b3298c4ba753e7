using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Price and ownership of one bike.</summary>
public sealed class CarModelController
{
    public CarModelController()
    {
    }

    public CarModelController(CarModel model) => this.model = model;

    public CarModel model { get; set; } = new();

    /// <summary>The price in coins; 0 (logged) when the record has none.</summary>
    public int getPrice() => HashTableDB.getValueForKey(model.myHash, "price")?.AsInt ?? 0;

    public bool getIfBought() => model.isModelBought;

    /// <summary>Marks the bike bought and records it in the game state (which saves). Coins are not touched.</summary>
    public void buyThisModel()
    {
        model.isModelBought = true;
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null)
        {
            DebugLog.Error($"bike {model.modelKey} was marked bought but could not be saved: there is no game manager");
            return;
        }

        manager.gameStateController.buyThisItem(model.modelKey);
    }
}
