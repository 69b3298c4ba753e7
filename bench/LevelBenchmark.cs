using System.Diagnostics;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Bench;

/// <summary>
/// A level as played, headless: the gameplay scene at level 8 with its mission running and 10
/// soldiers fighting the robot, with the objective panel, countdown, progress checks, guidance
/// arrow and minimap markers all live. Milliseconds per frame over 10 s of game time.
/// </summary>
internal sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        Measure(); // a first pass for the compiler's tiers, not reported
        var (ms, alive) = Measure();
        yield return $"level 8 with a running mission of 10 soldiers: {ms:F3} ms per frame headless ({1000 / ms:F0} frames a second), {alive} soldiers still up";
    }

    private static (double Ms, int Alive) Measure()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false, Seed = 11 });
        Settings.SetInt(SettingsKeys.CurrentLevel, 8);
        host.Start(GamePlayScene.Name);
        host.Step(2);
        var mission = MegaMissionManager.megaMission!.missions[0].currentMission!;
        mission.totalEnemiesToSpawn = 10;
        var robot = LocalGameManagerRobot();
        void KeepRobotStanding() => robot.Health = robot.MaxHealth = 1e9f;
        KeepRobotStanding();
        host.RunFor(LocalGameManager.MissionStartDelay + 0.1f);
        host.Step(120); // warm up: paths planned, the objective typing
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i += 30)
        {
            host.Step(30);
            KeepRobotStanding();
        }

        sw.Stop();
        var alive = mission.temp.Count(e => e.ActiveSelf);
        return (sw.Elapsed.TotalMilliseconds / frames, alive);
    }

    private static ThirdPersonController LocalGameManagerRobot() =>
        Zorvane.Game.Player.PlayerManager.instance!.robot!.Get<ThirdPersonController>()!;
}
