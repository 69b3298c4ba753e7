/*
 * Registers the combat scenes and runs most of them through a director attached to the player of a
 * freshly built level. The director waits a frame, finds the robot's parts, takes over its
 * controls and then follows the branch for its shot: open the weapon screen, jump and land, blow
 * up a car, or fire a weapon. Apart from the weapon screen, each branch ends in Freeze, which sets
 * Frozen and stops the game clock. The two bench scenes have no director and keep running, one
 * with CombatLoad and one without.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Rendering;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes of the robot's combat, for looking at and for the window tests: the level
/// with the weapon screen open on weapon 2, the robot firing each weapon, a rocket's explosion
/// on the street, and a landing's shock wave. Each stops game time at a telling moment, so a
/// screenshot taken a little later shows it.
/// </summary>
public static class CombatShotScenes
{
    public const string WeaponScreen = "CombatShot-WeaponScreen";
    /// <summary>
    /// The weapon's index in CombatRig.Kinds is added to this, as in "CombatShot-Fire0".
    /// </summary>
    public const string FirePrefix = "CombatShot-Fire";
    public const string Explosion = "CombatShot-Explosion";
    public const string ShockWave = "CombatShot-ShockWave";
    public const string Bench = "CombatShot-Bench";
    public const string BenchIdle = "CombatShot-BenchIdle";

    public static void Register(SceneList list)
    {
        list.Register(WeaponScreen, _ => Build(CombatShotDirector.Shot.WeaponScreen, 0));
        for (var i = 0; i < CombatRig.Kinds.Length; i++)
        {
            // A for loop has one variable for all its passes, so the callback needs its own copy.
            // Without it each scene would be built with the loop's final value, one past the end
            // of Kinds.
            var index = i;
            list.Register(FirePrefix + i, _ => Build(CombatShotDirector.Shot.Fire, index));
        }

        list.Register(Explosion, _ => Build(CombatShotDirector.Shot.Explosion, 3));
        list.Register(ShockWave, _ => Build(CombatShotDirector.Shot.ShockWave, 0));
        list.Register(Bench, _ =>
        {
            var city = CityBuilder.Build();
            var player = GamePlayScene.BuildLevel(city, city.Layout.DefaultStart);
            player.Owner.Add<CombatLoad>();
        });
        // The same level as the bench scene but without the load, so the difference between the
        // two is the cost of the combat.
        list.Register(BenchIdle, _ =>
        {
            var city = CityBuilder.Build();
            GamePlayScene.BuildLevel(city, city.Layout.DefaultStart);
        });
    }

    private static void Build(CombatShotDirector.Shot shot, int weapon)
    {
        var city = CityBuilder.Build();
        var player = GamePlayScene.BuildLevel(city, city.Layout.DefaultStart);
        player.Owner.Add<CombatShotDirector>(d =>
        {
            d.shot = shot;
            d.weapon = weapon;
        });
    }
}

/// <summary>Runs one of the combat shot scenes and then holds game time still.</summary>
public sealed class CombatShotDirector : Component
{
    public enum Shot
    {
        WeaponScreen,
        Fire,
        Explosion,
        ShockWave,
    }

    public Shot shot { get; set; }

    /// <summary>
    /// An index into CombatRig.Kinds, also handed to the robot's inventory as tempWeapon.
    /// </summary>
    public int weapon { get; set; }

    /// <summary>Game time is held from this moment on.</summary>
    public bool Frozen { get; private set; }

    protected override void OnStarted() => StartRoutine(Run());

    private IEnumerator<Wait?> Run()
    {
        yield return Wait.Frame;
        var robot = PlayerManager.instance?.robot;
        var effects = robot?.Get<PlayerCustomEffects>();
        var controller = robot?.Get<ThirdPersonController>();
        var rig = PlayerManager.instance?.robotCamera;
        // If a part is missing the routine just ends, and Frozen stays false.
        if (robot is null || effects is null || controller is null || rig is null)
        {
            yield break;
        }

        if (shot == Shot.WeaponScreen)
        {
            yield return Wait.Seconds(0.5f);
            // Inactive objects are searched too, since the screen may be hidden until it is
            // opened. This branch ends without Freeze, so Frozen stays false here.
            var screen = Objects.FindComponent<WeaponScreen>(includeInactive: true);
            screen?.Open();
            screen?.Select(2);
            yield break;
        }

        effects.custInv.tempWeapon = weapon;
        effects.InitWeapon();
        // From here on only the calls below drive the robot, so live input can't spoil the shot.
        controller.ReadInput = false;
        var t = robot.Transform;
        if (shot == Shot.ShockWave)
        {
            yield return Wait.Seconds(0.8f);
            Gather(t);
            var high = new SceneObject("ShowcaseCamera") { Tag = Camera.MainTag };
            high.Transform.Position = t.Position - (t.Forward * 9f) - (t.Right * 2.5f) + new Vector3(0, 6.5f, 0);
            high.Transform.LookAt(t.Position + (t.Forward * 2f));
            high.Add<Camera>(CityBuilder.ApplyFog);
            var landed = false;
            // The handler is added before the jump, so the landing can't be missed.
            controller.Landed += _ => landed = true;
            controller.JumpHeight = 4f;
            controller.Jump();
            yield return Wait.Until(() => landed);
            // Gives the shock wave 0.16 s of game time to spread before it is held.
            yield return Wait.Seconds(0.16f);
            Freeze();
            yield break;
        }

        if (shot == Shot.Explosion)
        {
            Gather(t, t.Forward * 11f);
        }

        // The aim stays down the street (for the explosion: onto the road 14 m ahead) while a
        // second camera looks on.
        var aim = new SceneObject("ShowcaseAim");
        aim.Transform.Position = rig.Transform.Position;
        // The explosion's aim point is 11 m ahead and 0.8 m up, where Gather has just put the car.
        // For the other shots it is 50 m along the rig's view.
        aim.Transform.LookAt(shot == Shot.Explosion ? t.Position + (t.Forward * 11f) + new Vector3(0, 0.8f, 0) : rig.Transform.Position + (rig.Transform.Forward * 50f));
        // Shots follow this object rather than a camera, so the showcase camera can stand anywhere
        // without turning the aim.
        robot.Get<ShooterManager>()!.AimSource = aim.Transform;
        var eye = new SceneObject("ShowcaseCamera") { Tag = Camera.MainTag };
        if (shot == Shot.Explosion)
        {
            eye.Transform.Position = t.Position - (t.Forward * 2.5f) + (t.Right * 2.2f) + new Vector3(0, 2.6f, 0);
            eye.Transform.LookAt(t.Position + (t.Forward * 10f) + new Vector3(0, 1.5f, 0));
        }
        else
        {
            eye.Transform.Position = t.Position + (t.Right * 2.4f) + (t.Forward * 2.6f) + new Vector3(0, 1.8f, 0);
            eye.Transform.LookAt(t.Position + (t.Forward * 1.6f) + new Vector3(0, 1.3f, 0));
        }

        eye.Add<Camera>(CityBuilder.ApplyFog);
        var bat = CombatRig.Kinds[weapon] == WeaponKind.Bat;
        var user = robot.Get<WeaponUser>()!;
        var fired = 0;
        user.Fired += _ => fired++;
        yield return Wait.Seconds(0.6f);
        // Firing goes on for at least a second of game time, and the first shot after that is the
        // one held.
        var until = Clock.GameTime + 1.0;
        while (true)
        {
            if (bat)
            {
                // Attack comes first in the condition, so the robot keeps swinging before the time
                // is up. If until is 5.0, a swing begun at 4.7 is let go, and one begun at 5.3 is
                // held at 5.6.
                if (controller.Attack() && Clock.GameTime > until)
                {
                    yield return Wait.Seconds(0.3f);
                    Freeze();
                    yield break;
                }
            }
            else if (shot == Shot.Explosion)
            {
                // The trigger is let go once the first shot is counted, so only one rocket is
                // meant to fly. The loop then waits for its explosion to appear by name.
                controller.FireHeld = fired == 0;
                if (Objects.Find("vRPG Explosion") is not null)
                {
                    controller.FireHeld = false;
                    yield return Wait.Seconds(0.14f);
                    Freeze();
                    yield break;
                }
            }
            else
            {
                // Comparing the count across one frame tells whether a shot left in that very
                // frame, so time stops while its flash is still fresh.
                var before = fired;
                controller.FireHeld = true;
                yield return Wait.Frame;
                if (fired > before && Clock.GameTime > until)
                {
                    Freeze();
                    yield break;
                }

                // This branch has already waited a frame, so it skips the wait at the end of the
                // loop.
                continue;
            }

            // The bat and explosion branches need this wait: without it the loop would spin and
            // never let the game advance.
            yield return Wait.Frame;
        }
    }

    /// <summary>A few pedestrians and a traffic car brought round the robot, so the landing has someone to scatter.</summary>
    private static void Gather(Transform robot, Vector3? around = null)
    {
        var centre = robot.Position + (around ?? Vector3.Zero);
        // Offsets in the robot's own frame: X to its right, Z ahead. (-3, 0, -2.5) is 3 m to the
        // left and 2.5 m behind the centre.
        var spots = new[] { new Vector3(3.5f, 0, 4f), new Vector3(-4f, 0, 5.5f), new Vector3(5f, 0, -1f), new Vector3(-3f, 0, -2.5f), new Vector3(1.5f, 0, 8f) };
        // Takes the active pedestrians nearest the robot, at most one for each spot. With fewer,
        // the later spots stay empty.
        var people = Objects.FindAllWithTag("NPC").Where(p => p.ActiveInHierarchy).OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, robot.Position)).Take(spots.Length).ToList();
        for (var i = 0; i < people.Count; i++)
        {
            var at = centre + (robot.Right * spots[i].X) + (robot.Forward * spots[i].Z);
            people[i].Transform.Position = at;
            // The target is given the pedestrian's own height, which keeps the look level and the
            // body upright.
            people[i].Transform.LookAt(centre with { Y = at.Y });
        }

        if (around is not null)
        {
            // Keep the people clear of the car's own spot.
            foreach (var p in people)
            {
                // Moves the whole group 2 m further ahead, so someone 1 m short of the centre ends
                // up 1 m beyond it.
                p.Transform.Position += robot.Forward * 2f;
            }
        }

        if (Objects.FindAllWithTag("TrafficCar").Where(c => c.ActiveInHierarchy).OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, robot.Position)).FirstOrDefault() is { } car)
        {
            // For the landing the car stands 11 m ahead and 2 m to the left, facing as the robot
            // does. For the explosion it stands on the centre itself, turned a quarter so its side
            // faces the robot.
            var at = around is null ? robot.Position + (robot.Forward * 11f) - (robot.Right * 2f) : centre;
            car.Transform.SetPositionAndRotation(at, robot.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, around is null ? 0 : MathF.PI / 2));
        }
    }

    private void Freeze()
    {
        Frozen = true;
        Clock.TimeScale = 0f;
    }
}
