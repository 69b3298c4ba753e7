/*
 * Plays levels through LevelFixture and checks how a mission places its enemies, counts them,
 * words its progress and ends, along with the objective text, the zones, the guiding arrow and the
 * vicinity marker. Most tests start a level by index, take the running mission from
 * LevelFixture.Started, change the scene by hand (enemies off or shot down, the robot moved) and
 * then step the game so that the mission's own checks react. Mission, level and progress text are
 * reached through statics, so a game must have been started before they are read. Changes are seen
 * only after time has run, which is why steps or a CheckInterval stand between an act and its
 * assertions.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Level;

public class MissionTests
{
    [Fact]
    public void FiveEnemiesTakeFiveOfSevenSpawnPointsAndWinWhenAllAreOff()
    {
        using var game = LevelFixture.Play(2);
        game.RunFor(1f);
        var mission = LevelFixture.Mission;
        // Must happen before the enemies are placed, or some could stand at a removed point.
        // RemoveRange throws if the level has fewer than seven points, because the count would be
        // negative.
        mission.position.RemoveRange(7, mission.position.Count - 7);
        game.RunFor(1.1f);
        Assert.Equal(5, mission.temp.Count);
        // Maps each enemy to the index of the first spawn point within a metre. An enemy near none
        // gives -1, and five distinct indices show that no two share a point.
        var used = mission.temp.Select(e => mission.position.FindIndex(p => Vector3.Distance(p.Position, e.Transform.Position) < 1f)).ToList();
        Assert.DoesNotContain(-1, used);
        Assert.Equal(5, used.Distinct().Count());

        mission.temp[0].SetActive(false);
        mission.temp[3].SetActive(false);
        game.RunFor(SemiMission.CheckInterval);
        Assert.Equal("Enemies Destroyed 2/5", LevelFixture.Progress);
        var ends = 0;
        LevelFixture.Level.OnEnd += () => ends++;
        // The list still holds the two that are already off, so this loop switches them off again.
        // They must not count twice: the text ends at 5/5, and OnEnd fires once.
        foreach (var e in mission.temp)
        {
            e.SetActive(false);
        }

        game.RunFor(SemiMission.CheckInterval);
        Assert.False(mission.isActive);
        Assert.Equal(1, ends);
        Assert.Equal("Enemies Destroyed 5/5", LevelFixture.Progress);
    }

    /// <summary>
    /// Each row gives a level with its expected factors. Pace divides the fire rate value, so 0.7
    /// turns a value of 1 into about 1.43; health multiplies, so 0.85 turns 100 into 85.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 1f)]
    [InlineData(2, 0.7f, 0.85f)]
    [InlineData(5, 1f, 1f)]
    public void TheLevelsEnemyPaceAndHealthSetHowOftenItsSoldiersFireAndWhatTheyTake(int level, float pace, float health)
    {
        using var game = LevelFixture.Play(level);
        var mission = LevelFixture.Started(game);
        // OfType drops enemies without the component, and the check for a non-empty list keeps the
        // loop below from passing without having tested anything.
        var soldiers = mission.temp.Select(o => o.Get<Zorvane.Game.World.Enemy>()).OfType<Zorvane.Game.World.Enemy>().ToList();
        Assert.NotEmpty(soldiers);
        var kinds = new[] { Zorvane.Game.SceneData.World.SoldierBuilder.Default, Zorvane.Game.SceneData.World.EnemyScene.GunmanTuning };
        foreach (var s in soldiers)
        {
            // A soldier may be of either kind, but its fire rate and its health must both fit the
            // same one.
            Assert.Contains(kinds, k => MathF.Abs((k.fireRate / pace) - s.fireRate) < 1e-4f && (int)MathF.Round(k.totalHealth * health) == s.totalHealth);
            Assert.Equal(s.totalHealth, s.currentHealth);
        }
    }

    [Fact]
    public void AShotDownEnemyCountsAtTheKillAndTheLastOneWinsAtTheNextCheck()
    {
        using var game = LevelFixture.Play(2);
        var mission = LevelFixture.Started(game);
        game.RunFor(SemiMission.CheckInterval);
        Assert.Equal("Enemies Destroyed 0/5", LevelFixture.Progress);

        // A fallen soldier lies in the scene for a while: it is counted when it falls.
        ShootDown(mission.temp[0]);
        ShootDown(mission.temp[3]);
        // One frame is enough for the count to follow a kill, whereas enemies that were merely
        // switched off are given a whole CheckInterval.
        game.Step();
        Assert.True(mission.temp[0].ActiveSelf);
        Assert.Equal("Enemies Destroyed 2/5", LevelFixture.Progress);

        foreach (var e in mission.temp)
        {
            ShootDown(e);
        }

        game.Step();
        Assert.Equal("Enemies Destroyed 5/5", LevelFixture.Progress);
        // Asks for the check directly instead of waiting out the interval; the mission must be
        // over when the call returns.
        mission.StartChecking();
        Assert.False(mission.isActive);
        Assert.True(LevelFixture.Level.isLevelCompleted);
    }

    [Fact]
    public void AChaseReadsTheNearestEnemyOnItsFeetAndTheDistanceGoesWithTheLast()
    {
        using var game = LevelFixture.Play(1);
        var mission = LevelFixture.Started(game);
        Assert.Equal(3, mission.temp.Count);
        var player = Objects.FindWithTag("Player")!.Transform;
        // The first runner falls close by; of the other two the later one in the list is nearer.
        mission.temp[0].Transform.Position = player.Position + new Vector3(3, 0, 0);
        // The runners stand at 3, 90 and 25 m. A search that still counted the fallen one would
        // show 3, and one that took the first on its feet would show 90.
        mission.temp[1].Transform.Position = player.Position + new Vector3(0, 0, 90);
        mission.temp[2].Transform.Position = player.Position + new Vector3(0, 0, 25);
        ShootDown(mission.temp[0]);
        game.RunFor(SemiMission.CheckInterval);
        game.Step();
        AssertDistanceTo(mission.temp[2], player);

        // With the runner at 25 m down as well, the shown distance has to rise to the one at 90 m,
        // so a minimum kept from earlier frames would fail here.
        ShootDown(mission.temp[2]);
        game.Step();
        AssertDistanceTo(mission.temp[1], player);
        Assert.True(mission.isActive);

        ShootDown(mission.temp[1]);
        game.RunFor(SemiMission.CheckInterval);
        Assert.False(mission.isActive);
        var panel = Zorvane.Game.Ui.VeyMessagingSystem.Instance!.VEYUIPanelDictionary[Zorvane.Game.Ui.MessagePanelNames.EdgeRight];
        // The panel may still be on its way out when it is read, so both states count as gone.
        Assert.Contains(panel.messageState, new[] { Zorvane.Game.Ui.VEYMessageState.animatingOut, Zorvane.Game.Ui.VEYMessageState.idle });
    }

    // The runners move between the frame's text and this read: a metre either way is the same one.
    private static void AssertDistanceTo(SceneObject enemy, Transform player)
    {
        var text = LevelFixture.Progress;
        Assert.StartsWith("Enemy Distance ", text);
        // From "Enemy Distance 25m" the slice leaves "25m" and the trim "25". The invariant
        // culture keeps a decimal point readable whatever the machine's locale.
        var shown = float.Parse(text["Enemy Distance ".Length..].TrimEnd('m'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, Vector3.Distance(player.Position, enemy.Transform.Position) - 1.5f, Vector3.Distance(player.Position, enemy.Transform.Position) + 1.5f);
    }

    // Health to nothing and the death step, as a last shot does; the body stays a while.
    private static void ShootDown(SceneObject enemy)
    {
        var soldier = enemy.Get<Zorvane.Game.World.Enemy>()!;
        // Set directly rather than through a hit, so the tests do not depend on weapon damage or
        // aim.
        soldier.currentHealth = 0;
        soldier.Dead();
    }

    [Fact]
    public void TheWinReachesTheControllerOnceBeforeTheClosingSentenceIsTyped()
    {
        using var game = LevelFixture.Play(0);
        var mission = LevelFixture.Started(game);
        var texts = new List<string>();
        // Copies the objective text at the moment OnEnd fires. The list thus records both how
        // often the event came and what was on screen then: still the mission statement, not the
        // closing sentence.
        LevelFixture.Level.OnEnd += () => texts.Add(ObjectiveManager.instance!.objectivetext);
        mission.OnCompleteCurrentMission();
        // The repeated call must not raise OnEnd again, or the list would hold two entries.
        mission.OnCompleteCurrentMission();
        Assert.Single(texts);
        Assert.Equal(mission.missionStatement.ToUpperInvariant(), texts[0]);
        // Any of the closing sentences will do, since the test does not fix which one is picked.
        Assert.Contains(ObjectiveManager.instance!.objectivetext, MegaMissionManager.megaMission!.objectiveEnd.Select(s => s.ToUpperInvariant()));
        Assert.Null(MegaMissionManager.megaMission.currentMission);
        Assert.False(MegaMissionManager.megaMission.hasMission);
    }

    [Fact]
    public void ATwoCharacterObjectiveStaysAbout252Seconds()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var objective = ObjectiveManager.instance!;
        game.RunUntil(() => !objective.panel!.ActiveSelf, 10); // the mission's own objective first
        objective.StartText("ab", "HEAD");
        var start = Clock.GameTime;
        game.RunUntil(() => !objective.panel!.ActiveSelf, 10);
        // Game time advances in whole frames, so the tolerance of 0.03 s leaves room for nearly
        // two of them at 60 a second.
        Assert.Equal(2.52, Clock.GameTime - start, 0.03);
        Assert.Equal(string.Empty, objective.txt!.Text);
    }

    [Fact]
    public void AReachIsWonByEnteringTheZone()
    {
        using var game = LevelFixture.Play(3);
        var mission = LevelFixture.Started(game);
        var zone = mission.goal!;
        Assert.True(zone.armed);
        Assert.EndsWith("m", LevelFixture.Progress);
        // Two metres outside the radius first, to show that coming near does not win; the second
        // placement, one metre inside, does.
        LevelFixture.Robot.Position = zone.Transform.Position + new Vector3(zone.radius + 2, 0.2f, 0);
        game.Step(3);
        Assert.True(mission.isActive);
        LevelFixture.Robot.Position = zone.Transform.Position + new Vector3(zone.radius - 1, 0.2f, 0);
        game.Step(3);
        Assert.False(mission.isActive);
        Assert.False(zone.beacon!.ActiveSelf);
    }

    [Fact]
    public void ACaptureNeedsItsTimeInsideAndDrainsOutside()
    {
        using var game = LevelFixture.Play(5);
        // This level has soldiers, and the robot stands still for a long time, so its health is
        // made too large to run out before the capture ends.
        LevelFixture.RobotController.Health = 1e9f;
        var mission = LevelFixture.Started(game);
        var zone = mission.goal!;
        Assert.True(zone.capture);
        PlayerManager.instance!.robot!.Transform.Position = zone.Transform.Position + new Vector3(0, 0.2f, 0);
        game.RunFor(zone.captureSeconds * 0.5f);
        Assert.InRange(zone.Share, 0.45f, 0.55f);
        Assert.True(zone.progressPanel!.ActiveSelf);
        LevelFixture.Robot.Position = zone.Transform.Position + new Vector3(zone.radius + 5, 0.2f, 0);
        // Two seconds outside must take some of the share, but not reset it: from about 0.5 it may
        // fall to no less than 0.3.
        game.RunFor(2f);
        Assert.InRange(zone.Share, 0.3f, 0.45f);
        Assert.True(mission.isActive);
        LevelFixture.Robot.Position = zone.Transform.Position + new Vector3(0, 0.2f, 0);
        // Enough even from the lowest share allowed above, as 0.3 + 0.7 makes the full 1.
        game.RunFor(zone.captureSeconds * 0.7f);
        Assert.False(mission.isActive);
    }

    [Fact]
    public void TheArrowFacesTheFirstLiveEnemyOfTheFirstFour()
    {
        using var game = LevelFixture.Play(8);
        var mission = LevelFixture.Started(game);
        var arrow = Objects.FindComponent<ArrowScript>()!;
        mission.temp[0].SetActive(false);
        mission.temp[1].SetActive(false);
        game.Step(2);
        Assert.Equal(mission.temp[2].Transform.Position, arrow.route[^1]);
        // The arrow turns along the start of its route, while the enemy stands at the end of it.
        // Both headings are measured from +Z with Atan2(x, z), and 0.02 rad is a little over one
        // degree.
        var to = arrow.route[0] - arrow.Transform.Position;
        var heading = MathF.Atan2(arrow.Transform.Forward.X, arrow.Transform.Forward.Z);
        Assert.Equal(MathF.Atan2(to.X, to.Z), heading, 0.02f);

        // Only the sixth is left: the arrow keeps its direction.
        for (var i = 0; i < mission.temp.Count; i++)
        {
            mission.temp[i].SetActive(i == 5);
        }

        var before = arrow.Transform.Rotation;
        game.Step(2);
        Assert.Equal(before, arrow.Transform.Rotation);
    }

    [Fact]
    public void AnArrowPointingAcrossTheViewTurnsItsFaceToTheCamera()
    {
        using var game = LevelFixture.Play(8);
        var mission = LevelFixture.Started(game);
        var arrow = Objects.FindComponent<ArrowScript>()!;
        var cam = Zorvane.Platform.Rendering.Camera.Main!;
        // Leaves the first enemy as the only one the arrow can choose.
        for (var i = 1; i < mission.temp.Count; i++)
        {
            mission.temp[i].SetActive(false);
        }

        // The enemy well off to the side of the camera's view: the arrow points across it.
        var view = cam.Transform.Forward with { Y = 0 };
        // The cross product with the up axis gives a level direction at right angles to the view.
        // It needs normalizing because the flattened view vector is shorter than 1 when the camera
        // looks up or down.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, view));
        mission.temp[0].Transform.Position = arrow.Transform.Position + (side * 30f);
        game.Step(2);

        var toCamera = Vector3.Normalize(cam.Transform.Position - arrow.Transform.Position);
        // Abs accepts either side; 0.95 allows about 18 degrees between the arrow and the side
        // direction.
        var across = MathF.Abs(Vector3.Dot(Vector3.Normalize(arrow.Transform.Forward with { Y = 0 }), side));
        Assert.True(across > 0.95f, $"the arrow does not point at the enemy ({across:F2})");
        Assert.True(Vector3.Dot(arrow.Transform.Up, toCamera) > 0.8f, $"the arrow's face is turned away ({Vector3.Dot(arrow.Transform.Up, toCamera):F2})");
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(50f, false)]
    public void AVicinityMarker140MetresAwayShowsOnlyWithinItsDistance(float distance, bool shown)
    {
        using var game = LevelFixture.Play(0);
        game.Step();
        var marker = new SceneObject("Marker");
        marker.Transform.Position = LevelFixture.Robot.Position + new Vector3(140, 0, 0);
        var child = new SceneObject("Sign", marker);
        marker.Add<ArrowsVicinityCheck>(v => v.distanceToOn = distance);
        game.Step(2);
        Assert.Equal(shown, child.ActiveSelf);
        // Bare instances show the default distances, which the two rows above repeat: at 140 m a
        // marker is on with 150 and off with 50.
        Assert.Equal(150f, new ArrowsVicinityCheck().distanceToOn);
        Assert.Equal(50f, new TurnOnInVicinity().distanceToOn);
    }
}
