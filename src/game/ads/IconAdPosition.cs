namespace Zorvane.Game.Ads;

/// <summary>Where an icon advert is anchored on screen.</summary>
public enum IconAdPosition
{
    TopCenter = 0,
    TopLeft = 1,
    TopRight = 2,
    Center = 3,
    CenterLeft = 4,
    CenterRight = 5,
    Bottom = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
