/*
 * Drives a level through its main turns: win, failure, revive, pause, retry and scoring. Each test
 * starts a level with LevelFixture.Play, mostly waits for the mission with Started, then triggers
 * an event on the level, the robot or the scripted input and reads the result from the open panel,
 * the settings and the clock. Time scale is part of that state, since pause, the revive offer and
 * adverts all change it. Waits that must pass while game time is slowed or stopped therefore use
 * RunForReal or the host's own RunUntil.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Motorbike;

namespace Zorvane.Game.Tests.Level;

public class LevelControllerTests
{
    /// <summary>
    /// The stored count goes up by one when the level played equals it, as with 2 and 2 giving 3.
    /// Replaying an earlier level, such as 1 with 4 unlocked, leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 2, 3)]
    [InlineData(1, 4, 4)]
    public void AWinUnlocksTheNextLevelOnlyFromTheHighestOne(int current, int unlocked, int expected)
    {
        using var game = LevelFixture.Play(current, unlocked: unlocked);
        LevelFixture.Started(game).OnCompleteCurrentMission();
        Assert.Equal(expected, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
    }

    /// <summary>
    /// The first level does not ask even though the player has not rated, level 1 does, and a
    /// stored rating of 1 stops the question on level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, 1, false)]
    public void RateUsIsAskedAfterLaterLevelsUntilThePlayerRated(int current, int rate, bool asked)
    {
        using var game = LevelFixture.Play(current, unlocked: 9, rate: rate);
        LevelFixture.Started(game).OnCompleteCurrentMission();
        // After a win the panel opens with a delay, so the test waits for whichever comes first;
        // the rating question takes the place of the result.
        Assert.True(game.RunUntil(() => LevelFixture.Ui.OpenPanel is not null, 30));
        Assert.Same(asked ? LevelFixture.Ui.rateUsPanel : LevelFixture.Ui.levelComplete, LevelFixture.Ui.OpenPanel);
    }

    [Fact]
    public void RateOpensTheStorePageOnceAndLaterAsksAgain()
    {
        using var game = LevelFixture.Play(1, unlocked: 9);
        LevelFixture.Started(game).OnCompleteCurrentMission();
        game.RunUntil(() => LevelFixture.Ui.rateUsPanel!.ActiveSelf, 30);
        // Later leads on to the result but leaves the stored rating at 0, so the question can come
        // back after another win.
        Assert.True(UiTestDriver.Click(game.Host, "LaterButton"));
        Assert.True(LevelFixture.Ui.levelComplete!.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(SettingsKeys.Rate));

        // The result screen's gameplay-end advert goes first.
        game.RunUntil(() => game.Engine.System<Platform.Packages.Ads.AdService>().Overlay is null, 30);
        // The question is opened again by hand, without playing a second level.
        LevelFixture.Ui.UIHandler(UIState.rateUS);
        game.Step();
        Assert.True(UiTestDriver.Click(game.Host, "RateButton"));
        Assert.Equal(1, Settings.GetInt(SettingsKeys.Rate));
        Assert.Contains(LocalGameManager.StorePageAddress, game.Engine.App.OpenedAddresses);
        Assert.True(LevelFixture.Ui.levelComplete.ActiveSelf);
    }

    [Fact]
    public void HealthDownIsRevivedOnceForAVideoAndTheSecondFallEndsTheLevel()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var robot = LevelFixture.RobotController;
        robot.Health = 0;
        var fellAt = Clock.GameTime;
        // The offer stops game time almost entirely, so run until it shows, not past it.
        Assert.True(game.Host.RunUntil(() => LevelFixture.Ui.rewardedVideo!.ActiveSelf, robot.FailureDelay + 1f));
        // The delay is measured in game time from the moment health reached zero, to within a
        // tenth of a second.
        Assert.Equal(robot.FailureDelay, Clock.GameTime - fellAt, 0.1);
        Assert.Equal(LocalGameManager.ReviveTimeScale, Clock.TimeScale);

        Assert.True(UiTestDriver.Click(game.Host, "WatchVideoButton"));
        // The revive offer has slowed game time to almost nothing, so the video has to be waited
        // out in real time.
        game.Host.RunForReal(game.Engine.System<Platform.Packages.Ads.AdService>().VideoLength + 1f);
        // A revive gives back 150 health, clears both failure flags, closes the panel and sets the
        // time scale to 1 again.
        Assert.Equal(150f, robot.Health);
        Assert.False(robot.Failed);
        Assert.Null(LevelFixture.Ui.OpenPanel);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(LevelFixture.Level.isRevived);
        Assert.False(LevelFixture.Level.isLevelFailed);

        // The revive is marked as used, so this fall skips the offer and opens the result once the
        // failure delay is over.
        robot.Health = 0;
        game.RunFor(robot.FailureDelay + 0.1f);
        Assert.Same(LevelFixture.Ui.levelComplete, LevelFixture.Ui.OpenPanel);
        Assert.True(LevelFixture.Level.isLevelFailed);
    }

    [Fact]
    public void TimeUpOffersNoReviveItsWatchButtonIsDeadAndCloseShowsTheFailedResult()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        LevelFixture.Level.Fail(LevelFailReason.timeUp);
        game.Step();
        Assert.True(LevelFixture.Ui.rewardedVideo!.ActiveSelf);
        Assert.Equal(ReviveOffer.TimeUpTitle, LevelFixture.Ui.rewardedVideo.FindChild("Dialog/Header/Title")!.Get<Platform.Ui.Label>()!.Text);
        var ads = game.Engine.System<Platform.Packages.Ads.AdService>();
        Assert.False(UiTestDriver.Click(game.Host, "WatchVideoButton")); // greyed, it takes no click
        // The handler is called directly, past the greyed button, to show that it refuses as well:
        // no advert opens and the offer stays up.
        LevelFixture.Level.OnWacthVideo();
        Assert.Null(ads.Overlay);
        Assert.True(LevelFixture.Ui.rewardedVideo.ActiveSelf);

        Assert.True(UiTestDriver.Click(game.Host, "NoThanksButton"));
        Assert.Same(LevelFixture.Ui.levelComplete, LevelFixture.Ui.OpenPanel);
        game.RunUntil(() => ads.Overlay is null, 30);
        game.Step();
        // This is read after the advert has gone, since an advert can hold the time itself. Game
        // time stays slowed on the failed result and is not set back to 1.
        Assert.Equal(LocalGameManager.ReviveTimeScale, Clock.TimeScale);
    }

    /// <summary>
    /// Pausing, failing and winning each have to park the bike in the same way: engine sound paused
    /// and controller off, but the object active with at least one renderer still drawing it.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("fail")]
    [InlineData("win")]
    public void TheParkedBikeIsSilentAndStillButStaysInSight(string moment)
    {
        using var game = LevelFixture.Play(0);
        var mission = LevelFixture.Started(game);
        PlayerManager.instance!.TransformToBike();
        game.Step();
        var bike = PlayerManager.instance.bike!;
        var controller = bike.Get<MotorbikeController>()!;
        switch (moment)
        {
            case "pause": LevelFixture.Level.OnPause(); break;
            case "fail": LevelFixture.Level.Fail(LevelFailReason.healthDown); break;
            default: mission.OnCompleteCurrentMission(); break;
        }

        game.Step(3);
        Assert.True(controller.IsEnginePaused);
        Assert.False(controller.Enabled);
        Assert.True(bike.ActiveInHierarchy);
        Assert.Contains(bike.GetAllInChildren<Platform.Rendering.MeshRenderer>(), r => r.Owner.ActiveInHierarchy && r.Enabled);
    }

    [Fact]
    public void PausingOnTheBikeSilencesAndParksItAndResumingRestoresIt()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        PlayerManager.instance!.TransformToBike();
        game.Step();
        var bike = PlayerManager.instance.bike!;
        LevelFixture.Level.OnPause();
        // No frame is stepped after OnPause or OnResume, so both have to take effect within the
        // call itself.
        Assert.False(bike.Get<MotorbikeController>()!.Enabled);
        Assert.True(bike.Get<MotorbikeController>()!.IsEnginePaused);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(LevelFixture.Ui.pause!.ActiveSelf);

        LevelFixture.Level.OnResume();
        Assert.True(bike.Get<MotorbikeController>()!.Enabled);
        Assert.False(bike.Get<MotorbikeController>()!.IsEnginePaused);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Null(LevelFixture.Ui.OpenPanel);
    }

    [Fact]
    public void EscapeAndStartPauseAndResumeRRetriesAndLosingFocusPauses()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var input = Input.Scripted!;
        input.Tap(Key.Escape);
        game.Step(2);
        Assert.True(LevelFixture.Level.isPaused);
        Assert.True(LevelFixture.Ui.pause!.ActiveSelf);
        // The Start button needs a connected gamepad. The game was paused from the keyboard, which
        // shows that either device can end the other's pause.
        input.IsGamepadConnected = true;
        input.Tap(GamepadButton.Start);
        game.Step(2);
        Assert.False(LevelFixture.Level.isPaused);

        input.HasFocus = false;
        game.Step(2);
        Assert.True(LevelFixture.Level.isPaused);
        input.HasFocus = true;

        // A retry loads the same scene again, so its name cannot show that anything happened; a
        // new manager instance does. R is pressed while the level is still paused, so it has to
        // work from there too.
        var before = LocalGameManager.instance;
        input.Tap(Key.R);
        game.Step(3);
        Assert.NotSame(before, LocalGameManager.instance);
        Assert.Equal(Zorvane.Game.Core.SceneNames.GamePlay, Scenes.Active.Name);

        // The new start's advert holds the time; the level runs once it is gone.
        var ads = game.Engine.System<Zorvane.Platform.Packages.Ads.AdService>();
        // Either no advert came up or it has stopped time completely; the scale returns to 1 after
        // the advert closes.
        Assert.True(ads.Overlay is null || Clock.TimeScale == 0f, "the level runs under its start advert");
        Assert.True(game.RunUntil(() => ads.Overlay is null, 10));
        game.Step();
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void TheScoreIsReadOnceAsPoints()
    {
        using var game = LevelFixture.Play(0);
        game.Step();
        LevelFixture.Level.totalEnemiesKilled = 2;
        LevelFixture.Level.totalCarsDestroyed = 1;
        // Two kills give 200 and one car gives 50, 250 in all. Reading uses the counts up, so a
        // second read gives zero and the same points cannot be paid twice.
        var score = LevelFixture.Level.GetScoreStruct();
        Assert.Equal((200, 50, 250), (score.killsScore, score.carsDestroyed, score.getTotalScore()));
        var again = LevelFixture.Level.GetScoreStruct();
        Assert.Equal((0, 0), (again.killsScore, again.carsDestroyed));
    }

    [Fact]
    public void TheClosestEnemyIsTheEarlierOfEqualDistancesAndDestroyedEntriesLeaveTheList()
    {
        using var game = LevelFixture.Play(0);
        game.Step();
        SceneObject At(float x)
        {
            var o = new SceneObject("Candidate");
            o.Transform.Position = new Vector3(x, 0, 0);
            return o;
        }

        var from = At(0);
        var gone = At(1);
        var first = At(-5);
        var second = At(5);
        var far = At(9);
        // The destroyed candidate at distance 1 would win if it still counted, and it stands first
        // in the list. Of the others, first and second are both 5 away on opposite sides, and the
        // one earlier in the list is returned.
        var list = new List<Transform?> { gone.Transform, far.Transform, first.Transform, second.Transform };
        Objects.Destroy(gone);
        Assert.Same(first.Transform, LocalGameManager.instance!.GetClosestEnemy(list, from.Transform));
        // The search itself removes the destroyed entry from the caller's list, taking it from
        // four to three. An empty list gives null.
        Assert.Equal(3, list.Count);
        Assert.Null(LocalGameManager.instance.GetClosestEnemy(new List<Transform?>(), from.Transform));
    }

    [Fact]
    public void AWinStopsTheCountdownAndAFailureAfterItIsIgnored()
    {
        using var game = LevelFixture.Play(0);
        var mission = LevelFixture.Started(game);
        var timer = TimeManager.instance!.timer!;
        Assert.True(timer.ActiveSelf);
        mission.OnCompleteCurrentMission();
        Assert.False(timer.ActiveSelf);
        // The level is already won, so a late time-up must not turn it into a failure. No frame
        // has run since the win, so the result panel is not open yet, and the failure must not
        // open the revive offer either.
        LevelFixture.Level.Fail(LevelFailReason.timeUp);
        Assert.False(LevelFixture.Level.isLevelFailed);
        Assert.Null(LevelFixture.Ui.OpenPanel);
    }
}
