using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Platform;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData;

/// <summary>
/// The menu scene "MainMenu": the backdrop and the robot and bike stands, the main menu, the two
/// garages and the arena selection on the menu canvas, the message panels, and the permanent UI
/// (made here when the scene runs without the boot scene before it).
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        // The boot scene makes the menu music's manager; a menu started on its own makes it here, once.
        SoundSetup.EnsureGlobalSoundManager();
        PermanentUIBuilder.Ensure();

        var manager = Singleton<GlobalGameManager>.Instance;
        var robotCount = manager?.robotFactory.Count ?? 0;
        var bikeCount = manager?.carFactory.Count ?? 0;
        if (robotCount == 0 || bikeCount == 0)
        {
            DebugLog.Warning($"the garage catalogues are empty ({robotCount} robots, {bikeCount} bikes); the stands stay empty");
        }

        var equippedBike = EquippedItems.BikeIndex(bikeCount);
        var root = new SceneObject("MainMenu");
        var stage = MenuStage.Build(root, robotCount, bikeCount, equippedBike);

        var menu = new SceneObject("MainMenuController", root).Add<MainMenuUIHandler>(m =>
        {
            m.allCharachters = stage.Robots;
            m.allBikes = stage.Bikes;
            m.robotPlate = stage.RobotPlate;
            m.bikePlate = stage.BikePlate;
            m.BG = stage.Backdrop;
            m.bgSprites = [MenuArt.MenuBackground(), MenuArt.GarageBackground(), MenuArt.LevelSelectBackground()];
        });

        var canvasObject = new SceneObject("MenuCanvas", root);
        Canvas(canvasObject, 0);

        var main = MainMenuPanels.BuildMainMenu(canvasObject, menu, () => menu.openPanel(PanelType.ArenaSelection));
        var robots = MainMenuPanels.BuildRobotGarage(canvasObject, menu);
        var bikes = MainMenuPanels.BuildBikeGarage(canvasObject, menu);
        menu.arenaSelectionPanel = ArenaPanelBuilder.Build(canvasObject, () => menu.openPanel(PanelType.MainMenu));
        menu.allPanels = [main.Owner, robots.Owner, bikes.Owner];
        menu.mainMenuPanel = main;
        menu.robotSelectionPanel = robots;
        menu.bikeSelectionPanel = bikes;

        MessageCanvas.Add(Engine.Current!);
        new SceneObject("RestoredDataNotice", root).Add<RestoredDataNotice>();
        MenuNavigation.Attach(main.Owner);
    }
}
