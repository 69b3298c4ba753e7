/*
 * Compares the gameplay scene with and without the combat load, first headless and then in the
 * real window. Headless starts a new host per call, warms it up and returns the average frame time
 * together with a text of the average load. InWindow builds the desktop project once and plays
 * both scenes in child processes started by the private Run, keeping only the report lines from
 * their output. Lines are yielded lazily, so the window half starts only after the headless line
 * has been consumed.
 */
using System.Diagnostics;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>
/// Combat load in the gameplay scene: fires holding about 200 particles, 20 rocket explosions
/// and 50 of the robot's projectiles in flight, kept up every frame. Frame cost headless (beside
/// the plain scene's) and frames a second in the real window at 1280 x 720.
/// </summary>
internal sealed class CombatBenchmark : IBenchmark
{
    public string Name => "combat";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        // Once over first so neither measurement pays for the code's first compilation.
        Headless(CombatShotScenes.Bench, out _);
        var plain = Headless(CombatShotScenes.BenchIdle, out _);
        var loaded = Headless(CombatShotScenes.Bench, out var load);
        // The ratio puts the load's cost beside the plain scene's: 1.2 ms loaded against 0.8 ms
        // plain prints 1.50 x.
        yield return $"combat headless: {loaded:F3} ms a frame with {load}; the same level without it {plain:F3} ms ({loaded / plain:F2} x)";
        foreach (var line in InWindow())
        {
            yield return line;
        }
    }

    private static double Headless(string scene, out string load)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(devScenes: true), LogToFile = false });
        host.Start(scene);
        host.Step(240); // warm up: the load builds to its level
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        var particles = 0L;
        var blasts = 0L;
        var flying = 0L;
        for (var i = 0; i < frames; i++)
        {
            // Frames are stepped singly so the load can be sampled after each one. The lookup and
            // the sums lie inside the timed span, in the idle scene as well, so both sides of the
            // ratio carry the lookup.
            host.Step(1);
            // A frame without a CombatLoad adds nothing to the sums but still counts in the
            // divisor.
            if (Objects.FindComponent<CombatLoad>() is { } c)
            {
                particles += c.LiveParticles;
                blasts += c.LiveExplosions;
                flying += c.InFlight;
            }
        }

        sw.Stop();
        // These are whole-number divisions that drop the fraction: 120,300 particles over 600
        // frames print as 200, and fewer than 600 in total print as 0.
        load = $"on average {particles / frames} live particles, {blasts / frames} explosions and {flying / frames} projectiles";
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static IEnumerable<string> InWindow()
    {
        var root = AppContext.BaseDirectory;
        // The search goes up one folder at a time; root becomes null when the top is passed
        // without finding the solution.
        while (root is not null && !File.Exists(Path.Combine(root, "Zorvane.sln")))
        {
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        }

        if (root is null)
        {
            yield return "combat window: the repository was not found above the benchmark";
            yield break;
        }

        if (Run("dotnet", ["build", Path.Combine(root, "src", "desktop", "Zorvane.Desktop.csproj"), "-c", "Release", "-v", "quiet", "-nologo"], out var built) != 0)
        {
            yield return $"combat window: the desktop build failed:\n{built}";
            yield break;
        }

        var dll = Directory.GetFiles(Path.Combine(root, "src", "desktop", "bin", "Release"), "Zorvane.dll", SearchOption.AllDirectories).FirstOrDefault();
        if (dll is null)
        {
            yield return "combat window: the built desktop Zorvane.dll was not found";
            yield break;
        }

        // The idle scene goes first, so its figures stand above the loaded ones. A scene that
        // fails to report is skipped with a message and does not stop the other.
        foreach (var scene in new[] { CombatShotScenes.BenchIdle, CombatShotScenes.Bench })
        {
            string[] game = [dll, "--dev", "--scene", scene, "--size", "1280x720", "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()];
            var code = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                ? Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. game], out var output)
                : Run("dotnet", game, out output);
            // Both prefixes must match the wording of the game's --report output; if that wording
            // changes, the list is empty and the run is reported as failed even with exit code 0.
            var figures = output.Split('\n').Where(l => l.StartsWith("frames ", StringComparison.Ordinal) || l.StartsWith("a frame on average", StringComparison.Ordinal)).ToList();
            if (code != 0 || figures.Count == 0)
            {
                yield return $"combat window ({scene}): the game did not report (exit {code})";
                continue;
            }

            foreach (var f in figures)
            {
                yield return $"combat window 1280x720, {(scene == CombatShotScenes.BenchIdle ? "the level without the load" : "combat load")}: {f}";
            }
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
        // Both pipes have to be emptied at the same time, or a child that writes much to one of
        // them could block for ever. The error text is appended after the normal output, so the
        // result is not in time order.
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }
}
