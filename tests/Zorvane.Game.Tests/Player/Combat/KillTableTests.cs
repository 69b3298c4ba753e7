/*
 * Brings down a soldier of 100 health with each weapon and compares the shots and damage messages
 * with a table. Weapons are chosen through custInv and InitWeapon, then used on each frame until
 * the soldier is dead.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using static Zorvane.Game.Tests.Player.Combat.CombatFixture;

namespace Zorvane.Game.Tests.Player.Combat;

public class KillTableTests
{
    /// <summary>Shots (or blows) to bring down a soldier of 100 health, and the damage messages that took.</summary>
    [Theory]
    [InlineData(WeaponKind.Pistol, 10, 10)]
    [InlineData(WeaponKind.Rifle, 10, 10)]
    [InlineData(WeaponKind.Shotgun, 2, 10)]
    [InlineData(WeaponKind.RocketLauncher, 1, 3)]
    [InlineData(WeaponKind.Bat, 10, 10)]
    public void EachWeaponKillsADefaultSoldierInTheHitsTheContractGives(WeaponKind kind, int shots, int messages)
    {
        // The shotgun at close range, where all its pellets land.
        var distance = kind switch { WeaponKind.Bat => 1.2f, WeaponKind.Shotgun => 1.2f, _ => 8f };
        // The bat's target stands straight ahead of the robot, the guns' target on the camera's
        // axis at x 0.6.
        using var f = CombatFixture.Start(() => AddSoldier(new Vector3(kind == WeaponKind.Bat ? 0 : 0.6f, 0, distance)));
        var soldier = Objects.FindComponent<Soldier>()!;
        f.Effects.custInv.tempWeapon = (int)kind;
        f.Effects.InitWeapon();
        var fired = 0;
        f.User.Fired += _ => fired++;
        // Guns report through Fired and the bat through AttackStarted, so one counter serves both.
        f.Robot.Get<MeleeManager>()!.AttackStarted += () => fired++;
        var health = f.Controller.Health;

        for (var frame = 0; frame < 60 * 30 && !soldier.IsDead; frame++)
        {
            if (kind == WeaponKind.Bat)
            {
                f.Controller.Attack();
            }
            else
            {
                f.Controller.FireHeld = true;
            }

            f.Step(1);
        }

        f.Controller.FireHeld = false;
        Assert.True(soldier.IsDead, $"{kind}: the soldier still has {soldier.health} after {fired} shots");
        Assert.Equal(shots, fired);
        // Messages can outnumber shots: 10 from two shotgun blasts, 3 from one rocket.
        Assert.Equal(messages, soldier.hits);
        // The robot's own weapon, rocket included, must not hurt it.
        Assert.Equal(health, f.Controller.Health);
    }
}
