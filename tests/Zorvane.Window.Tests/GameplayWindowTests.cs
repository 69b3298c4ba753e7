using System.Diagnostics;
using System.Globalization;
using static Zorvane.Window.Tests.Colours;

namespace Zorvane.Window.Tests;

/// <summary>The gameplay scene in the real window: the robot in the city, then the bike ridden down a road.</summary>
public class GameplayWindowTests
{
    private static bool MapRoad((byte R, byte G, byte B) c) => c.R > 215 && c.G > 215 && c.B > 215;

    private static bool Sky((byte R, byte G, byte B) c) => c.B > 150 && c.B > c.R + 15;

    [WindowFact]
    public void TheRobotStandsInTheMiddleOfALitCityWithTheMinimapInTheCorner()
    {
        var (_, png) = Shoot([], "robot", 2.5, 2.8);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.ColourCount() > 400, "the frame is nearly blank");
        AssertNearCentre(png, "robot");
        Assert.True(png.Share(0.3, 0, 0.7, 0.12, Sky) > 0.2, "sky above the street");
        // Beside the robot's legs and above the captions box, which may show a line at this moment.
        // (A passing car or walker may cover one side.)
        Assert.True(Math.Max(png.Share(0.25, 0.56, 0.4, 0.64, Asphalt), png.Share(0.6, 0.56, 0.75, 0.64, Asphalt)) > 0.6, "the robot stands on a road");
        Assert.True(png.Share(0.02, 0.53, 0.19, 0.84, MapRoad) > 0.08, "the minimap shows roads");
    }

    [WindowFact]
    public void WalkingBackTowardsTheCameraKeepsTheRobotInViewAndTheCameraOutOfWalls()
    {
        var (_, png) = Shoot([(0.4, "s", true), (4.4, "s", false)], "back", 4.2, 4.5);
        Assert.True(png.ColourCount() > 400, "the frame is nearly blank: the camera looks at the inside of something");
        AssertNearCentre(png, "robot walking back");
    }

    [WindowFact]
    public void TabSwitchesToTheBikeAndItRidesDownTheRoad()
    {
        var (run, png) = Shoot([(0.4, "Tab", true), (0.45, "Tab", false), (0.9, "w", true), (2.6, "w", false)], "bike", 3.4, 3.7);
        Assert.Contains("the player switched to the bike", run.Output);
        Assert.True(png.ColourCount() > 400, "the frame is nearly blank");
        AssertNearCentre(png, "bike");
        // Between the bike and the captions box, which may show a line at this moment.
        Assert.True(Math.Max(png.Share(0.25, 0.56, 0.4, 0.64, Asphalt), png.Share(0.6, 0.56, 0.75, 0.64, Asphalt)) > 0.6, "the bike is on a road");
    }

    // The player's red paint (robot 0, bike 0) gathers in the middle of the frame (below the
    // top strip, where the level's red damage notice may show). The median, not the mean: a red
    // car, shirt or awning at one side must not pull the robot off centre.
    private static void AssertNearCentre(Png png, string what)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        for (var y = png.Height / 7; y < png.Height; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                if (RobotRed(png[x, y]))
                {
                    xs.Add(x / (double)png.Width);
                    ys.Add(y / (double)png.Height);
                }
            }
        }

        Assert.True(xs.Count > 400, $"the {what} is hardly visible ({xs.Count} red samples)");
        xs.Sort();
        ys.Sort();
        var (cx, cy) = (xs[xs.Count / 2], ys[ys.Count / 2]);
        Assert.True(cx is > 0.38 and < 0.62 && cy is > 0.35 and < 0.85, $"the {what} is off centre at ({cx:F2}, {cy:F2})");
    }

    // The gameplay scene with those keys, photographed at AT seconds; nothing it printed may be an error.
    private static (GameWindow Run, Png Png) Shoot((double At, string Key, bool Down)[] keys, string name, double at, double quitAfter)
    {
        var run = Run(keys, "--scene", "GamePlay", "--shot", $"{at.ToString(CultureInfo.InvariantCulture)}:{{dir}}/{name}.png", "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        return (run, Png.Load(run.Shot(name + ".png")));
    }

    /// <summary>Runs the game; once its scene has loaded, presses and releases keys at the given real seconds.</summary>
    internal static GameWindow Run((double At, string Key, bool Down)[] keys, params string[] args) =>
        GameWindow.Run(args, waitForLine =>
        {
            if (keys.Length == 0 || !waitForLine("scene GamePlay loaded"))
            {
                return;
            }

            var clock = Stopwatch.StartNew();
            foreach (var (at, key, down) in keys)
            {
                while (clock.Elapsed.TotalSeconds < at)
                {
                    Thread.Sleep(10);
                }

                FakeInput.Key(key, down);
            }
        });
}
