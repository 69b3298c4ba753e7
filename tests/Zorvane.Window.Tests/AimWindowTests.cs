namespace Zorvane.Window.Tests;

/// <summary>Aiming in the real window: the hero never stands on the crosshair's line nor fills the view at a wall.</summary>
public class AimWindowTests
{
    // The soldier's olive uniform.
    private static bool Olive((byte R, byte G, byte B) c) => c.G > c.R && c.G > c.B && c.R is > 50 and < 140 && c.B < 90;

    private static Png Shot(string moment)
    {
        // The scene holds still once its moment has come (about 2 s after loading); a busy machine,
        // such as the whole window suite running side by side, loads slowly.
        var png = Shots.Take("AimShot-" + moment, moment, 10, 10.3);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.ColourCount() > 400, "the frame is nearly blank");
        return png;
    }

    [WindowFact]
    public void ASoldierCloseAheadOnTheCrosshairIsNotHiddenByTheRobot()
    {
        var png = Shot("Foot");
        Assert.True(png.Share(0.46, 0.44, 0.54, 0.56, Colours.RobotRed) < 0.005, "the robot stands on the crosshair's line");
        Assert.True(png.Share(0.46, 0.44, 0.54, 0.56, Olive) > 0.03, "the soldier under the crosshair");
        Assert.True(png.Share(0.3, 0.4, 0.5, 0.8, Colours.RobotRed) > 0.03, "the robot stands left of the crosshair");
    }

    [WindowFact]
    public void ASoldierCloseAheadOfTheBikeShowsOverTheRider()
    {
        var png = Shot("Bike");
        Assert.True(png.Share(0.46, 0.4, 0.54, 0.52, Olive) > 0.03, "the soldier ahead in the middle of the view");
        Assert.True(png.Share(0.4, 0.5, 0.6, 0.85, Colours.RobotRed) > 0.015, "the rider below him");
    }

    [WindowFact]
    public void WithItsBackToAWallTheRobotNeitherFillsTheViewNorCoversTheCrosshair()
    {
        var png = Shot("Wall");
        Assert.True(png.Share(0.25, 0.1, 0.75, 0.85, Colours.RobotRed) < 0.01, "the robot's back fills the middle of the view");
        Assert.True(png.Share(0, 0, 1, 0.88, Colours.RobotRed) < 0.03, "the robot fills the view");
        Assert.True(png.Share(0.3, 0.35, 0.7, 0.75, Colours.Asphalt) > 0.3, "the street ahead in view");
    }

    [WindowFact]
    public void ASoldierBehindARoadBlockNearTheCrosshairIsMarkedWhereHeStands()
    {
        var png = Shot("Cover");
        Assert.True(png.Share(0.51, 0.43, 0.57, 0.53, c => c.R > 200 && c.G < 120 && c.B < 100) > 0.008, "the red mark on the block, right of the crosshair");
        Assert.True(png.Share(0.51, 0.43, 0.57, 0.53, Olive) < 0.01, "he himself is out of sight");
    }

    // The hit marker's white corners, off the crosshair's arms; the kill marker's red.
    private static bool White((byte R, byte G, byte B) c) => c.R > 215 && c.G > 215 && c.B > 215;

    private static bool KillRed((byte R, byte G, byte B) c) => c.R > 200 && c.G < 100 && c.B < 90;

    [WindowFact]
    public void AHitShowsTheWhiteHitMarkerAndAKillTheRedKillMarker()
    {
        var hit = Shot("Hit");
        Assert.True(hit.Share(0.484, 0.472, 0.494, 0.49, White) + hit.Share(0.506, 0.51, 0.516, 0.528, White) > 0.04, "the hit marker's corners");
        Assert.True(hit.Share(0.46, 0.43, 0.54, 0.57, KillRed) < 0.005, "no kill marker on a hit");

        var kill = Shot("Kill");
        Assert.True(kill.Share(0.46, 0.43, 0.54, 0.57, KillRed) > 0.02, "the red kill marker");
        Assert.True(kill.Share(0.484, 0.472, 0.494, 0.49, White) < 0.02, "the kill marker takes the hit marker's place");
    }

    [WindowFact]
    public void HitsFromTheLeftAndFromBehindOnTheRightShowRedArcsThoseWaysRoundTheCrosshair()
    {
        // The one from behind on the right lies below and right of the crosshair on the street;
        // nothing came from ahead, so the ring's top stays clear. (The left one lies over the
        // red robot, so it is read in the headless test, not here.)
        var png = Shot("Shot");
        Assert.True(png.Share(0.515, 0.57, 0.58, 0.67, KillRed) > 0.02, "the arc toward the shooter behind on the right");
        Assert.True(png.Share(0.45, 0.3, 0.55, 0.38, KillRed) < 0.002, "no arc ahead");
    }
}
