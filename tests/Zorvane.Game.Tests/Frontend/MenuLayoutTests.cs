/*
 * Checks the icon advert against the main menu's buttons, first by comparing screen rectangles and
 * then by following the advert service while the settings screens open and close.
 */
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Frontend;

/// <summary>What the main menu shows at once lies apart: no advert over a button.</summary>
public class MenuLayoutTests
{
    [Fact]
    public void TheIconAdvertCoversNoButtonOfTheMainMenu()
    {
        using var f = MenuFixture.Open();
        f.Game.Step(10);
        var icon = f.Engine.Find("IconAdTopRight")!.Get<UiRect>()!.ScreenRect;
        // Buttons on hidden panels are left out, since they may share the advert's place without
        // being on screen with it.
        var buttons = f.Engine.FindComponents<Button>()
            .Where(b => b.IsActiveAndEnabled)
            .ToList();
        // Guards against an empty or wrong list, with which the loop would pass without checking
        // anything.
        Assert.Contains(buttons, b => b.Owner.Name == "SettingsButton");
        foreach (var b in buttons)
        {
            var overlap = icon.Intersect(b.Owner.Get<UiRect>()!.ScreenRect);
            Assert.True(overlap.Width * overlap.Height <= 0, $"the icon advert {icon} lies over {b.Owner.Name} {b.Owner.Get<UiRect>()!.ScreenRect}");
        }
    }

    [Fact]
    public void TheIconAdvertLeavesWhileTheSettingsAreOpenAndComesBackAfter()
    {
        using var f = MenuFixture.Open(g =>
        {
            // The service must be set up before the menu starts, which is when this callback runs.
            var service = g.Engine.System<Zorvane.Platform.Packages.Ads.AdService>();
            service.Availability = Zorvane.Platform.Packages.Ads.AdAvailability.Instant;
            service.AutoCloseInterstitials = true;
            service.Initialize(true);
        });
        var ads = f.Engine.System<Zorvane.Platform.Packages.Ads.AdService>();
        Assert.True(f.Game.RunUntil(() => ads.Icons.Count > 0 && ads.Overlay is null, 20));
        f.Click("SettingsButton");
        Assert.Empty(ads.Icons);
        // Moving on to the controls screen must not bring the icon back.
        f.Click("ControlsButton");
        Assert.Empty(ads.Icons);
        f.Click("ControlsBackButton");
        f.Click("SettingsBackButton");
        Assert.NotEmpty(ads.Icons);
    }
}
