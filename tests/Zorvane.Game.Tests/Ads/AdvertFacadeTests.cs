/*
 * Checks the static advert calls the game uses, the components that hide adverts behind panels,
 * and the consent screen that sets the advert service up. Most tests run small hand-built scenes
 * on a headless host, with or without an advert service, and read the result from the service
 * itself. The consent test runs two hosts one after the other on the same settings folder, because
 * the second start must find the answer the first one stored. The last test clicks through the
 * game's own consent scene instead.
 */
using Zorvane.Game.Ads;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Game.Tests.Ads;

public class AdvertFacadeTests
{
    /// <summary>
    /// With withService false no setup action is passed, so nothing here creates an AdService;
    /// otherwise it is created before the test's own calls and set to have adverts at once.
    /// </summary>
    private static HeadlessHost Host(bool withService, string? folder = null, params (string, Action<Scene>)[] scenes) =>
        SceneHost.Run(folder, withService ? new Action<Engine>[] { e => e.System<AdService>().Availability = AdAvailability.Instant } : null, scenes);

    [Fact]
    public void WithoutAServiceEveryOperationIsANoOpAndTheQuestionsSayNo()
    {
        using var host = Host(withService: false);
        CustomAdsManager.ShowBannerAd();
        CustomAdsManager.HideBanner();
        CustomAdsManager.ShowMainMenuAd();
        CustomAdsManager.ShowGPEndAd();
        CustomAdsManager.loadRewardedVideo();
        CustomAdsManager.ShowRewardedVideo();
        Assert.False(CustomAdsManager.isRewardedVideoLoaded());
        Assert.False(CustomAdsManager.IsLevelCompleteAdAvailable());
        // FindSystem only looks, so null here shows that none of the calls above created the
        // service as a side effect.
        Assert.Null(host.Engine.FindSystem<AdService>());
    }

    [Fact]
    public void AnUnloadedRewardedVideoRequestsExactlyOneLoadPerQuestion()
    {
        using var host = Host(withService: true);
        var ads = host.Engine.FindSystem<AdService>()!;
        // This replaces the Instant set by Host, so no load can succeed and each question has to
        // ask again: two questions, two requests.
        ads.Availability = AdAvailability.Never;
        Assert.False(CustomAdsManager.isRewardedVideoLoaded());
        Assert.False(CustomAdsManager.isRewardedVideoLoaded());
        Assert.Equal(2, ads.LoadRequests(CustomAdsManager.RewardedPlacement));
    }

    [Fact]
    public void TwoSubscribersBothRunWhenOneVideoCompletes()
    {
        using var host = Host(withService: true);
        var paid = new List<string>();
        AdService.AddRewardedVideoCompleted(() => paid.Add("revive"));
        AdService.AddRewardedVideoCompleted(() => paid.Add("gift"));
        Assert.False(CustomAdsManager.isRewardedVideoLoaded()); // asks for one
        // The request made by the first question is already filled, with no step between, because
        // availability is Instant.
        Assert.True(CustomAdsManager.isRewardedVideoLoaded());
        CustomAdsManager.ShowRewardedVideo();
        host.RunForReal(6f);
        // The comparison is ordered, so the subscribers must run in the order they were added, and
        // once each.
        Assert.Equal(new[] { "revive", "gift" }, paid);
    }

    [Fact]
    public void ABannerHidingPanelOpenedAndClosedLeavesTheBannerShown()
    {
        using var host = Host(withService: true);
        var ads = host.Engine.FindSystem<AdService>()!;
        CustomAdsManager.ShowBannerAd();
        // The panel is built inactive, so its component first becomes active at SetActive(true),
        // when the banner is already showing.
        var panel = new SceneObject("QuitPanel", active: false);
        panel.Add<EnableDisableBanner>();
        panel.SetActive(true);
        Assert.False(ads.BannerVisible);
        panel.SetActive(false);
        Assert.True(ads.BannerVisible);
    }

    [Fact]
    public void AnIconAdvertGoesWhileItsCoveringPanelShowsAndComesBack()
    {
        using var host = Host(withService: true);
        var ads = host.Engine.FindSystem<AdService>()!;
        var anchor = new SceneObject("TopRightAnchor");
        var manager = new SceneObject("IconAds").Add<IconAdManager>();
        manager.objs[(int)IconAdPosition.TopRight] = anchor;
        manager.CallAd(2, IconAdPosition.TopRight);
        Assert.Single(ads.Icons);

        var panel = new SceneObject("Cover");
        // The position and scene index repeat the ones given to CallAd, so that the cover acts on
        // that advert. The panel is active from the start, and the icon is gone as soon as the
        // component is added.
        panel.Add<IconAdEnableDisable>(c =>
        {
            c.pos = IconAdPosition.TopRight;
            c.sceneIndex = 2;
        });
        Assert.Empty(ads.Icons);
        panel.SetActive(false);
        Assert.Single(ads.Icons);
        panel.SetActive(true);
        Objects.Destroy(panel);
        // Directly after Destroy, with no step between, the icon is still away, whereas
        // SetActive(false) brought it back at once.
        Assert.Empty(ads.Icons);
    }

    /// <summary>
    /// The order gives the build indexes the test reads: Consent is 0 and Boot is 1. Both build the
    /// same objects, so moving on starts a second consent component with the answer already stored.
    /// </summary>
    private static (string, Action<Scene>)[] ConsentScenes() => new (string, Action<Scene>)[]
    {
        ("Consent", _ => BuildConsent()),
        ("Boot", _ => BuildConsent()),
    };

    /// <summary>
    /// The terms panel is a child of the background and starts inactive, so it can show only if the
    /// manager turns it on, and hiding the background hides it too.
    /// </summary>
    private static void BuildConsent()
    {
        var background = new SceneObject("Background");
        var terms = new SceneObject("TermsPanel", background, active: false);
        new SceneObject("ConsentManager").Add<UserConsentManager>(m =>
        {
            m.TermsPanel = terms;
            m.Background = background;
        });
    }

    [Fact]
    public void TheFirstStartAsksAndNoStoresTheAnswerAndMovesOnHalfASecondLater()
    {
        // Both hosts below share this folder. The first is disposed before the second opens, which
        // makes the second one a later start of the same installation.
        var folder = TempFolders.New(create: false);
        using (var host = Host(true, folder, ConsentScenes()))
        {
            host.Step();
            Assert.True(Objects.Find("TermsPanel")!.ActiveSelf);
            Objects.FindComponent<UserConsentManager>()!.OnClickNo();
            var ads = host.Engine.FindSystem<AdService>()!;
            Assert.True(ads.IsInitialized);
            Assert.False(ads.Consent);
            Assert.Contains(UserConsentManager.TestDeviceId, ads.TestDevices);
            // The default of -1 tells a stored "no" (0) from an answer that was never written.
            Assert.Equal(0, Settings.GetInt(UserConsentManager.UserConsentKey, -1));
            Assert.Equal(1, Settings.GetInt(UserConsentManager.TermsShownKey));
            Assert.False(Objects.Find("TermsPanel", includeInactive: true)!.ActiveSelf);

            // The two runs bracket the half-second delay: still in scene 0 after 0.45 s, in scene
            // 1 after 0.55 s.
            host.RunFor(0.45f);
            Assert.Equal(0, Scenes.Active.BuildIndex);
            host.RunFor(0.1f);
            Assert.Equal(1, Scenes.Active.BuildIndex);

            // The consent component of any later scene only hides its backdrop.
            host.Step();
            Assert.False(Objects.Find("Background", includeInactive: true)!.ActiveSelf);
            Assert.False(Objects.Find("TermsPanel", includeInactive: true)!.ActiveSelf);
        }

        // The second start finds the stored "no": the panel stays hidden, yet the service is still
        // initialised, with consent refused.
        using (var host = Host(true, folder, ConsentScenes()))
        {
            host.Step();
            Assert.False(Objects.Find("TermsPanel", includeInactive: true)!.ActiveSelf);
            Assert.False(host.Engine.FindSystem<AdService>()!.Consent);
            Assert.True(host.Engine.FindSystem<AdService>()!.IsInitialized);
            // With nothing to ask, the wait is about two seconds instead of half a second: scene 0
            // after 1.9 s, scene 1 after 2.05 s.
            host.RunFor(1.9f);
            Assert.Equal(0, Scenes.Active.BuildIndex);
            host.RunFor(0.15f);
            Assert.Equal(1, Scenes.Active.BuildIndex);
        }
    }
}

/// <summary>
/// Runs the game's own scene 0 instead of the hand-built one, so it also fails if the panel or the
/// button is missing there or cannot be clicked.
/// </summary>
public class ConsentScreenTests
{
    [Fact]
    public void TheShippedConsentScreenAsksWithYesAndNoAndYesGoesOnToTheBoot()
    {
        using var game = GameTestHost.Create(setup: new Action<Engine>[] { e => e.System<AdService>() }).Start(0);
        game.Step();
        Assert.True(UiTestDriver.IsShown(game.Engine, "TermsPanel"));
        Assert.True(UiTestDriver.Click(game.Host, "YesButton"));
        Assert.True(game.Engine.FindSystem<AdService>()!.Consent);
        Assert.Equal(1, Settings.GetInt(UserConsentManager.UserConsentKey));
        // Slightly more than the half-second delay between the answer and the next scene.
        game.RunFor(0.6f);
        Assert.Equal(1, Scenes.Active.BuildIndex);
    }
}
