/*
 * Plays scripted rounds of menus, garages and levels until twenty minutes of the engine's real
 * time have passed, and checks when adverts cover the screen. A handler on the ad service records
 * each cover as it happens and notes interstitials that come at a forbidden moment, while the main
 * loop only drives the player. Spacing, advert kinds and the noted violations are asserted after
 * the loop, once the log is written. Each round must start and end on the main menu panel, which
 * the garage helper asserts before handing back the menu.
 */
using System.Globalization;
using Xunit.Abstractions;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Tests.Bot;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Tests.Ads;

/// <summary>
/// A player's session as the adverts see it: menus, garages and levels for twenty minutes of
/// real time, with a pause in every level. The network paces the interstitials.
/// </summary>
public class AdPacingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seconds between interstitials. The test first asserts that the service uses this same
    /// interval, so the spacing checks at the end measure the real setting.
    /// </summary>
    private const float Pacing = 180f;

    [Fact]
    public void TwentyMinutesOfMenusAndLevelsShowAnInterstitialAtMostEveryThreeMinutesAndNeverOverAPauseOrAResult()
    {
        using var game = BotRun.Boot();
        var ads = game.Engine.System<AdService>();
        Assert.Equal(Pacing, ads.InterstitialInterval);
        var clock = game.Engine.Clock;
        // Booting must already have started the ad session, as Value throws on null. Times are
        // kept relative to this moment, so the first interstitial can be compared with the
        // interval directly.
        var start = ads.SessionStartedAt!.Value;
        var shown = new List<(double At, string Kind, string Scene)>();
        var wrong = new List<string>();
        // Pause and result state are read here because they will have changed by the end of the
        // run. Violations are collected instead of asserted, so one run reports them all.
        ads.ScreenCovered += covered =>
        {
            if (!covered)
            {
                return;
            }

            var at = clock.RealTime - start;
            var overlay = ads.Overlay!;
            shown.Add((at, overlay.Kind.ToString(), game.Engine.Scenes.Active.Name));
            if (overlay.Kind == AdKind.Interstitial && LocalGameManager.instance is { isPaused: true })
            {
                wrong.Add($"{at:0}s: an interstitial over the pause menu");
            }

            if (overlay.Kind == AdKind.Interstitial && LevelCompleteUI.Revealing)
            {
                wrong.Add($"{at:0}s: an interstitial over a result still counting");
            }
        };

        game.Engine.StartScene(SceneNames.MainMenu);
        game.Step(2);
        var menu = MenuRound(game);
        var round = 0;
        var pauses = 0;
        // Checked only between rounds, so a round begun at 1199 s is still played to its end.
        while (clock.RealTime - start < 20 * 60)
        {
            menu.Click("PlayButton");
            game.Host.RunForReal(3f);
            // The newest level, or the one before it every other round (a level played again).
            var unlocked = Settings.GetInt(SettingsKeys.TotalUnlockedLevels);
            // With 3 unlocked, even rounds click LevelButton3 and odd ones LevelButton2; with 0
            // unlocked, Max keeps an odd round on LevelButton0 instead of -1.
            UiTestDriver.Click(game.Host, "LevelButton" + Math.Max(0, unlocked - (round % 2)).ToString(CultureInfo.InvariantCulture));
            game.Step(2);
            Assert.True(UiTestDriver.Click(game.Host, "LevelPlayButton"), "no play button on the level list");
            Assert.True(game.RunUntil(() => LocalGameManager.instance is { IsAlive: true }, 30), "the level did not open");
            game.Host.RunForReal(8f);

            // The pause menu opens at once and no advert covers it.
            game.Engine.System<InputSystem>().Scripted!.Tap(Key.Escape);
            game.Step(2);
            Assert.True(LocalGameManager.instance!.isPaused, "the level did not pause");
            Assert.True(UIManager.instance!.pause!.ActiveInHierarchy, "the pause menu is not open");
            // Covers only the moment of opening; during the four seconds that follow, the handler
            // above watches for an interstitial.
            Assert.Null(ads.Overlay);
            pauses++;
            game.Host.RunForReal(4f);
            Assert.True(UiTestDriver.Click(game.Host, "ResumeButton"), "no resume button");
            game.Step(2);

            var level = Settings.GetInt(SettingsKeys.CurrentLevel);
            // The outcome is only logged, so a lost level does not fail the test.
            var result = BotRun.Play(game, SceneNames.GamePlay, level, maxGameSeconds: 150f);
            output.WriteLine(result.Row());
            if (UIManager.instance?.levelComplete is { ActiveSelf: true })
            {
                game.Host.RunForReal(5f); // the result is read before leaving
            }

            SoakTests.LeaveToMenu(game);
            game.Step(2);
            menu = MenuRound(game);
            round++;
        }

        var lines = shown.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.At,7:0.0}s  {s.Kind,-14} {s.Scene}")).ToList();
        var interstitials = shown.Where(s => s.Kind == nameof(AdKind.Interstitial)).Select(s => s.At).ToList();
        output.WriteLine($"{round} rounds of menus and a level, {pauses} pauses, {(clock.RealTime - start) / 60:0.0} minutes: {interstitials.Count} interstitials");
        lines.ForEach(output.WriteLine);

        Assert.Empty(wrong);
        // Too few rounds would let the checks pass with hardly any pauses or results behind them.
        Assert.True(round >= 4, $"only {round} rounds were played");
        Assert.NotEmpty(interstitials);
        // Half a second of slack: 179.5 s passes, 179 s fails. The same slack applies to each gap
        // below, so covers at 181 s and 360 s are too close.
        Assert.True(interstitials[0] >= Pacing - 0.5, $"the first interstitial came {interstitials[0]:0}s into the session");
        for (var i = 1; i < interstitials.Count; i++)
        {
            Assert.True(interstitials[i] - interstitials[i - 1] >= Pacing - 0.5, $"interstitials {interstitials[i - 1]:0}s and {interstitials[i]:0}s are closer than three minutes");
        }

        // Rewarded videos are only what the player asked for (the bot takes a revive now and then).
        Assert.All(shown.Where(s => s.Kind != nameof(AdKind.Interstitial)), s => Assert.Equal(nameof(AdKind.RewardedVideo), s.Kind));
    }

    // The garages and back, as a player browses them between levels.
    private static Frontend.MenuFixture MenuRound(GameTestHost game)
    {
        var menu = Frontend.MenuFixture.Adopt(game);
        game.Host.RunForReal(2f);
        menu.Click("RobotGarageButton");
        game.Host.RunForReal(6f);
        if (menu.Shown("BonusClaimButton"))
        {
            menu.Click("BonusClaimButton"); // the free robot after the first win
            game.Host.RunForReal(2f);
        }

        menu.Click("RobotBackButton");
        game.Host.RunForReal(1f);
        menu.Click("BikeGarageButton");
        game.Host.RunForReal(6f);
        menu.Click("BikeBackButton");
        game.Host.RunForReal(1f);
        // The second click is made only when the first back did not already reach the main panel,
        // and the assert below confirms either route.
        if (menu.Menu.currentPanel != Zorvane.Game.Frontend.PanelType.MainMenu)
        {
            menu.Click("RobotBackButton"); // the bike garage's back leads through the robot garage
            game.Host.RunForReal(1f);
        }

        Assert.Equal(Zorvane.Game.Frontend.PanelType.MainMenu, menu.Menu.currentPanel);
        return menu;
    }
}
