using System.Diagnostics;
using System.Numerics;
using Zorvane.Dev;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Bench;

/// <summary>
/// A level as played, headless: the gameplay scene at level 8 with its mission running and 10
/// soldiers fighting the robot, with the objective panel, countdown, progress checks, guidance
/// arrow and minimap markers all live. The mission spawns its soldiers at its far spawn points;
/// here they are brought 15 to 45 m from the robot and see 80 m, so they fight rather than wait.
/// Frame-time percentiles over 10 s of game time after a steady state, how many soldiers fired.
/// </summary>
internal sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        Measure(); // a first pass for the compiler's tiers, not reported
        var (times, alive, fired) = Measure();
        yield return $"level 8 with a running mission of 10 soldiers: {Crowd.CrowdBenchmark.Percentiles(times)} per frame headless, {fired} of 10 soldiers fired, {alive} still up; load {File.ReadAllText("/proc/loadavg").Trim()}";
    }

    private static (double[] Times, int Alive, int Fired) Measure()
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
        host.Step(10); // the mission spawns
        var soldiers = mission.temp.Select(o => o.Get<Enemy>()).OfType<Enemy>().ToList();
        var rng = new Random(5);
        var around = robot.Transform.Position;
        foreach (var s in soldiers)
        {
            for (var tries = 0; tries < 50; tries++)
            {
                if (Zorvane.Dev.BenchSquad.PointAround(rng, around, out var at))
                {
                    if (s.Get<NavAgent>() is { } agent)
                    {
                        agent.Warp(at);
                    }
                    else
                    {
                        s.Transform.Position = at;
                    }

                    break;
                }
            }

            s.detectDistance = Math.Max(s.detectDistance, 80f);
        }

        Steady.Warm(() =>
        {
            host.Step(1);
            KeepRobotStanding();
        });
        const int frames = 600;
        var times = new double[frames];
        var fired = new HashSet<Enemy>(soldiers.Count); // made full size now: its growing is not the frames' garbage
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step(1);
            times[i] = sw.Elapsed.TotalMilliseconds;
            KeepRobotStanding();
            fired.UnionWith(soldiers.Where(s => s.shot));
        }

        var alive = mission.temp.Count(e => e.ActiveSelf);
        return (times, alive, fired.Count);
    }

    private static ThirdPersonController LocalGameManagerRobot() =>
        Zorvane.Game.Player.PlayerManager.instance!.robot!.Get<ThirdPersonController>()!;
}
