using Zorvane.Platform;

namespace Zorvane.Game.Ads;

/// <summary>Where the menu's icon advert sits and which full-screen panels cover it and the banner.</summary>
public static class AdCovers
{
    /// <summary>Placement index of the main menu's icon advert.</summary>
    public const int MenuIconPlacement = 1;

    /// <summary>Anchor of the main menu's icon advert.</summary>
    public const IconAdPosition MenuIconPosition = IconAdPosition.TopRight;

    /// <summary>A full-screen panel: the banner and the menu's icon advert go while it shows.</summary>
    public static void Cover(SceneObject panel)
    {
        panel.Add<EnableDisableBanner>();
        CoverIcon(panel);
    }

    /// <summary>A panel that keeps room for the banner: only the menu's icon advert goes while it shows.</summary>
    public static void CoverIcon(SceneObject panel)
    {
        panel.Add<IconAdEnableDisable>(c =>
        {
            c.pos = MenuIconPosition;
            c.sceneIndex = MenuIconPlacement;
        });
    }
}
