using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Level;

/// <summary>
/// The level's keys: Escape or the pad's Start opens the pause menu (and closes it again), R on
/// the pause menu or the result screen retries at once, and a window that loses its focus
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

        var toggle = Input.WasPressed(Key.Escape) || Input.WasPressed(GamepadButton.Start);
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
