/*
 * Boots the gameplay scene, arms the robot with one weapon per run, and holds fire on a spawned
 * soldier until it dies or the frames run out. A DamageCount component on the soldier tallies the
 * TakeDamage messages it gets, while handlers on Fired and Landed count shots and hits. The
 * closing checks compare these tallies, so the counter and the handlers must be in place before
 * the trigger is held.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.Player.Combat;

/// <summary>The robot's weapons against the level's own soldiers.</summary>
public class LevelCombatTests
{
    [Theory]
    [InlineData(WeaponKind.Pistol)]
    [InlineData(WeaponKind.Rifle)]
    [InlineData(WeaponKind.RocketLauncher)]
    public void ALevelSoldierFallsAndEveryShotThatLandsSendsItsDamageOnce(WeaponKind kind)
    {
        using var game = GameTestHost.Create().BootTo(SceneNames.GamePlay);
        game.Step(2);
        var robot = PlayerManager.instance!.robot!;
        var effects = robot.Get<PlayerCustomEffects>()!;
        effects.custInv.tempWeapon = (int)kind;
        effects.InitWeapon();
        var t = robot.Transform;
        // The point ten units ahead may not be walkable, so the nearest walkable place within 4 of
        // it is used; if there is none, the test stops here.
        Assert.True(Navigation.SampleNearestWalkable(t.Position + (t.Forward * 10), 4f, out var at));
        var copy = EnemyContainer.enemyContainer!.SpawnEnemy("Enemies")!;
        copy.Transform.Position = at;
        copy.SetActive(true);
        var soldier = copy.Get<Enemy>()!;
        // The disabled component still serves as the soldier's health record: isDead and
        // currentHealth are read from it below.
        soldier.Enabled = false;
        var messages = copy.Add<DamageCount>();
        game.Step(2);

        // Aim from the camera's place at the soldier's chest.
        var aim = new SceneObject("TestAim");
        aim.Transform.Position = Camera.Main!.Transform.Position;
        aim.Transform.LookAt(soldier.Transform.Position + new Vector3(0, 1.2f, 0));
        robot.Get<ShooterManager>()!.AimSource = aim.Transform;
        var controller = robot.Get<ThirdPersonController>()!;
        controller.ReadInput = false;
        var fired = 0;
        var landed = 0;
        robot.Get<WeaponUser>()!.Fired += _ => fired++;
        // A hit on another object adds 0, so misses do not upset the count.
        DamageContract.Landed += o => landed += o == copy ? 1 : 0;
        // At most 900 steps; the soldier's death ends the loop sooner.
        for (var frame = 0; frame < 60 * 15 && !soldier.isDead; frame++)
        {
            controller.FireHeld = true;
            game.Step(1);
        }

        Assert.True(soldier.isDead, $"the soldier still has {soldier.currentHealth} after {fired} shots");
        if (kind == WeaponKind.RocketLauncher)
        {
            // Each rocket: 10 on impact, 100 more for a rocket, 10 from the blast. (The clip-player
            // soldier loses its own fixed amount a message, so it may need more than one.)
            Assert.Equal(3 * fired, messages.count);
            // One rocket gives 3 messages and 120 damage, two give 6 and 240. The factor is fired,
            // not landed, so a rocket that misses fails the test.
            Assert.Equal(120 * fired, messages.total);
            if (copy.Get<HumanoidAi>() is not null)
            {
                Assert.Equal(1, fired);
            }
        }
        else
        {
            // Bullets may miss, so the factor here is landed: 7 hits must give 7 messages and 70
            // damage.
            Assert.Equal(landed, messages.count);
            Assert.Equal(10 * landed, messages.total);
        }
    }

    /// <summary>Counts the "TakeDamage" messages an object receives.</summary>
    public sealed class DamageCount : Component
    {
        public int count { get; private set; }

        public int total { get; private set; }

        public void TakeDamage(int damage)
        {
            count++;
            total += damage;
        }
    }
}
