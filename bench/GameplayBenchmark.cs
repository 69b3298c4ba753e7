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

        host.Step(120); // warm up
        const int frames = 600;
        sw.Restart();
        host.Step(frames);
        sw.Stop();
        yield return $"gameplay frame, headless: {sw.Elapsed.TotalMilliseconds / frames:F3} ms";
    }
}
