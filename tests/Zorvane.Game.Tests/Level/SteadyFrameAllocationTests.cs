using System.Numerics;
using Zorvane.Dev;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.Tests.Level;

/// <summary>
/// A level being played, with the city's people and traffic, the HUD, the minimap and the
/// camera, stays within a small allocation budget frame after frame once it has settled
/// (garbage here becomes collection pauses in the window): while the soldiers hold fire, and
/// while they close in and shoot the player, with tracers, sounds, hit messages and their waits.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Frames = 600;

    // Bytes a frame on average; a text formatted or a list copied every frame is well over it.
    private const int QuietBudget = 4;

    // New tweens for the hit message at every hit, a routine per shooting cycle, or a shot's
    // tracer, wait or sound made anew is over it (0-1 B measured; 7 B in the street fight while
    // a message panel's fade made a closure at every show and hide, 26 B while hits made tweens).
    private const int FightBudget = 4;

    [Fact]
    public void TenSecondsOfPlayWithoutAFightStayWithinTheBudget()
    {
        using var game = LevelFixture.Play();
        LevelFixture.Started(game);
        foreach (var enemy in Objects.FindAllWithTag("Enemy"))
        {
            // Still there for the mission, but holding fire.
            foreach (var ai in enemy.GetAll<Zorvane.Game.World.Enemy>())
            {
                ai.Enabled = false;
            }
        }

        var perFrame = Measure(game);
        Assert.True(perFrame < QuietBudget, $"a steady frame allocated {perFrame:F0} bytes on average");
        Assert.False(LevelFixture.Level.isLevelCompleted || LevelFixture.Level.isLevelFailed, "the level ended while measured");
    }

    [Fact]
    public void TenSecondsUnderFireStayWithinTheBudget()
    {
        using var game = LevelFixture.Play();
        LevelFixture.Started(game);
        var robot = LevelFixture.RobotController;
        robot.MaxHealth = 100_000f;
        robot.Health = 100_000f;
        var at = LevelFixture.Robot.Position;
        var forward = LevelFixture.Robot.Forward;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var i = 0;
        foreach (var enemy in Objects.FindAllWithTag("Enemy"))
        {
            // A line of soldiers in front of the player, close enough to shoot at once.
            enemy.Transform.Position = at + (forward * 9f) + (side * ((i % 5) - 2) * 1.5f) + (forward * (i / 5) * 2f);
            i++;
        }

        game.RunFor(3);
        var healthBefore = robot.Health;
        var perFrame = Measure(game);
        Assert.True(robot.Health < healthBefore - 50, $"the soldiers hardly hit the player ({healthBefore - robot.Health:F0} damage)");
        Assert.True(perFrame < FightBudget, $"a steady frame under fire allocated {perFrame:F0} bytes on average");
        Assert.False(LevelFixture.Level.isLevelCompleted || LevelFixture.Level.isLevelFailed, "the level ended while measured");
    }

    [Fact]
    public void AFightOnABusyStreetStaysWithinTheBudget()
    {
        // The population a level is built for: 150 people and 40 cars about, ten soldiers round
        // the player shooting from every side (the captions change with each shot's direction),
        // people re-placed out of sight and cars held at junctions. 7 B measured; 21 B while
        // captions were joined anew, spawn checks copied the crowd and junction lists grew.
        using var game = GameTestHost.Create(scenes: [("BusyStreetFight", s => GamePlayScene.Build(s, new CityLifeBuilder.Population(Pedestrians: 150, Cars: 40, PoliceCars: 6, PropRadius: 110f)))]);
        game.Start("BusyStreetFight");
        game.Step(2);
        var robot = PlayerManager.instance!.robot!;
        var controller = robot.Get<ThirdPersonController>()!;
        var squad = BenchSquad.Spawn(10, robot.Transform.Position, detect: 80);
        for (var second = 0; second < 20; second++)
        {
            controller.Health = controller.MaxHealth = 1e9f;
            game.RunFor(1);
        }

        var fired = new bool[squad.Count];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            game.Step(1);
            controller.Health = controller.MaxHealth = 1e9f;
            for (var k = 0; k < squad.Count; k++)
            {
                fired[k] |= squad[k].shot;
            }
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        Assert.True(fired.Count(f => f) >= 8, $"only {fired.Count(f => f)} of {squad.Count} soldiers fired");
        Assert.True(perFrame < FightBudget, $"a steady frame of the fight allocated {perFrame:F0} bytes on average");
    }

    private static double Measure(GameTestHost game)
    {
        game.RunFor(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(Frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }
}
