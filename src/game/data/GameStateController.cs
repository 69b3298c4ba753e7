using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// The only door to the player's progress. Every change rewrites the whole game-state file
/// before it returns; a failed save is logged and the change goes out with the next save.
/// Main thread only.
/// </summary>
public sealed class GameStateController
{
    static GameStateController() => StaticState.OnReset(() => CoinsChanged = null);

    /// <summary>
    /// Raised by <see cref="addToCoins"/> once the coins are saved. The coin counter sits in a
    /// higher layer, so it registers here and refreshes itself at once.
    /// </summary>
    public static event Action? CoinsChanged;

    private GameStateModel stateModel = new();

    /// <summary>The model; its table is none until the loading sequence assigned one.</summary>
    public GameStateModel model => stateModel;

    /// <summary>True once the loading sequence handed over the game state; before that there is nothing to ask.</summary>
    public bool isLoaded => stateModel.gameStateTable is not null;

    public void Init() => stateModel = new GameStateModel();

    /// <summary>Takes the loaded document (the loading sequence calls this once).</summary>
    public void assignStateModel(PlistTable? inputHash) => stateModel.initWithDic(inputHash);

    /// <summary>Writes the whole document through the data handler; false when it could not.</summary>
    public bool saveGameState()
    {
        var table = stateModel.gameStateTable;
        if (table is null)
        {
            DebugLog.Error("the game state cannot be saved before it was loaded");
            return false;
        }

        var handler = Singleton<GlobalDataHandler>.Instance;
        if (handler is null)
        {
            DebugLog.Error("the game state cannot be saved: there is no data handler");
            return false;
        }

        return handler.saveGameState(table);
    }

    public int getCurrentCoins() => HashTableDB.getValueForKey(stateModel.gameStateTable, GameStateKeys.Money)?.AsInt ?? 0;

    /// <summary>
    /// Adds the (signed) amount to the coins, saves, and refreshes the coin counter. There is no
    /// lower bound; the sum stops at the limits of a 32-bit number instead of wrapping round.
    /// </summary>
    public void addToCoins(int addition)
    {
        var table = RequireTable();
        if (table is null)
        {
            return;
        }

        var sum = (long)getCurrentCoins() + addition;
        table.Set(GameStateKeys.Money, PlistValue.Integer(Math.Clamp(sum, int.MinValue, int.MaxValue)));
        saveGameState();
        CoinsChanged?.Invoke();
    }

    /// <summary>Records the item as bought (once) and saves. Coins are not touched.</summary>
    public void buyThisItem(string key)
    {
        var table = RequireTable();
        if (table is null)
        {
            return;
        }

        var bought = stateModel.boughtItemKeys;
        if (bought is null)
        {
            bought = new PlistTable();
            table.Set(GameStateKeys.IsBought, bought);
            stateModel.boughtItemKeys = bought;
        }

        if (!bought.ContainsKey(key))
        {
            bought.Set(key, key);
        }

        saveGameState();
    }

    public bool isItemBought(string key) => stateModel.boughtItemKeys?.ContainsKey(key) ?? false;

    /// <summary>Equips the bike with this garage index (decimal text) and saves.</summary>
    public void setEquippedCar(string carKey) => SetText(GameStateKeys.EquippedCar, GameStateKeys.CarPrefix + carKey);

    /// <summary>The equipped bike ("vehicle_3"), or only its index ("3").</summary>
    public string getEquippedCarKey(bool indexOnly) => EquippedKey(GameStateKeys.EquippedCar, indexOnly);

    public void setEquippedRobot(string carKey) => SetText(GameStateKeys.EquippedRobot, GameStateKeys.RobotPrefix + carKey);

    public string getEquippedRobotKey(bool indexOnly) => EquippedKey(GameStateKeys.EquippedRobot, indexOnly);

    /// <summary>Records the level key as unlocked (the text "true") and saves.</summary>
    public void unlockThisLevel(string levelKey)
    {
        var table = RequireTable();
        if (table is null)
        {
            return;
        }

        var unlocked = table[GameStateKeys.UnlockedLevels]?.AsTable;
        if (unlocked is null)
        {
            unlocked = new PlistTable();
            table.Set(GameStateKeys.UnlockedLevels, unlocked);
        }

        unlocked.Set(levelKey, "true");
        saveGameState();
    }

    /// <summary>The best won run of a level, or none (never won, or an older save).</summary>
    public BestRun? getBestRun(string levelKey) => BestRun.From(stateModel.gameStateTable?[GameStateKeys.BestRuns]?.AsTable?[levelKey]?.AsTable);

    /// <summary>
    /// Keeps a won run when it beats the level's best (or is its first) and saves; true when it did.
    /// </summary>
    public bool recordRun(string levelKey, BestRun run)
    {
        var table = RequireTable();
        if (table is null || !run.Beats(getBestRun(levelKey)))
        {
            return false;
        }

        var runs = table[GameStateKeys.BestRuns]?.AsTable;
        if (runs is null)
        {
            runs = new PlistTable();
            table.Set(GameStateKeys.BestRuns, runs);
        }

        runs.Set(levelKey, run.ToTable());
        saveGameState();
        return true;
    }

    public string? getCurrentlySelectedLevel() => stateModel.gameStateTable?[GameStateKeys.SelectedLevel]?.AsText;

    private void SetText(string key, string value)
    {
        var table = RequireTable();
        if (table is null)
        {
            return;
        }

        table.Set(key, value);
        saveGameState();
    }

    private string EquippedKey(string key, bool indexOnly)
    {
        var value = HashTableDB.getValueForKey(stateModel.gameStateTable, key)?.AsText ?? string.Empty;
        if (!indexOnly)
        {
            return value;
        }

        var cut = value.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? value : value[(cut + 1)..];
    }

    private PlistTable? RequireTable()
    {
        var table = stateModel.gameStateTable;
        if (table is null)
        {
            DebugLog.Error("the game state was changed before it was loaded; the change is ignored");
        }

        return table;
    }
}
