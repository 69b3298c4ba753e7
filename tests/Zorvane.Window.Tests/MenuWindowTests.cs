/*
 * Photographs menu screens opened by their development scenes and judges them by the share of a
 * colour inside regions given as fractions of the frame. The tests go through one helper that
 * takes the picture and refuses a nearly blank one; an upper limit then shows that something is
 * absent. Some regions are used by two tests on purpose, once to prove an element is there and
 * once to prove it is gone, so they should be moved together. The last test takes no picture: it
 * times how fast the game ends and reads the saved file.
 */
using static Zorvane.Window.Tests.Colours;

namespace Zorvane.Window.Tests;

/// <summary>
/// Each menu screen in the real window, opened by its development scene and photographed: the
/// screen's key elements must show where the player looks for them, above the advert banner.
/// </summary>
public class MenuWindowTests
{
    /// <summary>
    /// The cap on blue keeps white out: (255, 255, 255) fails, (240, 200, 60) passes.
    /// </summary>
    private static bool Yellow((byte R, byte G, byte B) c) => c.R > 200 && c.G > 160 && c.B < 110;

    private static bool Red((byte R, byte G, byte B) c) => c.R > 150 && c.G < 80 && c.B < 80;

    private static bool White((byte R, byte G, byte B) c) => c.R > 220 && c.G > 220 && c.B > 220;

    /// <summary>
    /// Uses the same times for all the menu screens and passes any extra arguments on to the game.
    /// The colour count matters most to the checks with an upper limit, which a blank frame would
    /// otherwise satisfy.
    /// </summary>
    private static Png Shoot(string screen, params string[] extra)
    {
        var png = Shots.Take("MenuShot-" + screen, screen, 2.5, 2.7, extra);
        Assert.True(png.ColourCount() > 200, $"the {screen} frame is nearly blank");
        return png;
    }

    [WindowFact]
    public void TheMainMenuShowsTitleButtonsCoinsAndTheBikeOnItsStand()
    {
        var png = Shoot("MainMenu");
        Assert.True(png.Share(0.05, 0.08, 0.37, 0.18, Orange) > 0.1, "the title");
        Assert.True(png.Share(0.06, 0.29, 0.33, 0.37, Green) > 0.7, "the green play button");
        Assert.True(png.Share(0.06, 0.41, 0.33, 0.49, Blue) > 0.7, "the robot garage button");
        Assert.True(png.Share(0.8, 0.05, 0.84, 0.11, Yellow) > 0.25, "the coin of the coin counter");
        Assert.True(png.Share(0.36, 0.56, 0.64, 0.68, Orange) > 0.05, "the bike stand's rim");
        Assert.True(png.Share(0.35, 0.25, 0.65, 0.55, Red) > 0.04, "the equipped red bike on the stand");
        // Green is not tested; red between 71 and 109 with blue over 100 is enough to pick out the
        // row's buttons. The region stops at 0.87, clear of the banner looked for from 0.93 down
        // in other tests.
        Assert.True(png.Share(0.38, 0.8, 0.96, 0.87, c => c.R is > 70 and < 110 && c.B > 100) > 0.4, "the bottom row above the banner");
    }

    [WindowFact]
    public void TheRobotGarageShowsTheRobotOnItsStandBetweenTheArrows()
    {
        var png = Shoot("RobotGarage");
        Assert.True(png.Share(0.34, 0.03, 0.66, 0.11, White) > 0.05, "the heading");
        Assert.True(png.Share(0.2, 0.39, 0.26, 0.49, Orange) > 0.6, "the previous arrow");
        Assert.True(png.Share(0.74, 0.39, 0.8, 0.49, Orange) > 0.6, "the next arrow");
        Assert.True(png.Share(0.46, 0.18, 0.54, 0.55, Red) > 0.1, "the red robot in the levels' paint");
        Assert.True(png.Share(0.36, 0.55, 0.64, 0.66, Blue) > 0.03, "the robot stand's blue rim");
        // An owned robot has no BUY: SELECT and PLAY NOW sit centred under the name.
        Assert.True(png.Share(0.37, 0.8, 0.47, 0.85, Green) > 0.6, "the select button of the owned robot");
        Assert.True(png.Share(0.53, 0.8, 0.63, 0.85, Orange) > 0.6, "the play button beside it");
        Assert.True(png.Share(0.46, 0.74, 0.58, 0.78, Yellow) > 0.03, "OWNED on the price line");
    }

    [WindowFact]
    public void AfterACompletedLevelTheRobotGarageOffersTheBonusRobot()
    {
        // The settings must be written before the game starts, because one completed level is what
        // brings up the offer. A fresh folder keeps progress from other runs out of it.
        var folder = TempFolders.New();
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"TotalUnlockedLevels\": 1 }");
        var png = Shoot("RobotGarage", "--data-dir", folder);
        Assert.True(png.Share(0.37, 0.3, 0.63, 0.36, Orange) > 0.15, "the BONUS ROBOT! heading");
        Assert.True(png.Share(0.41, 0.62, 0.59, 0.69, Green) > 0.7, "the claim button");
        Assert.True(png.Share(0.69, 0.22, 0.76, 0.34, Yellow) > 0.5, "the FREE! badge");
    }

    [WindowFact]
    public void TheBikeGarageShowsTheBikeOnItsStandBetweenTheArrows()
    {
        var png = Shoot("BikeGarage");
        Assert.True(png.Share(0.18, 0.39, 0.24, 0.49, Orange) > 0.6, "the previous arrow");
        Assert.True(png.Share(0.76, 0.39, 0.82, 0.49, Orange) > 0.6, "the next arrow");
        Assert.True(png.Share(0.36, 0.55, 0.64, 0.68, Orange) > 0.05, "the bike stand's rim");
        Assert.True(png.Share(0.35, 0.25, 0.65, 0.55, Red) > 0.04, "the equipped red bike");
        Assert.True(png.Share(0.37, 0.8, 0.47, 0.85, Green) > 0.6, "the select button");
    }

    /// <summary>
    /// The buy button stands where an owned bike has its select button, so the colour at that
    /// place, blue or green, tells the two states apart.
    /// </summary>
    [WindowFact]
    public void ABikeNotOwnedShowsItsLockPriceAndBuy()
    {
        var png = Shoot("BikeGarageLocked");
        Assert.True(png.Share(0.27, 0.72, 0.3, 0.77, Yellow) > 0.3, "the lock picture");
        Assert.True(png.Share(0.37, 0.8, 0.47, 0.86, Blue) > 0.6, "the buy button");
        Assert.True(png.Share(0.53, 0.8, 0.63, 0.86, Orange) > 0.6, "the next button");
        Assert.True(png.Share(0.46, 0.74, 0.58, 0.78, Yellow) > 0.03, "the price line");
        Assert.True(png.Share(0.35, 0.25, 0.65, 0.55, Yellow) > 0.04, "the second bike's yellow paint");
        // Spans both button places, so a green button at either of them would fail the test.
        Assert.True(png.Share(0.3, 0.8, 0.7, 0.85, Green) < 0.05, "no select button for a bike not owned");
    }

    [WindowFact]
    public void BuyingWithoutEnoughCoinsAsksWithOkAndClose()
    {
        var png = Shoot("BikeGarageNoMoney");
        Assert.True(png.Share(0.26, 0.26, 0.74, 0.34, Orange) > 0.5, "the NOT ENOUGH MONEY heading band");
        Assert.True(png.Share(0.33, 0.64, 0.47, 0.7, Green) > 0.6, "the ok button");
        Assert.True(png.Share(0.53, 0.64, 0.67, 0.7, Red) > 0.6, "the close button");
    }

    [WindowFact]
    public void TheLevelSelectionShowsTheFirstLevelChosenTheOthersLockedAndPlay()
    {
        var png = Shoot("LevelSelection");
        Assert.True(png.Share(0.08, 0.25, 0.26, 0.55, Orange) > 0.6, "level 1 chosen");
        Assert.True(png.Share(0.38, 0.45, 0.45, 0.54, Yellow) > 0.4, "the padlock on level 2");
        Assert.True(png.Share(0.39, 0.75, 0.61, 0.83, Green) > 0.7, "the play button");
        // The limit is low because thin letters cover little of the wide strip they are looked for
        // in.
        Assert.True(png.Share(0.3, 0.55, 0.75, 0.62, White) > 0.005, "the level captions");
    }

    [WindowFact]
    public void TheArenaSelectionShowsTheBigPreviewLocksPriceAndBuy()
    {
        var png = Shoot("Arenas");
        // A very thin strip, 0.006 of the height or about four rows of a 720-row frame, so that it
        // lies on the frame's edge and not on the picture inside.
        Assert.True(png.Share(0.13, 0.124, 0.63, 0.13, Orange) > 0.6, "the preview's frame");
        // Looks for warm colours, red more than 20 above blue: (120, 100, 90) passes, plain grey
        // such as (100, 100, 100) does not.
        Assert.True(png.Share(0.14, 0.16, 0.62, 0.55, c => c.R > c.B + 20) > 0.4, "the first arena's picture");
        Assert.True(png.Share(0.72, 0.38, 0.87, 0.45, Blue) > 0.7, "the buy button");
        Assert.True(png.Share(0.72, 0.22, 0.82, 0.28, Yellow) > 0.1, "the price");
        // Horizontal centres of the five padlocks; 0.145 gives a region from 0.13 to 0.16. They
        // follow the spacing of the arena row and must change with it.
        foreach (var x in new[] { 0.145, 0.322, 0.5, 0.677, 0.854 })
        {
            Assert.True(png.Share(x - 0.015, 0.77, x + 0.015, 0.82, Yellow) > 0.3, $"the padlock of the arena at {x}");
        }
    }

    [WindowFact]
    public void TheQuitPanelAsksWithYesAndNo()
    {
        var png = Shoot("Quit");
        Assert.True(png.Share(0.4, 0.33, 0.6, 0.38, Orange) > 0.2, "the heading");
        Assert.True(png.Share(0.32, 0.6, 0.46, 0.67, Red) > 0.6, "the yes button");
        Assert.True(png.Share(0.54, 0.6, 0.68, 0.67, Green) > 0.6, "the no button");
        // The same region as the main menu's coin check, which wants over 0.25 there; at most 0.1
        // counts as hidden here.
        Assert.False(png.Share(0.8, 0.05, 0.84, 0.11, Yellow) > 0.1, "the coin counter is hidden");
        // The rate-us test finds the banner in this same region with a share over 0.02, which
        // shows that the region is the right one.
        Assert.True(png.Share(0.3, 0.93, 0.7, 0.97, Yellow) < 0.01, "the banner hides behind the quit panel");
    }

    [WindowFact]
    public void RateUsWithoutABrowserSaysSoAndShowsTheAddress()
    {
        var png = Shoot("RateUs");
        Assert.True(png.Share(0.26, 0.32, 0.74, 0.41, Blue) > 0.5, "the notice's header");
        Assert.True(png.Share(0.27, 0.56, 0.73, 0.63, c => c.R > 170 && c.G > 170 && c.B > 170) > 0.015, "the address under the explanation");
        Assert.True(png.Share(0.3, 0.93, 0.7, 0.97, Yellow) > 0.02, "the banner of the main menu");
    }

    [WindowFact]
    public void ABoughtArenaSaysItIsUnlockedInsteadOfItsPrice()
    {
        var png = Shoot("ArenaBought");
        Assert.True(png.Share(0.71, 0.21, 0.87, 0.26, Green) > 0.08, "UNLOCKED where the price was");
        // The arena selection test wants over 0.1 yellow in this region while the price is shown,
        // so under 0.02 means that it has gone.
        Assert.True(png.Share(0.72, 0.22, 0.82, 0.28, Yellow) < 0.02, "no price any more");
        Assert.True(png.Share(0.72, 0.5, 0.87, 0.58, Green) > 0.6, "the play button");
    }

    [WindowFact]
    public void AnArenaBoughtWithoutEnoughCoinsAsksOverAShadedPanel()
    {
        var png = Shoot("ArenasNoMoney");
        Assert.True(png.Share(0.26, 0.26, 0.74, 0.33, Orange) > 0.5, "the NOT ENOUGH MONEY header");
        Assert.True(png.Share(0.33, 0.64, 0.47, 0.7, Green) > 0.6, "the ok button");
        // Takes only the right end of the buy button, beside the notice, whose header is measured
        // up to 0.74. Unshaded, the button is over 0.7 blue in the arena selection test; the shade
        // must bring that below 0.3.
        Assert.True(png.Share(0.8, 0.38, 0.86, 0.45, Blue) < 0.3, "the buy button behind lies in the shade");
    }

    [WindowFact]
    public void QuitYesEndsTheProcessAtOnceWithTheGameStateSaved()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Stays at -1 unless the line announcing the press is seen, which lets the test tell a
        // missing press from a slow exit.
        double pressedAt = -1;
        // The 40 s limit is only a fallback: if YES did not end the game, it would run on until
        // then and fail the 5 s check. The callback notes the time of the press while the game is
        // still running.
        var run = GameWindow.Run(["--scene", "MenuShot-QuitYes", "--quit-after", "40"], waitForLine =>
        {
            if (waitForLine("pressing YES on the quit panel"))
            {
                pressedAt = clock.Elapsed.TotalSeconds;
            }
        });
        var ended = clock.Elapsed.TotalSeconds;
        Assert.True(run.ExitCode == 0, run.Output);
        // Must come before the timing check, since with pressedAt at -1 the difference would be a
        // meaningless number.
        Assert.True(pressedAt > 0, "YES was never pressed:\n" + run.Output);
        Assert.True(ended - pressedAt < 5, $"the process lived {ended - pressedAt:0.0} s after YES");
        var saved = File.ReadAllText(Path.Combine(run.Folder, "data", "GameStateData.plist"));
        Assert.Matches(@"<key>money</key>\s*<integer>1007</integer>", saved); // the seed's 1000 and the 7 added before YES
    }
}
