using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// Keyboard and pad control of the menu scene's screens: where the focus starts on each and the
/// questions that keep the focus until answered, and the button the back key presses: each
/// screen's BACK, and NO on the quit question. On the main menu the back key asks to quit.
/// </summary>
public static class MenuNavigation
{
    // (screen, the button the back key presses or none, where the focus starts, keeps the focus)
    private static readonly (string Panel, string? Back, string? First, bool Modal)[] Screens =
    [
        ("MainButtons", null, "PlayButton", false),
        ("RobotGaragePanel", "RobotBackButton", "RobotNextArrow", false),
        ("BonusCanvas", null, "BonusClaimButton", true),
        ("BikeGaragePanel", "BikeBackButton", "BikeNextArrow", false),
        ("LevelPanel", "LevelBackButton", "LevelPlayButton", false),
        ("ArenaPanel", "ArenaBackButton", "ArenaButton0", false),
        ("QuitPanel", "QuitNoButton", "QuitNoButton", true),
        ("GiftCanvas", null, "GiftClaimButton", true),
    ];

    /// <summary>Adds the settings button to the main menu and the focus rules to every menu screen found.</summary>
    public static void Attach(SceneObject mainMenuPanel)
    {
        SettingsEntry.AddToMainMenu(mainMenuPanel);
        foreach (var (panel, back, first, modal) in Screens)
        {
            if (Objects.Find(panel, includeInactive: true) is not { } o || o.Get<FocusScope>() is not null)
            {
                continue;
            }

            o.Add<FocusScope>(s =>
            {
                s.Modal = modal;
                s.BackButton = back is null ? null : o.FindDeep(back)?.Get<Button>();
                s.DefaultFocus = first is null ? null : o.FindDeep(first)?.Get<Control>();
            });
        }
    }

    private static SceneObject? FindDeep(this SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        foreach (var c in root.Children)
        {
            if (c.FindDeep(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
