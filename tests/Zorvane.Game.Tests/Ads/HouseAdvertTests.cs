/*
 * Checks the game's own adverts against a headless menu: which items they offer and in what order,
 * what the overlay says, where a click leads, and which picture an advert carries. Each test opens
 * its own menu through one shared setup that makes adverts available at once with no interval
 * between them. The adverts take turns, and asking for a creative moves the turn on, so the tests
 * depend on how many were requested before, including those the menu itself showed.
 */
using Zorvane.Game.Ads;
using Zorvane.Game.Frontend;
using Zorvane.Game.Tests.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Ads;

public class HouseAdvertTests
{
    private static MenuFixture Menu() => MenuFixture.Open(g =>
    {
        var ads = g.Engine.System<AdService>();
        ads.Availability = AdAvailability.Instant;
        ads.InterstitialInterval = 0; // about the content, not the pacing
        ads.Initialize(true);
    });

    [Fact]
    public void TheAdvertsOfferWhatAFreshSaveHasNotGotRobotsBikesAndArenasInTurn()
    {
        using var f = Menu();
        var offer = HouseAdverts.OnOffer();
        // The kinds rotate, so the fourth entry is a robot again: the 1800 one comes first and the
        // 5000 one waits a full turn.
        Assert.Equal(
            ["Robot Steel Brawler 1800", "Bike Night Viper 2000", "Arena Scrapyard Arena 1500", "Robot Titan Guard 5000"],
            offer.Take(4).Select(a => $"{a.Kind} {a.Name} {a.Price}"));
        Assert.DoesNotContain(offer, a => a.Price == 0 || a.Name == "Harbor Heat"); // owned items and campaign levels are not sold
        Assert.Equal("ROBOT  ·  1800 COINS\nHeavy fists and thick plating.", HouseAdverts.Line(offer[0]));
    }

    [Fact]
    public void AHouseAdvertNamesItsItemAndAClickOpensItsPageInTheMenu()
    {
        using var f = Menu();
        var ads = f.Engine.System<AdService>();
        f.Game.Host.RunForReal(3f);
        // An overlay still open here would be taken for the one the first click has to bring up.
        if (ads.Overlay is not null)
        {
            ads.CloseOverlay(); // the menu's own start advert
        }

        // Robot, bike, arena: each click leads to its page.
        var pages = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            f.Menu.openPanel(PanelType.MainMenu);
            f.Game.Step(2);
            f.Click("RobotGarageButton");
            Assert.NotNull(ads.Overlay);
            var creative = ads.Overlay!.Creative!;
            // No frame runs between the click and the reads below, so the view is brought up to
            // date by hand.
            ads.View.Sync();
            Assert.Equal(creative.Title, f.Text("AdTitle"));
            Assert.Equal(creative.Kicker == "NEW ARENA" ? HouseAdverts.ArenaActionText : HouseAdverts.ActionText, f.Text("AdActionText"));
            Assert.DoesNotContain("TEST", f.Text("AdBody")!, StringComparison.Ordinal);
            f.Click("AdAction");
            Assert.Null(ads.Overlay);
            f.Game.Step(2);
            var arenas = f.Game.Manager.levelFactory;
            // A panel outside the three gives its bare name, such as MainMenu; with no space in
            // it, the title check below fails and shows where the click went.
            pages.Add(f.Menu.currentPanel switch
            {
                PanelType.CharacterSelection => $"robot {f.Menu.robotSelectionPanel!.robotName?.Text}",
                PanelType.BikeSelection => $"bike {f.Menu.bikeSelectionPanel!.name?.Text}",
                PanelType.ArenaSelection => $"arena {arenas.allLevelModelControllers["1-" + f.Menu.arenaSelectionPanel!.currentlySelectedLevelIndex].getLevelName()}",
                var other => other.ToString(),
            });
            Assert.EndsWith(" " + creative.Title, pages[^1]);
            Assert.Equal(f.Menu.currentPanel == PanelType.ArenaSelection, creative.Kicker == "NEW ARENA");
            Assert.Equal(f.Menu.currentPanel == PanelType.ArenaSelection, creative.Picture is not null); // arenas are painted; robots and bikes only in a window
        }

        // The start advert may have used a turn, so the round can begin with any kind; sorting
        // makes the check independent of that.
        pages.Sort(StringComparer.Ordinal);
        Assert.Equal(["arena", "bike", "robot"], pages.Select(p => p.Split(' ')[0]));
    }

    [Fact]
    public void WhereTheHostCanPaintARobotOrBikeAdvertCarriesTheGaragesModelPaintedOnce()
    {
        using var f = Menu();
        var drawn = f.Engine.System<RenderWorld>().Renderers.Count;
        while (HouseAdverts.Upcoming!.Kind != HouseAdvertKind.Robot)
        {
            HouseAdverts.Creative(CustomAdsManager.MainMenuPlacement); // the menu's own adverts may have moved the turn on
        }

        var portraits = f.Engine.System<Portraits>();
        // Switched on only after the skipping above, so that no skipped advert adds to the two
        // paintings counted below.
        portraits.CanPaint = true;
        // Read before the creative is requested, because that call moves Upcoming on to the bike.
        var robotName = HouseAdverts.Upcoming!.Name;
        var robot = HouseAdverts.Creative(CustomAdsManager.MainMenuPlacement)!;
        Assert.Equal(HouseAdvertKind.Bike, HouseAdverts.Upcoming!.Kind);
        var bike = HouseAdverts.Creative(CustomAdsManager.MainMenuPlacement)!;
        Assert.Equal(robotName, robot.Title);
        Assert.NotNull(robot.Picture);
        Assert.NotNull(bike.Picture);
        Assert.Equal(2, portraits.Waiting);
        Assert.True(portraits.TryNext(out var painting));
        Assert.Same(robot.Picture, painting.Target);
        Assert.True(painting.Parts.Count > 20, $"the robot and its stand, not {painting.Parts.Count} meshes");
        Assert.Contains(painting.Parts, p => p.Material.MainTexture is not null); // in its own paint

        // The model was built aside: it never shows in the menu and is gone after the frame.
        f.Game.Step(1);
        Assert.Equal(drawn, f.Engine.System<RenderWorld>().Renderers.Count);
        Assert.Null(Objects.Find("PortraitStand " + robotName));

        // The next round of adverts shows the same pictures without painting again.
        for (var i = 0; i < HouseAdverts.OnOffer().Count - 2; i++)
        {
            // Two turns are already used, so Count - 2 more finish the round: with 10 on offer, 8
            // calls here make the eleventh advert the same robot again.
            HouseAdverts.Creative(CustomAdsManager.MainMenuPlacement);
        }

        // Counted after the loop, since other robots and bikes in the round may have queued
        // paintings of their own.
        var waiting = portraits.Waiting;
        Assert.Same(robot.Picture, HouseAdverts.Creative(CustomAdsManager.MainMenuPlacement)!.Picture);
        Assert.Equal(waiting, portraits.Waiting);
    }
}
