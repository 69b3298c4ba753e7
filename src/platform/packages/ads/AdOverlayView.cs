/*
 * Mirrors the ad service's state onto a canvas of its own. Create puts the view on a canvas object
 * that is kept across scenes, and OnCreated builds the banner and full-screen widgets once,
 * hidden. Each frame Sync reads the service's overlay, banner flag and icon list and sets
 * visibility and text to match; SyncIcons adds icon squares as they are needed and moves them onto
 * their anchors. Control goes back only through the buttons, which call ClickOverlay and
 * CloseOverlay on the service, and the result shows at the next Sync.
 */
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
    /// <summary>
    /// Picked by remainder, so a placement past the end wraps round: placement 5 gives 5 % 4 = 1,
    /// the second colour. Placements must not be negative, as the remainder would be too.
    /// </summary>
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

    /// <summary>
    /// Grows to the largest number of icons seen and is not trimmed; the view at index i serves
    /// whatever icon the service lists at i.
    /// </summary>
    private readonly List<SceneObject> iconViews = new();
    /// <summary>
    /// Set by the Add callback in Create. The button handlers read it when clicked, but Sync uses
    /// it without a null check, so it must be set before the first frame.
    /// </summary>
    private AdService service = null!;
    private SceneObject canvas = null!;
    private SceneObject banner = null!;
    private SceneObject full = null!;
    private Image card = null!;
    private Image picture = null!;
    private SceneObject texts = null!;
    private Label kicker = null!;
    private Label title = null!;
    private Label body = null!;
    private SceneObject action = null!;
    private Label actionText = null!;
    private Label bannerText = null!;
    private Label countdown = null!;
    private SceneObject close = null!;
    private Label closeText = null!;

    /// <summary>
    /// The view sits on the canvas object itself, which is what lets OnCreated take its Owner as
    /// the parent of the widgets.
    /// </summary>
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
        bannerText = UiBuild.Label(banner, "AdBannerText", BannerLine(null), 38, Rgba.FromHex("#FFD54A"), new Vector2(1800, 100)).Get<Label>()!;
        // Must start hidden: Sync fills in the banner's content only on the step from hidden to
        // shown.
        banner.SetActive(false);

        full = UiBuild.Panel(canvas, "AdFullScreen", new Rgba(0.03f, 0.04f, 0.08f, 0.96f));
        card = UiBuild.Image(full, "AdCard", Brand[0], new Vector2(1300, 600), new Vector2(0, 40)).Get<Image>()!;
        card.CornerRadius = 40;
        // The picture must stay a direct child of this frame, because Sync hides both through the
        // picture's parent. A 576 x 324 picture in a 600 x 354 frame leaves a border of 12 at the
        // sides and 15 above and below.
        var pictureFrame = UiBuild.Image(card.Owner, "AdPictureFrame", new Rgba(0, 0, 0, 0.35f), new Vector2(600, 354), new Vector2(-320, 0));
        pictureFrame.Get<Image>()!.CornerRadius = 18;
        picture = UiBuild.Image(pictureFrame, "AdPicture", Rgba.White, new Vector2(576, 324)).Get<Image>()!;
        // Attached once for all adverts; Sync decides through Interactable whether the picture of
        // the current one can be clicked.
        picture.Owner.Add<Button>(b => b.Clicked += () => service.ClickOverlay());
        texts = UiBuild.Rect(card.Owner, "AdTexts", new Vector2(1200, 560));
        kicker = UiBuild.Label(texts, "AdKicker", "", 36, Rgba.FromHex("#FFE9A8"), new Vector2(1200, 60), new Vector2(0, 200)).Get<Label>()!;
        title = UiBuild.Label(texts, "AdTitle", "", 80, Rgba.White, new Vector2(1200, 130), new Vector2(0, 120)).Get<Label>()!;
        title.Shadow = TextEffect.Default;
        title.BestFit = true;
        body = UiBuild.Label(texts, "AdBody", "", 44, Rgba.White, new Vector2(1200, 200), new Vector2(0, -20)).Get<Label>()!;
        action = UiBuild.Button(texts, "AdAction", "", new Vector2(480, 100), new Vector2(0, -210), null, Rgba.FromHex("#FFD54A"), () => service.ClickOverlay(), 40);
        actionText = UiBuild.Label(action, "AdActionText", "", 38, Rgba.FromHex("#1B1B1B"), new Vector2(450, 100)).Get<Label>()!;
        // The caption covers the button, so it is kept out of pointer hits to leave them to the
        // button.
        actionText.RaycastTarget = false;
        actionText.BestFit = true;
        var badge = UiBuild.Image(card.Owner, "AdBadge", new Rgba(0, 0, 0, 0.45f), new Vector2(90, 50), new Vector2(70, -45), new Vector2(0, 1));
        badge.Get<Image>()!.CornerRadius = 12;
        UiBuild.Label(badge, "AdBadgeText", "AD", 30, Rgba.White, new Vector2(90, 50)).Get<Label>()!.RaycastTarget = false;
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
        // The banner's content is chosen when it appears, not every frame.
        var bannerShown = service.BannerVisible && overlay is null;
        // ActiveSelf still holds the state of the last Sync here, so this test has to come before
        // SetActive. A full-screen advert hides the banner, so its content is asked for again once
        // that advert is gone.
        if (bannerShown && !banner.ActiveSelf)
        {
            bannerText.Text = BannerLine(service.Creatives is { } banners ? SafeCreative(banners, 0) : null);
        }
        banner.SetActive(bannerShown);

        if (overlay is not null)
        {
            card.Color = Brand[overlay.Placement % Brand.Length];
            var creative = overlay.Creative;
            var pictured = creative?.Picture is not null;
            picture.Owner.Parent!.SetActive(pictured);
            picture.Picture = creative?.Picture;
            var textsRect = texts.Get<UiRect>()!;
            // With a picture the texts move into a narrower column on the right: 620 wide around
            // 300 starts at -10, just clear of the frame, which is 600 wide around -320 and ends
            // at -20.
            textsRect.AnchoredPosition = pictured ? new Vector2(300, 0) : Vector2.Zero;
            textsRect.SizeDelta = pictured ? new Vector2(620, 560) : new Vector2(1200, 560);
            foreach (var label in new[] { kicker, title, body })
            {
                // The labels have widths of their own, so each takes the column's width and keeps
                // its height; left at 1200 they would run across the picture.
                label.Owner.Get<UiRect>()!.SizeDelta = label.Owner.Get<UiRect>()!.SizeDelta with { X = textsRect.SizeDelta.X };
            }

            kicker.Text = overlay.Kind == AdKind.RewardedVideo ? "REWARDED VIDEO" : creative is null ? overlay.Title : creative.Kicker;
            title.Text = creative?.Title ?? overlay.Title;
            if (overlay.Kind == AdKind.RewardedVideo)
            {
                body.Text = creative is null ? "Watch to the end to earn your reward" : creative.Line + "\nWatch to the end to earn your reward";
                // SecondsLeft rounds up, so at 14.2 of 15 seconds it still says 1s, and the text
                // changes only once the full length has been shown.
                countdown.Text = overlay.SecondsLeft > 0 ? $"Reward in {overlay.SecondsLeft}s" : "Reward earned!";
                closeText.Text = "SKIP";
            }
            else
            {
                // Without content the line comes from the built-in table, where a placement past
                // the end gets the last entry (12 becomes 7) instead of wrapping as the card's
                // colour does.
                body.Text = creative?.Line ?? Creative(overlay.Placement);
                countdown.Text = overlay.CanClose ? "" : "You can close this in a moment";
                closeText.Text = "CLOSE  X";
            }

            // A video is not clickable even when its content has an Open action; the action button
            // is hidden and the picture stays visible but inert.
            var clickable = overlay.Kind == AdKind.Interstitial && creative?.Open is not null;
            action.SetActive(clickable);
            actionText.Text = creative?.Action ?? "";
            picture.Owner.Get<Button>()!.Interactable = clickable;
            close.SetActive(overlay.CanClose);
        }

        SyncIcons();
    }

    /// <summary>
    /// The callback comes from outside this class, so an exception is logged and turned into null,
    /// which gives the built-in banner line, instead of breaking out of Sync. It runs once per
    /// appearance of the banner, so a failure is not logged every frame.
    /// </summary>
    private static AdCreative? SafeCreative(Func<int, AdCreative?> creatives, int placement)
    {
        try
        {
            return creatives(placement);
        }
        catch (Exception e)
        {
            DebugLog.Error($"the banner's content failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static string BannerLine(AdCreative? creative) =>
        creative is null ? "Zorvane Racing Club  ·  new bikes every week" : $"{creative.Title}  ·  {creative.Line}";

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

        // Runs over the views, not the icons, so that surplus ones are hidden: with three views
        // and two icons, index 2 fails the count test first and icons[2] is not read.
        for (var i = 0; i < iconViews.Count; i++)
        {
            var shown = i < icons.Count && service.Overlay is null && icons[i].Anchor.ActiveInHierarchy && icons[i].Anchor.Get<UiRect>() is not null;
            iconViews[i].SetActive(shown);
            if (shown)
            {
                // Set again each frame, so the square follows an anchor that moves.
                iconViews[i].Get<UiRect>()!.ScreenPosition = icons[i].Anchor.Get<UiRect>()!.ScreenCenter;
            }
        }
    }
}
