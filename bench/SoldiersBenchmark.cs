using System.Diagnostics;
using System.Numerics;
using Zorvane.Dev;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Bench;

/// <summary>
/// Soldiers chasing and shooting the robot in the gameplay scene, headless: milliseconds per
/// frame with 0, 10, 50 and 100 soldiers (navigation, spacing, line-of-sight tests and shots).
/// </summary>
internal sealed class SoldiersBenchmark : IBenchmark
{
    public string Name => "soldiers";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        var baseline = 0.0;
        var figures = new Dictionary<int, double>();
        Measure(100); // a first pass for the compiler's tiers, not reported
        foreach (var count in new[] { 0, 10, 50, 100 })
        {
            // The best of three runs: the machine is shared, and the least disturbed run is the truest.
            var (ms, chasing, shooting) = Enumerable.Range(0, 3).Select(_ => Measure(count)).MinBy(r => r.Ms);
            // The count of 0 has to come first, since it sets the baseline the others subtract.
            // With a baseline of 2 ms, 50 soldiers at 4.5 ms store 2.5 ms, which is 50 us each.
            figures[count] = ms - baseline;
            if (count == 0)
            {
                baseline = ms;
                yield return $"soldiers 0 (the scene alone): {ms:F3} ms per frame headless";
                continue;
            }

            yield return $"soldiers {count}: {ms:F3} ms per frame headless, {(ms - baseline) / count * 1000:F1} us per soldier ({chasing} walking, {shooting} shooting at the end)";
        }

        foreach (var count in new[] { 3, 10 })
        {
            yield return $"soldiers {count} against a robot standing in the open street: its 150 health is gone after {TimeToDown(count):F1} s of game time";
        }

        yield return $"soldiers cost growth: 50 vs 10 = {figures[50] / figures[10]:F1}x, 100 vs 50 = {figures[100] / figures[50]:F1}x (linear would be 5.0x and 2.0x)";
    }

    // Game seconds until soldiers spawned 15 to 45 m away bring down a robot that neither moves nor fires back.
    private static double TimeToDown(int count)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false, Seed = 11 });
        host.Start(GamePlayScene.Name);
        host.Step(2);
        var controller = PlayerManager.instance!.robot!.Get<ThirdPersonController>()!;
        Spawn(count, PlayerManager.instance.robot!.Transform.Position, detect: 20);
        var start = Clock.GameTime;
        // The limit of 300 game seconds ends the wait if the robot survives, and the result is
        // then about 300 and not a time of death.
        while (controller.Health > 0 && Clock.GameTime - start < 300)
        {
            host.Step(1);
        }

        return Clock.GameTime - start;
    }

    internal static List<Enemy> Spawn(int count, Vector3 around, float detect) => Zorvane.Dev.BenchSquad.Spawn(count, around, detect);

    private static (double Ms, int Chasing, int Shooting) Measure(int count)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false, Seed = 11 });
        host.Start(GamePlayScene.Name);
        host.Step(2);
        var robot = PlayerManager.instance!.robot!;
        var controller = robot.Get<ThirdPersonController>()!;
        var squad = Spawn(count, robot.Transform.Position, detect: 80);
        // Repeated after each batch of 30 frames, so damage never builds up over the whole run.
        void KeepRobotStanding() => controller.Health = controller.MaxHealth = 1e9f;
        KeepRobotStanding();
        host.Step(120); // warm up: paths planned, first sight tests done
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i += 30)
        {
            host.Step(30);
            KeepRobotStanding();
        }

        sw.Stop();
        // A snapshot after the last frame, not an average; a soldier without an agent is not
        // counted as walking.
        var chasing = squad.Count(s => s.agent is { IsStopped: false });
        var shooting = squad.Count(s => s.shot);
        return (sw.Elapsed.TotalMilliseconds / frames, chasing, shooting);
    }
}
