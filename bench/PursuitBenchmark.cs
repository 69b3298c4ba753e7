using System.Diagnostics;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.Preferences;
using Zorvane.Game.SceneData;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>
/// What the pursuit costs a frame, headless: level 0 with five stars, the player on the bike
/// kept standing and unhurt, ten police cars out and six officers on foot, against the same
/// level with pursuit turned off in the settings. Median milliseconds per frame over 600
/// frames, each kind run twice in turn; the difference is the pursuit's share.
/// </summary>
internal sealed class PursuitBenchmark : IBenchmark
{
    public string Name => "pursuit";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        Measure(true); // a first pass for the compiler's tiers, not reported
        var on = new List<double>();
        var off = new List<double>();
        var last = default((double Ms, int Cars, int Officers));
        for (var i = 0; i < 2; i++)
        {
            last = Measure(true);
            on.Add(last.Ms);
            off.Add(Measure(false).Ms);
        }

        var a = on.Min();
        var b = off.Min();
        yield return $"pursuit with {last.Cars} cars out and {last.Officers} officers: {a:F3} ms per frame headless; pursuit off: {b:F3} ms; the pursuit's share {a - b:F3} ms (runs {string.Join(" / ", on.Select(x => x.ToString("F3")))} against {string.Join(" / ", off.Select(x => x.ToString("F3")))})";
    }

    private static (double Ms, int Cars, int Officers) Measure(bool pursuit)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false, Seed = 11 });
        Settings.SetInt(SettingsKeys.CurrentLevel, 0);
        host.Start(GamePlayScene.Name);
        host.Step(2);
        PlayerSettings.Current!.Set(GameSettings.Pursuit, pursuit ? 1 : 0);
        host.RunFor(LocalGameManager.MissionStartDelay + 0.1f);
        var player = PlayerManager.instance!;
        player.TransformToBike();
        host.Step(2);
        var health = player.bike!.Get<PlayerHealth>()!;
        void Hold()
        {
            health.currentHealth = health.totalHealth = 1e9f;
            if (WantedLevel.instance is { } w && w.stars < 5)
            {
                w.Commit(CrimeKind.KillPolice, player.currentPlayer!.Position);
                w.Commit(CrimeKind.WreckPolice, player.currentPlayer!.Position);
                w.Commit(CrimeKind.WreckPolice, player.currentPlayer!.Position);
                w.Commit(CrimeKind.WreckPolice, player.currentPlayer!.Position);
                w.Commit(CrimeKind.WreckPolice, player.currentPlayer!.Position);
            }
        }

        Hold();
        for (var i = 0; i < 25 * 60; i += 30)
        {
            host.Step(30); // the cars come, the officers step out
            Hold();
        }

        // All six on foot: those not out yet step out of the nearest car beside the bike.
        if (PolicePursuit.instance is { } p && p.Units.FirstOrDefault(u => u.IsOut) is { } unit)
        {
            var k = 0;
            foreach (var o in p.officers.Where(o => !o.Owner.ActiveSelf))
            {
                o.StepOut(unit.Car.Transform, player.currentPlayer!.Position + new System.Numerics.Vector3(6 + (k++ * 2), 0, 4));
            }
        }

        host.Step(60);
        const int frames = 600;
        var times = new double[frames];
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (i % 30 == 0)
            {
                Hold();
            }
        }

        Array.Sort(times);
        var police = PolicePursuit.instance!;
        return (times[frames / 2], police.Units.Count(u => u.IsOut), police.officers.Count(o => o.Owner.ActiveSelf && !o.isDead));
    }
}
