using Zorvane.Game.Core;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.SceneData;

/// <summary>Escape (the back key) leaves the level for the main menu; the pause menu comes with level play.</summary>
public sealed class GamePlaySceneExit : Component
{
    public string menuScene { get; set; } = SceneNames.MainMenu;

    private bool leaving;

    protected override void OnFrame()
    {
        if (!leaving && Input.BackPressed)
        {
            leaving = true;
            Clock.TimeScale = 1f;
            Scenes.Load(menuScene);
        }
    }
}
