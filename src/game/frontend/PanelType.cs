namespace Zorvane.Game.Frontend;

/// <summary>The menu's panels; the value indexes <see cref="MainMenuUIHandler.allPanels"/> (3 is unused).</summary>
public enum PanelType
{
    MainMenu = 0,
    CharacterSelection = 1,
    BikeSelection = 2,
    LevelSelection = 4,
    Quit = 5,

    /// <summary>The arena selection, opened from the main menu's ARENAS button.</summary>
    ArenaSelection = 6,
}
