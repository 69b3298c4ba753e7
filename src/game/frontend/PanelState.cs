namespace Zorvane.Game.Frontend;

/// <summary>Which screen the preview stands are asked to serve.</summary>
public enum PanelState
{
    bike = 0,
    stickman = 1,
    mainMenu = 2,
}
