/*
 * Checks combat visuals by measuring colours in a captured frame. Each test names a prepared
 * scene, gets its picture through the shared Shot helper, and compares the share of pixels passing
 * a colour test inside a rectangle with a tuned minimum. Rectangles run left, top, right, bottom
 * as fractions of the frame. Colour ranges, rectangles and minimums depend on each other and on
 * how the scene is staged, so moving a camera or repainting a model means tuning them again.
 */
namespace Zorvane.Window.Tests;

/// <summary>The robot's combat in the real window: the weapon screen, every weapon firing, a rocket's blast, a landing's shock wave.</summary>
public class CombatWindowTests
{
    // The flash's white-hot core and yellow flame, the blast's fire.
    private static bool Flash((byte R, byte G, byte B) c) => c.R > 235 && c.G > 190 && c.B < 200;

    /// <summary>
    /// Overlaps Flash: (250, 230, 170) passes both, so the rectangle and the scene tell a blast
    /// from a muzzle flash, not the colour alone.
    /// </summary>
    private static bool Fire((byte R, byte G, byte B) c) => c.R > 240 && c.G > 220 && c.B > 150;

    /// <summary>
    /// The red-blue gap keeps neutral grey out: (180, 175, 150) passes with a gap of 30, while
    /// (180, 180, 180) fails with 0.
    /// </summary>
    private static bool Dust((byte R, byte G, byte B) c) => Math.Abs(c.R - c.G) < 20 && c.R is > 150 and < 225 && c.R - c.B > 15;

    private static bool Orange((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 90 and < 190 && c.B < 90;

    private static bool Navy((byte R, byte G, byte B) c) => c.R < 40 && c.G < 45 && c.B is > 25 and < 70;

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 230 && c.G is > 160 and < 215 && c.B < 100;

    private static Png Shot(string scene)
    {
        // The scene holds still once its moment has come (about 2 s after loading); a busy machine loads slowly.
        var png = Shots.Take("CombatShot-" + scene, scene, 7, 7.3);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Catches an empty or unlit frame first, with a clearer message than a failed colour share
        // would give.
        Assert.True(png.ColourCount() > 400, "the frame is nearly blank");
        return png;
    }

    [WindowFact]
    public void TheWeaponScreenShowsTheCardTheChosenShotgunAndTheTitle()
    {
        var png = Shot("WeaponScreen");
        Assert.True(png.Share(0.1, 0.12, 0.9, 0.88, Navy) > 0.4, "the dark card fills the middle");
        Assert.True(png.Share(0.43, 0.62, 0.57, 0.75, Orange) > 0.5, "the third button is lit as chosen");
        Assert.True(png.Share(0.33, 0.12, 0.67, 0.18, Gold) > 0.05, "the gold title");
        Assert.True(png.Share(0.15, 0.22, 0.52, 0.56, c => c.R > 180 && c.G is > 110 and < 160 && c.B < 100) > 0.03, "the shotgun's wooden stock in the large picture");
    }

    [WindowFact]
    public void ThePistolFlashesAtItsMuzzle() => GunFlashes(0);

    [WindowFact]
    public void TheRifleFlashesAtItsMuzzle() => GunFlashes(1);

    [WindowFact]
    public void TheShotgunFlashesAtItsMuzzle() => GunFlashes(2);

    [WindowFact]
    public void TheRocketLeavesTheLauncherInAFlash() => GunFlashes(3);

    /// <summary>
    /// The number picks the scene, so 2 photographs "Fire2". The flash's rectangle is 448 by 216
    /// pixels, and 0.007 of it asks for some 677 flash pixels.
    /// </summary>
    private static void GunFlashes(int weapon)
    {
        var png = Shot("Fire" + weapon);
        Assert.True(png.Share(0.2, 0.25, 0.4, 0.8, Colours.RobotRed) > 0.08, "the robot stands at the left");
        Assert.True(png.Share(0.3, 0.3, 0.65, 0.6, Flash) > 0.007, "a muzzle flash in front of the gun");
    }

    [WindowFact]
    public void TheBatIsSwungInTheRobotsHand()
    {
        var png = Shot("Fire4");
        Assert.True(png.Share(0.15, 0.2, 0.5, 0.8, Colours.RobotRed) > 0.03, "the robot mid-swing");
        Assert.True(png.Share(0.1, 0.1, 0.5, 0.6, c => c.R > 150 && c.G is > 90 and < 150 && c.B < 90) > 0.002, "the wooden bat");
    }

    [WindowFact]
    public void ARocketBlowsUpDownTheStreet()
    {
        var png = Shot("Explosion");
        Assert.True(png.Share(0.4, 0.4, 0.65, 0.6, Fire) > 0.05, "a fireball round the crosshair");
    }

    [WindowFact]
    public void ALandingKicksUpDustRoundTheRobot()
    {
        var png = Shot("ShockWave");
        Assert.True(png.Share(0.4, 0.45, 0.65, 0.7, Dust) > 0.04, "dust round the robot's feet");
        Assert.True(png.Share(0.45, 0.4, 0.6, 0.62, Colours.RobotRed) > 0.005, "the robot in the middle");
    }
}
