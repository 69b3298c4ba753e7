/*
 * Checks what a jump's landing and a rocket's blast do to the pedestrians, cars and soldiers
 * around the robot. Each test places its targets through CombatFixture's helpers, sets off a wave,
 * then reads kill counts, velocities and health. The first test calls the landing effect directly,
 * the second reaches it through a real jump, and the third calls DamageContract.Explode with the
 * rocket launcher's profile. Targets that must be spared get names of their own, which is how the
 * checks tell them from those that must be hit.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;
using static Zorvane.Game.Tests.Player.Combat.CombatFixture;

namespace Zorvane.Game.Tests.Player.Combat;

public class ShockWaveTests
{
    [Fact]
    public void ALandingKillsThePedestriansAroundAndWrecksTheCarButNothingFarOrWithoutABody()
    {
        // Measured from the origin, the pedestrians to be hit stand about 3.6, 7.2 and 12 away and
        // the car about 12.7, while the far pedestrian is at 24 and the far car at 25.
        using var f = CombatFixture.Start(() =>
        {
            AddPedestrian(new Vector3(3, 0, 2));
            AddPedestrian(new Vector3(-6, 0, 4));
            AddPedestrian(new Vector3(0, 0, -12));
            AddPedestrian(new Vector3(24, 0, 0)).Owner.Name = "FarPedestrian";
            AddPedestrian(new Vector3(0, 0, 5), withBody: false).Owner.Name = "BodilessPedestrian";
            AddCar(new Vector3(9, 0, 9));
            AddCar(new Vector3(-25, 0, 0), "FarCar");
        });
        var robotBody = f.Robot.Get<PhysicsBody>()!;
        // Velocity and health are noted before the wave, to show at the end that the robot is not
        // moved or hurt by its own landing.
        var before = robotBody.Velocity;
        var health = f.Controller.Health;

        f.Effects.runParticleAnimationAtPosition(ParticleAnimationType.jumpLand, f.Robot.Transform.Position, 2);

        var people = Objects.FindComponents<Pedestrian>();
        var near = people.Where(p => p.Name == "Pedestrian").ToList();
        // The count comes first because the Assert.All checks below would pass on an empty list.
        Assert.Equal(3, near.Count);
        Assert.All(near, p => Assert.Equal(1, p.kills));
        Assert.All(near, p => Assert.True(p.Get<PhysicsBody>()!.Velocity.Y > 3f, $"{p.Owner.Transform.Position} was not thrown up"));
        Assert.Equal(0, people.Single(p => p.Name == "FarPedestrian").kills);
        Assert.Equal(0, people.Single(p => p.Name == "BodilessPedestrian").kills);

        // Single fails on a second match, so this also proves that just one car was wrecked.
        var wreck = Objects.FindComponents<Wreck>().Single(w => w.car is not null);
        Assert.Equal("Taxi", wreck.car!.Name);
        // The car is switched off rather than removed, and the separate wreck object is what is
        // seen and thrown.
        Assert.False(wreck.car.ActiveSelf);
        Assert.True(wreck.Owner.ActiveInHierarchy);
        var wreckBody = wreck.Get<PhysicsBody>()!;
        Assert.True(wreckBody.Velocity.Y > 1f, "the wreck is thrown");
        Assert.True(wreckBody.AngularVelocity.Length() > 0.5f, "the wreck spins");
        Assert.True(Objects.Find("FarCar")!.ActiveSelf);

        Assert.Equal(before, robotBody.Velocity);
        Assert.Equal(health, f.Controller.Health);
    }

    [Fact]
    public void ARealJumpsLandingSendsTheWaveAndTheTakeOffDoesNot()
    {
        using var f = CombatFixture.Start(() => AddPedestrian(new Vector3(4, 0, 4)));
        f.Step(30);
        var pedestrian = Objects.FindComponent<Pedestrian>()!;
        f.Controller.Jump();
        f.Step(10);
        Assert.False(f.Controller.IsGrounded);
        // The robot is in the air by now, so a kill counted here could only come from the
        // take-off.
        Assert.Equal(0, pedestrian.kills);
        f.Host.RunFor(2f);
        Assert.True(f.Controller.IsGrounded);
        // Exactly one kill: the landing must send its wave once, not on each grounded step.
        Assert.Equal(1, pedestrian.kills);
    }

    [Fact]
    public void ARocketBlastThrowsPeopleAndCarsAndDamagesAllButTheShooter()
    {
        using var f = CombatFixture.Start(() =>
        {
            AddPedestrian(new Vector3(2, 0, 20));
            AddCar(new Vector3(-3, 0, 22));
            AddSoldier(new Vector3(0, 0, 24));
            AddSoldier(new Vector3(0, 0, 40)).Owner.Name = "FarSoldier";
        });
        var profile = WeaponProfile.For(WeaponKind.RocketLauncher);
        // From this centre the pedestrian is about 2.3 away, the car 3.2 and the near soldier 3.0,
        // while FarSoldier is 19 away.
        DamageContract.Explode(new Vector3(0, 0.5f, 21), profile.BlastRadius, profile.DamageRadius, profile.ExplosionForce, profile.ExplosionForceOnPeople, f.Robot);

        // Thrown by the blast and hit by its damage: two kill messages, which a pedestrian takes as one.
        Assert.Equal(2, Objects.FindComponent<Pedestrian>()!.kills);
        Assert.Contains(Objects.FindComponents<Wreck>(), w => w.car is not null);
        var soldiers = Objects.FindComponents<Soldier>();
        // The near soldier drops from 100 to 90, so the blast's damage of 10 reaches it once.
        Assert.Equal(90, soldiers.Single(s => s.Name == "Soldier").health);
        Assert.Equal(100, soldiers.Single(s => s.Name == "FarSoldier").health);

        // Standing in its own blast, the shooter takes nothing.
        var health = f.Controller.Health;
        DamageContract.Explode(f.Robot.Transform.Position, profile.BlastRadius, profile.DamageRadius, profile.ExplosionForce, profile.ExplosionForceOnPeople, f.Robot);
        Assert.Equal(health, f.Controller.Health);
    }
}
