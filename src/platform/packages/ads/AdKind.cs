namespace Zorvane.Platform.Packages.Ads;

/// <summary>What a placement shows.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
    Icon,
}
