using System.Diagnostics;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Bench.Crowd;

/// <summary>
/// The gameplay scene with 150, 500 and 1,000 walkers (40 cars and 10 chasers each time),
/// headless and in the real window at 1280 x 720, as frame-time percentiles. Headless runs
/// play 600 frames (their worst is the early figure), then warm until steady (see
/// <see cref="Steady"/>) before the 600 measured frames; window runs open the level from a
/// three-second waiting screen, as the game opens a level from its menus, and measure from
/// the eighth second (the worst frame of the level's first seconds is reported apart).
/// </summary>
internal sealed class CrowdBenchmark : IBenchmark
{
    public string Name => "crowd";

    /// <summary>Runs the window half in this process: "crowd-window PEDESTRIANS [desktop options]".</summary>
    public static int RunWindow(string[] args)
    {
        // args[0] is the mode word, args[1] the walker count, and the rest goes to the desktop
        // host unchanged.
        CrowdScene.Pedestrians = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        // Zero walkers means the city alone, so cars and chasers go to zero too; Headless follows
        // the same rule.
        CrowdScene.Cars = CrowdScene.Pedestrians == 0 ? 0 : 40;
        CrowdScene.Chasers = CrowdScene.Pedestrians == 0 ? 0 : 10;
        using var trace = AllocationTrace.Wanted ? new AllocationTrace() : null;
        if (trace is not null)
        {
            // Past the load: what a steady frame allocates.
            _ = Task.Delay(10_000).ContinueWith(_ => trace.Start(), TaskScheduler.Default);
        }

        var code = Zorvane.Desktop.DesktopHost.Run(["--scene", CrowdScene.Loading, .. args[2..]], CrowdScene.Register);
        if (trace is not null)
        {
            Console.WriteLine($"allocated types after the tenth second: {trace.Report()}");
        }

        return code;
    }

    /// <summary>
    /// Runs only the headless half for the given counts, lazily, one count per line pulled. A count
    /// that is not a whole number throws from int.Parse.
    /// </summary>
    public static IEnumerable<string> HeadlessOnly(string[] counts)
    {
        DebugLog.EchoToConsole = false;
        foreach (var n in counts)
        {
            yield return Headless(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Only the window runs, for those walker counts.</summary>
    public static IEnumerable<string> WindowOnly(string[] counts) =>
        counts.Select(n => InWindow(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)));

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        // Zero comes first as the baseline of the bare city. These runs share one process, whereas
        // the window runs below each get their own.
        foreach (var n in new[] { 0, 150, 500, 1000, 2000, 3000 })
        {
            yield return Headless(n);
        }

        foreach (var n in new[] { 0, 150, 500, 1000 })
        {
            yield return InWindow(n);
        }
    }

    private static string Headless(int pedestrians)
    {
        CrowdScene.Pedestrians = pedestrians;
        CrowdScene.Cars = pedestrians == 0 ? 0 : 40;
        CrowdScene.Chasers = pedestrians == 0 ? 0 : 10;
        var scenes = GameScenes.Create();
        CrowdScene.Register(scenes);
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = scenes, LogToFile = false, Seed = 19 });
        var sw = Stopwatch.StartNew();
        host.Start(CrowdScene.Name);
        host.Step(1);
        var first = sw.Elapsed.TotalMilliseconds;

        // Warm: the worst frame of the first 10 seconds of play (the loading screen hides nothing here).
        var early = new List<double>();
        for (var i = 0; i < 600; i++)
        {
            early.Add(Frame(host, sw));
        }

        var warm = 600 + Steady.Warm(() => host.Step(1));
        GC.Collect();
        GC.WaitForPendingFinalizers(); // the pools' trimming after a full collection is not the frames'
        using var trace = AllocationTrace.Wanted ? new AllocationTrace() : null;
        trace?.Start();
        var times = new double[AllocationTrace.Wanted ? 6000 : 600];
        var searchedBefore = host.Engine.System<NavigationSystem>().Planner.Searched;
        var reusedBefore = host.Engine.System<NavigationSystem>().Planner.Reused;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = Frame(host, sw);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var planner = host.Engine.System<NavigationSystem>().Planner;
        var plans = $"{(planner.Searched - searchedBefore) / (double)times.Length:F1} path searches and {(planner.Reused - reusedBefore) / (double)times.Length:F1} reuses a frame, {planner.Waiting} waiting at the end";

        // Garbage in play settles later than the frame times: lists growing to their largest,
        // the first tracer or message of each kind. Five more blocks of 1,000 frames show when.
        var blocks = new long[5];
        for (var b = 0; b < blocks.Length; b++)
        {
            var at = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1000);
            blocks[b] = GC.GetAllocatedBytesForCurrentThread() - at;
        }

        var traced = trace is null ? string.Empty : $"; allocated types: {trace.Report()}";
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var renderers = host.Engine.FindSystem<RenderWorld>()?.Renderers.Count ?? 0;
        return $"crowd headless, {pedestrians} walkers + {CrowdScene.Cars} cars + {CrowdScene.Chasers} chasers: {Percentiles(times)}; "
            + $"{allocated / (double)times.Length:F0} B allocated a frame, then {string.Join(" / ", blocks)} B in each of the next five 1,000 frames; {plans}; first frame {first:F0} ms, worst of the first 600 {early.Max():F1} ms (the first five {string.Join(" ", early.Take(5).Select(t => t.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))}), "
            + $"warmed {warm} frames; {host.Engine.AllObjects().Count()} objects, {renderers} renderers; peak working set {peak:F0} MB (process so far){traced}";
    }

    private static double Frame(HeadlessHost host, Stopwatch sw)
    {
        var t = sw.Elapsed.TotalMilliseconds;
        host.Step(1);
        return sw.Elapsed.TotalMilliseconds - t;
    }

    /// <summary>
    /// Sorts a copy and reads by rank. With 600 times the median is index 300 and p95 is index 570,
    /// both counted from zero. The Min keeps a quantile of 1 inside the array. At least one time is
    /// needed, or the indexing throws.
    /// </summary>
    public static string Percentiles(IReadOnlyCollection<double> times)
    {
        var s = times.Order().ToArray();
        double At(double q) => s[Math.Min(s.Length - 1, (int)(q * s.Length))];
        return $"median {At(0.5):F2} ms, p95 {At(0.95):F2} ms, p99 {At(0.99):F2} ms, worst {s[^1]:F2} ms";
    }

    private static string InWindow(int pedestrians)
    {
        var self = typeof(CrowdBenchmark).Assembly.Location;
        string[] run = ["dotnet", self, "crowd-window", pedestrians.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fps", "0", "--no-vsync", "--quit-after", "18", "--warmup", "8", "--report", "--data-dir", BenchFolder.Fresh()];
        var code = WindowRun.OnDisplay(run, out var output, DesktopRuntime);
        var lines = WindowRun.Figures(output, "frames ", "a frame", "frame times", "frames over", "held by", "heaviest");
        return code != 0 || lines.Count == 0
            ? $"crowd window, {pedestrians} walkers: the game did not report (exit {code}):\n{output}"
            : $"crowd window 1280x720, {(pedestrians == 0 ? "the city alone" : $"{pedestrians} walkers + 40 cars + 10 chasers")}:\n  " + string.Join("\n  ", lines);
    }

    // The runtime settings of the desktop build (its runtimeconfig), which this process does not share.
    private static readonly Dictionary<string, string> DesktopRuntime = new()
    {
        ["DOTNET_TC_QuickJit"] = "0",
        ["DOTNET_GCConserveMemory"] = "7",
    };
}
