using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Level;

/// <summary>
/// The level's keys: Escape or the pad's Start opens the pause menu (and closes it again, and
/// closes the weapon screen instead of pausing over it), R on the pause menu or the result screen retries at once, and a window that loses its focus
/// pauses itself. Nothing opens over the revive offer, rate-us or the result.
/// </summary>
public sealed class LevelPauseInput : Component
{
    protected override void OnFrame()
    {
        if (LocalGameManager.instance is not { } level || UIManager.instance is not { } ui)
        {
            return;
        }

        var open = ui.OpenPanel;
        if (Input.WasPressed(Key.R) && open is not null && (open == ui.pause || open == ui.levelComplete))
        {
            level.Reset();
            return;
        }

        // The pause binding, unless the press already answered a screen over the pause menu (the settings).
        var nav = Owner.Engine.FindSystem<Zorvane.Platform.Ui.FocusNavigator>();
        var toggle = (Preferences.PlayerSettings.Current?.Actions.WasPressed(Preferences.GameActions.Pause) ?? false)
            && nav is not { BackTaken: true } && !(Frontend.SettingsPanelHandler.AnyOpen);
        // The weapon screen stops the game too: the pause key closes it rather than pausing over it.
        if (toggle && Objects.FindComponent<Player.WeaponScreen>() is { IsOpen: true } weapons)
        {
            weapons.Close();
            return;
        }

        if (level.isPaused)
        {
            if (toggle)
            {
                level.OnResume();
            }

            return;
        }

        if ((toggle || Input.FocusLost) && open is null && !level.isLevelFailed && !level.isLevelCompleted)
        {
            level.OnPause();
        }
    }
}
