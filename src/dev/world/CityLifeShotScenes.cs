using System.Numerics;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Rendering;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes that set up one sight of city life in front of the robot's camera (a busy
/// street, a police car, a prop breaking, a wreck) or of a rooftop gun, for the window tests.
/// </summary>
public static class CityLifeShotScenes
{
    public const string Prefix = "LifeShot-";

    public static readonly string[] Sights = ["Street", "Police", "Prop", "Wreck", "AntiAircraft", "Harbour", "Bench"];

    public static void Register(SceneList list)
    {
        foreach (var sight in Sights)
        {
            list.Register(Prefix + sight, _ => Build(sight));
        }
    }

    private static void Build(string sight)
    {
        var city = CityBuilder.Build();
        if (sight == "AntiAircraft")
        {
            BuildGunSight(city);
            return;
        }

        if (sight == "Harbour")
        {
            var ship = MechBuilder.Place(MechEnemyAi.ModelType.battleship, MechModels.Harbour(city.Layout.Bounds), 90f, null);
            var eye = new SceneObject("ShotCamera") { Tag = Camera.MainTag };
            eye.Add<Camera>(CityBuilder.ApplyFog);
            eye.Transform.Position = ship.Transform.Position + new Vector3(-40f, 14f, 30f);
            eye.Transform.LookAt(ship.Transform.Position + new Vector3(0, 4f, 0));
            return;
        }

        var player = GamePlayScene.BuildLevel(city, city.Layout.DefaultStart);
        if (sight == "Bench")
        {
            // The benchmark's scene: the level with three mechs near the start and ten soldiers fighting as well.
            var start = city.Layout.DefaultStart.Position;
            var look = player.robot?.Transform;
            MechBuilder.Place(MechEnemyAi.ModelType.mech, start + new Vector3(20, 0, 40), 180, look);
            MechBuilder.Place(MechEnemyAi.ModelType.mech, start + new Vector3(-20, 0, -40), 0, look);
            foreach (var roof in MechBuilder.Rooftops(city.Layout, start, 1))
            {
                MechBuilder.Place(MechEnemyAi.ModelType.antiAircraft, roof, 0, look);
            }

            new SceneObject("BenchSquad").Add<BenchSquad>();
            return;
        }

        new SceneObject("ShotDirector").Add<CityLifeShotDirector>(d => d.sight = sight);
    }

    // A gun on a roof seen from a neighbouring roof, swinging after a plane-like target circling above.
    private static void BuildGunSight(CityMap city)
    {
        var roof = MechBuilder.Rooftops(city.Layout, Vector3.Zero, 1).First();
        var target = new SceneObject("Target");
        target.Transform.Position = roof + new Vector3(40, 45, 60);
        target.Add<CityLifeShotOrbit>(o =>
        {
            o.centre = roof + new Vector3(0, 45, 0);
            o.radius = 60f;
        });
        MechBuilder.Place(MechEnemyAi.ModelType.antiAircraft, roof, 0, target.Transform);
        var cam = new SceneObject("ShotCamera") { Tag = Camera.MainTag };
        cam.Add<Camera>(CityBuilder.ApplyFog);
        cam.Transform.Position = roof + new Vector3(-9f, 4f, -8f);
        cam.Transform.LookAt(roof + new Vector3(2f, 6f, 4f));
    }
}
