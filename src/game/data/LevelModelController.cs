using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Reads one level's record and unlocks it.</summary>
public sealed class LevelModelController
{
    public LevelModelController()
    {
    }

    public LevelModelController(LevelModel model) => this.model = model;

    public LevelModel model { get; set; } = new();

    public void Init() => model = new LevelModel();

    public string getKey() => model.levelKey;

    public string getSectionNumber() => model.sectionNumber;

    public bool getIfUnlocked() => model.isUnlocked;

    public string? getLevelName() => HashTableDB.getValueForKey(model.hashtable, "levelName")?.AsText;

    /// <summary>The unlock price in coins, written in the record as decimal text; 0 (logged) when unreadable.</summary>
    public int getLevelCost() => IntOf("levelCost");

    public int getLevelReward() => IntOf("levelReward");

    /// <summary>How many enemies the level sends.</summary>
    public int getAiNumber() => IntOf("levelAiNumber");

    public int getMaxScore() => IntOf("levelScoreRequired");

    /// <summary>The key of an item the level requires, or none (without a log line) when it requires none.</summary>
    public string? getItemKey() =>
        model.hashtable is not null && model.hashtable.TryGetValue("levelItemReq", out var v) ? v.AsText : null;

    /// <summary>Marks the level unlocked and records it in the game state (which saves).</summary>
    public void unlockThisLevel()
    {
        model.isUnlocked = true;
        var manager = Singleton<GlobalGameManager>.Instance;
        if (manager is null)
        {
            DebugLog.Error($"level {model.levelKey} was unlocked but could not be saved: there is no game manager");
            return;
        }

        manager.gameStateController.unlockThisLevel(model.levelKey);
    }

    private int IntOf(string key)
    {
        var value = HashTableDB.getValueForKey(model.hashtable, key);
        if (value is null)
        {
            return 0;
        }

        if (value.AsInt is { } n)
        {
            return n;
        }

        DebugLog.Warning($"level {model.levelKey}: {key} is not a whole number ({value})");
        return 0;
    }
}
