using Zorvane.Game.Core;
using Zorvane.Game.Data;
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

    /// <summary>The heading and text for what happened at boot, or none when nothing was restored.</summary>
    public static (string Header, string Content)? Compose(GameStateRecovery? state, FileRecovery? settings)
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
            lines.Add(settings.FromBackup
                ? "Your settings were damaged, so their last good copy was loaded."
                : "Your settings were damaged, so they are back to their defaults.");
            if (state?.keptAs is null && settings.KeptAs is not null)
            {
                lines.Add("The damaged file was kept as " + settings.KeptAs + ".");
            }
        }

        return header is null ? null : (header, string.Join("\n", lines));
    }

    protected override void OnStarted() => CallLater(Show, delay);

    private void Show()
    {
        var handler = Singleton<GlobalDataHandler>.Instance;
        if (handler is null || handler.recoveryNoticeShown)
        {
            return;
        }

        var notice = Compose(handler.gameStateRecovery, Owner.Engine.Settings.Recovery);
        var messages = VeyMessagingSystem.Instance;
        if (notice is not { } n || messages is null)
        {
            return;
        }

        handler.recoveryNoticeShown = true;
        messages.showPanel(PanelName, null, n.Header, n.Content, showFor, ShowAnimationType.none, null, 0, false);
    }
}
