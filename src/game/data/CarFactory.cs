using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// The bike catalogue: controllers by catalogue key, in ordinal key order (so "vehicle_10"
/// comes before "vehicle_2"). A bike's index is its 0-based rank in that order.
/// </summary>
public sealed class CarFactory
{
    public SortedDictionary<string, CarModelController> allCarModelControllers { get; private set; } = new(StringComparer.Ordinal);

    public int Count => allCarModelControllers.Count;

    public void Init() => allCarModelControllers = new SortedDictionary<string, CarModelController>(StringComparer.Ordinal);

    /// <summary>Adds the bike; an empty or already present key is refused with an error and the first entry stays.</summary>
    public void addCarModelController(string key, CarModelController controller)
    {
        if (string.IsNullOrEmpty(key))
        {
            DebugLog.Error("a bike without a key cannot join the catalogue");
            return;
        }

        if (!allCarModelControllers.TryAdd(key, controller))
        {
            DebugLog.Error($"bike {key} is in the catalogue twice; the first record is kept");
        }
    }

    /// <summary>The bike at this position in key order, or none outside 0 … count − 1.</summary>
    public CarModelController? getModelByIndex(int index) =>
        index >= 0 && index < allCarModelControllers.Count ? allCarModelControllers.Values.ElementAt(index) : null;

    public CarModelController? getCarModelControllerForKey(string key) =>
        allCarModelControllers.TryGetValue(key, out var c) ? c : null;

    public bool getIfCarIsBought(string carKey) => getCarModelControllerForKey(carKey)?.getIfBought() ?? false;

    public bool isTereAnyThingToBuy() => allCarModelControllers.Values.Any(c => !c.getIfBought());

    /// <summary>The first unbought bike the player can afford: its key, or its name; none when there is none.</summary>
    public string? isThereACarThatCanBeBought(bool returnKey)
    {
        var coins = Coins();
        foreach (var c in allCarModelControllers.Values)
        {
            if (!c.getIfBought() && c.getPrice() <= coins)
            {
                return returnKey ? c.model.modelKey : c.model.modelName;
            }
        }

        return null;
    }

    /// <summary>The first unbought bike priced at least the current coins, or none.</summary>
    public CarModelController? getNextLockedCar()
    {
        var coins = Coins();
        return allCarModelControllers.Values.FirstOrDefault(c => !c.getIfBought() && c.getPrice() >= coins);
    }

    /// <summary>Marks the bike bought and saves; a key not in the catalogue changes nothing.</summary>
    public void buyThisItem(string carKey) => getCarModelControllerForKey(carKey)?.buyThisModel();

    /// <summary>The decimal number after the first "_" of the key (-1 when there is none).</summary>
    public int getIndex(string key) => CatalogueKeys.IndexOf(key);

    private static int Coins() => Singleton<GlobalGameManager>.Instance?.gameStateController.getCurrentCoins() ?? 0;
}
