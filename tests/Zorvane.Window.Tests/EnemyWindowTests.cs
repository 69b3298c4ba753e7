namespace Zorvane.Window.Tests;

/// <summary>Soldiers and civilians in the real window: a chase, a soldier firing, one falling, a civilian with hands up.</summary>
public class EnemyWindowTests
{
    // The troopers' olive fatigues and helmets.
    private static bool Olive((byte R, byte G, byte B) c) => c.G > c.R && c.R > c.G * 0.72 && c.G > c.B * 1.3 && c.G < 175 && c.R > 45;

    // The gunmen's red vest and beret (darker than the robot's paint).
    private static bool GunmanRed((byte R, byte G, byte B) c) => c.R is > 90 and < 200 && c.G < 60 && c.B < 60;

    private static bool Soldier((byte R, byte G, byte B) c) => Olive(c) || GunmanRed(c);

    // The tracer's pale yellow streak and the flash's white-hot core and orange flame.
    private static bool Tracer((byte R, byte G, byte B) c) => c.R > 235 && c.G > 205 && c.B is > 110 and < 200;

    private static bool Flash((byte R, byte G, byte B) c) => c.R > 235 && c.G > 140 && c.B < 120;

    // The red-shirted civilian's sleeves.
    private static bool ShirtRed((byte R, byte G, byte B) c) => c.R > 150 && c.G is > 40 and < 110 && c.B is > 40 and < 110 && c.R > c.G * 1.8;

    private static Png Shot(string moment, double at)
    {
        var run = GameWindow.Run("--scene", "EnemyShot-" + moment, "--shot", $"{at}:{{dir}}/{moment}.png", "--quit-after", $"{at + 0.4}");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
        var png = Png.Load(run.Shot(moment + ".png"));
        Assert.True(png.ColourCount() > 400, "the frame is nearly blank");
        return png;
    }

    private static int Count(Png png, double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> test) =>
        (int)Math.Round(png.Share(x0, y0, x1, y1, test) * (x1 - x0) * png.Width * (y1 - y0) * png.Height);

    [WindowFact]
    public void SoldiersComeDownTheStreetTowardsTheRobot()
    {
        var png = Shot("Chase", 2.2);
        var soldiers = Count(png, 0.3, 0.25, 0.7, 0.5, Soldier);
        Assert.True(soldiers > 200, $"soldiers in the street ahead: {soldiers} pixels");
        Assert.True(Count(png, 0.3, 0.25, 0.7, 0.5, c => c.R < 90 && c.G > 170 && c.B < 120) > 8, "their health bars");
    }

    [WindowFact]
    public void AFiringSoldierShowsItsMuzzleFlashAndTracer()
    {
        var png = Shot("Shooting", 2.5);
        Assert.True(Count(png, 0.2, 0.3, 0.5, 0.6, Soldier) > 400, "the soldier");
        Assert.True(Count(png, 0.2, 0.35, 0.45, 0.55, Flash) > 30, "a muzzle flash at the rifle");
        Assert.True(Count(png, 0.25, 0.4, 0.45, 0.56, Tracer) > 60, "a tracer on its way to the robot");
    }

    [WindowFact]
    public void AKilledSoldierFallsAndTheKillIsAnnounced()
    {
        var png = Shot("Falling", 2.5);
        Assert.True(Count(png, 0.2, 0.38, 0.35, 0.6, Soldier) > 200, "the falling soldier");
        Assert.True(png.Share(0.42, 0.31, 0.58, 0.37, c => c.R > 200 && c.G > 180 && c.B < 150) > 0.05, "the kill notice's text");
        // A shown health bar is some 200 such pixels; a few come from the street behind.
        Assert.True(Count(png, 0.2, 0.3, 0.35, 0.4, c => c.R < 90 && c.G > 170 && c.B < 120) < 20, "the dead soldier's health bar is hidden");
    }

    [WindowFact]
    public void AStruckCivilianPutsHerHandsUp()
    {
        var png = Shot("Surrender", 2.5);
        // Raised arms: red sleeves above the shoulders, next to the head.
        Assert.True(Count(png, 0.25, 0.42, 0.37, 0.52, ShirtRed) > 100, "sleeves raised by the head");
        Assert.True(Count(png, 0.28, 0.52, 0.34, 0.62, ShirtRed) > 150, "the shirt below");
    }
}
