/*
 * Tests how a soldier chooses between chasing, shooting and stopping, and what follows from that:
 * sight tests, the health bar, hand placement and spacing within a squad. Most tests open a
 * SoldierRange, place a soldier relative to the target at z 30, give it that target and step the
 * game, so the decision loop runs as in play. Decision then turns the animator flags and the
 * agent's state into one word to compare. The last tests cover the clip-player soldier and one
 * without a usable animation type.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Animation;

namespace Zorvane.Game.Tests.World;

public sealed class HumanoidAiTests
{
    /// <summary>
    /// Animator flags, agent and shooting state have to agree before a decision is named. Any other
    /// combination, such as the shoot flag with a moving agent, comes back as a mixed text that
    /// shows all the values in the failure message.
    /// </summary>
    private static string Decision(HumanoidAi s)
    {
        var m = s.animMechanim!;
        var flags = (m.GetBool(VeyConstantManager.walk), m.GetBool(VeyConstantManager.shoot), m.GetBool(VeyConstantManager.idle));
        return flags switch
        {
            (true, false, false) when s.agent is { IsStopped: false } => "chase",
            (false, true, false) when s.agent is { IsStopped: true } && s.shot => "shoot",
            (false, false, true) when s.agent is { IsStopped: true } => "stop",
            _ => $"mixed {flags} stopped={s.agent?.IsStopped} shot={s.shot}",
        };
    }

    /// <summary>
    /// The limits are 20 m to detect, 10 m to attack and 2 m to stop. At 15 m the soldier chases
    /// whether or not it sees the target. At 8 m it shoots only if it sees it, and at 1.5 m it
    /// shoots even unseen. At 25 m the target is out of range, so a detect flag that is already set
    /// does not help.
    /// </summary>
    [Theory]
    [InlineData(15f, true, "chase")]
    [InlineData(15f, false, "chase")]
    [InlineData(8f, true, "shoot")]
    [InlineData(8f, false, "chase")]
    [InlineData(1.5f, false, "shoot")] // within the stopping distance
    [InlineData(25f, true, "stop")]
    [InlineData(25f, false, "stop")]
    public void TheDecisionLoopTakesTheFirstRuleThatApplies(float distance, bool seen, string expected)
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, 30 - distance), setup: s =>
        {
            s.detectDistance = 20;
            s.attackDistance = 10;
            s.ifFollowOnHit = false;
        });
        soldier.agent!.StoppingDistance = 2;
        soldier.SetTarget(range.Target.Transform);
        // Setting the flag by hand holds for the single step below, because the soldier's own
        // first sight test comes only after two seconds.
        soldier.detect = seen;
        range.Game.Step();
        Assert.Equal(expected, Decision(soldier));
    }

    [Fact]
    public void TheFirstSightTestComesAfterTwoSecondsAndShootingFromTheNextFrame()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, 25), setup: s =>
        {
            s.detectDistance = 20;
            s.attackDistance = 10;
        });
        soldier.agent!.StoppingDistance = 2;
        // Five metres lies inside the attack distance and outside the stopping distance, so only
        // the sight test can turn the chase into shooting. Without the zero speed the soldier
        // would walk into stopping range and shoot unseen.
        soldier.agent.Speed = 0; // stays 5 m away
        soldier.SetTarget(range.Target.Transform);
        range.Game.RunFor(1.95f);
        Assert.False(soldier.detect);
        Assert.Equal("chase", Decision(soldier));
        range.Game.RunFor(0.1f);
        Assert.True(soldier.detect);
        range.Game.Step();
        Assert.Equal("shoot", Decision(soldier));
        Assert.NotEmpty(range.TargetLog.Applied);
    }

    [Fact]
    public void ASightTestThatHitsAWallClearsDetectAndOneThatHitsNothingKeepsIt()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, 22), setup: s => s.Enabled = false);
        soldier.SetTarget(range.Target.Transform);
        range.Game.Step();
        soldier.CheckRaycastHit();
        Assert.True(soldier.detect);
        var wall = SoldierRange.Wall(26);
        range.Game.Step();
        soldier.CheckRaycastHit();
        Assert.False(soldier.detect);
        Objects.Destroy(wall);
        range.Target.SetActive(false); // nothing on the line at all now
        range.Game.Step();
        // The wall left detect false, so it is set again before the empty cast. A sight test that
        // cleared the flag on a miss would fail the next assertion.
        soldier.detect = true;
        soldier.CheckRaycastHit();
        Assert.True(soldier.detect);
    }

    /// <summary>
    /// From z -10 the target is 40 m away and the soldier first stands still. One hit is enough to
    /// make it shoot from there on the next frame, but only with ifFollowOnHit on.
    /// </summary>
    [Theory]
    [InlineData(true, "shoot")]
    [InlineData(false, "stop")]
    public void AProvokedSoldierShootsBackFromFortyMetres(bool followOnHit, string expected)
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, -10), setup: s => s.ifFollowOnHit = followOnHit);
        soldier.SetTarget(range.Target.Transform);
        range.Game.Step();
        Assert.Equal("stop", Decision(soldier));
        soldier.Owner.SendNamedMessage("TakeDamage", 10);
        range.Game.Step();
        Assert.Equal(expected, Decision(soldier));
        Assert.Equal(soldier.totalHealth - 10, soldier.currentHealth);
    }

    [Fact]
    public void TheHealthBarFollowsHealthAndTheHandsArePinnedToTheRifle()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, -10));
        range.Game.Step();
        Assert.Equal(soldier.totalHealth, soldier.healthSlider!.maxValue);
        // The slider is read only after another step, because it follows health during the frame
        // update and not inside TakeDamage.
        soldier.TakeDamage(25);
        range.Game.Step();
        Assert.Equal(soldier.totalHealth - 25, soldier.healthSlider.value);

        var figure = soldier.Get<StickFigure>()!;
        var grip = soldier.rightHandIk!.Position;
        // Both hands must lie within 5 cm of their grip points on the rifle, so a pose that leaves
        // the arms where the animation put them fails.
        Assert.True(Vector3.Distance(figure.HandR!.Position, grip) < 0.05f, $"right hand {figure.HandR.Position} vs grip {grip}");
        Assert.True(Vector3.Distance(figure.HandL!.Position, soldier.leftHandIk!.Position) < 0.05f);
    }

    [Fact]
    public void SoldiersKeepApartOnTheirWayToThePlayer()
    {
        using var range = SoldierRange.Open();
        // Six soldiers start in two rows of three, only 1 m from their neighbours. Ending more
        // than 1.1 m apart therefore means they actively spread out on the way.
        var squad = Enumerable.Range(0, 6).Select(i => range.Soldier(new Vector3((i % 3) - 1, 0, (i / 3) - 5))).ToList();
        foreach (var s in squad)
        {
            s.SetTarget(range.Target.Transform);
            // The target is about 35 m away at the start, so the detection range is widened to
            // make the whole squad set off.
            s.detectDistance = 60;
        }

        range.Game.RunFor(6f);
        for (var i = 0; i < squad.Count; i++)
        {
            for (var j = i + 1; j < squad.Count; j++)
            {
                var a = squad[i].Transform.Position;
                var b = squad[j].Transform.Position;
                Assert.True(Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) > 1.1f, $"soldiers {i} and {j} overlap at {a} and {b}");
            }
        }

        // Without this check a squad that never moved forward could pass. Reaching z 10 takes at
        // least 14 m from the front row.
        Assert.All(squad, s => Assert.True(s.Transform.Position.Z > 10, $"soldier stayed behind at {s.Transform.Position}"));
    }

    [Fact]
    public void TheClipPlayerSoldierLosesItsOwnDamagePerHitAndPlaysItsClips()
    {
        using var range = SoldierRange.Open();
        var copy = SoldierBuilder.Build(SoldierLook.Gunman, SoldierBuilder.Default, legacy: true);
        copy.Transform.Position = new Vector3(0, 0, 22);
        var soldier = copy.Get<LegacyEnemyAi>()!;
        soldier.damage = 30;
        copy.SetActive(true);
        soldier.SetTarget(range.Target.Transform);
        range.Game.Step();
        Assert.True(soldier.detect); // tested every frame, from the first
        Assert.Equal("shootRocket", soldier.animLegacy!.Current!.Name);

        // The amount sent is 1 but the soldier loses 30, because this kind subtracts its own
        // damage field and ignores the message's value.
        copy.SendNamedMessage("TakeDamage", 1);
        Assert.Equal(soldier.totalHealth - 30, soldier.currentHealth);
        range.Game.Step();
        Assert.Equal(soldier.currentHealth, soldier.healthSlider!.value); // a follower drives its bar
        var figure = copy.Get<StickFigure>()!;
        Assert.True(Vector3.Distance(figure.HandL!.Position, copy.FindDescendant("LeftGrip")!.Transform.Position) < 0.05f, "left hand off the rifle");
        Assert.True(Vector3.Distance(figure.HandR!.Position, copy.FindDescendant("RightGrip")!.Transform.Position) < 0.05f, "right hand off the rifle");
        // Together with the first hit this makes five times 30, or 150 damage, which must be
        // enough to kill it.
        for (var i = 0; i < 4; i++)
        {
            soldier.TakeDamage();
        }

        Assert.True(soldier.isDead);
        Assert.Equal("death", soldier.animLegacy.Current!.Name);
        range.Game.Step();
        Assert.False(soldier.bar!.ActiveSelf);
        Assert.Equal(1, LocalGameManager.instance!.totalEnemiesKilled);
    }

    /// <summary>
    /// A soldier with an unsupported animation type gets no animator, so code that runs after its
    /// setup has to cope with animMechanim being null. Movement does not depend on it: at 15 m the
    /// agent still chases.
    /// </summary>
    [Fact]
    public void AnUndefinedAnimationTypeIsReportedAndTheSoldierKeepsRunning()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, 15), setup: s => s.animType = Enemy.AnimationType.Generic);
        soldier.SetTarget(range.Target.Transform);
        range.Game.RunFor(0.5f);
        Assert.True(DebugLog.Contains(LogLevel.Warning, "Please Define Animation Type"));
        Assert.Null(soldier.animMechanim);
        Assert.False(soldier.agent!.IsStopped); // still chasing
    }
}
