using System.Numerics;
using Zorvane.Game.Ui;

namespace Zorvane.Game.Tests.Ui;

public class PanelPlacementTests
{
    // Screen W x H, panel w x h, laid-out point, placements, offsets, expected start and end.
    public static TheoryData<float, float, float, float, PlacementLocation, PlacementLocation, float, float, Vector2, Vector2> Cases => new()
    {
        // A portrait screen: the top-left panel waits just above the top edge.
        { 1080, 1920, 400, 200, PlacementLocation.TopLeft, PlacementLocation.TopLeft, 0, 0, new(200, 2020), new(200, 1820) },
        { 1920, 1080, 400, 200, PlacementLocation.Top, PlacementLocation.Top, 0, 0, new(960, 1180), new(960, 980) },
        { 1920, 1080, 400, 200, PlacementLocation.TopRight, PlacementLocation.TopRight, 0, 0, new(1720, 1180), new(1720, 980) },
        { 1920, 1080, 400, 200, PlacementLocation.MiddleLeft, PlacementLocation.MiddleLeft, 0, 0, new(-200, 540), new(200, 540) },
        { 1920, 1080, 400, 200, PlacementLocation.MiddleRight, PlacementLocation.MiddleRight, 0, 0, new(2120, 540), new(1720, 540) },
        { 1920, 1080, 400, 200, PlacementLocation.Middle, PlacementLocation.Middle, 0, 0, new(960, 540), new(960, 540) },
        { 1920, 1080, 400, 200, PlacementLocation.Bottom, PlacementLocation.Bottom, 0, 0, new(960, -100), new(960, 100) },
        { 1920, 1080, 400, 200, PlacementLocation.BottomLeft, PlacementLocation.BottomLeft, 0, 0, new(200, -100), new(200, 100) },
        { 1920, 1080, 400, 200, PlacementLocation.BottomRight, PlacementLocation.BottomRight, 0, 0, new(1720, -100), new(1720, 100) },

        // x offset 0.1 of 1920 moves the end 192 px right and leaves the start alone.
        { 1920, 1080, 400, 200, PlacementLocation.Middle, PlacementLocation.Middle, 0.1f, 0, new(960, 540), new(1152, 540) },
        { 1920, 1080, 400, 200, PlacementLocation.Top, PlacementLocation.Top, 0, -0.1f, new(960, 1180), new(960, 872) },

        // none keeps the laid-out point (300, 400); the end still takes the offsets.
        { 1920, 1080, 400, 200, PlacementLocation.none, PlacementLocation.none, 0, 0, new(300, 400), new(300, 400) },
        { 1920, 1080, 400, 200, PlacementLocation.none, PlacementLocation.none, 0.1f, 0.5f, new(300, 400), new(492, 940) },

        // Start and end placements are independent.
        { 1920, 1080, 400, 200, PlacementLocation.MiddleRight, PlacementLocation.Middle, 0, 0, new(2120, 540), new(960, 540) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PointsFollowThePlacementTable(
        float screenW, float screenH, float panelW, float panelH,
        PlacementLocation initial, PlacementLocation final, float xOffset, float yOffset,
        Vector2 expectedStart, Vector2 expectedEnd)
    {
        var (start, end) = PanelPlacement.Work(initial, final, new Vector2(300, 400), screenW, screenH, panelW, panelH, xOffset, yOffset);

        Assert.Equal(expectedStart.X, start.X, 3);
        Assert.Equal(expectedStart.Y, start.Y, 3);
        Assert.Equal(expectedEnd.X, end.X, 3);
        Assert.Equal(expectedEnd.Y, end.Y, 3);
    }
}
