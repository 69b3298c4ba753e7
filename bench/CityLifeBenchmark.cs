/*
 * Measures what a frame of the city level costs and splits that cost by subtraction. Run steps one
 * headless host until it is steady, times the full level, then switches parts off for good and
 * times what remains, so the order of the measurements matters. Frame does each timing, and Window
 * afterwards starts the desktop build on the same scene and passes on the figures it prints.
 */
using System.Diagnostics;
using Zorvane.Dev;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Bench;

/// <summary>
/// The level with its full city life (150 pedestrians, 40 cars with police, the props round the
/// start), three machines and ten soldiers fighting the robot: ms per frame headless once steady,
/// what each part costs, and fps in the window.
/// </summary>
internal sealed class CityLifeBenchmark : IBenchmark
{
    private const string Scene = "LifeShot-Bench";

    public string Name => "citylife";

    /// <summary>
    /// A lazy iterator: the work for each line runs only when the caller asks for it, and the host
    /// lives until the enumeration ends or is disposed.
    /// </summary>
    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = DevScenes.Create(), LogToFile = false });
        host.Start(Scene);
        host.Step(120);
        var city = CityLifeController.Current!;
        var cars = Objects.FindComponents<TrafficCar>();
        yield return $"citylife population: {city.LivePedestrians} pedestrians, {cars.Count} cars ({Objects.FindComponents<PoliceLights>().Count} police), "
            + $"{Objects.FindComponents<DestroyableStaticObject>().Count} props, {Objects.FindComponents<MechEnemyAi>().Count} machines, {Objects.FindComponents<Enemy>().Count} soldiers";

        var posed = city.Walkers.Count(w => w.Get<Zorvane.Platform.Animation.AnimationStateMachine>()!.Enabled);
        Steady.Warm(() => host.Step(1)); // the code at its final tier, the lists at their size
        var full = Frame(host);
        yield return $"citylife frame, headless: {full:F3} ms (goal 1 ms); {posed} pedestrians near enough to be posed, {Objects.FindComponent<BenchSquad>()?.Fired ?? 0} soldiers fired; load {File.ReadAllText("/proc/loadavg").Trim()}";

        // From here on parts are switched off one after another; the spawner must not refill.
        Objects.FindComponent<PedestrianSpawner>()!.Enabled = false;
        // A fixed list, so every later step switches off the same walkers.
        var walkers = city.Walkers.Select(w => w.Owner).ToList();
        // Nothing is switched back on, so the figures are cumulative: a part's cost is the
        // previous figure minus its own. If the frame falls from 0.80 to 0.65 ms at "bodies", the
        // bodies cost 0.15 ms.
        foreach (var (part, off) in new (string, Action<SceneObject>)[]
        {
            ("pose animation", w => w.Get<PedestrianWalker>()!.AnimateWithin = 0f),
            ("life cycle", w => w.Get<DestroyNPCObject>()!.Enabled = false),
            ("bodies", w => w.Get<Zorvane.Platform.Physics.PhysicsBody>()!.Enabled = false),
            ("walking agents", w => w.Get<Zorvane.Platform.Navigation.NavAgent>()!.Enabled = false),
        })
        {
            foreach (var w in walkers)
            {
                off(w);
            }

            yield return $"citylife frame with the pedestrians' {part} off as well: {Frame(host):F3} ms";
        }

        foreach (var w in walkers)
        {
            w.SetActive(false);
        }

        var noPeople = Frame(host);
        foreach (var c in cars)
        {
            c.Owner.SetActive(false);
        }

        var empty = Frame(host);
        yield return $"citylife frame without pedestrians: {noPeople:F3} ms; without pedestrians and cars: {empty:F3} ms";
        // The three shares add up to the full frame: with full 0.9, no people 0.5 and empty 0.3 ms
        // they are 0.4, 0.2 and 0.3 ms.
        yield return $"citylife share: pedestrians {full - noPeople:F3} ms, traffic {noPeople - empty:F3} ms, the rest of the level {empty:F3} ms";

        foreach (var line in Window())
        {
            yield return line;
        }
    }

    private static double Frame(HeadlessHost host)
    {
        // Thirty untimed frames keep the one-time cost of the last switch out of the average.
        host.Step(30);
        const int frames = 300;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static IEnumerable<string> Window()
    {
        if (WindowRun.BuildDesktop(out var problem) is not { } dll)
        {
            yield return $"citylife window: {problem}";
            yield break;
        }

        var code = WindowRun.OnDisplay(["dotnet", dll, "--dev", "--scene", Scene, "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()], out var output);
        var figures = WindowRun.Figures(output, "frames ", "a frame");
        // A clean exit without any matching output line also counts as a failed run.
        if (code != 0 || figures.Count == 0)
        {
            yield return $"citylife window: the game did not report (exit {code})";
            yield break;
        }

        foreach (var f in figures)
        {
            yield return $"citylife window 1280x720 (goal 60 fps): {f}";
        }
    }
}
