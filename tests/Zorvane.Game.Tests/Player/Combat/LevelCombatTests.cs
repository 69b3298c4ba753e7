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
    [InlineData(WeaponKind.Rifle, 0)]
    [InlineData(WeaponKind.RocketLauncher, 1)]
    [InlineData(WeaponKind.Pistol, 0)]
    public void ALevelSoldierFallsToTheShotsTheContractGivesAndNoShotCountsTwice(WeaponKind kind, int rockets)
    {
        using var game = GameTestHost.Create().BootTo(SceneNames.GamePlay);
        game.Step(2);
        var robot = PlayerManager.instance!.robot!;
        var effects = robot.Get<PlayerCustomEffects>()!;
        effects.custInv.tempWeapon = (int)kind;
        effects.InitWeapon();
        var t = robot.Transform;
        Assert.True(Navigation.SampleNearestWalkable(t.Position + (t.Forward * 10), 4f, out var at));
        var copy = EnemyContainer.enemyContainer!.SpawnEnemy("Enemies")!;
        copy.Transform.Position = at;
        copy.SetActive(true);
        var soldier = copy.Get<Enemy>()!;
        soldier.Enabled = false;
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
        var firstShot = -1;
        DamageContract.Landed += o => landed += o == soldier.Owner ? 1 : 0;
        robot.Get<WeaponUser>()!.Fired += _ => fired++;
        for (var frame = 0; frame < 60 * 10 && soldier.currentHealth > 0; frame++)
        {
            controller.FireHeld = true;
            game.Step(1);
            if (landed == 1 && firstShot < 0)
            {
                firstShot = soldier.currentHealth;
            }
        }

        Assert.True(soldier.currentHealth <= 0, $"the soldier still has {soldier.currentHealth} after {fired} shots");
        // A rifle's scatter may miss now and then: what counts is the hits that landed.
        // The level's soldiers are tuned (not always 100): a hit of 10 per tenth of their health.
        var expected = kind == WeaponKind.RocketLauncher ? rockets : (soldier.totalHealth + 9) / 10;
        Assert.Equal(expected, kind == WeaponKind.RocketLauncher ? fired : landed);
        if (kind != WeaponKind.RocketLauncher)
        {
            Assert.Equal(soldier.totalHealth - 10, firstShot);
        }
    }
}
