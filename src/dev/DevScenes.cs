using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Dev;

/// <summary>
/// The development scenes: previews, screenshot moments, showcases and benchmark fields. They
/// come after the game's own scenes, so no shipped scene changes its place in the list.
/// </summary>
public static class DevScenes
{
    /// <summary>The hook the hosts hand to <see cref="GameScenes.Create"/>; the desktop finds it by this name.</summary>
    public static void Register(SceneList list)
    {
        MessagePreviewScenes.Register(list);
        MenuShotScenes.Register(list);
        SettingsShotScenes.Register(list);
        LevelShotScenes.Register(list);
        CombatShotScenes.Register(list);
        AimShotScenes.Register(list);
        EnemyShotScenes.Register(list);
        CityLifeShotScenes.Register(list);
        PursuitShotScenes.Register(list);
        ShowcaseScenes.Register(list);
        AdShowcaseScenes.Register(list);
    }

    /// <summary>The game's scenes and these.</summary>
    public static SceneList Create() => GameScenes.Create(Register);
}
