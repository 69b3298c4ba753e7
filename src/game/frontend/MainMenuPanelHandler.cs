using Zorvane.Platform;

namespace Zorvane.Game.Frontend;

/// <summary>The main-menu panel: brings back the bottom button row; its quit button ends the game.</summary>
public sealed class MainMenuPanelHandler : Component, IUIPanelInterface
{
    public void panelEnabled()
    {
        var menu = MainMenuUIHandler.instance;
        if (menu is null)
        {
            return;
        }

        menu.bottomButtonBar?.SetActive(true);
        menu.setRobotActive(EquippedItems.RobotIndex(menu.allCharachters.Length), PanelState.mainMenu);
    }

    /// <summary>Ends the application (the quit panel's confirm button).</summary>
    public void ExitGame() => App.Quit();
}
