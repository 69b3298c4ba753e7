using System.Numerics;
using Zorvane.Platform;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>The way into the settings screen from the main menu.</summary>
public static class SettingsEntry
{
    /// <summary>A settings button under the coin counter, on the main menu's own part.</summary>
    public static void AddToMainMenu(SceneObject mainMenuPanel)
    {
        var column = mainMenuPanel.FindChild("MainButtons") ?? mainMenuPanel;
        Button("SettingsButton", column, TopRight, new Vector2(-215, -205), new Vector2(330, 90), "SETTINGS", Rgba.FromBytes(90, 90, 120), () => SettingsScreen.Ensure().Open(), fontSize: 38);
    }
}
