using System.Globalization;

namespace Zorvane.Window.Tests;

/// <summary>The 3D world drawn at a part of the window's pixels and stretched over it, under a sharp interface.</summary>
public class RenderScaleWindowTests
{
    private static bool Asphalt((byte R, byte G, byte B) c) => Math.Abs(c.R - c.B) < 30 && c.R is > 50 and < 150 && Math.Abs(c.R - c.G) < 20;

    private static bool Sky((byte R, byte G, byte B) c) => c.B > 150 && c.B > c.R + 30;

    [WindowFact]
    public void AtHalfScaleTheWorldStillFillsTheWindowTheRightWayUpAndTheInterfaceIsAsSharp()
    {
        var shots = new Dictionary<int, Png>();
        foreach (var scale in new[] { 100, 50 })
        {
            var run = GameWindow.Run(["--scene", "LifeShot-Street", "--seed", "7", "--render-scale", scale.ToString(CultureInfo.InvariantCulture), "--report", "--shot", "3.2:{dir}/s.png", "--quit-after", "3.5"]);
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.Empty(run.ErrorLines);
            Assert.Contains($"render scale (fixed): median {scale} %", run.Output);
            shots[scale] = Png.Load(run.Shot("s.png"));
        }

        foreach (var (scale, png) in shots)
        {
            Assert.True(png.Share(0.3, 0.6, 0.7, 1, Asphalt) > 0.3, $"{scale} %: no street at the bottom");
            Assert.True(png.Share(0.35, 0, 0.65, 0.12, Sky) > 0.2, $"{scale} %: no sky at the top");
        }

        // The minimap is interface: drawn at the window's pixels either way.
        var (full, half) = (shots[100], shots[50]);
        double differ = 0, all = 0;
        for (var y = (int)(0.57 * full.Height); y < (int)(0.86 * full.Height); y++)
        {
            for (var x = (int)(0.02 * full.Width); x < (int)(0.18 * full.Width); x++)
            {
                var (a, b) = (full[x, y], half[x, y]);
                differ += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30 ? 1 : 0;
                all++;
            }
        }

        Assert.True(differ / all < 0.05, $"the minimap differs in {differ / all:P0} of its pixels between the scales");
    }
}

/// <summary>How a dynamic render scale follows the time the world takes to draw; no window needed.</summary>
public class RenderScalerTests
{
    // Frames of a 3D pass that costs `full` ms at 100 % (filling goes with the pixels), a second's worth each call.
    private static void Run(Zorvane.Desktop.Drawing.RenderScaler s, double full, ref double clock, int seconds = 6)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            clock += 1 / 60.0;
            s.Frame(1 + (full * s.Scale * s.Scale), 2, clock);
        }
    }

    [Fact]
    public void ADynamicScaleGoesDownToFitTheFrameNeverUnderItsFloorAndBackUpWhenThereIsRoom()
    {
        var s = new Zorvane.Desktop.Drawing.RenderScaler();
        var clock = 0.0;
        s.Configure(dynamic: true, scale: 1f, floor: 0.6f);
        Run(s, full: 16, ref clock);
        Assert.InRange(s.Scale, 0.6f, 0.85f); // 16 ms at full scale does not fit the 11 ms or so left for it
        Assert.InRange(1 + (16 * s.Scale * s.Scale), 0, 1000 / 60.0 - 3.5 - 2 + 0.01);

        Run(s, full: 60, ref clock);
        Assert.Equal(0.6f, s.Scale, 3); // hopeless: it stays at the floor

        Run(s, full: 4, ref clock);
        Assert.Equal(1f, s.Scale, 3);

        s.Configure(dynamic: false, scale: 0.75f, floor: 0.6f);
        Run(s, full: 60, ref clock);
        Assert.Equal(0.75f, s.Scale, 3); // fixed is fixed; 75 % is a step of its own
    }
}
