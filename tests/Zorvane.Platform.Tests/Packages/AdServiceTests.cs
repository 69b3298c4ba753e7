/*
 * Drives AdService through a running test host: loading, showing, closing and clicking adverts,
 * the reward handlers, the interval between interstitials, icons, and what happens to game time
 * and audio meanwhile. A test asks for a placement with RequestLoad, shows it, lets real seconds
 * pass and then closes it. Real time matters because game time stands still under an advert, so
 * waiting in game time would get nowhere. Placement 7 is used for rewarded videos and 1 to 6 for
 * interstitials.
 */
using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Platform.Tests.Packages;

public class AdServiceTests
{
    /// <summary>
    /// Starts a host with one object, "anchor", and sets how loads behave before anything is
    /// requested. The caller owns the host and has to dispose it, which the tests do with "using
    /// var _ = t".
    /// </summary>
    private static (TestHost Host, AdService Ads) Start(AdAvailability availability = AdAvailability.Instant)
    {
        var t = TestHost.Run(_ => new SceneObject("anchor"));
        var ads = t.Engine.System<AdService>();
        ads.Availability = availability;
        return (t, ads);
    }

    [Fact]
    public void ARewardedVideoCountsDownThenRunsEveryHandlerInOrderAndRestoresTime()
    {
        var (t, ads) = Start();
        using var _ = t;
        var log = new List<string>();
        void First() => log.Add("first");
        void Second() => log.Add("second");
        AdService.AddRewardedVideoCompleted(First);
        AdService.AddRewardedVideoCompleted(Second);
        // The same handler is added twice and has to run twice, in its place in the order;
        // removing it later takes away one entry, so three become two.
        AdService.AddRewardedVideoCompleted(First);
        // An odd value shows that closing brings back the scale from before the advert and not
        // simply 1.
        Clock.TimeScale = 0.00001f;

        ads.RequestLoad(7);
        Assert.True(ads.ShowRewardedVideo(7));
        t.Step();
        Assert.Equal(5, ads.Overlay!.SecondsLeft);
        Assert.Equal(0f, Clock.TimeScale);
        // The video counts down from 5, so 4.9 s must not pay yet and the further 0.2 s takes it
        // past the end.
        t.Host.RunForReal(4.9f);
        Assert.Empty(log);
        t.Host.RunForReal(0.2f);
        Assert.Null(ads.Overlay);
        Assert.Equal(new[] { "first", "second", "first" }, log);
        Assert.Equal(0.00001f, Clock.TimeScale);

        AdService.RemoveRewardedVideoCompleted(First);
        Assert.Equal(2, AdService.CompletedHandlerCount);
    }

    [Fact]
    public void ASkippedVideoPaysNothingAndAThrowingHandlerDoesNotStopTheOthers()
    {
        var (t, ads) = Start();
        using var _ = t;
        var paid = 0;
        AdService.AddRewardedVideoCompleted(() => throw new InvalidOperationException("broken handler"));
        AdService.AddRewardedVideoCompleted(() => paid++);

        ads.RequestLoad(7);
        ads.ShowRewardedVideo(7);
        ads.CloseOverlay(); // too early to skip
        Assert.NotNull(ads.Overlay);
        // Long enough for the close to be accepted but short of the 5 s a video runs, so it counts
        // as skipped and pays nothing.
        t.Host.RunForReal(2.5f);
        ads.CloseOverlay();
        Assert.Null(ads.Overlay);
        Assert.Equal(0, paid);

        ads.RequestLoad(7);
        ads.ShowRewardedVideo(7);
        // The throwing handler was added first, so a payment of 1 proves that the one after it
        // still ran.
        t.Host.RunForReal(6f);
        Assert.Equal(1, paid);
        Assert.True(DebugLog.Contains(LogLevel.Error, "broken handler"));
    }

    [Theory]
    [InlineData(AdAvailability.Instant, 0f, true)]
    [InlineData(AdAvailability.Delayed, 0.3f, false)]
    [InlineData(AdAvailability.Delayed, 0.6f, true)]
    [InlineData(AdAvailability.Never, 5f, false)]
    public void LoadsBecomeReadyAsTheAvailabilitySays(AdAvailability availability, float wait, bool ready)
    {
        var (t, ads) = Start(availability);
        using var _ = t;
        // Initialize is not called here, and the interstitial may show without the three-minute
        // wait from the session start.
        ads.RequestLoad(1);
        t.Host.RunForReal(wait);
        Assert.Equal(ready, ads.IsReady(1));
        Assert.Equal(ready, ads.ShowInterstitial(1));
    }

    [Fact]
    public void AnInterstitialStopsGameTimeUntilClosedAndTheNextOneIsFetched()
    {
        var (t, ads) = Start();
        using var _ = t;
        var covered = new List<bool>();
        ads.ScreenCovered += covered.Add;
        ads.RequestLoad(2);
        Assert.True(ads.ShowInterstitial(2));
        Assert.False(ads.ShowInterstitial(2)); // one at a time
        var game = Clock.GameTime;
        // One second is too early to close and the call is ignored; after two it works.
        t.Host.RunForReal(1f);
        ads.CloseOverlay();
        Assert.NotNull(ads.Overlay);
        Assert.Equal(game, Clock.GameTime);
        t.Host.RunForReal(1f);
        ads.CloseOverlay();
        Assert.Null(ads.Overlay);
        Assert.Equal(new[] { true, false }, covered);
        Assert.False(ads.ShowRewardedVideo(2)); // wrong kind for the placement
        // With the interval at 0, IsReady depends on loading alone. No second RequestLoad was
        // made, so the service has fetched the next advert itself.
        ads.InterstitialInterval = 0;
        Assert.True(ads.IsReady(2)); // the next one was fetched at once
    }

    [Fact]
    public void InterstitialsWaitThreeMinutesFromTheSessionStartAndFromTheLastAndACappedRequestIsNotReady()
    {
        var (t, ads) = Start();
        using var _ = t;
        Assert.Equal(180f, ads.InterstitialInterval);
        ads.Initialize(true);
        t.Host.RunForReal(1f);

        // The session's first three minutes: every interstitial placement is held back, videos are not.
        Assert.All(new[] { 1, 2, 3, 4, 5, 6 }, p => Assert.False(ads.IsReady(p)));
        Assert.False(ads.ShowInterstitial(1));
        Assert.True(ads.IsReady(7));
        // 1 + 178.5 = 179.5 s since the start, just under 180; the next 0.6 s makes 180.1 and lets
        // the interstitial through.
        t.Host.RunForReal(178.5f);
        Assert.False(ads.IsReady(1));
        t.Host.RunForReal(0.6f);
        Assert.True(ads.ShowInterstitial(1));
        ads.View.Sync();
        var body = Objects.Find("AdBody")!.Get<Zorvane.Platform.Ui.Label>()!.Text;
        Assert.Equal(AdOverlayView.Creative(1), body);
        Assert.DoesNotContain("slot", body, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("test", body, StringComparison.OrdinalIgnoreCase);
        t.Host.RunForReal(2f);
        ads.CloseOverlay();

        // Three minutes from the last one.
        Assert.False(ads.ShowInterstitial(6));
        // The wait runs from the moment the last one was shown, not closed: 2 + 177.5 = 179.5 s is
        // refused and 180.1 s is allowed.
        t.Host.RunForReal(177.5f);
        Assert.False(ads.ShowInterstitial(3));
        t.Host.RunForReal(0.6f);
        Assert.True(ads.ShowInterstitial(3));
        t.Host.RunForReal(2f);
        ads.CloseOverlay();
        // Only adverts that were shown count; the refused attempts leave no entry.
        Assert.Equal(2, ads.InterstitialTimes.Count);

        // Settable: a test that needs adverts back to back lifts or shortens the cap.
        ads.InterstitialInterval = 5f;
        // Only 2 s have passed since the last interstitial was shown; with 3.1 more it is 5.1,
        // past the new interval of 5.
        Assert.False(ads.IsReady(4));
        t.Host.RunForReal(3.1f);
        Assert.True(ads.IsReady(4));
    }

    [Fact]
    public void AQuietMomentHoldsInterstitialsBackButNotVideos()
    {
        var (t, ads) = Start();
        using var _ = t;
        ads.InterstitialInterval = 0;
        var quiet = true;
        // The check reads the variable anew at each call, so setting quiet to false below is
        // enough to end the quiet moment.
        ads.QuietMoment = () => quiet;
        ads.RequestLoad(6);
        ads.RequestLoad(7);
        Assert.False(ads.IsReady(6));
        Assert.False(ads.ShowInterstitial(6));
        Assert.True(ads.ShowRewardedVideo(7));
        // Lets the video run out, since an interstitial is refused while another advert is open.
        t.Host.RunForReal(6f);
        quiet = false;
        Assert.True(ads.ShowInterstitial(6));

        // A failing check is logged and does not hold the adverts for good.
        t.Host.RunForReal(2f);
        ads.CloseOverlay();
        ads.QuietMoment = () => throw new InvalidOperationException("broken");
        t.Host.RunForReal(0.1f);
        Assert.True(ads.IsReady(6));
    }

    [Fact]
    public void AnAdvertShowsTheContentGivenAndAClickClosesItAndOpensItsDestination()
    {
        var (t, ads) = Start();
        using var _ = t;
        ads.InterstitialInterval = 0;
        var opened = 0;
        // Returns content for placement 2 only; the null for 3 leads to the built-in card, which
        // has no action button.
        ads.Creatives = p => p == 2 ? new AdCreative("STEEL BRAWLER", "ROBOT  ·  1800 COINS", null, "SEE IT", () => opened++) : null;
        ads.RequestLoad(2);
        ads.RequestLoad(3);
        Assert.True(ads.ShowInterstitial(2));
        // Brings the view's labels and buttons up to date with the overlay before they are looked
        // up by name.
        ads.View.Sync();
        Assert.Equal("STEEL BRAWLER", Objects.Find("AdTitle")!.Get<Zorvane.Platform.Ui.Label>()!.Text);
        Assert.Equal("ROBOT  ·  1800 COINS", Objects.Find("AdBody")!.Get<Zorvane.Platform.Ui.Label>()!.Text);
        Assert.True(Objects.Find("AdAction")!.ActiveInHierarchy);
        Assert.True(Objects.Find("AdAction")!.Get<Zorvane.Platform.Ui.Button>()!.Click());
        Assert.Null(ads.Overlay);
        Assert.Equal(1, opened);
        Assert.Contains("clicked 2", ads.History);

        // Without a destination the advert is not clickable and falls back to its own card.
        Assert.True(ads.ShowInterstitial(3));
        ads.View.Sync();
        Assert.False(Objects.Find("AdAction", includeInactive: true)!.ActiveInHierarchy);
        ads.ClickOverlay();
        Assert.NotNull(ads.Overlay);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void IconsFollowTheirAnchorsAndBadPlacementsAreRefused()
    {
        var (t, ads) = Start();
        using var _ = t;
        var anchor = Objects.Find("anchor")!;
        ads.ShowIcon(3, anchor);
        ads.ShowIcon(3, anchor);
        Assert.Single(ads.Icons);
        Objects.Destroy(anchor);
        // The icon goes once a frame has run after its anchor was destroyed.
        t.Step();
        Assert.Empty(ads.Icons);

        // An unknown placement does not throw: it is logged as a warning and never becomes ready.
        ads.RequestLoad(9);
        Assert.False(ads.IsReady(9));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "placement 9"));
    }
}

/// <summary>
/// Starts looping music, covers the screen with an advert and checks that the music is paused at
/// once, without a frame in between, and plays again as soon as the advert is closed.
/// </summary>
public class AdServiceAudioTests
{
    [Fact]
    public void GameAudioHoldsWhileAnAdvertCoversTheScreen()
    {
        using var t = TestHost.Run(_ => new SceneObject("music").Add<Zorvane.Platform.Audio.AudioSource>(s =>
        {
            s.Clip = Zorvane.Platform.Audio.ClipSynth.MusicLoop(Zorvane.Platform.Audio.MusicMood.Menu);
            s.Loop = true;
        }));
        var music = Objects.FindComponent<Zorvane.Platform.Audio.AudioSource>()!;
        music.Play();
        var ads = t.Engine.System<AdService>();
        ads.Availability = AdAvailability.Instant;
        ads.RequestLoad(1);
        ads.ShowInterstitial(1);
        Assert.True(music.IsPaused);
        t.Host.RunForReal(2f);
        ads.CloseOverlay();
        Assert.True(music.IsPlaying);
    }
}
