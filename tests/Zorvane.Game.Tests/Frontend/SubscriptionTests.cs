/*
 * Opens and closes menu screens, loads the level and then the menu again, and after each load
 * expects Subscriptions.LeftBehind to find nothing.
 */
using Zorvane.Game.Core;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Frontend;

/// <summary>Screens that listen to something longer-lived stop listening when they go.</summary>
public class SubscriptionTests
{
    [Fact]
    public void NoHandlerOfAClosedScreenStaysSubscribedAfterLeavingTheMenuOrTheLevel()
    {
        using var f = MenuFixture.Open();
        f.Click("SettingsButton");
        f.Click("ControlsButton");
        f.Click("ControlsBackButton");
        f.Click("SettingsBackButton");
        // The garage is still open when the level loads, so here the scene change itself has to
        // end its subscriptions.
        f.Click("RobotGarageButton");
        f.Game.Step(5);

        Scenes.Load(SceneNames.GamePlay);
        f.Game.RunFor(3);
        Assert.Empty(Subscriptions.LeftBehind(f.Engine));

        Scenes.Load(SceneNames.MainMenu);
        f.Game.RunFor(1);
        Assert.Empty(Subscriptions.LeftBehind(f.Engine));
    }
}
