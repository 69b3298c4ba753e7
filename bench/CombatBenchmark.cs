using System.Diagnostics;
using Zorvane.Dev;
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
        // Each scene is warmed to a steady state before it is measured, so neither pays for the code's first compilation.
        var plain = Headless(CombatShotScenes.BenchIdle, out _);
        var loaded = Headless(CombatShotScenes.Bench, out var load);
        yield return $"combat headless: {loaded:F3} ms a frame with {load}; the same level without it {plain:F3} ms ({loaded / plain:F2} x)";
        foreach (var line in InWindow())
        {
            yield return line;
        }
    }

    private static double Headless(string scene, out string load)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = DevScenes.Create(), LogToFile = false });
        host.Start(scene);
        host.Step(240); // the load builds to its level
        Steady.Warm(() => host.Step(1)); // then both scenes alike run until their frame times settle
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        var particles = 0L;
        var blasts = 0L;
        var flying = 0L;
        for (var i = 0; i < frames; i++)
        {
            host.Step(1);
            if (Objects.FindComponent<CombatLoad>() is { } c)
            {
                particles += c.LiveParticles;
                blasts += c.LiveExplosions;
                flying += c.InFlight;
            }
        }

        sw.Stop();
        load = $"on average {particles / frames} live particles, {blasts / frames} explosions and {flying / frames} projectiles";
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static IEnumerable<string> InWindow()
    {
        if (WindowRun.BuildDesktop(out var problem) is not { } dll)
        {
            yield return $"combat window: {problem}";
            yield break;
        }

        foreach (var scene in new[] { CombatShotScenes.BenchIdle, CombatShotScenes.Bench })
        {
            var code = WindowRun.OnDisplay(["dotnet", dll, "--dev", "--scene", scene, "--size", "1280x720", "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()], out var output);
            var figures = WindowRun.Figures(output, "frames ", "a frame on average");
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
}
