using System.Diagnostics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>Reading StaticData.plist into the catalogues, and one save of the game state.</summary>
internal sealed class DataBenchmark : IBenchmark
{
    public string Name => "data";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false });
        host.Start(SceneNames.Boot);
        host.RunUntil(() => Singleton<GlobalDataHandler>.Instance?.isReady == true);
        var handler = Singleton<GlobalDataHandler>.Instance!;
        var manager = Singleton<GlobalGameManager>.Instance!;
        var staticPath = handler.StaticDataPath;

        // The boot above already paid for loading the XML code once, as a player's boot does.
        var (warm, worst) = Measure(200, () => LoadCatalogues(handler, manager, staticPath));
        var (parseOnly, _) = Measure(200, () => PListManager.ParsePListFile(staticPath, new PlistTable()));
        var bytes = new FileInfo(staticPath).Length;
        yield return $"StaticData.plist ({bytes} bytes, {manager.carFactory.Count} bikes, {manager.robotFactory.Count} robots, {manager.levelFactory.Count} levels) into the catalogues: median {warm:F3} ms, worst {worst:F3} ms (parse alone {parseOnly:F3} ms)";

        var (save, worstSave) = Measure(200, () => manager.gameStateController.addToCoins(1));
        var size = new FileInfo(handler.GameStatePath).Length;
        yield return $"one game-state save ({size} bytes, temporary file, fsync, backup, rename, folder fsync): median {save:F3} ms, worst {worstSave:F3} ms";
    }

    private static void LoadCatalogues(GlobalDataHandler handler, GlobalGameManager manager, string path)
    {
        manager.carFactory.Init();
        manager.robotFactory.Init();
        manager.levelFactory.Init();
        var routine = handler.readStaticData(path);
        while (routine.MoveNext())
        {
        }
    }

    private static double Time(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (double Median, double Worst) Measure(int runs, Action action)
    {
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            times[i] = Time(action);
        }

        Array.Sort(times);
        return (times[runs / 2], times[^1]);
    }
}
