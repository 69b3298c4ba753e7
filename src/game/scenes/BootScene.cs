using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData;

/// <summary>
/// Build position 1: the global game manager, the data handler, the permanent UI (kept across
/// scenes, hidden until a screen shows it) and the boot screen, whose target is the main menu.
/// </summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("GlobalGameManager").Add<GlobalGameManager>();
        new SceneObject("GlobalDataHandler").Add<GlobalDataHandler>();
        PersistentServices.Build();
        if (PermenentUIPanelHandler.Instance is null)
        {
            BuildPermanentUI();
        }

        var screen = new SceneObject("BootScreen");
        screen.Add<SplashScript>(s => s.levelName = SceneNames.MainMenu);
    }

    /// <summary>The permanent UI root with its coin counter; the menu and the levels show its parts.</summary>
    private static void BuildPermanentUI()
    {
        var root = new SceneObject("PermanentUI");
        var hudObject = new SceneObject("Hud", root, active: false);
        var hud = hudObject.Add<HudPanelHandler>();
        root.Add<PermenentUIPanelHandler>(p => p.hud = hud);
        root.KeepAcrossScenes();
    }
}
