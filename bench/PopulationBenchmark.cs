using System.Diagnostics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Bench;

/// <summary>
/// The gameplay scene with its real city life at 1x, 2x and 4x the level's population (150
/// pedestrians, 40 cars and 10 soldiers fighting the robot, times the factor, and props over that
/// many times the area round the start), headless and warmed to a steady state: frame-time
/// percentiles, allocation on all threads, and the growth exponent of the frame and of the
/// population's share (1.0 is linear).
/// "population 1 4" measures only those factors.
/// </summary>
internal sealed class PopulationBenchmark : IBenchmark
{
    private const string Scene = "PopulationBench";

    private readonly int[] factors;

    public PopulationBenchmark(int[]? factors = null) => this.factors = factors ?? [1, 2, 4];

    public string Name => "population";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        Measure(0); // the compiler's tiers first, and the scene without city life or soldiers
        var empty = Measure(0);
        yield return $"population 0 (the level alone): {empty.Line}";
        var medians = new Dictionary<int, double>();
        foreach (var k in factors)
        {
            var r = Measure(k);
            medians[k] = r.Median;
            yield return $"population {k}x ({150 * k} pedestrians, {40 * k} cars, {10 * k} soldiers): {r.Line}";
        }

        var lo = factors.Min();
        var hi = factors.Max();
        if (hi > lo)
        {
            var whole = Math.Log(medians[hi] / medians[lo]) / Math.Log(hi / (double)lo);
            var share = Math.Log((medians[hi] - empty.Median) / (medians[lo] - empty.Median)) / Math.Log(hi / (double)lo);
            yield return $"population growth {lo}x to {hi}x: frame exponent {whole:F2}, the population's share (frame less the level alone) exponent {share:F2} (goal 1.05 or less); load {File.ReadAllText("/proc/loadavg").Trim()}";
        }
    }

    /// <summary>Plays the level at the factor for the time (for a load beside another bench).</summary>
    public static void KeepBusy(int k, TimeSpan time)
    {
        using var host = Start(k, out var keepRobotStanding, out _);
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < time)
        {
            host.Step(30);
            keepRobotStanding();
        }
    }

    private static HeadlessHost Start(int k, out Action keepRobotStanding, out List<Enemy> squad)
    {
        var scenes = GameScenes.Create();
        scenes.Register(Scene, s => GamePlayScene.Build(s, new CityLifeBuilder.Population(Pedestrians: 150 * k, Cars: 40 * k, PoliceCars: 6 * k, PropRadius: 110f * MathF.Sqrt(Math.Max(k, 1)))));
        var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = scenes, LogToFile = false, Seed = 11 });
        host.Start(Scene);
        host.Step(2);
        var robot = PlayerManager.instance!.robot!;
        var controller = robot.Get<ThirdPersonController>()!;
        squad = SoldiersBenchmark.Spawn(10 * k, robot.Transform.Position, detect: 80);
        keepRobotStanding = () => controller.Health = controller.MaxHealth = 1e9f;
        keepRobotStanding();
        return host;
    }

    private static (double Median, string Line) Measure(int k)
    {
        using var host = Start(k, out var KeepRobotStanding, out var squad);
        var warmed = Steady.Warm(() =>
        {
            host.Step(1);
            KeepRobotStanding();
        });

        using var trace = Crowd.AllocationTrace.Wanted ? new Crowd.AllocationTrace() : null;
        trace?.Start();
        var times = new double[trace is null ? 1200 : 12000];
        var fired = new HashSet<Enemy>(squad.Count); // made full size now: its growing is not the frames' garbage
        var sw = new Stopwatch();
        // The runtime's own work after a full collection (the shared array pools trim on the
        // finaliser's thread) is done before the count starts.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetTotalAllocatedBytes(true);
        var beforeHere = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            sw.Restart();
            host.Step(1);
            times[i] = sw.Elapsed.TotalMilliseconds;
            KeepRobotStanding();
            foreach (var s in squad)
            {
                if (s.shot)
                {
                    fired.Add(s);
                }
            }
        }

        var allocated = (GC.GetTotalAllocatedBytes(true) - before) / (double)times.Length;
        var allocatedHere = (GC.GetAllocatedBytesForCurrentThread() - beforeHere) / (double)times.Length;
        var city = CityLifeController.Current!;
        var sorted = times.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var line = $"{Crowd.CrowdBenchmark.Percentiles(times)}; {allocated:F1} B a frame on all threads ({allocatedHere:F1} B on the game's); {city.Walkers.Count} pedestrians and {city.Cars.Count} cars on the go, "
            + $"{fired.Count} of {squad.Count} soldiers fired; warmed {warmed} frames; load {File.ReadAllText("/proc/loadavg").Trim()}"
            + (trace is null ? string.Empty : $"; allocated types: {trace.Report()}");
        return (median, line);
    }
}
