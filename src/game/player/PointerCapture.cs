using Zorvane.Game.Ads;
using Zorvane.Game.Frontend;
using Zorvane.Game.Level;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Player;

/// <summary>
/// Holds the pointer in the window for mouse look while the level is being played, and lets it
/// go for every screen that wants the pointer: a pause or revive offer (game time stopped), the
/// failure, an advert, a question, the gift offer and the permanent panels. The host frees it
/// too while the window has no focus. Leaving the level frees it.
/// </summary>
public sealed class PointerCapture : Component
{
    /// <summary>True when the level is being played with nothing over it that needs the pointer.</summary>
    public static bool Playing
    {
        get
        {
            if (PlayerManager.instance is null || Clock.TimeScale <= PlayerManager.StoppedTimeScale)
            {
                return false;
            }

            if (LocalGameManager.instance is { isLevelFailed: true } || CustomAdsManager.Service?.Overlay is not null || ModalBlocker.AnyBlocking)
            {
                return false;
            }

            if (GlobalGiftManager.Instance?.canvas is { ActiveInHierarchy: true })
            {
                return false;
            }

            // The level's own panels: pause menu, revive offer, rate-us, the result and the power-ups.
            if (UIManager.instance is { } level
                && (level.OpenPanel is not null || level.inititalPowerUpPanel is { ActiveInHierarchy: true } || level.VideoNotAvailable is { ActiveInHierarchy: true }))
            {
                return false;
            }

            var ui = PermenentUIPanelHandler.Instance;
            return ui is null
                || !(ui.loadingScreen is { ActiveInHierarchy: true } || ui.quitPanel is { ActiveInHierarchy: true } || ui.levelPanel is { Owner.ActiveInHierarchy: true });
        }
    }

    protected override void OnLateFrame() => Want(Playing);

    protected override void OnDisabled() => Want(false);

    private static void Want(bool captured)
    {
        if (Input.System is { } input)
        {
            input.WantsPointerCaptured = captured;
        }
    }
}
