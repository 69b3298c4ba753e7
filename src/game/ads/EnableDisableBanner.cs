using Zorvane.Platform;

namespace Zorvane.Game.Ads;

/// <summary>On a panel that covers the banner: the banner hides while the panel shows.</summary>
public sealed class EnableDisableBanner : Component
{
    protected override void OnEnabled() => CustomAdsManager.HideBanner();

    protected override void OnDisabled() => CustomAdsManager.ShowBannerAd();
}
