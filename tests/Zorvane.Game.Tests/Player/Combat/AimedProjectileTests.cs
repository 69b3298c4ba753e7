/*
 * Follows the player's bullet from its creation to its removal. In its first step the bullet takes
 * its target point from the camera's aim and deals its damage; after that it only flies to the
 * point and is removed near it. Launch covers creation and that first step, while two tests copy
 * the bullet themselves because they must change the camera or the speed in between.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using static Zorvane.Game.Tests.Player.Combat.CombatFixture;

namespace Zorvane.Game.Tests.Player.Combat;

public class AimedProjectileTests
{
    [Fact]
    public void ACivilianThirtyMetresAwayTakesTheDamageAtLaunchAndTheBulletGoesOnArrival()
    {
        // The camera stands at x 0.6 and z -4, so a pedestrian at z 26 is 30 metres away on its
        // axis.
        using var f = CombatFixture.Start(() => AddPedestrian(new Vector3(0.6f, 0, 26)));
        var civilian = Objects.FindComponent<Pedestrian>()!;
        var bullet = Launch(f);
        var kest = bullet.Get<CustomBulletScriptKest>()!;

        Assert.Equal(10, civilian.damage);
        Assert.Equal(1, civilian.kills);
        Assert.True(kest.HitSomething);
        var aim = kest.target;
        // The aim stops at the front of the capsule, whose radius is 0.3, hence 29.7 metres.
        Assert.Equal(30f - 0.3f, Vector3.Distance(f.Camera.Transform.Position, aim), 0.05f);

        var last = bullet.Transform.Position;
        var steps = 0;
        // The count ends the loop if the bullet never arrives. Position is stored before each
        // step, so last is where the bullet stood before it was removed.
        while (bullet.IsAlive && steps++ < 200)
        {
            Assert.Equal(80f, kest.Speed);
            last = bullet.Transform.Position;
            f.Step(1);
        }

        Assert.False(bullet.IsAlive);
        // Removed in the step that brought it within half a metre, and not before.
        Assert.True(Vector3.Distance(last, aim) > CustomBulletScriptKest.ArrivalDistance);
        // At speed 80 a step of 0.02 seconds covers 1.6 metres, and up to two such steps may pass
        // in one frame.
        Assert.True(Vector3.Distance(last, aim) <= CustomBulletScriptKest.ArrivalDistance + (80 * 0.02f * 2));
        Assert.Equal(10, civilian.damage);
    }

    [Fact]
    public void AnAimAtNothingFliesStraightAlongTheAimToTheRangeAndGoesThere()
    {
        using var f = CombatFixture.Start();
        // The upward tilt keeps the aim off the ground, so nothing is hit.
        f.Camera.Transform.LookAt(f.Camera.Transform.Position + new Vector3(0, 0.3f, 1));
        var bullet = Launch(f);
        var kest = bullet.Get<CustomBulletScriptKest>()!;
        Assert.False(kest.HitSomething);
        var expected = f.Camera.Transform.Position + (f.Camera.Transform.Forward * kest.Range);
        Assert.Equal(0f, Vector3.Distance(expected, kest.target), 0.01f);

        f.Host.RunFor(3f);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void TheAimIsTakenAsTheBulletIsMadeNotAfterTheRecoilLiftsTheCamera()
    {
        using var f = CombatFixture.Start();
        var cam = f.Camera.Transform;
        var aimed = cam.Position + (cam.Forward * 100f);
        var bullet = Objects.Copy(CombatEffects.PlayerBullet, f.Robot.Transform.Position + new Vector3(0.3f, 1.4f, 0.6f), Quaternion.Identity)!;
        // The shot's kick turns the camera up before the next frame.
        cam.LookAt(cam.Position + new Vector3(0, 0.3f, 1));
        f.Step(1);
        var kest = bullet.Get<CustomBulletScriptKest>()!;
        Assert.Equal(0f, Vector3.Distance(aimed, kest.target), 0.01f);
    }

    [Fact]
    public void ASlowBulletSpeedsUpByItsMultiplierEachStepUntilItsMaximum()
    {
        using var f = CombatFixture.Start();
        var bullet = Objects.Copy(CombatEffects.PlayerBullet, new Vector3(0, 1, 0))!;
        var kest = bullet.Get<CustomBulletScriptKest>()!;
        // Set before the first step, so that the bullet starts slow.
        kest.Speed = 10;
        kest.SpeedMult = 50;
        f.Step(1);
        Assert.InRange(kest.Speed, 10.9f, 12.1f); // one or two steps of 50 x 0.02
        f.Host.RunFor(1.6f);
        Assert.True(bullet.IsAlive);
        // Unlimited, 1.6 more seconds at 50 per second would bring the speed to about 91, so the
        // maximum must have held it.
        Assert.Equal(kest.SpeedMax, kest.Speed, 0.01f);
    }

    private static SceneObject Launch(CombatFixture f)
    {
        var muzzle = f.Robot.Transform.Position + new Vector3(0.3f, 1.4f, 0.6f);
        var bullet = Objects.Copy(CombatEffects.PlayerBullet, muzzle, Quaternion.Identity)!;
        f.Step(1); // creation and start: the aim ray and the damage
        return bullet;
    }
}
