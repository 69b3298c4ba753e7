/*
 * Covers the moments where a loss, a win, a pause and the revive offer compete for the same level.
 * Each test starts level 0 or 3 through LevelFixture, forces the clash by calling the level
 * controller or mission directly or by tapping keys, and then reads the open panel, the level's
 * flags and the saved unlock count. A failure first opens the revive offer. Refusing it leads to
 * the results, while watching its video revives the player. The offer changes the time scale, so
 * waits behind it run on real time.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Tests.Level;

/// <summary>A level is decided once: a lost level stays lost, whatever the player presses afterwards.</summary>
public class LevelOutcomeTests
{
    /// <summary>
    /// Both adverts are rewarded videos, so the reward of the second must reach the coins and not
    /// the revive that was turned down.
    /// </summary>
    [Theory]
    [InlineData(LevelFailReason.timeUp)]
    [InlineData(LevelFailReason.healthDown)]
    public void ARefusedReviveIsNotGrantedByTheResultsDoublingVideo(LevelFailReason reason)
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        // One kill is worth 100 coins, which gives the doubling something to work on: 100 becomes
        // the 200 checked at the end.
        LevelFixture.Level.totalEnemiesKilled = 1;
        LevelFixture.Level.Fail(reason);
        game.Step();
        Assert.True(UiTestDriver.Click(game.Host, "NoThanksButton"));
        var ads = game.Engine.System<AdService>();
        var offer = Objects.Find("DoubleCoinsPanel", includeInactive: true)!;
        // The doubling button can be clicked only once its panel is visible and no advert covers
        // it.
        Assert.True(game.RunUntil(() => offer.ActiveInHierarchy && ads.Overlay is null, 30));

        Assert.True(UiTestDriver.Click(game.Host, "DoubleCoinsButton"));
        // Real time is needed because the level clock still runs at the revive scale. The extra
        // half second lets the reward arrive.
        game.Host.RunForReal(ads.VideoLength + 0.5f);
        Assert.Same(LevelFixture.Ui.levelComplete, LevelFixture.Ui.OpenPanel);
        Assert.True(LevelFixture.Level.isLevelFailed);
        Assert.False(LevelFixture.Level.isRevived);
        Assert.Equal(LocalGameManager.ReviveTimeScale, Clock.TimeScale);

        // The video doubles the coins instead.
        game.Host.RunForReal(2.5f);
        Assert.True(LevelFixture.Ui.levelComplete!.Get<LevelCompleteUI>()!.doubled);
        Assert.Equal("200", Objects.Find("TotalText")!.Get<Platform.Ui.Label>()!.Text);
    }

    /// <summary>
    /// The mission completes after the failure but before the next step, so both results meet in
    /// one frame and the failure must win.
    /// </summary>
    [Fact]
    public void AWinInTheFrameOfATimeUpIsLostWithTheLevel()
    {
        using var game = LevelFixture.Play(0);
        var mission = LevelFixture.Started(game);
        LevelFixture.Level.Fail(LevelFailReason.timeUp);
        mission.OnCompleteCurrentMission();
        game.Step();
        Assert.Same(LevelFixture.Ui.rewardedVideo, LevelFixture.Ui.OpenPanel);
        Assert.Equal(0, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));

        Assert.True(UiTestDriver.Click(game.Host, "NoThanksButton"));
        // A long wait gives a held-back win the chance to surface late, which it must not do.
        game.Host.RunForReal(10f);
        Assert.Same(LevelFixture.Ui.levelComplete, LevelFixture.Ui.OpenPanel);
        Assert.True(LevelFixture.Level.isLevelFailed);
        Assert.Equal(0, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
    }

    /// <summary>
    /// Here the win is held rather than dropped: the unlock count stays 0 while the offer is open
    /// and becomes 1 after the video.
    /// </summary>
    [Fact]
    public void AWinWhileTheReviveIsOfferedCountsOnceThePlayerIsRevived()
    {
        using var game = LevelFixture.Play(0);
        var mission = LevelFixture.Started(game);
        LevelFixture.Level.Fail(LevelFailReason.healthDown);
        mission.OnCompleteCurrentMission();
        game.Step();
        Assert.Equal(0, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));

        Assert.True(UiTestDriver.Click(game.Host, "WatchVideoButton"));
        game.Host.RunForReal(game.Engine.System<AdService>().VideoLength + 1f);
        Assert.True(LevelFixture.Level.isRevived);
        Assert.True(LevelFixture.Level.isLevelCompleted);
        Assert.Equal(1, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
        // The result screen follows the win with a delay, so the test waits for whichever panel
        // opens and then checks which it is.
        Assert.True(game.RunUntil(() => LevelFixture.Ui.OpenPanel is not null, 30));
        Assert.Same(LevelFixture.Ui.levelComplete, LevelFixture.Ui.OpenPanel);
        Assert.False(LevelFixture.Level.isLevelFailed);
    }

    [Fact]
    public void APausePressedAsTheClockRunsOutLeavesTheReviveOfferInCharge()
    {
        // Level 3 is played with three levels unlocked, so a wrongly counted win would change the
        // saved 3.
        using var game = LevelFixture.Play(3, unlocked: 3);
        var mission = LevelFixture.Started(game);
        // Enough health that enemy fire cannot end the level before the clock does.
        LevelFixture.RobotController.Health = 1e9f;
        var input = Input.Scripted!;
        // The clock is left with less than a frame, so it runs out in the same steps that handle
        // the pause key.
        TimeScript.instance!.time = 0.001f;
        input.Tap(Key.Escape);
        game.Step(2);
        Assert.Same(LevelFixture.Ui.rewardedVideo, LevelFixture.Ui.OpenPanel);
        Assert.False(LevelFixture.Level.isPaused);

        // The next pause key neither hides the offer nor lets the level run on.
        var ads = game.Engine.System<AdService>();
        Assert.True(game.RunUntil(() => ads.Overlay is null, 30)); // the pause's advert
        input.Tap(Key.Escape);
        game.Step(2);
        Assert.Same(LevelFixture.Ui.rewardedVideo, LevelFixture.Ui.OpenPanel);
        Assert.Equal(LocalGameManager.ReviveTimeScale, Clock.TimeScale);
        // Resuming by a direct call must leave the offer open too, not just the key.
        LevelFixture.Level.OnResume();
        Assert.Same(LevelFixture.Ui.rewardedVideo, LevelFixture.Ui.OpenPanel);

        // A win during the offer followed by a refusal still ends as a loss, so the unlock count
        // stays 3.
        mission.OnCompleteCurrentMission();
        Assert.True(UiTestDriver.Click(game.Host, "NoThanksButton"));
        Assert.Same(LevelFixture.Ui.levelComplete, LevelFixture.Ui.OpenPanel);
        Assert.Equal(3, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));
    }

    [Fact]
    public void EscapeOnTheWeaponScreenClosesItInsteadOfPausingOverIt()
    {
        // The weapon screen takes the key for itself: the level must be neither paused nor slowed
        // afterwards, and no panel may open.
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var screen = Objects.FindComponent<Zorvane.Game.Player.WeaponScreen>(includeInactive: true)!;
        Assert.True(screen.Open());
        Input.Scripted!.Tap(Key.Escape);
        game.Step(3);
        Assert.False(screen.IsOpen);
        Assert.False(LevelFixture.Level.isPaused);
        Assert.Null(LevelFixture.Ui.OpenPanel);
        Assert.Equal(1f, Clock.TimeScale);
    }

    /// <summary>
    /// The preselected button depends on the reason: refusing after a time-up, the video after lost
    /// health.
    /// </summary>
    [Theory]
    [InlineData(LevelFailReason.timeUp, "NoThanksButton")]
    [InlineData(LevelFailReason.healthDown, "WatchVideoButton")]
    public void TheReviveOfferFocusesAButtonThatCanHelp(LevelFailReason reason, string focused)
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        LevelFixture.Level.Fail(reason);
        Input.Scripted!.Tap(Key.Down); // keys show the focus
        game.Step(3);
        Assert.Equal(focused, game.Engine.System<Platform.Ui.FocusNavigator>().Focused?.Owner.Name);
    }
}

