using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The scenes of the game in build order; every host starts from this list.</summary>
public static class GameScenes
{
    /// <summary>
    /// The shipped scenes, then whatever <paramref name="more"/> adds: the development layer
    /// (Zorvane.Dev) hands in its preview and screenshot scenes this way, so the game never
    /// names them.
    /// </summary>
    public static SceneList Create(Action<SceneList>? more = null)
    {
        var list = new SceneList();
        list.Register(SceneNames.Consent, ConsentScene.Build);
        list.Register(SceneNames.Boot, BootScene.Build);
        list.Register(SceneNames.MainMenu, MainMenuScene.Build);
        list.Register(SceneNames.GamePlay, GamePlayScene.Build);
        list.Register(SceneNames.ArenaGamePlay, ArenaGamePlayScene.Build);
        more?.Invoke(list);
        return list;
    }
}
