using Zorvane.Platform.Packages.Ads;

namespace Zorvane.Platform.Tests.Packages;

/// <summary>Game time stands still under a full-screen advert, whatever the game sets meanwhile.</summary>
public class AdTimeHoldTests
{
    [Fact]
    public void ATimeScaleSetUnderAnAdvertWaitsUntilItCloses()
    {
        using var t = TestHost.Run(_ => new SceneObject("anchor"));
        var ads = t.Engine.System<AdService>();
        ads.Availability = AdAvailability.Instant;
        ads.RequestLoad(5);
        t.Step();
        Assert.True(ads.ShowInterstitial(5));

        // A level that starts under its start advert sets the time running straight away.
        Clock.TimeScale = 1f;
        t.Step();
        var before = t.Engine.Clock.GameTime;
        t.Host.RunForReal(1f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(before, t.Engine.Clock.GameTime, 6);

        t.Host.RunForReal(1f); // past the close delay
        ads.CloseOverlay();
        Assert.Null(ads.Overlay);
        Assert.Equal(1f, Clock.TimeScale);
        t.Step(3);
        Assert.True(t.Engine.Clock.GameTime > before);
    }
}
