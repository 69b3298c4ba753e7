namespace Zorvane.Platform.Packages.Ads;

/// <summary>A small icon advert shown at an anchor object.</summary>
public sealed record IconAd(int Placement, SceneObject Anchor);
