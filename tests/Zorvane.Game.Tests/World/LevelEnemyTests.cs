/*
 * Boots the real game to the GamePlay scene and checks how soldiers, civilians and the player, in
 * robot or bike form, hurt one another and move about. Each test opens its own game with Level,
 * which must come first because the helpers reach the player, the camera and the navigation area
 * through static members. Ahead and Spawn then place the characters. Damage is driven by direct
 * calls: LineCastTarget for a soldier's shot, OnShot for the robot's gun and Attack for its blow.
 * Many tests disable the soldier, so that health changes only through the call under test and not
 * through its own frame updates.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.Tests.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.World;

/// <summary>Soldiers, civilians and the robot's gun in the real level scene.</summary>
public sealed class LevelEnemyTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using in each test. The two
    /// steps let the scene run a little before anything is measured.
    /// </summary>
    private static GameTestHost Level()
    {
        var game = GameTestHost.Create().BootTo(SceneNames.GamePlay);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Read afresh at each use, so it follows the game of the current test. Before Level has run
    /// there may be no instance, and the first member access would then throw.
    /// </summary>
    private static PlayerManager Manager => PlayerManager.instance!;

    private static ThirdPersonController Robot => Manager.robot!.Get<ThirdPersonController>()!;

    /// <summary>A walkable point about <paramref name="metres"/> ahead of the robot along its heading, turned by the angle.</summary>
    private static Vector3 Ahead(float metres, float degrees = 0)
    {
        var robot = Manager.robot!.Transform;
        // The heading is turned about the vertical axis only, so the point stays level with the
        // robot's own forward direction; 0 degrees leaves it unchanged.
        var dir = Vector3.Transform(robot.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
        // The wanted point is swapped for walkable ground near it, so the true distance can differ
        // from the one asked for. Tests that depend on the distance measure it again after
        // spawning.
        Assert.True(Navigation.SampleNearestWalkable(robot.Position + (dir * metres), 4f, out var p), "no street ahead of the robot");
        return p;
    }

    /// <summary>A soldier from the container (either kind), or of the given template.</summary>
    private static Enemy Spawn(Vector3 at, string? kind = null)
    {
        var copy = kind is null ? EnemyContainer.enemyContainer!.SpawnEnemy("Enemies")! : Objects.Copy(kind)!;
        // The position is set before activation, so the soldier already stands in its final place
        // when it wakes.
        copy.Transform.Position = at;
        copy.SetActive(true);
        return copy.Get<Enemy>()!;
    }

    /// <summary>One of the robot's shots aimed from the camera at the point, through the gun's own path.</summary>
    private static void ShootAt(Vector3 point)
    {
        var gun = Manager.robot!.Get<RobotGunStandIn>()!;
        var from = Camera.Main!.Transform.Position;
        // The direction is the full offset to the point, not a unit vector. The two nulls mean no
        // named weapon and no projectile of its own, so the gun applies its plain shot damage
        // itself.
        gun.OnShot(new ShotInfo(from, point - from, null, null));
    }

    /// <summary>
    /// The two forms take damage by different routes: the robot's controller records the sender and
    /// lowers Health, while the bike's PlayerHealth lowers currentHealth. The same LineCastTarget
    /// call must serve both, for both soldier kinds.
    /// </summary>
    [Theory]
    [InlineData(EnemyScene.TrooperTemplate)]
    [InlineData(EnemyScene.GunmanTemplate)]
    public void ShotsReachTheRobotThroughItsDamageOperationAndTheBikeThroughApplyDamage(string kind)
    {
        using var game = Level();
        var log = Manager.robot!.Add<DamageLog>();
        var soldier = Spawn(Ahead(8), kind);
        soldier.Enabled = false;
        soldier.SetTarget(Manager.robot.Transform);
        game.Step();
        // Health is read after the step and right before the shot, so the difference below belongs
        // to this one shot.
        var robotBefore = Robot.Health;
        soldier.LineCastTarget();

        Assert.Equal(robotBefore - soldier.damage, Robot.Health, 3);
        Assert.Same(soldier.Transform, Robot.LastDamage!.Sender);
        Assert.Empty(log.Applied); // no "ApplyDamage" to the robot
        Assert.Equal(PlayerHealth.DamageHeader, Zorvane.Game.Ui.VeyMessagingSystem.Instance!.VEYUIPanelDictionary[Zorvane.Game.Ui.MessagePanelNames.Top].headingString);

        Manager.TransformToBike();
        game.Step(2);
        var bike = Manager.bike!.Get<PlayerHealth>()!;
        // The soldier must be enabled for one frame, since its own update is what swaps the target
        // from robot to bike. It is disabled again before being moved, so it stays where it is
        // put.
        soldier.Enabled = true;
        game.Step(); // retargets to the bike on the next frame
        Assert.Same(Manager.bike.Transform, soldier.target);
        soldier.Enabled = false;
        soldier.Transform.Position = Manager.bike.Transform.Position + (Manager.bike.Transform.Forward * 8);
        game.Step();
        var bikeBefore = bike.currentHealth;
        soldier.LineCastTarget();
        Assert.Equal(bikeBefore - soldier.damage, bike.currentHealth, 3);
    }

    [Fact]
    public void OnceTheLevelIsWonTheLastGunmensShotsNoLongerHurtTheRobotOrTheBike()
    {
        using var game = Level();
        var soldier = Spawn(Ahead(8), EnemyScene.GunmanTemplate);
        soldier.Enabled = false;
        soldier.SetTarget(Manager.robot!.Transform);
        game.Step();
        // The level is won with the soldier already in place and aiming, so the only thing that
        // can stop the damage is the completed state.
        LocalGameManager.instance!.OnComplete();
        var robotBefore = Robot.Health;
        soldier.LineCastTarget();
        Assert.Equal(robotBefore, Robot.Health);

        Manager.TransformToBike();
        game.Step(2);
        var bike = Manager.bike!.Get<PlayerHealth>()!;
        // The target is set by hand here because the soldier stays disabled and does not retarget
        // itself.
        soldier.SetTarget(Manager.bike.Transform);
        soldier.Transform.Position = Manager.bike.Transform.Position + (Manager.bike.Transform.Forward * 8);
        game.Step();
        var bikeBefore = bike.currentHealth;
        soldier.LineCastTarget();
        Assert.Equal(bikeBefore, bike.currentHealth);
    }

    [Fact]
    public void ASoldiersHealthBarBesideTheCameraStaysSmallAndAFarOneKeepsItsSize()
    {
        using var game = Level();
        var cam = Zorvane.Platform.Rendering.Camera.Main!;
        // Dropping the vertical part and normalising again makes the 1.2 m a true ground distance,
        // even when the camera looks downwards.
        var ahead = Vector3.Normalize(cam.Transform.Forward with { Y = 0 });
        Assert.True(Navigation.SampleNearestWalkable(cam.Transform.Position + (ahead * 1.2f), 2f, out var near));
        var close = Spawn(near, EnemyScene.TrooperTemplate);
        var far = Spawn(Ahead(12), EnemyScene.TrooperTemplate);
        close.Enabled = far.Enabled = false;
        game.Step(2);

        // The bar's frame is 0.11 m tall; its share of the view's height at its distance.
        float Share(Enemy e)
        {
            var bar = e.Owner.GetInChildren<HealthBarSlider>()!.Transform;
            var d = Vector3.Distance(bar.Position, cam.Transform.Position);
            // The view is 2 * d * tan(fov / 2) tall at distance d. With a 60 degree field of view,
            // an unscaled bar takes about 0.008 of it at 12 m but about 0.079 at 1.2 m, well over
            // the 0.035 limit, so a close bar passes only if it is scaled down.
            return 0.11f * bar.LocalScale.Y / (2 * d * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        }

        Assert.True(Share(close) < 0.035f, $"the close soldier's bar takes {Share(close):0.000} of the view's height");
        Assert.Equal(1f, far.Owner.GetInChildren<HealthBarSlider>()!.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void TheRobotsShotIsSeenAndHeardAndTakesTenFromASoldier()
    {
        using var game = Level();
        var soldier = Spawn(Ahead(12), EnemyScene.TrooperTemplate);
        soldier.Enabled = false;
        game.Step();
        var audio = game.Engine.System<Zorvane.Platform.Audio.AudioSystem>().Recording!;
        // Counted before the shot, because the recording may already hold gun sounds; only the
        // increase of one matters.
        var shots = audio.Started.Count(e => e.Source == "GunSound");
        // The aim is raised 1.2 m above the soldier's position, to meet the body and not the
        // ground at its feet. The effects are looked up below without a further step, so they must
        // exist as soon as OnShot returns.
        ShootAt(soldier.Transform.Position + new Vector3(0, 1.2f, 0));

        Assert.Equal(soldier.totalHealth - RobotGunStandIn.ShotDamage, soldier.currentHealth);
        Assert.NotNull(Objects.Find(WorldCharacters.RobotTracerTemplate));
        var flash = Objects.Find(WorldCharacters.RobotFlashTemplate)!;
        Assert.True(flash.Transform.Position.Y > Manager.robot!.Transform.Position.Y + 1.2f, $"the first shot left from the hip at {flash.Transform.Position}"); // arm still down
        Assert.NotNull(Objects.Find(EnemyEffects.SparksTemplate));
        Assert.Equal(shots + 1, audio.Started.Count(e => e.Source == "GunSound"));
        Assert.True(Manager.robot!.Get<ShooterManager>()!.HasWeapon); // the stand-in gun is in the hand
    }

    /// <summary>
    /// A trooper loses 10 to a plain shot and 10 + 100 = 110 to a rocket. A gunman loses 4 for each
    /// hit whatever its strength, so the rocket's 8 equals two hits.
    /// </summary>
    [Theory]
    [InlineData(EnemyScene.TrooperTemplate, "StandInBlaster", true, 10)]
    [InlineData(EnemyScene.TrooperTemplate, "vRPG_Launcher", true, 110)]
    [InlineData(EnemyScene.TrooperTemplate, "vRPG_Launcher", false, 10)] // the rocket's extra is for enemies only
    [InlineData(EnemyScene.GunmanTemplate, "StandInBlaster", true, 4)] // the clip-player kind loses its own damage per hit
    [InlineData(EnemyScene.GunmanTemplate, "vRPG_Launcher", true, 8)]
    public void AShotTakesTenAndARocketAHundredMoreFromAnEnemy(string kind, string weapon, bool enemy, int taken)
    {
        using var game = Level();
        var soldier = Spawn(Ahead(12), kind);
        soldier.Enabled = false;
        if (!enemy)
        {
            // Changing the tag is enough to make the soldier no enemy to the gun, which then
            // withholds the rocket's extra 100.
            soldier.Owner.Tag = "Untagged";
        }

        game.Step();
        // The weapon is a bare object, so its name is the only thing that tells a launcher from a
        // blaster.
        var gun = new SceneObject(weapon);
        var from = Camera.Main!.Transform.Position;
        Manager.robot!.Get<RobotGunStandIn>()!.OnShot(new ShotInfo(from, soldier.Transform.Position + new Vector3(0, 1.2f, 0) - from, gun, null));
        Assert.Equal(soldier.totalHealth - taken, soldier.currentHealth);
    }

    [Fact]
    public void AShotThatCarriesItsOwnProjectileLeavesTheDamageToIt()
    {
        using var game = Level();
        var soldier = Spawn(Ahead(12), EnemyScene.TrooperTemplate);
        soldier.Enabled = false;
        game.Step();
        var from = Camera.Main!.Transform.Position;
        // The last argument is a projectile, which makes the gun draw the tracer but leave the
        // soldier's health alone.
        Manager.robot!.Get<RobotGunStandIn>()!.OnShot(new ShotInfo(from, soldier.Transform.Position + new Vector3(0, 1.2f, 0) - from, null, new SceneObject("Rocket")));
        Assert.Equal(soldier.totalHealth, soldier.currentHealth);
        Assert.NotNull(Objects.Find(WorldCharacters.RobotTracerTemplate)); // still seen
    }

    [Fact]
    public void ABlowOfTheRobotTakesTenFromASoldierAndMakesACivilianSurrenderOnce()
    {
        using var game = Level();
        var robot = Manager.robot!;
        var soldier = Spawn(robot.Transform.Position + (robot.Transform.Forward * 1.2f), EnemyScene.TrooperTemplate);
        soldier.Enabled = false;
        game.Step();
        Assert.True(Robot.Attack());
        game.RunFor(0.6f);
        Assert.Equal(soldier.totalHealth - 10, soldier.currentHealth);
        // The soldier is taken away because the civilian is put on the same spot, 1.2 m ahead, and
        // the next blow has to reach the civilian.
        soldier.Owner.SetActive(false);

        // Without wandering the civilian stays within reach through the waits between blows.
        var civilian = CivilianBuilder.Build(CivilianBuilder.Looks[0], wander: false);
        civilian.Transform.Position = robot.Transform.Position + (robot.Transform.Forward * 1.2f);
        civilian.SetActive(true);
        var c = civilian.Get<CivilianAiController>()!;
        var sound = Singleton<Zorvane.Game.Audio.SoundManager>.Instance!;
        var audio = game.Engine.System<Zorvane.Platform.Audio.AudioSystem>().Recording!;
        // Matching the source name as well as the clip keeps sounds made by other civilians in the
        // level out of the count.
        int Plays(string clip) => audio.Started.Count(e => e.Clip == clip && e.Source == civilian.Name);
        // This pause lets the previous blow finish, since Attack must return true again below.
        game.RunFor(0.7f);
        Assert.True(Robot.Attack());
        game.RunFor(0.7f);
        Assert.True(c.su);
        Assert.True(c.anim!.GetBool(CivilianAiController.SurrenderBool));
        Assert.Equal(1, Plays(sound.surrender!.Name));
        Assert.Equal("surrender", c.anim.CurrentStateName);
        Assert.True(Robot.Attack());
        game.RunFor(0.7f);
        Assert.Equal(1, Plays(sound.surrender.Name)); // a second strike does nothing more
        Assert.Equal(0, Plays(sound.civilianDeath!.Name));
        Assert.Equal(10, c.currentHealth); // though each blow still hurts

        ShootAt(civilian.Transform.Position + new Vector3(0, 1.2f, 0)); // shot dead
        game.Step(2);
        Assert.Equal(1, Plays(sound.civilianDeath.Name));
        Assert.Equal("dead", c.anim.CurrentStateName);
        c.TakeDamage(10); // a dead civilian hit again repeats the death step
        Assert.Equal(2, Plays(sound.civilianDeath.Name));
    }

    [Fact]
    public void TheLevelHoldsAFewCiviliansAndTheEnemyContainerHoldsBothSoldierKinds()
    {
        using var game = Level();
        var civilians = Objects.FindComponents<CivilianAiController>();
        // The upper bound is the intended number and the lower one allows for some civilians not
        // being placed.
        Assert.InRange(civilians.Count, 4, WorldCharacters.CivilianCount);
        Assert.All(civilians, c => Assert.True(Navigation.Area!.IsWalkable(c.Transform.Position)));
        static Rgba Colour(SceneObject root, string limb) =>
            root.FindDescendant(limb)!.GetAllInChildren<MeshRenderer>().First().Material!.Color;
        Assert.All(civilians, c => Assert.NotEqual(Colour(c.Owner, "Torso"), Colour(c.Owner, "UpperLegL"))); // shirt and trousers
        Assert.Equal([EnemyScene.TrooperTemplate, EnemyScene.GunmanTemplate], EnemyContainer.enemyContainer!.enemies);
    }

    [Fact]
    public void FiveSoldiersCloseInShootTheRobotAndAreKilledForFiveHundredCoins()
    {
        using var game = Level();
        var coins = game.State.getCurrentCoins();
        var start = Manager.robot!.Transform.Position;
        // The odd places stand 3 m further out, giving 24, 27, 24, 27 and 24 m. ToList matters: a
        // lazy query would spawn a new squad each time it was read.
        var squad = new[] { -30f, -12f, 0f, 12f, 30f }.Select((a, i) => Spawn(Ahead(24 + (i % 2 * 3), a))).ToList();
        // Start distances are measured from the real positions, since Ahead may have shifted them;
        // each soldier is later held to its own figure.
        var far = squad.Select(s => Vector3.Distance(s.Transform.Position, start)).ToList();

        game.RunFor(8f);
        Assert.True(Robot.Health < PlayerRigHealth, $"the robot was not hurt: {Robot.Health}");
        for (var i = 0; i < squad.Count; i++)
        {
            Assert.True(Vector3.Distance(squad[i].Transform.Position, start) < far[i] - 4, $"soldier {i} did not close in");
        }

        Robot.Health = PlayerRigHealth; // keep the robot standing while it fires back
        foreach (var s in squad)
        {
            // The loop ends at death and is capped at 40 shots, so a soldier that cannot be hit
            // fails the assertion instead of hanging the test.
            for (var shot = 0; shot < 40 && !s.isDead; shot++)
            {
                ShootAt(s.head!.Position - new Vector3(0, 0.3f, 0));
                game.Step();
            }

            Assert.True(s.isDead, $"{s.Name} survived the robot's shots");
        }

        Assert.Equal(5, LocalGameManager.instance!.totalEnemiesKilled);
        // Five kills at 100 coins each, counted from the balance before the fight.
        Assert.Equal(coins + 500, game.State.getCurrentCoins());
        game.RunFor(3.2f);
        Assert.All(squad, s => Assert.False(s.Owner.ActiveSelf));
    }

    [Fact]
    public void SoldiersNeitherShootNorWalkThroughBuildings()
    {
        using var game = Level();
        var layout = CityMap.instance!.Layout;
        Vector3 a = default, b = default;
        // Finds a building with open ground 4 m beyond both its X sides, wide and tall enough to
        // block the view. First stops at the match, so a and b keep that building's points; a
        // rejected building's values are overwritten by the next, and First throws if none fits.
        var building = layout.Buildings.First(f =>
            Navigation.SampleNearestWalkable(new Vector3(f.Footprint.MinX - 4, 0, f.Footprint.Centre.Y), 1.5f, out a)
            && Navigation.SampleNearestWalkable(new Vector3(f.Footprint.MaxX + 4, 0, f.Footprint.Centre.Y), 1.5f, out b)
            && f.Footprint.Width > 8 && f.Height > 6);
        var robot = Manager.robot!;
        robot.Get<Zorvane.Platform.Physics.PhysicsBody>()!.Teleport(a, robot.Transform.Rotation);
        game.Step(2);
        var soldier = (HumanoidAi)Spawn(b, EnemyScene.TrooperTemplate);
        soldier.detectDistance = 200;
        soldier.attackDistance = 200; // would shoot from anywhere it could see
        soldier.SetTarget(robot.Transform);
        var health = Robot.Health;
        game.Step();
        soldier.CheckRaycastHit();
        // With both ranges at 200 m distance cannot be the reason, so only the building between
        // the two explains the failed detection.
        Assert.False(soldier.detect);
        soldier.LineCastTarget();
        Assert.Equal(health, Robot.Health);
        Assert.Equal(0, SoldierRange.Tracers());

        var inside = 0;
        for (var i = 0; i < 300; i++)
        {
            game.Step();
            var p = soldier.Transform.Position;
            // Adds one for each frame spent within any footprint, so even a brief cut through a
            // corner makes the total non-zero.
            inside += layout.Buildings.Any(f => f.Footprint.Contains(p.X, p.Z)) ? 1 : 0;
        }

        Assert.Equal(0, inside);
        // Guards the zero above, which a soldier that never moved would also give.
        Assert.True(Vector3.Distance(soldier.Transform.Position, b) > 5, "the soldier did not walk round the building");
    }

    /// <summary>
    /// The health the robot is taken to start with: dropping below it proves a hit, and it is also
    /// the value used to refill the robot.
    /// </summary>
    private const float PlayerRigHealth = 150f;
}
