namespace Zorvane.Game.Data;

/// <summary>The keys of the game-state document "GameStateData.plist".</summary>
public static class GameStateKeys
{
    /// <summary>The player's coins, an integer.</summary>
    public const string Money = "money";

    /// <summary>Table of bought bikes and robots: catalogue key to the same key.</summary>
    public const string IsBought = "isBought";

    /// <summary>"vehicle_" and the garage index of the equipped bike.</summary>
    public const string EquippedCar = "equippedCar";

    /// <summary>"robot_" and the garage index of the equipped robot.</summary>
    public const string EquippedRobot = "equippedRobot";

    /// <summary>Table of level keys to the text "true" or "false".</summary>
    public const string UnlockedLevels = "unlockedLevels";

    /// <summary>Table of level keys to the best run of that level (<see cref="BestRun"/>); optional, older saves have none.</summary>
    public const string BestRuns = "bestRuns";

    /// <summary>A level key; optional.</summary>
    public const string SelectedLevel = "selectedLevel";

    public const string CarPrefix = "vehicle_";

    public const string RobotPrefix = "robot_";
}
