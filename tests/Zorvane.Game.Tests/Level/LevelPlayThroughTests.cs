/*
 * Plays level 0 from start to result. The winning test is a small bot: each frame it picks the
 * nearest living enemy, turns the camera by moving a scripted pointer, walks closer when far and
 * fires when on target, until the mission is no longer active. It then checks the kills, the
 * unlock, the title and the coins. The losing test waits out the mission clock and refuses the
 * revive. Hold and Wrap180 serve the bot's keys and its angles.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.Level;

/// <summary>Level 0 played through the real controls to its win, and lost by letting the clock run out.</summary>
public class LevelPlayThroughTests
{
    [Fact]
    public void LevelZeroIsWonByWalkingAimingAndShooting()
    {
        using var game = LevelFixture.Play(0);
        // Null when the scene was started without a global manager. The balance check at the end
        // is then skipped.
        var coinsBefore = Singleton<GlobalGameManager>.Instance?.gameStateController.getCurrentCoins();
        game.RunFor(2.2f);
        var mission = LevelFixture.Mission;
        var input = Input.Scripted!;
        var mouse = new Vector2(960, 540);
        input.MoveMouse(mouse);
        var won = false;
        // The frame limit of 9000 turns a bot that gets stuck into a failed assertion instead of
        // an endless loop.
        for (var frame = 0; frame < 60 * 150 && !won; frame++)
        {
            won = !mission.isActive;
            // Enemies are gathered from the mission's list and the container's collector. Those
            // destroyed, inactive or already dead are skipped, so the bot doesn't keep shooting at
            // a body.
            var target = mission.temp.Concat(EnemyContainer.enemyContainer!.garbageCollector)
                .Where(e => e.IsAlive && e.ActiveSelf && e.Get<Enemy>() is { isDead: false })
                .OrderBy(e => Vector3.Distance(e.Transform.Position, LevelFixture.Robot.Position))
                .FirstOrDefault();
            if (target is null)
            {
                // With nobody to aim at, both controls are let go and time moves on until an enemy
                // appears or the mission ends.
                input.Release(MouseButton.Left);
                input.Release(Key.W);
                game.Step();
                continue;
            }

            var orbit = Objects.FindComponent<OrbitCameraRig>()!;
            var from = Camera.Main!.Transform.Position;
            // Aims 1.2 above the enemy's position, seen from the camera and not from the robot,
            // since the camera is what the pointer turns.
            var dir = Vector3.Normalize(target.Transform.Position + new Vector3(0, 1.2f, 0) - from);
            // Yaw 0 looks along +Z and 90 along +X. Pitch is positive downwards: a direction with
            // Y of -0.5 gives 30 degrees.
            var yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
            var pitch = MathF.Asin(-dir.Y) * MathUtil.Rad2Deg;
            var dYaw = Wrap180(yaw - orbit.Yaw);
            var dPitch = pitch - orbit.Pitch;
            // The turn is limited to 20 degrees a frame on each axis, then divided by the
            // sensitivity to get pointer travel.
            var step = new Vector2(Math.Clamp(dYaw, -20, 20), -Math.Clamp(dPitch, -20, 20)) / orbit.MouseSensitivity; // pointer up looks up

            // The pointer walks; near the window's edge it is lifted back to the middle unseen.
            if (mouse.X + step.X is < 50 or > 1870 || mouse.Y + step.Y is < 50 or > 1030)
            {
                // While the pointer counts as absent, the jump to the middle is not read as a
                // camera turn. It takes one step to register the absence and one to register the
                // return.
                input.HasMousePosition = false;
                mouse = new Vector2(960, 540);
                input.MoveMouse(mouse);
                game.Step();
                input.HasMousePosition = true;
                game.Step();
                continue;
            }

            mouse += step;
            input.MoveMouse(mouse);
            var far = Vector3.Distance(target.Transform.Position, LevelFixture.Robot.Position) > 14f;
            Hold(input, Key.W, far);
            // Uses the error from before this frame's pointer move, so firing starts a frame after
            // the aim has settled within 2.5 degrees.
            var onTarget = MathF.Abs(dYaw) < 2.5f && MathF.Abs(dPitch) < 2.5f;
            if (onTarget)
            {
                input.Hold(MouseButton.Left);
            }
            else
            {
                input.Release(MouseButton.Left);
            }

            game.Step();
        }

        input.ReleaseAll();
        Assert.True(won, $"the mission was not won: {mission.temp.Count(e => e.ActiveSelf)} enemies left");
        Assert.Equal(3, LevelFixture.Level.totalEnemiesKilled);
        Assert.True(game.RunUntil(() => LevelFixture.Ui.levelComplete!.ActiveSelf, 120), "no result screen after the win");
        Assert.Equal(1, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
        game.Host.RunForReal(3f);
        Assert.Equal("LEVEL COMPLETE", Objects.Find("TitleText")!.Get<Zorvane.Platform.Ui.Label>()!.Text);
        // Three kills and the win's own reward.
        Assert.Equal($"{300 + LocalGameManager.WinReward}", Objects.Find("TotalText")!.Get<Zorvane.Platform.Ui.Label>()!.Text);
        Assert.True(Objects.Find("Star2")!.ActiveSelf);
        if (coinsBefore is { } before)
        {
            Assert.Equal(before + 300 + LocalGameManager.WinReward, Singleton<GlobalGameManager>.Instance!.gameStateController.getCurrentCoins());
        }
    }

    [Fact]
    public void LettingTheClockRunOutAndRefusingTheReviveEndsOnLevelFailed()
    {
        using var game = LevelFixture.Play(0);
        // Keep the robot out of the fight: the level is lost on time, not on health.
        LevelFixture.RobotController.Health = 1e9f;
        game.RunFor(2.5f);
        // The mission's own time limit sets how long to wait, with five seconds to spare, so new
        // level data needs no change here.
        var limit = LevelFixture.Mission.startTime;
        Assert.True(limit > 0);
        // The revive offer stops game time, so run until the failure, not past it.
        Assert.True(game.Host.RunUntil(() => LevelFixture.Level.isLevelFailed, limit + 5f));
        Assert.Equal(LevelFailReason.timeUp, LevelFixture.Level.levelFail);
        Assert.True(LevelFixture.Ui.rewardedVideo!.ActiveSelf);
        Assert.True(UiTestDriver.Click(game.Host, "NoThanksButton"));
        Assert.True(LevelFixture.Ui.levelComplete!.ActiveSelf);
        game.Host.RunForReal(3f);
        Assert.Equal(LevelCompleteUI.FailedTitle, Objects.Find("TitleText")!.Get<Zorvane.Platform.Ui.Label>()!.Text);
        // The panel is hidden after a loss, so it has to be looked up among inactive objects.
        Assert.False(Objects.Find("StarsPanel", includeInactive: true)!.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
    }

    private static void Hold(ScriptedInput input, Key key, bool down)
    {
        if (down)
        {
            input.Hold(key);
        }
        else
        {
            input.Release(key);
        }
    }

    /// <summary>
    /// Gives the shorter way round: a yaw of 170 with the camera at -170 differs by 340, which
    /// becomes -20. Exactly 180 stays 180.
    /// </summary>
    private static float Wrap180(float a)
    {
        a = MathUtil.Wrap360(a);
        return a > 180 ? a - 360 : a;
    }
}
