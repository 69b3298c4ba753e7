using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Motorbike;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes of the police pursuit in level 0, on the bike: the first car turning
/// after the player at one star, a junction blocked ahead at four, the search circle on the
/// minimap, and the caption when the stars clear. Each holds its moment still once it is there.
/// </summary>
public static class PursuitShotScenes
{
    public const string Prefix = "PursuitShot-";

    public static readonly string[] Moments = ["OneStar", "Block", "Search", "Cleared"];

    public static void Register(SceneList list)
    {
        foreach (var moment in Moments)
        {
            list.Register(Prefix + moment, _ =>
            {
                new SceneObject("GlobalGameManager").Add<GlobalGameManager>();
                new SceneObject("GlobalDataHandler").Add<GlobalDataHandler>();
                PermanentUIBuilder.Ensure();
                new SceneObject("PursuitShotDirector").Add<PursuitShotDirector>(d => d.moment = moment).Owner.KeepAcrossScenes();
            });
        }
    }
}

/// <summary>Opens level 0, puts the player on the bike and stages the moment asked for.</summary>
public sealed class PursuitShotDirector : Component
{
    public string moment { get; set; } = "OneStar";

    protected override void OnStarted() => StartRoutine(Run());

    private IEnumerator<Wait?> Run()
    {
        if (Singleton<GlobalDataHandler>.Instance is { } data)
        {
            data.StartRoutine(data.initGlobalDataHandler());
            yield return Wait.Until(() => data.isReady);
        }

        Settings.SetInt(SettingsKeys.CurrentLevel, 0);
        Scenes.Load(SceneNames.GamePlay);
        yield return Wait.Frame;
        yield return Wait.Until(() => LocalGameManager.instance is not null && WantedLevel.instance is not null);
        yield return Wait.Seconds(LocalGameManager.MissionStartDelay + 1.5f);
        yield return Wait.Until(() => ObjectiveManager.instance?.panel is not { ActiveSelf: true });
        var player = PlayerManager.instance!;
        player.TransformToBike();
        yield return Wait.Frame;
        var bike = player.currentPlayer!.Owner.Get<MotorbikeController>()!;
        bike.ReadInput = false;
        var wanted = WantedLevel.instance!;
        var police = PolicePursuit.instance!;
        var health = player.bike!.Get<PlayerHealth>();
        void Unhurt()
        {
            if (health is not null)
            {
                health.currentHealth = health.totalHealth;
            }
        }

        // West along the avenue, away from the level's soldiers.
        bike.Transform.Position = new Vector3(-110, 0, -3);
        bike.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 270, 0));
        yield return Wait.Frame;
        var at = bike.Transform.Position;
        var ride = new BikeAutopilot(bike, police.streets!, new Vector3(-400, 0, 0)) { MaxSpeed = 11f };
        switch (moment)
        {
            case "OneStar":
                wanted.Commit(CrimeKind.WreckCar, at);
                while (!police.Units.Any(u => u.IsOut && u.SeesPlayer && Vector3.Distance(u.Car.Transform.Position, bike.Transform.Position) < 26f))
                {
                    Unhurt();
                    yield return Wait.Frame;
                }

                Face(bike, police);
                bike.BrakeInput = 1;
                yield return Wait.Seconds(0.8f); // the camera swings round behind the bike
                break;
            case "Block":
                while (wanted.stars < 4)
                {
                    wanted.Commit(CrimeKind.WreckPolice, at);
                }

                // Ride on until a junction ahead is blocked, then stop short of it.
                while (!(police.Units.Any(u => u.Blocking) && police.BlockedJunction >= 0
                    && police.Units.Count(u => u.Blocking) >= 2
                    && Vector3.Distance(police.streets!.Nodes[police.BlockedJunction], bike.Transform.Position) < 46f))
                {
                    Unhurt();
                    ride.Step();
                    yield return Wait.Frame;
                }

                bike.ThrottleInput = 0;
                bike.SteerInput = 0;
                bike.BrakeInput = 1;
                yield return Wait.Seconds(0.7f);
                break;
            case "Search":
            case "Cleared":
                wanted.Commit(CrimeKind.WreckCar, at);
                yield return Wait.Seconds(1f);
                // Away at once, round the corner and out of sight.
                bike.Transform.Position = moment == "Search" ? new Vector3(-204, 0, 40) : new Vector3(-204, 0, 150);
                bike.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 0, 0));
                while (moment == "Search" ? !wanted.searching : wanted.stars > 0)
                {
                    Unhurt();
                    yield return Wait.Frame;
                }

                yield return Wait.Seconds(moment == "Search" ? 2.5f : 0.3f);
                break;
        }

        Clock.TimeScale = 0f;
        DebugLog.Info("pursuit shot ready: " + moment);
        Objects.Destroy(Owner);
    }

    private static float Nearest(PolicePursuit police, MotorbikeController bike)
    {
        var best = float.MaxValue;
        foreach (var u in police.Units)
        {
            if (u.IsOut)
            {
                best = MathF.Min(best, Vector3.Distance(u.Car.Transform.Position, bike.Transform.Position));
            }
        }

        return best;
    }

    // The bike turned to the nearest chasing car, so the chase camera shows it coming.
    private static void Face(MotorbikeController bike, PolicePursuit police)
    {
        var p = bike.Transform.Position;
        var car = police.Units.Where(u => u.IsOut).OrderBy(u => Vector3.Distance(u.Car.Transform.Position, p)).First().Car.Transform.Position;
        var d = car - p;
        bike.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0));
    }
}
