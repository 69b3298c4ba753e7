/*
 * Covers the mission clock and the result screen it can lead to. The clock tests check the text
 * format and that running out fails the level once; the result tests open the screen by a direct
 * UI call, a reached goal or a forced failure, and read its labels by object name. Counting and
 * videos are run with RunForReal, and the waits between checks follow the order in which the
 * screen reveals stars, total and offer. Coins are compared with a balance read before the
 * payment.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Level;

public class CountdownAndResultTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 89.98 seconds is 1 minute and 29.98 seconds, so it reads
    /// 1:29. Anything below zero reads 0:00, and minutes take a second digit without a leading zero
    /// being added to shorter times.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "1:05")]
    [InlineData(600f, "10:00")]
    [InlineData(0.5f, "0:00")]
    [InlineData(-0.5f, "0:00")]
    [InlineData(89.98f, "1:29")]
    [InlineData(1199.5f, "19:59")]
    [InlineData(1500f, "25:00")]
    public void TheCountdownReadsMinutesAndTwoDigitSeconds(float seconds, string text) =>
        Assert.Equal(text, TimeScript.Format(seconds));

    [Fact]
    public void AMinuteClockReads059Then029AndFailsOnceAtZero()
    {
        using var game = LevelFixture.Play(3);
        var mission = LevelFixture.Started(game);
        Assert.Equal(60f, mission.startTime);
        // One frame takes the clock just below 60, which already reads 0:59. A further 30.1
        // seconds leave a little under 29.9, hence 0:29.
        game.Step();
        var label = TimeScript.instance!.timerText!;
        Assert.Equal("0:59", label.Text);
        game.RunFor(30.1f);
        Assert.Equal("0:29", label.Text);

        // With this much health the robot cannot fall first, so the failure reason has to come
        // from the clock.
        LevelFixture.RobotController.Health = 1e9f;
        TimeScript.instance.time = 0.01f;
        game.Step();
        Assert.True(TimeScript.instance.timeUp);
        Assert.Equal(LevelFailReason.timeUp, LevelFixture.Level.levelFail);
        // The clock stays at its end during these frames. A single log entry shows that the
        // failure is not raised again on each of them.
        game.Step(5);
        Assert.Single(DebugLog.Entries, e => e.Message == "level failed: timeUp");
    }

    [Fact]
    public void TheResultCountsToTheTotalAndTheVideoDoublesItOnce()
    {
        using var game = LevelFixture.Play(0);
        LevelFixture.Started(game);
        var state = Singleton<GlobalGameManager>.Instance?.gameStateController;
        // At 100 points a kill and 50 a car this makes 3 * 100 + 2 * 50 = 400, the total expected
        // below, and 800 once doubled.
        LevelFixture.Level.totalEnemiesKilled = 3;
        LevelFixture.Level.totalCarsDestroyed = 2;
        LevelFixture.Ui.UIHandler(UIState.levelComplete);
        var buttons = Objects.Find("ResultButtons", includeInactive: true)!;
        game.Step();

        // No advert may cover a result still counting, so nothing holds the buttons back.
        Assert.True(buttons.ActiveSelf);
        Assert.Null(game.Engine.System<AdService>().Overlay);
        // The reveal is caught halfway: after 1.3 seconds the first star is out and the third is
        // not. The same wait again brings the third star and the full total.
        game.Host.RunForReal(1.3f);
        Assert.True(Objects.Find("Star0", includeInactive: true)!.ActiveSelf);
        Assert.False(Objects.Find("Star2", includeInactive: true)!.ActiveSelf);
        game.Host.RunForReal(1.3f);
        var total = Objects.Find("TotalText")!.Get<Label>()!;
        Assert.Equal("400", total.Text);
        Assert.Equal("800", Objects.Find("DoubleText")!.Get<Label>()!.Text);
        Assert.True(Objects.Find("Star2")!.ActiveSelf);

        game.RunUntil(() => game.Engine.System<AdService>().Overlay is null, 30);
        // The balance is read before the video, so the check below sees just what the video adds.
        // The fixture may run without the global manager, and then there is no balance to compare.
        var coins = state?.getCurrentCoins() ?? 0;
        Assert.True(UiTestDriver.Click(game.Host, "DoubleCoinsButton"));
        game.Host.RunForReal(game.Engine.System<AdService>().VideoLength + 0.5f);
        Assert.False(Objects.Find("DoubleCoinsPanel", includeInactive: true)!.ActiveSelf);
        if (state is not null)
        {
            // The video pays the 400 a second time, not the doubled 800, because the first 400
            // belongs to the result itself.
            Assert.Equal(coins + 400, state.getCurrentCoins());
        }

        // The total label counts up to the doubled sum after the offer has closed, so it needs
        // time before it is read.
        game.Host.RunForReal(2.1f);
        Assert.Equal("800", total.Text);
    }

    [Fact]
    public void AReachWonWithNothingShotPaysTheWinAndOffersToDoubleIt()
    {
        using var game = Bot.BotRun.Boot(); // with the game data, so coins are paid and saved
        Settings.SetInt(SettingsKeys.Rate, 1); // no rate-us question on the way
        Bot.BotRun.Start(game, SceneNames.GamePlay, 3);
        var mission = LevelFixture.Started(game);
        var state = game.State;
        var coins = state.getCurrentCoins();
        // Standing on the goal wins a reach mission, which keeps the kill count at zero and leaves
        // the win reward as the whole payment.
        LevelFixture.Robot.Position = mission.goal!.Transform.Position;
        game.RunUntil(() => LevelFixture.Level.isLevelCompleted, 5);
        Assert.Equal(0, LevelFixture.Level.totalEnemiesKilled);
        Assert.Equal(coins + LocalGameManager.WinReward, state.getCurrentCoins());

        var offer = Objects.Find("DoubleCoinsPanel", includeInactive: true)!;
        game.RunUntil(() => offer.ActiveInHierarchy, 20);
        Assert.Equal($"{LocalGameManager.WinReward}", Objects.Find("TotalText")!.Get<Label>()!.Text);
        Assert.Equal($"{LocalGameManager.WinReward * 2}", Objects.Find("DoubleText")!.Get<Label>()!.Text);
    }

    [Fact]
    public void AFailureWithNothingEarnedShowsNoStarsNoTotalAndNoOffer()
    {
        using var game = LevelFixture.Play(0, ads: AdAvailability.Never);
        LevelFixture.Started(game);
        LevelFixture.Level.Fail(LevelFailReason.timeUp);
        // A failure first brings up the revive panel; closing it leads on to the failed result.
        LevelFixture.Level.RewardedVideoPanelClose();
        var buttons = Objects.Find("ResultButtons", includeInactive: true)!;
        game.Step();
        Assert.True(buttons.ActiveSelf); // no advert to wait for
        game.Host.RunForReal(3f);
        Assert.Equal(LevelCompleteUI.FailedTitle, Objects.Find("TitleText")!.Get<Label>()!.Text);
        Assert.Equal("0", Objects.Find("TotalText")!.Get<Label>()!.Text);
        Assert.False(Objects.Find("StarsPanel", includeInactive: true)!.ActiveSelf);
        Assert.Equal("THE CLOCK RAN OUT", Objects.Find("FailReason")!.Get<Label>()!.Text);
        Assert.False(Objects.Find("NextButton", includeInactive: true)!.ActiveSelf);
        Assert.False(Objects.Find("DoubleCoinsPanel", includeInactive: true)!.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(SettingsKeys.TotalUnlockedLevels));

        // The two buttons left stand in the middle of the panel, not where the row of three had them.
        float Middle(string name) => Objects.Find(name)!.Get<UiRect>()!.ScreenCenter.X;
        var panelMiddle = buttons.Get<UiRect>()!.ScreenCenter.X;
        // Equal distances on both sides mean a centred pair: with the panel's middle at 500, Home
        // at 400 and Retry at 600 both give 100. Two buttons stacked in the middle would pass this
        // too, with 0 on each side, so the next check asks for more than 50.
        Assert.Equal(panelMiddle - Middle("HomeButton"), Middle("RetryButton") - panelMiddle, 1f);
        Assert.True(Middle("RetryButton") > panelMiddle + 50, "the buttons overlap in the middle");
    }
}
