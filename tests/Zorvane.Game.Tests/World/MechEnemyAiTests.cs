/*
 * Checks how the mech models choose between idling, walking and firing, how they take damage and
 * die, and which of them Foes counts as threats. Scene builds a small game holding one mech and
 * one target, so a test mostly varies the distance between them and steps the game. Damage arrives
 * as named messages, as it would from other objects, or through ApplyDamage directly. Each test
 * disposes its game when it ends.
 */
using System.Numerics;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.World;

public class MechEnemyAiTests
{
    /// <summary>
    /// Puts the mech at the origin and the target straight along Z, so distance is exactly the gap
    /// between them. The caller takes over the game and has to dispose it.
    /// </summary>
    private static (GameTestHost Game, MechEnemyAi Mech, SceneObject Target) Scene(MechEnemyAi.ModelType model, float distance, Action<MechEnemyAi>? setup = null)
    {
        MechEnemyAi? mech = null;
        SceneObject? target = null;
        var game = GameTestHost.Create(scenes: [("Mechs", _ =>
        {
            target = new SceneObject("Target");
            target.Transform.Position = new Vector3(0, 0, distance);
            mech = MechBuilder.Place(model, Vector3.Zero, 90f, target.Transform);
            // Runs while the scene is still being built, so changed ranges, health or type are in
            // place before the mech's first frame.
            setup?.Invoke(mech);
        })]).Start("Mechs");
        game.Step(2);
        return (game, mech!, target!);
    }

    /// <summary>
    /// With detection at 60 and attack at 40, a target at 50 is seen but out of reach, so the mech
    /// walks; at 30 it stands and fires; at 70 it does neither.
    /// </summary>
    [Theory]
    [InlineData(50f, true, false)]
    [InlineData(30f, false, true)]
    [InlineData(70f, false, false)]
    public void AFollowingMechWalksInChaseRangeAndShellsInFiringRange(float distance, bool walks, bool shoots)
    {
        var (game, mech, _) = Scene(MechEnemyAi.ModelType.mech, distance, m =>
        {
            m.detectDiastance = 60f;
            m.attackDistance = 40f;
        });
        using var _ = game;
        var start = mech.Transform.Position;
        game.Step(10);
        Assert.Equal(shoots, mech.isShooting);
        Assert.Equal(walks, Vector3.Distance(start, mech.Transform.Position) > 0.2f);
        Assert.Equal(shoots ? "shootCanon" : walks ? "walk" : "idle", mech.anim!.Current?.Name);
        if (shoots)
        {
            // One volley (a shell from each cannon) at the end of each 2 s cycle.
            Assert.Empty(Objects.FindComponents<MechShell>());
            // Ten steps in, the cycle has begun but no shell is out. Running 2.1 s more passes the
            // end of the first 2 s cycle but not the second, so exactly one volley of two is
            // found.
            game.RunFor(2.1f);
            Assert.Equal(2, Objects.FindComponents<MechShell>().Count);
            // Each shell knows its gun, so it never bursts on the mech that fired it.
            Assert.All(Objects.FindComponents<MechShell>(), s => Assert.Same(mech.Owner, s.shooter));
        }
    }

    [Fact]
    public void OnlyLiveSoldiersAndWalkingMechsCountAsThreats()
    {
        using var game = GameTestHost.Create(scenes: [("Foes", _ => { })]).Start("Foes");
        var walker = MechBuilder.Place(MechEnemyAi.ModelType.mech, Vector3.Zero, 0f, null);
        var gun = MechBuilder.Place(MechEnemyAi.ModelType.antiAircraft, new Vector3(20, 30, 0), 0f, null);
        var ship = MechBuilder.Place(MechEnemyAi.ModelType.battleship, new Vector3(0, 0, 80), 0f, null);
        var soldier = new SceneObject("Soldier").Add<Enemy>();
        game.Step(2);
        // The gun is judged by its root object, not by the object that carries its component.
        var gunRoot = gun.Owner.Root;
        Assert.True(Foes.IsThreat(walker.Owner));
        Assert.True(Foes.IsThreat(soldier.Owner));
        Assert.False(Foes.IsThreat(gunRoot));
        Assert.False(Foes.IsThreat(ship.Owner));

        // Far more than the mech's health, so one call brings it down. The soldier is marked dead
        // directly, which shows that Foes reads the flag.
        walker.ApplyDamage(10_000);
        soldier.isDead = true;
        Assert.False(Foes.IsThreat(walker.Owner));
        Assert.False(Foes.IsThreat(soldier.Owner));
        Assert.True(Foes.IsDown(walker.Owner) && Foes.IsDown(soldier.Owner));
    }

    [Fact]
    public void AStationaryMechNeverTurnsTowardsItsTarget()
    {
        var (game, mech, target) = Scene(MechEnemyAi.ModelType.mech, 20f, m => m.aiType = MechEnemyAi.AiType.Stationary);
        using var _ = game;
        var facing = mech.Transform.Rotation;
        // Moves the target behind the mech at about 18 m, nearer than the first 20 m, so a mech
        // that could turn would have to.
        target.Transform.Position = new Vector3(-15, 0, -10);
        game.RunFor(3f);
        // Either sign will do, as the mech may be between cycles at this moment. It proves the
        // mech was active, so the unchanged rotation is not mere idleness.
        Assert.True(mech.isShooting || Objects.FindComponents<MechShell>().Count > 0);
        Assert.Equal(facing, mech.Transform.Rotation);
    }

    /// <summary>
    /// The range limit is inclusive: at 120 the gun acts, at 121 it does nothing.
    /// </summary>
    [Theory]
    [InlineData(120f, true)]
    [InlineData(121f, false)]
    public void AnAntiAircraftGunTurnsAndCyclesOnlyWithinItsRange(float distance, bool acts)
    {
        // The target starts 1000 away, out of range, so the gun has not turned before its rotation
        // is recorded.
        var (game, gun, target) = Scene(MechEnemyAi.ModelType.antiAircraft, 1000f);
        using var _ = game;
        var at = gun.Transform.Position + (Vector3.Normalize(new Vector3(-1, 1, 0)) * distance);
        target.Transform.Position = at;
        var before = gun.Transform.Rotation;
        game.Step(2);
        Assert.Equal(acts, gun.isShooting);
        if (acts)
        {
            // A dot product above 0.99 allows an error of about 8 degrees. The target is 45
            // degrees up, so turning level alone would fail.
            Assert.True(Vector3.Dot(gun.Transform.Forward, Vector3.Normalize(at - gun.Transform.Position)) > 0.99f, "the gun looks at its target, pitch included");
        }
        else
        {
            Assert.Equal(before, gun.Transform.Rotation);
        }
    }

    [Fact]
    public void AnAntiAircraftGunsTracersAreTakenAwayBeforeTheyFlyThroughTheCamera()
    {
        var (game, gun, target) = Scene(MechEnemyAi.ModelType.antiAircraft, 1000f);
        using var _ = game;
        var up = Vector3.Normalize(new Vector3(-1, 1, 0));
        target.Transform.Position = gun.Transform.Position + (up * 60f);
        var eye = new SceneObject("Eye") { Tag = Zorvane.Platform.Rendering.Camera.MainTag };
        eye.Add<Zorvane.Platform.Rendering.Camera>();
        // The camera sits 40 m along the 60 m line of fire and 1 m to its side, so tracers would
        // pass close by if they were left to fly on.
        eye.Transform.Position = gun.Transform.Position + (up * 40f) + new Vector3(0, 0, 1f);
        var flash = gun.Owner.Root.GetAllInChildren<MechGunFlash>().Single();
        var seen = 0;
        var nearest = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            game.Step(1);
            foreach (var t in flash.tracers.Where(t => t.ActiveSelf))
            {
                seen++;
                var half = t.Transform.Forward * (flash.tracerLength / 2);
                // Measures to the nearest point of the whole tracer, as its tip can be beside the
                // camera while its centre is still far off.
                var along = MathUtil.ClosestOnSegment(t.Transform.Position - half, t.Transform.Position + half, eye.Transform.Position);
                nearest = MathF.Min(nearest, Vector3.Distance(along, eye.Transform.Position));
            }
        }

        Assert.True(gun.isShooting);
        // Needed because nearest starts at the largest float, so the clearance check would pass if
        // no tracer had ever appeared.
        Assert.True(seen > 20, $"tracers were seen {seen} times");
        Assert.True(nearest >= flash.cameraClearance * 0.99f, $"a tracer came {nearest:F2} m from the camera");
    }

    /// <summary>
    /// The first hit takes 30 to -10 and kills. Later messages of either kind must neither raise
    /// Died again nor lower the health further, so it stays at -10.
    /// </summary>
    [Fact]
    public void DamageKillsOnceWhicheverMessageBringsHealthToZero()
    {
        var (game, mech, _) = Scene(MechEnemyAi.ModelType.mech, 100f, m => m.health = new Health { totalHealth = 30, currentHealth = 30 });
        using var _ = game;
        var deaths = 0;
        mech.Died += _ => deaths++;
        mech.Owner.SendNamedMessage("ApplyDamage", 40);
        Assert.Equal(1, deaths);
        Assert.False(mech.isAlive);
        Assert.Null(mech.target);
        mech.Owner.SendNamedMessage("ApplyDamage", 40);
        mech.Owner.SendNamedMessage("TakeDamage", 10);
        Assert.Equal(1, deaths);
        Assert.Equal(-10, mech.health.currentHealth);
        game.Step(5);
        Assert.Equal("death", mech.anim!.Current?.Name);
    }

    /// <summary>
    /// Three hits of 10 take 25 to 15, 5 and then -5: the last one kills, and health is not clamped
    /// at zero.
    /// </summary>
    [Fact]
    public void ThePlayersWeaponsCanKillAMechThroughTakeDamage()
    {
        var (game, mech, _) = Scene(MechEnemyAi.ModelType.mech, 100f, m => m.health = new Health { totalHealth = 25, currentHealth = 25 });
        using var _ = game;
        for (var i = 0; i < 3; i++)
        {
            mech.Owner.SendNamedMessage("TakeDamage", 10);
        }

        Assert.False(mech.isAlive);
        Assert.Equal(-5, mech.health.currentHealth);
    }

    [Fact]
    public void ABattleshipOnlyTakesDamage()
    {
        var (game, ship, _) = Scene(MechEnemyAi.ModelType.battleship, 10f);
        using var _ = game;
        // The target is only 10 away, so three quiet seconds show that the ship does not fire even
        // at close range.
        game.RunFor(3f);
        Assert.False(ship.isShooting);
        // Read just before the fatal hit, so the drop of more than 2 m is measured from where the
        // ship floated.
        var afloat = ship.Transform.Position.Y;
        ship.Owner.SendNamedMessage("TakeDamage", 600);
        Assert.False(ship.isAlive);
        game.RunFor(7f);
        Assert.True(ship.Transform.Position.Y < afloat - 2f, "the wrecked ship stays afloat");
    }
}
