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

/// <summary>How a dynamic render scale follows the frames' times; no window needed.</summary>
public class RenderScalerTests
{
    // Seconds of frames whose drawing costs `full` ms at 100 % (filling goes with the pixels) over 3 ms of
    // the rest; with a cap, a frame on time waits for it and takes the cap's interval.
    // `stall` ms more every fifth frame stand for a busy machine taking the game's thread away.
    private static void Run(Zorvane.Desktop.Drawing.RenderScaler s, double full, ref double clock, int cap = 0, int seconds = 10, double stall = 0)
    {
        var frame = 0;
        for (var t = 0.0; t < seconds;)
        {
            var work = 3 + (full * s.Scale * s.Scale) + (frame++ % 5 == 4 ? stall : 0);
            var interval = cap > 0 ? Math.Max(work, 1000.0 / cap) : work;
            clock += interval / 1000;
            t += interval / 1000;
            s.Frame(interval, clock);
        }
    }

    [Theory]
    [InlineData(0)] // drawn as fast as it goes: the spare time shows
    [InlineData(60)] // at a cap of 60: it does not, and the scale tries a step up now and then
    public void ADynamicScaleGoesDownToFitTheFrameNeverUnderItsFloorAndBackUpWhenThereIsRoom(int cap)
    {
        var s = new Zorvane.Desktop.Drawing.RenderScaler();
        var clock = 0.0;
        s.Configure(dynamic: true, scale: 1f, floor: 0.6f, frameCap: cap);
        Run(s, full: 20, ref clock, cap);
        Assert.InRange(s.Scale, 0.6f, 0.85f); // 23 ms at 100 % is late; 13-17 ms at 75-80 % is not
        Assert.True(3 + (20 * s.Scale * s.Scale) <= 1000 / 60.0 * 1.08, $"still late at {s.Scale}");

        Run(s, full: 60, ref clock, cap);
        Assert.Equal(0.6f, s.Scale, 3); // hopeless: it stays at the floor

        Run(s, full: 6, ref clock, cap, seconds: 30);
        Assert.Equal(1f, s.Scale, 3);

        s.Configure(dynamic: false, scale: 0.75f, floor: 0.6f);
        Run(s, full: 60, ref clock, cap);
        Assert.Equal(0.75f, s.Scale, 3); // fixed is fixed; 75 % is a step of its own
    }

    [Fact]
    public void ADynamicScaleThatMadeNoFrameFasterGoesBackUpAndHolds()
    {
        // A machine so busy that the frames take 25 ms whatever the pixels, and the scaled
        // texture costs 2 ms more: going down only makes them later.
        var s = new Zorvane.Desktop.Drawing.RenderScaler();
        s.Configure(dynamic: true, scale: 1f, floor: 0.7f);
        var clock = 0.0;
        while (clock < 60)
        {
            var interval = 25 + (s.Scale < 1f ? 2 : 0);
            clock += interval / 1000.0;
            s.Frame(interval, clock);
        }

        Assert.Equal(1f, s.Scale, 3);
        Assert.Contains("median 100 %", s.Summary());

        // Sent to its floor while the pixels were the cost, it climbs back once they are not.
        Run(s, full: 60, ref clock);
        Assert.Equal(0.7f, s.Scale, 3);
        for (var until = clock + 60; clock < until;)
        {
            var interval = 25 + (s.Scale < 1f ? 2 : 0);
            clock += interval / 1000.0;
            s.Frame(interval, clock);
        }

        Assert.Equal(1f, s.Scale, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    public void ADynamicScaleKeepsTheSlowFramesInTheBudgetNotTheirAverage(int cap)
    {
        // 13 ms at 100 % and every fifth frame 8 ms later: on average 14.6 ms, in time for 60
        // a second, but one frame in five late. The scale goes down until those fit too.
        var s = new Zorvane.Desktop.Drawing.RenderScaler();
        var clock = 0.0;
        s.Configure(dynamic: true, scale: 1f, floor: 0.6f, frameCap: cap);
        Run(s, full: 10, ref clock, cap, stall: 8);
        Assert.True(s.Scale < 1f, "the scale stayed at 100 % with one frame in five late");
        Assert.True(3 + (10 * s.Scale * s.Scale) + 8 <= 1000 / 60.0 * 1.08, $"the slow frames are still late at {s.Scale}");
        Assert.True(s.Scale >= 0.7f, $"the scale went lower than the slow frames need: {s.Scale}");
    }
}

/// <summary>A level opened from another scene: no picture of its interface over an empty sky before its camera is up.</summary>
public class FirstFrameWindowTests
{
    [WindowFact]
    public void ALevelOpenedFromAnotherSceneShowsNoEmptySkyBeforeItsFirstRealFrame()
    {
        // This scene opens the level after a frame; a picture is asked for every 40 ms from then on.
        var shots = Enumerable.Range(0, 30).Select(i => (At: 0.02 + (i * 0.04), Name: $"f{i}.png")).ToList();
        var args = new List<string> { "--scene", "SettingsShot-Captions", "--quit-after", "1.5" };
        foreach (var (at, name) in shots)
        {
            args.AddRange(["--shot", $"{at.ToString(CultureInfo.InvariantCulture)}:{{dir}}/{name}"]);
        }

        var run = GameWindow.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, run.Output);

        // With no camera the host would clear to its plain sky blue (92, 150, 220) under the interface.
        static bool PlainSky((byte R, byte G, byte B) c) => Math.Abs(c.R - 92) < 4 && Math.Abs(c.G - 150) < 4 && Math.Abs(c.B - 220) < 4;
        var taken = shots.Where(s => File.Exists(run.Shot(s.Name))).ToList();
        Assert.True(taken.Count > 5, run.Output);
        foreach (var (at, name) in taken)
        {
            Assert.True(Png.Load(run.Shot(name)).Share(0.3, 0.6, 0.7, 0.9, PlainSky) < 0.5, $"the picture at {at:0.00} s is the interface over an empty sky");
        }
    }
}
