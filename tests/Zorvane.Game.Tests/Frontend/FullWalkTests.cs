/*
 * Walks one game from the boot screen to a running level by the buttons a player would use, where
 * other tests open a single panel. Progress is written to Settings before the menu loads, since it
 * decides whether the free robot is offered and which level is preselected. The garages then pass
 * control on to each other and to the level list, and the last checks look at what survives the
 * change of scene.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Frontend;

public class FullWalkTests
{
    [Fact]
    public void BootToMenuThroughBothGaragesAndTheLevelSelectionIntoPlay()
    {
        using var game = GameTestHost.Create().BootData();
        Settings.SetInt(SettingsKeys.TotalUnlockedLevels, 2);
        Settings.SetInt(SettingsKeys.CurrentLevel, 2);
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30), "the boot screen did not open the menu");
        game.Step(2);
        var f = MenuFixture.Adopt(game);

        // A level was completed before, so the free robot is offered first.
        f.Click("RobotGarageButton");
        f.Click("BonusClaimButton");
        f.Click("RobotNextArrow");
        f.Click("RobotSelectButton");
        Assert.Equal(PanelType.BikeSelection, f.Menu.currentPanel);
        f.Click("BikeNextButton");
        Assert.Equal(PanelType.LevelSelection, f.Menu.currentPanel);
        // Only opening the list keeps the stored level at 2; the click on LevelButton1 below
        // changes it to 1.
        Assert.Equal(2, Settings.GetInt(SettingsKeys.CurrentLevel));
        game.RunFor(1);
        f.Click("LevelButton1");
        f.Click("LevelPlayButton");
        Assert.True(f.Shown("LoadingScreen"));

        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.GamePlay, 5));
        Assert.Equal(1, Settings.GetInt(SettingsKeys.CurrentLevel));
        // The menu's handler goes with its scene, while the permanent panels must live on into
        // play.
        Assert.Null(MainMenuUIHandler.instance);
        Assert.NotNull(PermenentUIPanelHandler.Instance);
        Assert.False(f.Shown("LoadingScreen"));
        Assert.Equal("robot_1", game.State.getEquippedRobotKey(false));
        Assert.Equal("vehicle_0", game.State.getEquippedCarKey(false));
    }

}
