using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Game.SceneData.Player;

/// <summary>
/// Arms the robot of a level: the weapon models in a holder on the robot, the hand socket, the
/// weapon system's link to the controller, the robot's effects and inventory, the weapon screen
/// and the robot's HUD read-outs, and the weapon keys.
/// </summary>
public static class CombatRig
{
    /// <summary>The inventory's order: weapon index i is kind i.</summary>
    public static readonly WeaponKind[] Kinds = [WeaponKind.Pistol, WeaponKind.Rifle, WeaponKind.Shotgun, WeaponKind.RocketLauncher, WeaponKind.Bat];

    public static PlayerCustomEffects Build(PlayerManager player, SceneObject hud)
    {
        var robot = player.robot ?? throw new InvalidOperationException("the player has no robot");
        CombatEffects.Register(robot.Engine);
        var effects = Arm(robot);
        var screen = WeaponScreenBuilder.Build(effects, Kinds);
        var user = robot.Get<WeaponUser>()!;
        player.robotStuff.AddRange(CombatHud.Build(hud, effects, screen, user));
        robot.Add<CombatInput>(i =>
        {
            i.screen = screen;
            i.user = user;
        });
        robot.Add<StandInGunRetirement>();
        return effects;
    }

    /// <summary>The weapons, socket, link and effects on a robot built by the controller's rig.</summary>
    public static PlayerCustomEffects Arm(SceneObject robot)
    {
        var hand = robot.FindDescendant("HandR") ?? robot;
        var socket = new SceneObject("WeaponSocket", hand);
        // Barrels along the hand's pointing direction, tops along the back of the hand.
        socket.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        socket.Transform.LocalPosition = new Vector3(0, -0.04f, 0);

        var holder = new SceneObject("Guns", robot);
        holder.Add<GunsChildManager>(g => g.GunsParent = holder.Transform);
        var weapons = Kinds.Select(k => WeaponFactory.Create(k, holder, CombatEffects.PlayerBullet, robot)).ToArray();
        var items = robot.Get<ItemManager>();
        foreach (var w in weapons)
        {
            items?.Items.Add(new InventoryItem(w.Name, w));
        }

        robot.Add<WeaponUser>();
        // Blows and landings play in place.
        foreach (var state in new[] { "melee", "jump" })
        {
            robot.Get<Zorvane.Platform.Animation.AnimationStateMachine>()?.State(state)?.Hooks.Add(new RootMotionOff());
        }

        return robot.Add<PlayerCustomEffects>(e =>
        {
            e.itemMng = items;
            e.leftArm = robot.FindDescendant("LowerArmL")?.Transform;
            e.rightArm = robot.FindDescendant("LowerArmR")?.Transform;
            e.leftLeg = robot.FindDescendant("LowerLegL")?.Transform;
            e.rightLeg = robot.FindDescendant("LowerLegR")?.Transform;
            e.equipPoint = socket.Transform;
            e.custInv = new CustomInventary { weapons = weapons };
            e.leftArmParticle = robot.Engine.Templates.Get(CombatEffects.LimbEffect);
            e.rightArmParticle = e.leftArmParticle;
            e.leftLegParticle = e.leftArmParticle;
            e.rightLegParticle = e.leftArmParticle;
            e.jumpInitiateParticle = robot.Engine.Templates.Get(CombatEffects.JumpDust);
            e.jumpLandParticle = robot.Engine.Templates.Get(CombatEffects.LandShock);
            e.powerupParticle = robot.Engine.Templates.Get(CombatEffects.Powerup);
        });
    }
}
