using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// Checks the progress kept in the settings store when the game starts, as the player's own
/// settings are checked: a level index past the campaign is brought back to its end, one below
/// zero to the start, and a flag that is neither 0 nor 1 is taken as set. Each change is logged and
/// reported to the store, so the main menu can say so.
/// </summary>
public static class ProgressCheck
{
    /// <summary>Levels of the campaign in the level selection.</summary>
    public const int CampaignLevels = 10;

    // "TotalUnlockedLevels" goes one past the last level when the last level is won.
    private static readonly (string Key, int Min, int Max)[] Ranges =
    [
        (SettingsKeys.TotalUnlockedLevels, 0, CampaignLevels),
        (SettingsKeys.CurrentLevel, 0, CampaignLevels - 1),
        (SettingsKeys.Tutorial, 0, 1),
        (SettingsKeys.BonusUnlock, 0, 1),
        (SettingsKeys.Rate, 0, 1),
        (SettingsKeys.TermsShown, 0, 1),
    ];

    public static void Run(SettingsStore store)
    {
        foreach (var (key, min, max) in Ranges)
        {
            if (!store.HasKey(key))
            {
                continue;
            }

            var v = store.GetInt(key);
            if (v >= min && v <= max)
            {
                continue;
            }

            var kept = max == 1 ? 1 : Math.Clamp(v, min, max);
            DebugLog.Warning($"setting {key} was {v}, outside {min}..{max}; using {kept}");
            store.SetInt(key, kept);
            store.ReportFallback(key);
        }

        // An answer that is neither yes nor no is no answer: the question is asked again.
        if (store.HasKey(SettingsKeys.UserConsent) && store.GetInt(SettingsKeys.UserConsent) is not (0 or 1))
        {
            DebugLog.Warning($"setting {SettingsKeys.UserConsent} was {store.GetInt(SettingsKeys.UserConsent)}; the advertising question is asked again");
            store.DeleteKey(SettingsKeys.UserConsent);
            store.DeleteKey(SettingsKeys.TermsShown);
            store.ReportFallback(SettingsKeys.UserConsent);
        }
    }
}
