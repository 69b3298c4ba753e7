/*
 * Walks the menus and the level screens at each window size and collects layout faults from what
 * was drawn. Settle lets adverts and animations finish, then Look audits the current draw list and
 * adds its findings to a list shared by the whole test. The list is asserted empty only at the
 * end, so one run reports the faults of all the screens it reached. The order of steps matters,
 * because each screen is opened from the state the previous one left behind.
 */
using Zorvane.Game.Frontend;
using Zorvane.Game.Level;
using Zorvane.Game.Preferences;
using Zorvane.Game.Tests.Frontend;
using Zorvane.Game.Tests.Level;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Ui;

/// <summary>
/// Every screen at window sizes from 800 × 600 to 2560 × 1440 and short ones down to
/// 1280 × 420: no button or slider lies off the window, under something drawn over it or over
/// another element's text, and no text is cut off by the window's edge. Read from the frame's
/// draw list; the window tests take the same screens as pictures.
/// </summary>
public class LayoutSweepTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1280, 420 }, { 1280, 540 }, { 1600, 500 },
        { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 },
    };

    /// <summary>
    /// One menu fixture serves both UI scales, so a pass of the loop has to end on the main menu,
    /// where the next one starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryMenuScreenKeepsItsButtonsInViewAndUncovered(int width, int height)
    {
        using var f = MenuFixture.Open(g =>
        {
            g.Engine.System<InputSystem>().Scripted!.SetWindowSize(width, height);
            // Settle waits for the advert overlay to go, and nothing in this test presses an
            // advert's close button.
            g.Engine.System<AdService>().AutoCloseInterstitials = true;
        });
        var faults = new List<string>();
        foreach (var scale in new[] { 100, 120 })
        {
            PlayerSettings.Current!.Set(GameSettings.UiScale, scale);
            Settle(f.Game);
            Look(f.Game, $"main menu at {scale} %", faults);
            Visit(f, "RobotGarageButton", $"robot garage at {scale} %", faults, "RobotBackButton");
            Visit(f, "BikeGarageButton", $"bike garage at {scale} %", faults, "BikeBackButton", "RobotBackButton");
            // Visit takes one step back for each name after the fault list. The level list lies
            // three screens deep, behind both garages, so it needs three.
            Visit(f, "PlayButton", $"level list at {scale} %", faults, "LevelBackButton", "BikeBackButton", "RobotBackButton");
            Visit(f, "ArenasButton", $"arenas at {scale} %", faults, "ArenaBackButton");
            // The question is answered with No, which leaves the menu open for the settings
            // screens that follow.
            f.Click("QuitButton");
            Settle(f.Game);
            Look(f.Game, $"quit question at {scale} %", faults);
            f.Click("QuitNoButton");
            Settle(f.Game);
            f.Click("SettingsButton");
            Settle(f.Game);
            Look(f.Game, $"settings at {scale} %", faults);
            f.Click("ControlsButton");
            Settle(f.Game);
            Look(f.Game, $"controls at {scale} %", faults);
            f.Click("ControlsBackButton");
            Settle(f.Game);
            f.Click("SettingsBackButton");
            Settle(f.Game);
        }

        Assert.True(faults.Count == 0, $"{width} x {height}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Two plays are needed because a level ends only one way: the first goes through pause, revive
    /// offer and failure, the second through a win. Both add to the same fault list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryLevelScreenKeepsItsButtonsInViewAndUncovered(int width, int height)
    {
        var faults = new List<string>();
        using (var game = LevelFixture.Play(0, ads: AdAvailability.Never, rate: 1))
        {
            game.Engine.System<InputSystem>().Scripted!.SetWindowSize(width, height);
            var mission = LevelFixture.Started(game);
            game.RunFor(SemiMission.CheckInterval + 0.5f); // the enemy count is up
            Look(game, "level", faults);
            LevelFixture.Level.OnPause();
            Settle(game);
            Look(game, "pause menu", faults);
            LevelFixture.Level.OnResume();
            // A failure brings up the revive offer first. Closing that offer below, without a
            // revive, leads on to the failed result.
            LevelFixture.Level.Fail(LevelFailReason.healthDown);
            Settle(game);
            Look(game, "revive offer", faults);
            LevelFixture.Level.totalEnemiesKilled = 2;
            LevelFixture.Level.RewardedVideoPanelClose();
            // The result gets 3.5 real seconds before it is read, against the 1.2 that Settle
            // allows.
            game.Host.RunForReal(3.5f);
            Look(game, "failed result", faults);
        }

        using (var game = LevelFixture.Play(1, ads: AdAvailability.Never, unlocked: 1, rate: 0))
        {
            game.Engine.System<InputSystem>().Scripted!.SetWindowSize(width, height);
            LevelFixture.Started(game).OnCompleteCurrentMission();
            // Asserted because Look would otherwise audit the bare level and pass without the
            // panel ever having opened.
            Assert.True(game.RunUntil(() => LevelFixture.Ui.OpenPanel is not null, 30));
            Settle(game);
            Look(game, "rate us", faults);
            // Putting the rating off makes way for the won result, so the two screens can only be
            // read in this order.
            LevelFixture.Level.OnLater();
            game.Host.RunForReal(3.5f);
            Look(game, "won result", faults);
        }

        Assert.True(faults.Count == 0, $"{width} x {height}:\n" + string.Join("\n", faults));
    }

    // Opens a screen from the main menu, looks, and goes back by the screens' BACK buttons.
    private static void Visit(MenuFixture f, string button, string screen, List<string> faults, params string[] backs)
    {
        f.Click(button);
        Settle(f.Game);
        Look(f.Game, screen, faults);
        foreach (var back in backs)
        {
            f.Menu.navigateBack();
            Settle(f.Game);
        }

        // Catches a wrong number of steps back here, instead of at the next click on a main menu
        // button that is not there.
        Assert.Equal(PanelType.MainMenu, f.Menu.currentPanel);
    }

    // Adverts away and the panels' animations done.
    private static void Settle(GameTestHost game)
    {
        // The overlay goes first, since the 1.2 seconds are meant for the panels beneath it. They
        // are real seconds, so animations get their time even when game time stands still. The 30
        // second limit is not asserted.
        var ads = game.Engine.System<AdService>();
        game.RunUntil(() => ads.Overlay is null, 30);
        game.Host.RunForReal(1.2f);
    }

    /// <summary>
    /// Prefixes each fault with the screen and scale, the only clue to its origin once the lists
    /// are joined. A screen without faults adds nothing.
    /// </summary>
    private static void Look(GameTestHost game, string screen, List<string> faults) =>
        faults.AddRange(LayoutAudit.Faults(game.Engine.System<UiSystem>().DrawList).Select(f => $"{screen}: {f}"));
}
