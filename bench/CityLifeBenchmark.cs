/*
 * Steps the level headless, takes its average frame time, then switches parts of the population
 * off one after another and measures again, so a later figure includes the removals before it. The
 * public Run is an iterator: work happens only as the caller pulls the next line, in the order
 * written. Frame does the timing. Window then builds the desktop project, plays the same scene in
 * a child process through the private Run, and passes on the lines the game reports.
 */
using System.Diagnostics;
using Zorvane.Game.SceneData;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Bench;

/// <summary>
/// The level with its full city life (150 pedestrians, 40 cars with police, the props round the
/// start) and three machines: ms per frame headless, what each part costs, and fps in the window.
/// </summary>
internal sealed class CityLifeBenchmark : IBenchmark
{
    private const string Scene = "LifeShot-Bench";

    public string Name => "citylife";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(devScenes: true), LogToFile = false });
        host.Start(Scene);
        host.Step(120);
        var city = CityLifeController.Current!;
        var cars = Objects.FindComponents<TrafficCar>();
        yield return $"citylife population: {city.LivePedestrians} pedestrians, {cars.Count} cars ({Objects.FindComponents<PoliceLights>().Count} police), "
            + $"{Objects.FindComponents<DestroyableStaticObject>().Count} props, {Objects.FindComponents<MechEnemyAi>().Count} machines, soldiers: none on this branch";

        // The baseline has to be taken before the spawner is disabled below, because the shares at
        // the end are subtracted from it.
        var full = Frame(host);
        yield return $"citylife frame, headless: {full:F3} ms (goal 1 ms)";

        // From here on parts are switched off one after another; the spawner must not refill.
        Objects.FindComponent<PedestrianSpawner>()!.Enabled = false;
        // ToList fixes the set of pedestrians now; the lazy Select would otherwise read
        // city.Walkers again in each loop below.
        var walkers = city.Walkers.Select(w => w.Owner).ToList();
        // The switches add up and are not undone, so one part's cost is the difference between its
        // line and the line before it.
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
        // With full 0.9, noPeople 0.4 and empty 0.3 ms this prints 0.5, 0.1 and 0.3, which add up
        // to full again. The spawner is off in noPeople, so its cost counts as part of the
        // pedestrians' share.
        yield return $"citylife share: pedestrians {full - noPeople:F3} ms, traffic {noPeople - empty:F3} ms, the rest of the level {empty:F3} ms";

        foreach (var line in Window())
        {
            yield return line;
        }
    }

    private static double Frame(HeadlessHost host)
    {
        // Thirty untimed frames come first, so the direct aftermath of switching something off
        // stays out of the average.
        host.Step(30);
        const int frames = 300;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static IEnumerable<string> Window()
    {
        // Climbs from the program's folder until one holds the solution file. The trailing
        // separator is trimmed because GetDirectoryName would otherwise only strip it and return
        // the same folder; past the top of the tree it returns null, which ends the loop.
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Zorvane.sln")))
        {
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        }

        if (root is null)
        {
            yield return "citylife window: the repository was not found";
            yield break;
        }

        if (Run("dotnet", ["build", Path.Combine(root, "src", "desktop", "Zorvane.Desktop.csproj"), "-c", "Release", "-v", "quiet", "-nologo"], out var built) != 0)
        {
            yield return $"citylife window: the desktop build failed:\n{built}";
            yield break;
        }

        var dll = Directory.GetFiles(Path.Combine(root, "src", "desktop", "bin", "Release"), "Zorvane.dll", SearchOption.AllDirectories).FirstOrDefault();
        if (dll is null)
        {
            yield return "citylife window: the built Zorvane.dll was not found";
            yield break;
        }

        string[] game = [dll, "--dev", "--scene", Scene, "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()];
        // Without a DISPLAY the game runs under xvfb-run, which supplies a virtual 1280x720
        // screen; -a lets it pick a free display number.
        var code = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. game], out var output)
            : Run("dotnet", game, out output);
        var figures = output.Split('\n').Where(l => l.StartsWith("frames ", StringComparison.Ordinal) || l.StartsWith("a frame", StringComparison.Ordinal)).ToList();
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

    private static int Run(string exe, string[] args, out string output)
    {
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them in turn could deadlock once the child fills the pipe nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }
}
