using System.Numerics;

namespace Zorvane.Game.Ui;

/// <summary>
/// The two screen points of a panel: where it waits while hidden and where it rests while shown.
/// All values are screen pixels of the panel's centre, origin at the bottom-left corner.
/// </summary>
public static class PanelPlacement
{
    /// <summary>The start point for a placement; <c>none</c> keeps the laid-out point.</summary>
    public static Vector2 StartPoint(PlacementLocation placement, Vector2 laidOut, float screenW, float screenH, float panelW, float panelH) =>
        placement switch
        {
            PlacementLocation.Top => new(screenW / 2, screenH + (panelH / 2)),
            PlacementLocation.TopLeft => new(panelW / 2, screenH + (panelH / 2)),
            PlacementLocation.TopRight => new(screenW - (panelW / 2), screenH + (panelH / 2)),
            PlacementLocation.MiddleLeft => new(-panelW / 2, screenH / 2),
            PlacementLocation.MiddleRight => new(screenW + (panelW / 2), screenH / 2),
            PlacementLocation.Middle => new(screenW / 2, screenH / 2),
            PlacementLocation.Bottom => new(screenW / 2, -panelH / 2),
            PlacementLocation.BottomLeft => new(panelW / 2, -panelH / 2),
            PlacementLocation.BottomRight => new(screenW - (panelW / 2), -panelH / 2),
            _ => laidOut,
        };

    /// <summary>The end point for a placement, before offsets; <c>none</c> keeps the laid-out point.</summary>
    public static Vector2 EndPoint(PlacementLocation placement, Vector2 laidOut, float screenW, float screenH, float panelW, float panelH) =>
        placement switch
        {
            PlacementLocation.Top => new(screenW / 2, screenH - (panelH / 2)),
            PlacementLocation.TopLeft => new(panelW / 2, screenH - (panelH / 2)),
            PlacementLocation.TopRight => new(screenW - (panelW / 2), screenH - (panelH / 2)),
            PlacementLocation.MiddleLeft => new(panelW / 2, screenH / 2),
            PlacementLocation.MiddleRight => new(screenW - (panelW / 2), screenH / 2),
            PlacementLocation.Middle => new(screenW / 2, screenH / 2),
            PlacementLocation.Bottom => new(screenW / 2, panelH / 2),
            PlacementLocation.BottomLeft => new(panelW / 2, panelH / 2),
            PlacementLocation.BottomRight => new(screenW - (panelW / 2), panelH / 2),
            _ => laidOut,
        };

    /// <summary>
    /// Both points at once, as a panel works them out when it is set up. The offsets are fractions
    /// of the screen size and move only the end point.
    /// </summary>
    public static (Vector2 Start, Vector2 End) Work(
        PlacementLocation initialPlacement,
        PlacementLocation finalPlacement,
        Vector2 laidOut,
        float screenW,
        float screenH,
        float panelW,
        float panelH,
        float xOffset,
        float yOffset)
    {
        var start = StartPoint(initialPlacement, laidOut, screenW, screenH, panelW, panelH);
        var end = EndPoint(finalPlacement, laidOut, screenW, screenH, panelW, panelH);
        end += new Vector2(xOffset * screenW, yOffset * screenH);
        return (start, end);
    }
}
