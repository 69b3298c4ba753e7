using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The characters of a level scene: the enemy container with both soldier kinds, a few
/// civilians on the pavements near the start, and the robot's stand-in gun.
/// </summary>
public static class WorldCharacters
{
    public const string RobotTracerTemplate = "RobotTracer";
    public const string RobotFlashTemplate = "RobotMuzzleFlash";

    /// <summary>Civilians placed near the start of a level; every other one strolls.</summary>
    public const int CivilianCount = 6;

    private static readonly Lazy<Material> GunMetal = new(() => new Material("robot gun", Rgba.FromBytes(46, 50, 58)));
    private static readonly Lazy<Material> GunTrim = new(() => new Material("robot gun trim", Rgba.FromBytes(240, 150, 40)) { EmissionColor = Rgba.FromBytes(120, 60, 10) });
    private static readonly Lazy<Material> TracerMat = new(() => new Material("robot tracer", Rgba.FromBytes(140, 230, 255)) { Unlit = true });

    public static void Build(CityMap city, PlayerManager player)
    {
        var engine = city.Owner.Engine;
        // The voices of soldiers and civilians go through the level sound manager; until the boot
        // scene brings one, the level makes its own (a later duplicate removes itself).
        if (Singleton<SoundManager>.Instance is null)
        {
            SoundSetup.CreateSoundManager();
        }

        EnemyScene.Build(engine);
        RegisterRobotEffects(engine.Templates);
        PlaceCivilians(city, player.robot?.Transform.Position ?? Vector3.Zero);
        player.robot?.Add<RobotGunStandIn>(g =>
        {
            g.tracerTemplate = RobotTracerTemplate;
            g.muzzleFlashTemplate = RobotFlashTemplate;
            g.impactTemplate = EnemyEffects.SparksTemplate;
            g.buildGun = BuildGun;
        });
    }

    public static void RegisterRobotEffects(TemplateCatalog templates)
    {
        templates.Register(RobotTracerTemplate, () =>
        {
            var root = new SceneObject(RobotTracerTemplate);
            SoldierBuilder.Part(root, "Streak", PrimitiveShape.Cube, new Vector3(0, 0, -0.7f), new Vector3(0.05f, 0.05f, 1.4f), TracerMat.Value);
            root.Add<RobotShotTracer>();
            return root;
        });
        templates.Register(RobotFlashTemplate, () =>
        {
            var root = new SceneObject(RobotFlashTemplate);
            var flash = EnemyEffects.BuildMuzzleFlash(root, 0.95f);
            flash.SetActive(true);
            Objects.Destroy(root, 0.07f);
            return root;
        });
    }

    /// <summary>A chunky pistol for the robot's hand, pointing along the arm; its tip is "Muzzle".</summary>
    public static SceneObject BuildGun(SceneObject hand)
    {
        var gun = new SceneObject("StandInBlaster", hand);
        gun.Transform.LocalPosition = new Vector3(0, -0.06f, 0.02f);
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        SoldierBuilder.Part(gun, "Body", PrimitiveShape.Cube, new Vector3(0, 0.02f, 0.1f), new Vector3(0.09f, 0.1f, 0.32f), GunMetal.Value);
        SoldierBuilder.Part(gun, "Barrel", PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0.3f), new Vector3(0.05f, 0.08f, 0.05f), GunMetal.Value, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        SoldierBuilder.Part(gun, "Stripe", PrimitiveShape.Cube, new Vector3(0, 0.075f, 0.1f), new Vector3(0.095f, 0.02f, 0.26f), GunTrim.Value);
        SoldierBuilder.Part(gun, "Grip", PrimitiveShape.Cube, new Vector3(0, -0.07f, -0.01f), new Vector3(0.07f, 0.14f, 0.08f), GunMetal.Value);
        var muzzle = new SceneObject("Muzzle", gun);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.04f, 0.39f);
        return gun;
    }

    /// <summary>A few civilians on the pavements nearest the point, half of them strolling.</summary>
    public static List<SceneObject> PlaceCivilians(CityMap city, Vector3 near, int count = CivilianCount)
    {
        var placed = new List<SceneObject>();
        var c = new Vector2(near.X, near.Z);
        var pavements = city.Layout.Pavements.OrderBy(p => Vector2.Distance(p.Centre, c)).Take(8).ToList();
        if (pavements.Count == 0)
        {
            return placed;
        }

        for (var i = 0; i < count; i++)
        {
            var rect = pavements[i % pavements.Count];
            var point = new Vector3(Rng.Range(rect.MinX, rect.MaxX), 0, Rng.Range(rect.MinZ, rect.MaxZ));
            if (Vector3.Distance(point, near) < 6f || !Navigation.SampleNearestWalkable(point, 3f, out point))
            {
                continue;
            }

            var look = CivilianBuilder.Looks[i % CivilianBuilder.Looks.Length];
            var civilian = CivilianBuilder.Build(look, wander: i % 2 == 0);
            civilian.Transform.SetPositionAndRotation(point, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, MathF.PI * 2)));
            civilian.SetActive(true);
            placed.Add(civilian);
        }

        return placed;
    }
}
