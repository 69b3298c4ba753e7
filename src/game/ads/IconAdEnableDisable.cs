using Zorvane.Platform;

namespace Zorvane.Game.Ads;

/// <summary>On a panel that covers an icon advert: the icon goes while the panel shows.</summary>
public sealed class IconAdEnableDisable : Component
{
    public IconAdPosition pos { get; set; }

    public int sceneIndex { get; set; }

    protected override void OnEnabled() => IconAdManager.instance?.DestroyAd(sceneIndex, pos);

    protected override void OnDisabled() => IconAdManager.instance?.CallAd(sceneIndex, pos);

    protected override void OnDestroyed() => IconAdManager.instance?.DestroyAd(sceneIndex, pos);
}
