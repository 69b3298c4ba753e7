using System.Diagnostics;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>The gameplay scene on the headless host: how long it takes to build and what one frame costs (no drawing).</summary>
internal sealed class GameplayBenchmark : IBenchmark
{
    public string Name => "gameplay";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false });
        var sw = Stopwatch.StartNew();
        host.Start(GamePlayScene.Name);
        host.Step(1);
        sw.Stop();
        yield return $"gameplay scene load and first frame: {sw.Elapsed.TotalMilliseconds:F0} ms";

        var warmed = Steady.Warm(() => host.Step(1));
        const int frames = 600;
        sw.Restart();
        host.Step(frames);
        sw.Stop();
        yield return $"gameplay frame, headless: {sw.Elapsed.TotalMilliseconds / frames:F3} ms (after {warmed} frames of warming to a steady state)";
        foreach (var line in InWindow())
        {
            yield return line;
        }
    }

    // The same scene drawn in the real window at 1280 x 720 as fast as it can for ten seconds.
    private static IEnumerable<string> InWindow()
    {
        if (WindowRun.BuildDesktop(out var problem) is not { } dll)
        {
            yield return $"gameplay window: {problem}";
            yield break;
        }

        var code = WindowRun.OnDisplay(["dotnet", dll, "--scene", GamePlayScene.Name, "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()], out var output);
        var figures = WindowRun.Figures(output, "frames ");
        if (code != 0 || figures.Count == 0)
        {
            yield return $"gameplay window: the game did not report (exit {code})";
            yield break;
        }

        foreach (var f in figures)
        {
            yield return $"gameplay window 1280x720, robot at the start: {f}";
        }
    }
}
