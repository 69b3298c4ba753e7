using Zorvane.Platform;

namespace Zorvane.Game.Ads;

/// <summary>Asks for the main menu's icon advert when the menu starts; it shows while its anchor does.</summary>
public sealed class MenuIconAd : Component
{
    protected override void OnStarted() => IconAdManager.instance?.CallAd(AdCovers.MenuIconPlacement, AdCovers.MenuIconPosition);
}
