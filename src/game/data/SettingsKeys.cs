namespace Zorvane.Game.Data;

/// <summary>Every key the game keeps in the platform's settings store (whole numbers).</summary>
public static class SettingsKeys
{
    /// <summary>1 once the tutorial is done; absent before.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>0-based index of the highest playable level of the level selection; 0 when absent.</summary>
    public const string TotalUnlockedLevels = "TotalUnlockedLevels";

    /// <summary>0-based index of the level being played; 0 when absent.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>Garage index of the equipped robot, written by the robot garage.</summary>
    public const string SelectedRobot = "SelectedRobot";

    /// <summary>1 once the bonus robot was granted.</summary>
    public const string BonusUnlock = "BonusUnlock";

    /// <summary>1 once the player went to rate the game.</summary>
    public const string Rate = "Rate";

    /// <summary>1 once the advertising consent question was answered.</summary>
    public const string TermsShown = "TermsShown";

    /// <summary>1 agreed, 0 refused; set together with <see cref="TermsShown"/>.</summary>
    public const string UserConsent = "userConsent";
}
