/*
 * Builds a scene of 10,000 Spinner objects on a HeadlessHost and gives the first 1,000 a routine
 * and a delayed call as well. Run then lets Steady.Warm settle the loop before it averages 600
 * frames, so scene loading and early compilation stay out of the figure. The Spinner hook does a
 * single addition, so the figure mostly reflects the loop's own work.
 */
using System.Diagnostics;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>Cost of one loop frame with many per-frame hooks, routines and delayed calls.</summary>
internal sealed class LoopBenchmark : IBenchmark
{
    public string Name => "loop";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        var list = new SceneList();
        list.Register("Bench", _ =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                new SceneObject("o" + i).Add<Spinner>();
            }
        });
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = list, LogToFile = false });
        host.Start("Bench");
        var spinners = host.Engine.FindComponents<Spinner>();
        for (var i = 0; i < 1000; i++)
        {
            spinners[i].StartRoutine(Ticking());
            spinners[i].CallLater(() => { }, 10_000f);
        }

        var warmed = Steady.Warm(() => host.Step(1));
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        yield return $"loop frame, 10000 per-frame hooks + 1000 routines + 1000 delayed calls: {sw.Elapsed.TotalMilliseconds / frames:F3} ms (after {warmed} frames of warming to a steady state)";
    }

    private static IEnumerator<Wait?> Ticking()
    {
        // Yielding null without end keeps each routine alive to be resumed throughout the run.
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void OnFrame() => angle += Clock.Delta;
    }
}
