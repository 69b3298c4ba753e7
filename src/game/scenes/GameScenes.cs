using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>The scenes of the game in build order; every host starts from this list.</summary>
public static class GameScenes
{
    /// <summary>
    /// The shipped scenes; with <paramref name="devScenes"/> also the preview and screenshot
    /// scenes that tests and level work use (the desktop build's --dev option).
    /// </summary>
    public static SceneList Create(bool devScenes = false)
    {
        var list = new SceneList();
        list.Register(SceneNames.Consent, ConsentScene.Build);
        list.Register(SceneNames.Boot, BootScene.Build);
        list.Register(SceneNames.MainMenu, MainMenuScene.Build);
        list.Register(SceneNames.GamePlay, GamePlayScene.Build);
        list.Register(SceneNames.ArenaGamePlay, ArenaGamePlayScene.Build);
        if (devScenes)
        {
            MessagePreviewScenes.Register(list);
            Menu.MenuShotScenes.Register(list);
            Menu.SettingsShotScenes.Register(list);
            Level.LevelShotScenes.Register(list);
            Player.CombatShotScenes.Register(list);
            Player.AimShotScenes.Register(list);
            World.EnemyShotScenes.Register(list);
            World.CityLifeShotScenes.Register(list);
            World.PursuitShotScenes.Register(list);
        }

        return list;
    }
}
