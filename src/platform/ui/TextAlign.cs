namespace Zorvane.Platform.Ui;

/// <summary>Where text sits in its box, in nine positions.</summary>
public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
