using System.Numerics;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Packages.Ads;

/// <summary>
/// Draws the simulated adverts on top of everything: the banner strip, full-screen
/// interstitials and videos with their countdown and close button, and icon adverts at their
/// anchors. Made by the ad service on first use and kept across scenes.
/// </summary>
public sealed class AdOverlayView : Component
{
    private static readonly Rgba[] Brand =
    {
        Rgba.FromHex("#FF7A1A"), Rgba.FromHex("#1FB5A8"), Rgba.FromHex("#8A4DFF"), Rgba.FromHex("#E8364F"),
    };

    // What each placement's simulated advert says, as a player would see an advert for another product.
    private static readonly string[] Creatives =
    {
        "Zorvane Racing Club\nNew bikes every week",
        "Zorvane Racing Club\nNew bikes every week",
        "Skyline Builders\nBuild the tallest tower in town",
        "Turbo Tyres\nGrip every corner, rain or shine",
        "Metro Burger\nTwo burgers for the price of one",
        "Robo Arena\nBattle robots with your friends",
        "Coastline Hotels\nYour weekend by the sea starts here",
        "Zorvane Racing Club\nNew bikes every week",
    };

    private readonly List<SceneObject> iconViews = new();
    private AdService service = null!;
    private SceneObject canvas = null!;
    private SceneObject banner = null!;
    private SceneObject full = null!;
    private Image card = null!;
    private Label title = null!;
    private Label body = null!;
    private Label countdown = null!;
    private SceneObject close = null!;
    private Label closeText = null!;

    internal static AdOverlayView Create(AdService service)
    {
        SceneObject root;
        using (service.Engine.BeginConstruction())
        {
            // Sized as the game's screens are (their banner room matches), but not by the player's interface scale.
            root = UiBuild.Canvas("AdOverlayCanvas", sortOrder: 10_000, shrink: true);
            root.Get<Canvas>()!.FollowsUserScale = false;
            root.KeepAcrossScenes();
            root.Add<AdOverlayView>(v => v.service = service);
        }

        return root.Get<AdOverlayView>()!;
    }

    protected internal override void OnCreated()
    {
        canvas = Owner;
        banner = UiBuild.Image(canvas, "AdBanner", Rgba.FromHex("#12233F"), new Vector2(1920, 110), new Vector2(0, 55), new Vector2(0.5f, 0));
        banner.Get<Image>()!.RaycastTarget = false;
        UiBuild.Label(banner, "AdBannerText", "TEST AD  ·  Zorvane Racing Club - tap to learn more", 38, Rgba.FromHex("#FFD54A"), new Vector2(1800, 100));
        banner.SetActive(false);

        full = UiBuild.Panel(canvas, "AdFullScreen", new Rgba(0.03f, 0.04f, 0.08f, 0.96f));
        card = UiBuild.Image(full, "AdCard", Brand[0], new Vector2(1100, 560), new Vector2(0, 40)).Get<Image>()!;
        card.CornerRadius = 40;
        title = UiBuild.Label(card.Owner, "AdTitle", "", 80, Rgba.White, new Vector2(1000, 140), new Vector2(0, 150)).Get<Label>()!;
        title.Shadow = TextEffect.Default;
        body = UiBuild.Label(card.Owner, "AdBody", "", 46, Rgba.White, new Vector2(1000, 220), new Vector2(0, -80)).Get<Label>()!;
        UiBuild.Label(full, "AdTag", "TEST ADVERT - nothing is downloaded", 34, new Rgba(1, 1, 1, 0.6f), new Vector2(1200, 60), new Vector2(0, 70), new Vector2(0.5f, 0));
        countdown = UiBuild.Label(full, "AdCountdown", "", 60, Rgba.FromHex("#FFD54A"), new Vector2(900, 90), new Vector2(0, -380)).Get<Label>()!;
        close = UiBuild.Button(full, "AdClose", "", new Vector2(300, 100), new Vector2(-190, -90), new Vector2(1, 1), new Rgba(1, 1, 1, 0.18f), () => service.CloseOverlay(), 40);
        closeText = UiBuild.Label(close, "AdCloseText", "CLOSE  X", 40, Rgba.White, new Vector2(300, 100)).Get<Label>()!;
        closeText.RaycastTarget = false;
        full.Add<FocusScope>(f =>
        {
            f.Modal = true; // keys and pad reach only the close button while an advert covers the screen
            f.BackButton = close.Get<Button>();
        });
        full.SetActive(false);
    }

    protected internal override void OnFrame() => Sync();

    /// <summary>Brings the view in line with the service (also right after a change, for screenshots).</summary>
    public void Sync()
    {
        var overlay = service.Overlay;
        full.SetActive(overlay is not null);
        banner.SetActive(service.BannerVisible && overlay is null);
        if (overlay is not null)
        {
            card.Color = Brand[overlay.Placement % Brand.Length];
            title.Text = overlay.Title;
            if (overlay.Kind == AdKind.RewardedVideo)
            {
                body.Text = "Watch to the end to earn your reward";
                countdown.Text = overlay.SecondsLeft > 0 ? $"Reward in {overlay.SecondsLeft}s" : "Reward earned!";
                closeText.Text = "SKIP";
            }
            else
            {
                body.Text = Creative(overlay.Placement);
                countdown.Text = overlay.CanClose ? "" : "You can close this in a moment";
                closeText.Text = "CLOSE  X";
            }

            close.SetActive(overlay.CanClose);
        }

        SyncIcons();
    }

    /// <summary>The text of a placement's simulated interstitial.</summary>
    public static string Creative(int placement) => Creatives[Math.Clamp(placement, 0, Creatives.Length - 1)];

    private void SyncIcons()
    {
        var icons = service.Icons;
        while (iconViews.Count < icons.Count)
        {
            var v = UiBuild.Image(canvas, "AdIcon", Brand[iconViews.Count % Brand.Length], new Vector2(120, 120), Vector2.Zero, Vector2.Zero);
            v.Get<Image>()!.CornerRadius = 24;
            UiBuild.Label(v, "AdIconText", "AD", 40, Rgba.White, new Vector2(120, 120));
            iconViews.Add(v);
        }

        for (var i = 0; i < iconViews.Count; i++)
        {
            var shown = i < icons.Count && service.Overlay is null && icons[i].Anchor.ActiveInHierarchy && icons[i].Anchor.Get<UiRect>() is not null;
            iconViews[i].SetActive(shown);
            if (shown)
            {
                iconViews[i].Get<UiRect>()!.ScreenPosition = icons[i].Anchor.Get<UiRect>()!.ScreenCenter;
            }
        }
    }
}
