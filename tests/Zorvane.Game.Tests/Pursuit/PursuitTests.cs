using System.Numerics;
using Xunit.Abstractions;
using Zorvane.Dev;
using Zorvane.Game.Frontend;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.Preferences;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.Tests.Level;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Game.Tests.Pursuit;

/// <summary>The wanted level and the pursuit in level 0, headless and seeded.</summary>
public class PursuitTests(ITestOutputHelper output)
{
    /// <summary>Game seconds an escape on the bike may take to clear two stars.</summary>
    public const float EscapeLimit = 120f;

    private static WantedLevel Wanted => WantedLevel.instance!;

    private static PolicePursuit Police => PolicePursuit.instance!;

    [Fact]
    public void AStrayOfAFightIsPutOnTheGangUpToTheGraceButHarmOnPurposeCountsInFull()
    {
        using var game = LevelFixture.Play(0);
        var mission = LevelFixture.Started(game);
        var data = Wanted.data!;
        var kill = data.Points[CrimeKind.KillPerson];
        var soldier = mission.temp.First(e => e.ActiveSelf);
        var me = LevelFixture.Robot.Position;
        var line = Vector3.Normalize(new Vector3(soldier.Transform.Position.X - me.X, 0, soldier.Transform.Position.Z - me.Z));
        var walkers = new Queue<SceneObject>(CityLifeController.Current!.Walkers.Select(w => w.Owner).Where(w => w.ActiveInHierarchy));
        var crimes = 0;
        void Told(CrimeKind kind, Vector3 where, SceneObject? victim) => crimes++;
        Crimes.Committed += Told;

        // The robot fires (up into the sky, so the shot itself harms nobody), and a pedestrian is
        // hit where the test says: behind the soldier in the line of fire, or behind the player.
        var gun = PlayerManager.instance!.robot!.GetInChildren<ShooterManager>(includeInactive: true)!;
        void Fire()
        {
            var orbit = Objects.FindComponent<OrbitCameraRig>()!;
            orbit.Yaw = MathF.Atan2(-line.X, -line.Z) * MathUtil.Rad2Deg;
            orbit.Pitch = orbit.MinPitch;
            var f = 0;
            for (; f < 120 && !gun.TryShoot(); f++)
            {
                game.Step();
            }

            Assert.True(f < 120, "the robot's gun did not fire");
        }

        void Shoot(Vector3 at, bool fire = true)
        {
            if (fire)
            {
                Fire();
            }

            var person = walkers.Dequeue();
            person.Transform.Position = at;
            DamageContract.Hit(person);
        }

        Vector3 InLine(float beyond) => soldier.Transform.Position + (line * beyond);
        Vector3 OffLine() => LevelFixture.Robot.Position - (line * 12f);

        // Soldiers hit, and soldiers shooting at the player with people about: no crime at all.
        DamageContract.Hit(soldier);
        var health = LevelFixture.RobotController.Health;
        LevelFixture.Robot.Position = soldier.Transform.Position - (line * 14f);
        game.RunFor(6);
        Assert.True(LevelFixture.RobotController.Health < health, "the soldiers never fired at the player");
        Assert.Equal(0, crimes);

        // The level's first real shot, a little wide of the soldier, kills a pedestrian behind
        // it: the kill is told before the gun's news of the shot, and is still a stray.
        var orbit = Objects.FindComponent<OrbitCameraRig>()!;
        var toSoldier = soldier.Transform.Position - LevelFixture.Robot.Position;
        orbit.Yaw = (MathF.Atan2(toSoldier.X, toSoldier.Z) * MathUtil.Rad2Deg) + 4f;
        var (origin, aim) = (Vector3.Zero, Vector3.UnitZ);
        for (var i = 0; i < 3; i++)
        {
            // Down just enough to meet a person's chest 30 m off.
            game.Step();
            (origin, aim) = Aim.FromCamera(PlayerManager.instance.robot);
            orbit.Pitch = MathF.Asin((origin.Y - 1.2f) / 30f) * MathUtil.Rad2Deg;
        }

        game.Step();
        (origin, aim) = Aim.FromCamera(PlayerManager.instance.robot);
        var behind = walkers.Dequeue();
        var chest = origin + (aim * 30f);
        behind.Transform.Position = new Vector3(chest.X, 0, chest.Z);
        game.Step();
        Assert.True(gun.TryShoot(), "the robot's gun did not fire");
        Assert.Equal(1, crimes);
        Assert.Equal((0f, 1), (Wanted.heat, Wanted.forgivenStrays));

        // Strays are forgiven up to the grace; the same person struck again is the same stray.
        Shoot(InLine(10));
        Assert.Equal((0f, 2), (Wanted.heat, Wanted.forgivenStrays));
        var civilian = Objects.FindComponents<CivilianAiController>().First().Owner;
        civilian.Transform.Position = InLine(4);
        Fire();
        for (var shot = 0; shot < 5; shot++)
        {
            DamageContract.Hit(civilian);
        }

        Assert.True(civilian.Get<CivilianAiController>()!.IsDead);
        Assert.Equal((0f, 3), (Wanted.heat, Wanted.forgivenStrays));
        game.Step();
        var told = crimes;
        DamageContract.Hit(civilian);
        Assert.Equal(told, crimes); // a shot at the body is no new crime

        // A pedestrian shot away from the line of fire, mid-fight, is a crime in full; so is riding into one.
        Shoot(OffLine());
        Assert.Equal(kill, Wanted.heat);
        Wanted.Commit(CrimeKind.RideIntoPerson, InLine(6), walkers.Dequeue());
        Assert.Equal(kill + data.Points[CrimeKind.RideIntoPerson], Wanted.heat);

        // Past the grace every stray counts, until the first ones are forgotten.
        for (var i = Wanted.forgivenStrays; i < data.StrayGrace; i++)
        {
            Shoot(InLine(12 + i));
        }

        var heat = Wanted.heat;
        Shoot(InLine(20));
        Assert.Equal(heat + kill, Wanted.heat);
        for (var t = 0f; t < data.StrayMemory + 1; t += 1)
        {
            LevelFixture.RobotController.Health = LevelFixture.RobotController.MaxHealth;
            game.RunFor(1);
        }

        // Harm in the line of fire with no shot of the player just before (the robot landing
        // among people) is no stray; after a shot the grace is there again.
        heat = Wanted.heat;
        Shoot(InLine(10), fire: false);
        Assert.Equal(heat + kill, Wanted.heat);
        Shoot(InLine(11));
        Assert.Equal((heat + kill, 1), (Wanted.heat, Wanted.forgivenStrays));
        heat = Wanted.heat;

        // What is done to the police counts in full, fight or not.
        var police = Police.Units.First(u => !u.IsReserve && u.Car.Owner.ActiveSelf).Car.Owner;
        DamageContract.WreckCar(police, 100, police.Transform.Position, 5);
        Assert.Equal(heat + data.Points[CrimeKind.WreckPolice], Wanted.heat, 3);
        Assert.Equal(data.StarsFor(Wanted.heat), Wanted.stars);
        Crimes.Committed -= Told;
    }

    [Fact]
    public void HeatBelowAStarFadesAndTheLevelsEndClearsTheStars()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var at = LevelFixture.Robot.Position;
        Wanted.Commit(CrimeKind.RideIntoPerson, at);
        Assert.Equal(0, Wanted.stars);
        game.RunFor((Wanted.heat / Wanted.data!.Decay) + 0.5f);
        Assert.Equal(0, Wanted.heat);

        var changes = new List<(int From, int To, bool Quiet)>();
        Wanted.StarsChanged += (f, t, q) => changes.Add((f, t, q));
        for (var i = 0; i < 6; i++)
        {
            Wanted.Commit(CrimeKind.WreckPolice, at);
        }

        Assert.Equal(5, Wanted.stars);
        LevelFixture.Level.Fail(LevelFailReason.healthDown);
        game.Step(2);
        Assert.Equal(0, Wanted.stars);
        Assert.Equal((5, 0, true), changes[^1]);
        Wanted.Commit(CrimeKind.WreckPolice, at);
        Assert.Equal(0, Wanted.stars);
    }

    [Fact]
    public void ALandingsShockWaveIsOneDeedWeighedByItsWorstHarm()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var data = Wanted.data!;
        var robot = LevelFixture.Robot;
        var effects = PlayerManager.instance!.robot!.Get<PlayerCustomEffects>()!;
        var crimes = new List<CrimeKind>();
        void Told(CrimeKind kind, Vector3 where, SceneObject? victim) => crimes.Add(kind);
        Crimes.Committed += Told;

        // Four passers-by close round the robot as it lands.
        void Crowd()
        {
            var around = robot.Position;
            var people = CityLifeController.Current!.Walkers.Select(w => w.Owner).Where(w => w.ActiveInHierarchy && w.Get<DestroyNPCObject>() is not { isKilled: true }).Take(4).ToList();
            for (var i = 0; i < people.Count; i++)
            {
                people[i].Transform.Position = around + new Vector3(3 + i, 0, 2);
            }

            game.Step();
        }

        Crowd();
        effects.ShockWave(robot.Position);
        Assert.True(crimes.Count(k => k == CrimeKind.KillPerson) >= 4, string.Join(", ", crimes));
        var worst = data.Points[CrimeKind.KillPerson];
        Assert.Equal(worst, Wanted.heat);
        Assert.Equal(data.StarsFor(worst), Wanted.stars);

        // Mixed harm in one deed: the police car wrecked is what it is weighed by.
        using (Crimes.OneDeed())
        {
            Wanted.Commit(CrimeKind.KillPerson, robot.Position);
            Wanted.Commit(CrimeKind.WreckPolice, robot.Position);
            Wanted.Commit(CrimeKind.WreckCar, robot.Position);
        }

        worst += data.Points[CrimeKind.WreckPolice];
        Assert.Equal(worst, Wanted.heat);

        // A crime of its own afterwards counts in full, and so does the next landing.
        Wanted.Commit(CrimeKind.KillPerson, robot.Position);
        Assert.Equal(worst + data.Points[CrimeKind.KillPerson], Wanted.heat);
        crimes.Clear();
        Crowd();
        var heat = Wanted.heat;
        effects.ShockWave(robot.Position);
        Assert.NotEmpty(crimes);
        Assert.Equal(heat + crimes.Max(k => data.Points[k]), Wanted.heat);
        Crimes.Committed -= Told;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void PursuitIsOffInACaptureLevelAndWhenTheSettingSaysSo(int level, bool allowed)
    {
        using var game = LevelFixture.Play(level, unlocked: level);
        LevelFixture.Started(game);
        Assert.Equal(allowed, Wanted.allowed);
        PlayerSettings.Current!.Set(GameSettings.Pursuit, 0);
        Wanted.Commit(CrimeKind.WreckPolice, LevelFixture.Robot.Position);
        game.RunFor(2);
        Assert.Equal(0, Wanted.stars);
        Assert.All(Police.Units, u => Assert.Equal(PoliceMode.Patrol, u.Mode));
    }

    [Fact]
    public void AnArenaHasNoPursuit()
    {
        using var game = GameTestHost.Create().BootData();
        game.Manager.selectedLevel = "1-0";
        game.Engine.StartScene(Zorvane.Game.Core.SceneNames.ArenaGamePlay);
        LevelFixture.Started(game);
        Assert.Null(WantedLevel.instance);
        Assert.Null(PolicePursuit.instance);
    }

    // A row of the pursuit table: traffic cars wrecked until the stars are reached, the player
    // waiting on the bike; then how many cars come, how soon the first is at the bike, whether
    // officers step out and whether a junction ahead is blocked once the player rides on.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachStarLevelCallsItsPolice(int stars)
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var bike = OnBike(game);
        var data = Wanted.data!;
        var wrecked = 0;
        foreach (var car in Objects.FindAllWithTag(DamageContract.TrafficCarTag).Where(c => c.ActiveSelf && c.Get<PoliceLights>() is null).ToList())
        {
            if (Wanted.stars >= stars)
            {
                break;
            }

            DamageContract.WreckCar(car, 100, car.Transform.Position, 5);
            wrecked++;
        }

        Assert.Equal(stars, Wanted.stars);
        game.RunFor(1);
        var wantOut = data.ChaseCars[stars] + (stars >= data.BlockStars ? data.BlockCars : 0);
        Assert.Equal(wantOut, Police.Units.Count(u => u.IsOut));

        var reached = -1f;
        var officers = false;
        for (var t = 0f; t < 40 && (reached < 0 || (stars >= data.OfficerStars && !officers)); t += 0.1f)
        {
            game.RunFor(0.1f);
            if (reached < 0 && Police.Units.Any(u => u.IsOut && Vector3.Distance(u.Car.Transform.Position, bike.Transform.Position) < 8f))
            {
                reached = t + 1;
            }

            officers |= Police.officers.Any(o => o.Owner.ActiveSelf && !o.isDead);
        }

        Assert.True(reached > 0, "no police car reached the bike within 40 s: " + string.Join(" ", Police.Units.Where(u => u.IsOut).Select(u => $"{u.Car.Transform.Position.X:0},{u.Car.Transform.Position.Z:0}>{u.Goal.X:0},{u.Goal.Z:0} {u.Car.Speed:0}")) + $" bike {bike.Transform.Position} failed {LevelFixture.Level.isLevelFailed} stars {Wanted.stars}");
        Assert.Equal(stars >= data.OfficerStars, officers);

        var blocked = false;
        if (stars >= data.BlockStars)
        {
            // At a steady pace, so the police keep it in sight and the blockers have time to get ahead.
            var ride = Autopilot(bike);
            ride.MaxSpeed = 12f;
            var health = PlayerManager.instance!.bike!.Get<PlayerHealth>()!;
            for (var f = 0; f < 60 * 30 && !blocked; f++)
            {
                health.currentHealth = health.totalHealth; // the row is about the police's moves, not the bike's health
                ride.Step();
                game.Step();
                blocked = Police.Units.Any(u => u.Blocking) && Police.BlockedJunction >= 0;
            }
        }

        Assert.True(stars >= data.BlockStars == blocked, $"junction blocked {blocked}: " + string.Join(" ", Police.Units.Select(u => $"{u.Mode}{(u.Blocking ? "!" : "")}@{u.Car.Transform.Position.X:0},{u.Car.Transform.Position.Z:0}")) + $" junction {Police.BlockedJunction} bike {bike.Transform.Position} stars {Wanted.stars} failed {LevelFixture.Level.isLevelFailed}");
        output.WriteLine($"| {stars} | {wrecked} cars wrecked | {wantOut} cars out | first at the bike after {reached:0.0} s | officers {(officers ? "yes" : "no")} | junction blocked {(blocked ? "yes" : "no")} |");
    }

    [Fact]
    public void AnEscapeOnTheBikeClearsTheStarsAndThePoliceGoBackToTheirLanes()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var bike = OnBike(game);
        var changes = new List<int>();
        Wanted.StarsChanged += (_, to, _) => changes.Add(to);
        Wanted.Commit(CrimeKind.WreckPolice, bike.Transform.Position);
        Assert.Equal(2, Wanted.stars);
        var ride = Autopilot(bike);
        var searched = false;
        var t = 0f;
        for (; t < EscapeLimit && Wanted.stars > 0; t += 1 / 60f)
        {
            ride.Step();
            game.Step();
            searched |= Wanted.searching;
        }

        output.WriteLine($"two stars cleared after {t:0.0} s on the bike (limit {EscapeLimit} s), bike health {PlayerManager.instance!.bike!.Get<PlayerHealth>()!.currentHealth}");
        Assert.False(LevelFixture.Level.isLevelFailed, "the police wore the bike down");
        Assert.True(searched, "the police never searched");
        Assert.Equal(0, Wanted.stars);
        // One star at a time (a person ridden into on the way may add one back).
        var before = 0;
        foreach (var to in changes)
        {
            Assert.True(to > before || to == before - 1, $"the stars went from {before} to {to}: {string.Join(", ", changes)}");
            before = to;
        }

        bike.ThrottleInput = 0;
        bike.BrakeInput = 1;
        game.RunFor(30);
        Assert.All(Police.Units, u => Assert.Equal(PoliceMode.Patrol, u.Mode));
        Assert.All(Police.Units.Where(u => !u.IsReserve), u => Assert.False(u.Car.Commandeered));
        Assert.All(Police.Units.Where(u => u.IsReserve), u => Assert.False(u.Car.Owner.ActiveSelf));
    }

    // Corner to corner of the town, away from level 0's soldiers first (they stand east of the start).
    private static BikeAutopilot Autopilot(MotorbikeController bike) =>
        new(bike, Police.streets!, new(-240, 0, -240), new(-240, 0, 240), new(240, 0, 240), new(240, 0, -240));

    private static MotorbikeController OnBike(GameTestHost game)
    {
        PlayerManager.instance!.TransformToBike();
        game.Step(2);
        var bike = PlayerManager.instance.currentPlayer!.Owner.Get<MotorbikeController>()!;
        bike.ReadInput = false;
        return bike;
    }
}
