using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.Player.Combat;

/// <summary>
/// A flat lot with an armed robot at the origin facing +Z and a fixed camera behind its right
/// shoulder looking the same way; targets are the small stand-ins below, placed by each test.
/// </summary>
internal sealed class CombatFixture : IDisposable
{
    public const float EyeHeight = 1.4f;

    private CombatFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public SceneObject Robot => Objects.FindWithTag("Player")!;

    public PlayerCustomEffects Effects => Robot.Get<PlayerCustomEffects>()!;

    public ThirdPersonController Controller => Robot.Get<ThirdPersonController>()!;

    public WeaponUser User => Robot.Get<WeaponUser>()!;

    public Camera Camera => Objects.Find("Eye")!.Get<Camera>()!;

    /// <summary>The fixture, built with extra objects of the test and stepped once.</summary>
    public static CombatFixture Start(Action? build = null, string? folder = null, bool withScreen = false)
    {
        var list = new SceneList();
        list.Register("Combat", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(300, 1, 300);
                c.Center = new Vector3(0, -0.5f, 0);
            });
            var robot = new SceneObject("Robot") { Tag = "Player" };
            var controller = RobotRig.Build(robot);
            controller.ReadInput = false;
            CombatEffects.Register(robot.Engine);
            var effects = CombatRig.Arm(robot);
            if (withScreen)
            {
                var hud = Zorvane.Platform.Ui.UiBuild.Canvas("Hud");
                var screen = WeaponScreenBuilder.Build(effects, CombatRig.Kinds);
                CombatHud.Build(hud, effects, screen, robot.Get<WeaponUser>()!);
            }

            var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
            eye.Transform.Position = new Vector3(0.6f, EyeHeight, -4);
            eye.Add<Camera>();
            build?.Invoke();
        });
        var host = new HeadlessHost(new HeadlessOptions { WritableFolder = folder ?? GameTestHost.NewFolder(), Scenes = list, LogToFile = false, Seed = 3 });
        host.Start("Combat");
        host.Step(1);
        return new CombatFixture(host);
    }

    /// <summary>A soldier stand-in: tag "Enemy", a 1 × 2 × 1 m box, 100 health taken by "TakeDamage".</summary>
    public static Soldier AddSoldier(Vector3 feet)
    {
        var o = new SceneObject("Soldier") { Tag = "Enemy" };
        o.Transform.Position = feet;
        o.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(1, 2, 1);
            c.Center = new Vector3(0, 1, 0);
        });
        o.Add<PhysicsBody>(b => b.IsKinematic = true);
        return o.Add<Soldier>();
    }

    /// <summary>A pedestrian stand-in: tag "NPC", a capsule on a free body, counting what reaches it.</summary>
    public static Pedestrian AddPedestrian(Vector3 feet, bool withBody = true)
    {
        var o = new SceneObject("Pedestrian") { Tag = "NPC" };
        o.Transform.Position = feet;
        o.Add<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        if (withBody)
        {
            o.Add<PhysicsBody>(b => b.Mass = 80);
        }

        return o.Add<Pedestrian>();
    }

    /// <summary>A traffic car stand-in with its inactive wreck child "DestroyableTrafficCar".</summary>
    public static SceneObject AddCar(Vector3 at, string name = "Taxi")
    {
        var car = new SceneObject(name) { Tag = "TrafficCar" };
        car.Transform.Position = at;
        car.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.8f, 1.4f, 4.2f);
            c.Center = new Vector3(0, 0.7f, 0);
        });
        car.Add<PhysicsBody>(b => b.IsKinematic = true);
        var wreck = new SceneObject(DamageContract.WreckName, car, active: false);
        wreck.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.8f, 1.4f, 4.2f);
            c.Center = new Vector3(0, 0.7f, 0);
        });
        wreck.Add<PhysicsBody>(b => b.Mass = 1200);
        wreck.Add<Wreck>();
        return car;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();

    /// <summary>Takes damage like a default soldier.</summary>
    public sealed class Soldier : Component
    {
        public int health { get; set; } = 100;

        public int hits { get; set; }

        public bool IsDead => health <= 0;

        public void TakeDamage(int damage)
        {
            hits++;
            health -= damage;
        }
    }

    /// <summary>Counts kills and damage; a second kill does nothing.</summary>
    public sealed class Pedestrian : Component
    {
        public int kills { get; set; }

        public int damage { get; set; }

        public void KillNPC() => kills++;

        public void TakeDamage(int amount) => damage += amount;
    }

    /// <summary>Swaps itself in for its car, as the city's wreck does.</summary>
    public sealed class Wreck : Component
    {
        public SceneObject? car { get; private set; }

        public void DestroyTrafficCar()
        {
            car = Owner.Parent;
            Owner.SetParent(null, keepWorldPlacement: true);
            Owner.SetActive(true);
            car?.SetActive(false);
        }
    }
}
