using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Preferences;
using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>
/// Tells the player once a run, in the main menu, when the boot had to restore the saved game
/// from its backup or start it again, or had to reset the settings, and that the damaged file was
/// kept. Shown on the "OnScreenMessageCenter" notice a moment after the menu opens.
/// </summary>
public sealed class RestoredDataNotice : Component
{
    public const string PanelName = "OnScreenMessageCenter";

    /// <summary>Seconds of game time between the menu opening and the notice.</summary>
    public float delay { get; set; } = 1f;

    /// <summary>Seconds of game time the notice stays up.</summary>
    public int showFor { get; set; } = 9;

    /// <summary>
    /// The heading and text for what happened at boot, or none when nothing was restored.
    /// <paramref name="fellBack"/> names the settings whose values could not be used;
    /// <paramref name="levelsLost"/> says the level progress could not be read back.
    /// </summary>
    public static (string Header, string Content)? Compose(GameStateRecovery? state, FileRecovery? settings, IReadOnlyList<string>? fellBack = null, bool levelsLost = false)
    {
        var lines = new List<string>();
        string? header = null;
        if (state is not null)
        {
            header = state.source == GameStateSource.backup ? "SAVE RESTORED" : "NEW START";
            lines.Add(state.source == GameStateSource.backup
                ? "Your saved game was damaged, so your last good save was loaded."
                : "Your saved game was damaged and no good copy was left, so the game starts again.");
            if (state.keptAs is not null)
            {
                lines.Add("The damaged file was kept as " + state.keptAs + ".");
            }
        }

        if (settings is not null)
        {
            header ??= "SETTINGS RESET";
            lines.Add((settings.FromBackup, settings.Salvaged > 0) switch
            {
                (true, true) => "Your settings were damaged; what could still be read was kept, the rest comes from their last good copy.",
                (true, false) => "Your settings were damaged, so their last good copy was loaded.",
                (false, true) => "Your settings were damaged; what could still be read was kept, the rest is back to the defaults.",
                _ => "Your settings were damaged, so they are back to their defaults.",
            });
            if (state?.keptAs is null && settings.KeptAs is not null)
            {
                lines.Add("The damaged file was kept as " + settings.KeptAs + ".");
            }
        }

        if (levelsLost)
        {
            lines.Add("Your level progress could not be read, so only the first level is open.");
        }

        if (fellBack is { Count: > 0 })
        {
            header ??= "SETTINGS CHECKED";
            var names = string.Join(", ", fellBack.Select(Describe));
            lines.Add(fellBack.Count == 1
                ? $"One setting had a value the game cannot use and was put right: {names}."
                : $"Some settings had values the game cannot use and were put right: {names}.");
        }

        return header is null ? null : (header, string.Join("\n", lines));
    }

    // The names the player knows from the settings screen, or plain words for progress.
    private static string Describe(string key) => key switch
    {
        SettingsKeys.TotalUnlockedLevels => "levels opened",
        SettingsKeys.CurrentLevel => "level last chosen",
        SettingsKeys.UserConsent or SettingsKeys.TermsShown => "advert choice (you will be asked again)",
        SettingsKeys.Tutorial => "tutorial done",
        SettingsKeys.BonusUnlock => "bonus robot",
        SettingsKeys.Rate => "rating asked",
        _ => GameSettings.Info(key)?.Label.ToLowerInvariant() ?? key,
    };

    protected override void OnStarted() => CallLater(Show, delay);

    private void Show()
    {
        var handler = Singleton<GlobalDataHandler>.Instance;
        if (handler is null || handler.recoveryNoticeShown)
        {
            return;
        }

        // The player's own settings are checked when first read; read them now, so what they
        // put right is told with the rest.
        _ = PlayerSettings.Current;
        var store = Owner.Engine.Settings;
        var levelsLost = store.Recovery is not null && !store.HasKey(SettingsKeys.TotalUnlockedLevels);
        var notice = Compose(handler.gameStateRecovery, store.Recovery, store.FellBack, levelsLost);
        var messages = VeyMessagingSystem.Instance;
        if (notice is not { } n || messages is null)
        {
            return;
        }

        handler.recoveryNoticeShown = true;
        messages.showPanel(PanelName, null, n.Header, n.Content, showFor, ShowAnimationType.none, null, 0, false);
    }
}
