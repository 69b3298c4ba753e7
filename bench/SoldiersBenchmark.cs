using System.Diagnostics;
using System.Numerics;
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
            var (ms, chasing, shooting) = Measure(count);
            figures[count] = ms - baseline;
            if (count == 0)
            {
                baseline = ms;
                yield return $"soldiers 0 (the scene alone): {ms:F3} ms per frame headless";
                continue;
            }

            yield return $"soldiers {count}: {ms:F3} ms per frame headless, {(ms - baseline) / count * 1000:F1} us per soldier ({chasing} walking, {shooting} shooting at the end)";
        }

        yield return $"soldiers cost growth: 50 vs 10 = {figures[50] / figures[10]:F1}x, 100 vs 50 = {figures[100] / figures[50]:F1}x (linear would be 5.0x and 2.0x)";
    }

    private static (double Ms, int Chasing, int Shooting) Measure(int count)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false, Seed = 11 });
        host.Start(GamePlayScene.Name);
        host.Step(2);
        var robot = PlayerManager.instance!.robot!;
        var controller = robot.Get<ThirdPersonController>()!;
        var squad = new List<HumanoidAi>();
        var rng = new Random(5);
        while (squad.Count < count)
        {
            var angle = rng.NextDouble() * Math.PI * 2;
            var distance = 15 + (rng.NextDouble() * 30);
            var p = robot.Transform.Position + new Vector3((float)(Math.Cos(angle) * distance), 0, (float)(Math.Sin(angle) * distance));
            if (!Navigation.SampleNearestWalkable(p, 3f, out var at))
            {
                continue;
            }

            var copy = EnemyContainer.enemyContainer!.SpawnEnemy("Enemies")!;
            copy.Transform.Position = at;
            copy.SetActive(true);
            var soldier = copy.Get<HumanoidAi>()!;
            soldier.detectDistance = 80;
            squad.Add(soldier);
        }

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
        var chasing = squad.Count(s => s.animMechanim?.GetBool(VeyConstantManager.walk) == true);
        var shooting = squad.Count(s => s.animMechanim?.GetBool(VeyConstantManager.shoot) == true);
        return (sw.Elapsed.TotalMilliseconds / frames, chasing, shooting);
    }
}
