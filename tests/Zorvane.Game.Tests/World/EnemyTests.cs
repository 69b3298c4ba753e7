/*
 * Checks the enemy soldier's damage, death and shooting, the tracers it fires, and a civilian's
 * surrender. SoldierRange supplies a running game with a target, a log of the damage applied to it
 * and an audio recorder. Most shooting tests disable the soldier component and call its methods
 * directly, so that it takes no decisions of its own in between. Results are read from the target
 * log, the recorded sounds and LocalGameManager's totals, after stepping the game where the effect
 * needs frames.
 */
using System.Numerics;
using Zorvane.Game.Audio;
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.World;

public sealed class EnemyTests
{
    [Fact]
    public void TheDeathStepRunsOnceCountingOneKillAndPayingOneHundredCoinsOnce()
    {
        using var range = SoldierRange.Open();
        var coins = range.Game.State.getCurrentCoins();
        var soldier = range.Soldier(new Vector3(0, 0, -40));
        range.Game.Step();

        soldier.currentHealth = 5;
        soldier.Dead(); // still alive: nothing happens
        Assert.False(soldier.isDead);
        Assert.Equal(0, LocalGameManager.instance!.totalEnemiesKilled);

        // The first hit takes the remaining 5 health and kills. The second hit, the direct Dead
        // call and the message sent by name all reach a dead soldier and must not count or pay
        // again.
        soldier.TakeDamage(5);
        soldier.TakeDamage(10);
        soldier.Dead();
        soldier.Owner.SendNamedMessage("TakeDamage", 10);

        Assert.True(soldier.isDead);
        Assert.Equal(1, LocalGameManager.instance.totalEnemiesKilled);
        Assert.Equal(coins + Enemy.KillReward, range.Game.State.getCurrentCoins());
        range.Game.RunFor(2.9f);
        Assert.True(soldier.Owner.ActiveSelf);
        range.Game.RunFor(0.2f);
        Assert.False(soldier.Owner.ActiveSelf); // deactivated 3 s after death
        Assert.Equal(coins + Enemy.KillReward, range.Game.State.getCurrentCoins());
    }

    /// <summary>
    /// Attack is called each frame, so the soldier itself has to space its shots. Three seconds
    /// hold three cycles of one second each.
    /// </summary>
    [Fact]
    public void AttackCalledEveryFrameForThreeSecondsFiresExactlyThreeShots()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, 22), setup: s => s.Enabled = false); // no decisions of its own
        soldier.fireRate = 0.5f;
        soldier.SetTarget(range.Target.Transform);
        var shotClip = soldier.audS!.Clip!.Name;
        var lands = new List<double>();
        var before = range.Plays(shotClip);
        var flashSeen = 0;
        // The small margin keeps rounding in the summed frame times from adding one more frame,
        // which could start a fourth shot.
        for (var t = 0f; t < 3f - 1e-4f; t += range.Game.Host.FrameStep)
        {
            // The log is compared around the Attack call alone, so a hit is timed to the frame in
            // which Attack applied it.
            var taken = range.TargetLog.Applied.Count;
            soldier.Attack();
            if (range.TargetLog.Applied.Count > taken)
            {
                lands.Add(Clock.GameTime);
            }

            flashSeen += soldier.muzzleFlash[0].Owner.ActiveSelf ? 1 : 0;
            range.Game.Step();
        }

        Assert.Equal(3, range.Plays(shotClip) - before);
        Assert.Equal(3, lands.Count);
        // The last argument rounds to one decimal, which leaves room for a shot falling on the
        // nearest frame.
        Assert.Equal(1.0, lands[1] - lands[0], 1);
        Assert.Equal(1.0, lands[2] - lands[1], 1);
        Assert.All(range.TargetLog.Applied, d => Assert.Equal(soldier.damage, d));
        // Divides the frames with the flash on by all frames in three seconds. Half is expected,
        // with a tenth either way allowed for frames at the switching points.
        Assert.InRange(flashSeen / (3f / range.Game.Host.FrameStep), 0.4f, 0.6f); // flash on for the first half of each second
    }

    public static TheoryData<bool, int, bool> Lines => new()
    {
        // wall in the way, hits on the target, tracer made
        { false, 1, true },
        { true, 0, false },
    };

    /// <summary>
    /// Calls LineCastTarget directly, past the timing in Attack, so each case makes exactly one
    /// line check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void OnlyAClearLineToThePlayerDamagesAndFiresATracer(bool wall, int hits, bool tracer)
    {
        using var range = SoldierRange.Open();
        if (wall)
        {
            SoldierRange.Wall(26);
        }

        var soldier = range.Soldier(new Vector3(0, 0, 22), setup: s => s.Enabled = false);
        soldier.SetTarget(range.Target.Transform);
        range.Game.Step();
        var told = new List<Vector3>();
        // Subscribed before the shot, since the event is raised during it. Only the origin is
        // kept, and the second argument is ignored.
        IncomingFire.Hurt += (from, _) => told.Add(from);
        soldier.LineCastTarget();

        Assert.Equal(hits, range.TargetLog.Applied.Count);
        Assert.Equal(tracer ? 1 : 0, SoldierRange.Tracers());
        // A hit tells the damage marks where it came from: this soldier's muzzle.
        Assert.Equal(hits, told.Count);
        // The muzzle sits a little off the soldier's own position, hence the 2 m allowance. With
        // the wall in the way the list is empty and this passes trivially.
        Assert.All(told, p => Assert.InRange(Vector3.Distance(p, soldier.Transform.Position), 0f, 2f));
    }

    /// <summary>
    /// The tag decides here, not the line of sight: the same position gives a hit in the clear case
    /// above. Both the single line check and the full Attack are tried.
    /// </summary>
    [Fact]
    public void ATargetNotTaggedPlayerIsNeitherDamagedNorTraced()
    {
        using var range = SoldierRange.Open();
        range.Target.Tag = "NPC";
        var soldier = range.Soldier(new Vector3(0, 0, 22), setup: s => s.Enabled = false);
        soldier.SetTarget(range.Target.Transform);
        range.Game.Step();
        soldier.LineCastTarget();
        soldier.Attack();
        Assert.Empty(range.TargetLog.Applied);
        Assert.Equal(0, SoldierRange.Tracers());
    }

    [Fact]
    public void WithoutATargetNoShootingCycleStarts()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, 22), setup: s => s.Enabled = false);
        soldier.Attack();
        Assert.False(soldier.shot);
        Assert.False(soldier.muzzleFlash[0].Owner.ActiveSelf);
    }

    /// <summary>
    /// At 140 m/s a distance of 8 m takes about 0.057 s, so that tracer is still on its way after
    /// one frame, while one starting 1.4 m away has arrived.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(8f, false)] // one frame of flight (140 m/s) is not enough
    public void ATracerWithinArrivalDistanceIsGoneOnItsFirstFrame(float distance, bool goneAtOnce)
    {
        using var range = SoldierRange.Open();
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(0, 0, 50);
        var tracer = Objects.Copy(EnemyEffects.TracerTemplate, new Vector3(0, 0, 50 - distance))!;
        // The target is set before the first step, so the tracer already has its goal in its first
        // frame.
        tracer.Get<CustomBulletScript>()!.target = goal.Transform;
        range.Game.Step();
        Assert.Equal(goneAtOnce, !tracer.IsAlive);
    }

    [Fact]
    public void ATracerWithoutATargetStaysPutAndIsGoneAfterPointEightSeconds()
    {
        using var range = SoldierRange.Open();
        var tracer = Objects.Copy(EnemyEffects.TracerTemplate, new Vector3(3, 1, 3))!;
        range.Game.RunFor(0.7f);
        Assert.True(tracer.IsAlive);
        // Exact equality is right here: with no target the tracer is not moved at all, so no
        // rounding can creep in.
        Assert.Equal(new Vector3(3, 1, 3), tracer.Transform.Position);
        range.Game.RunFor(0.15f);
        Assert.False(tracer.IsAlive);
    }

    /// <summary>
    /// The point is 10 m along X and 8 m up. Looking straight at it would give a forward Y of about
    /// 0.62, while turning about the vertical alone leaves X at 1 and Y at 0.
    /// </summary>
    [Fact]
    public void LookAtTurnsOnlyAboutTheVerticalAxis()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, 0), setup: s => s.Enabled = false);
        var high = new SceneObject("High");
        high.Transform.Position = new Vector3(10, 8, 0);
        soldier.LookAt(high.Transform);
        var f = soldier.Transform.Forward;
        Assert.Equal(1f, f.X, 3);
        Assert.Equal(0f, f.Y, 3);
    }

    /// <summary>
    /// The second hit finds health at 0 already, so the result shows that it stops there and does
    /// not go negative.
    /// </summary>
    [Fact]
    public void HitLowersHealthByOneUntilNoneIsLeft()
    {
        using var range = SoldierRange.Open();
        var soldier = range.Soldier(new Vector3(0, 0, -40));
        soldier.currentHealth = 1;
        soldier.Hit();
        soldier.Hit();
        Assert.Equal(0, soldier.currentHealth);
    }

    /// <summary>
    /// One soldier of each sex dies, so that each death sound can be counted against its own clip
    /// list. The extra hits after death must add neither sound, blood nor kills.
    /// </summary>
    [Fact]
    public void TheFatalHitPlaysOneDeathSoundAndNoBlood()
    {
        using var range = SoldierRange.Open();
        var sound = Singleton<SoundManager>.Instance!;
        var male = sound.maleDeathSounds.Select(c => c.Name).ToHashSet();
        var female = sound.femaleDeathSounds.Select(c => c.Name).ToHashSet();
        var he = range.Soldier(new Vector3(-5, 0, -40));
        var she = range.Soldier(new Vector3(5, 0, -40), setup: s => s.isMale = false);
        range.Game.Step();

        he.TakeDamage(30); // not fatal: blood
        range.Game.Step();
        Assert.Single(Objects.FindComponents<EffectBurst>());
        // Damage equal to the remaining health is already fatal, and the other soldier covers
        // damage far above it.
        he.TakeDamage(he.currentHealth);
        she.TakeDamage(1000);
        he.TakeDamage(10);
        she.TakeDamage(10);
        range.Game.Step();

        Assert.Single(Objects.FindComponents<EffectBurst>()); // only the first, non-fatal hit bled
        Assert.Equal(1, range.Audio.Started.Count(e => male.Contains(e.Clip)));
        Assert.Equal(1, range.Audio.Started.Count(e => female.Contains(e.Clip)));
        Assert.True(he.animMechanim!.GetBool(VeyConstantManager.dead));
        Assert.Equal(2, LocalGameManager.instance!.totalEnemiesKilled);
        // A few more frames let the state machine move from the flag set at death into its "dead"
        // state.
        range.Game.Step(3);
        Assert.Equal("dead", he.animMechanim.CurrentStateName);
        Assert.False(he.bar!.ActiveSelf);
    }

    /// <summary>
    /// Two sticks are dropped one after the other, and the second shows that a civilian who has
    /// surrendered does not do so again.
    /// </summary>
    [Fact]
    public void ACivilianSurrendersOnceWhenADandaStrikesIt()
    {
        using var range = SoldierRange.Open();
        // Wandering is off so that the civilian stays under the point where the sticks fall.
        var civilian = CivilianBuilder.Build(CivilianBuilder.Looks[2], wander: false);
        civilian.Transform.Position = new Vector3(0, 0, -20);
        civilian.SetActive(true);
        var sound = Singleton<SoundManager>.Instance!;
        for (var i = 0; i < 2; i++)
        {
            var stick = new SceneObject("Danda") { Tag = CivilianAiController.DandaTag };
            // The sticks start at 2.6 m and 3.6 m, straight above the civilian, and come down as
            // physics bodies within the second that follows.
            stick.Transform.Position = new Vector3(0, 2.6f + i, -20);
            stick.Add<Zorvane.Platform.Physics.BoxCollider>(b => b.Size = new Vector3(0.3f, 0.3f, 0.3f));
            stick.Add<Zorvane.Platform.Physics.PhysicsBody>();
            range.Game.RunFor(1f);
        }

        var c = civilian.Get<CivilianAiController>()!;
        Assert.True(c.su);
        // A strike with the stick makes the civilian give up without costing any health.
        Assert.Equal(c.health, c.currentHealth);
        // Filtering by source as well as clip keeps surrender sounds from elsewhere in the scene
        // out of the count.
        Assert.Equal(1, range.Audio.Started.Count(e => e.Clip == sound.surrender!.Name && e.Source == civilian.Name));
        Assert.Equal("surrender", c.anim!.CurrentStateName);
    }
}
