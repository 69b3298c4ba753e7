/*
 * Checks that screens covering the whole menu take the banner and the menu icon advert away, and
 * that both return once the cover has gone. The menu is opened with an advert service that has
 * adverts at once, and three covers are then opened and closed in turn on that one menu. Each
 * round therefore starts from the state the round before it left behind.
 */
using Zorvane.Game.Ads;
using Zorvane.Game.Frontend;
using Zorvane.Game.Tests.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Tests.Ads;

public class AdPlacementTests
{
    [Fact]
    public void FullScreenPanelsHideTheBannerAndTheMenuIconAdvertAndBringThemBack()
    {
        using var f = MenuFixture.Open(g =>
        {
            var ads = g.Engine.System<AdService>();
            ads.Availability = AdAvailability.Instant;
            ads.AutoCloseInterstitials = true;
        });
        var ads = f.Engine.System<AdService>();
        f.Game.Host.RunForReal(2f);
        var icon = IconAdManager.instance!.objs[(int)AdCovers.MenuIconPosition]!;
        Assert.True(ads.BannerVisible);
        Assert.Contains(ads.Icons, i => i.Anchor == icon && i.Placement == AdCovers.MenuIconPlacement);

        // Each row holds a name for the failure messages and the actions that show and hide one
        // cover; the gift and loading rows switch their canvas objects off directly instead of
        // clicking a button.
        var covers = new (string What, Action Open, Action Close)[]
        {
            ("quit", () => f.Menu.openPanel(PanelType.Quit), () => f.Click("QuitNoButton")),
            ("gift", () => GlobalGiftManager.Instance!.initGiftSystemAndGiveGift(0, false, null), () => GlobalGiftManager.Instance!.canvas!.SetActive(false)),
            ("loading", () => f.Ui.loadingScreen!.SetActive(true), () => f.Ui.loadingScreen!.SetActive(false)),
        };
        foreach (var (what, open, close) in covers)
        {
            open();
            f.Game.Step(2);
            Assert.False(ads.BannerVisible, $"the banner shows over the {what} screen");
            Assert.DoesNotContain(ads.Icons, i => i.Anchor == icon);

            close();
            f.Game.Step(2);
            // Asking for the main menu panel again puts every round back on the panel that owns
            // the icon's anchor, whichever way its cover was closed.
            f.Menu.openPanel(PanelType.MainMenu);
            f.Game.Step(2);
            Assert.True(ads.BannerVisible, $"the banner stays hidden after the {what} screen");
            Assert.Contains(ads.Icons, i => i.Anchor == icon);
        }

        // The icon belongs to the main menu: another panel of the menu hides its anchor.
        f.Click("RobotGarageButton");
        f.Game.Step(2);
        Assert.False(icon.ActiveInHierarchy);
    }
}
