/*
 * Builds the whole gift offer screen in code, together with the GlobalGiftManager that runs it.
 * Create lays out the canvas and frame, makes the parts that change during an offer and hides
 * them, then hands those to the manager. From there the manager decides what shows, and the
 * buttons only call back into it. The present's picture is painted pixel by pixel, so no image
 * asset is loaded.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ads;

/// <summary>Builds the gift manager with its full-screen gift canvas (hidden until an offer opens).</summary>
public static class GiftCanvas
{
    /// <summary>Above the screens, below the message canvas so a notice shows over the offer.</summary>
    public const int SortOrder = 40;

    private static readonly Rgba Gold = Rgba.FromHex("#FFD54A");

    /// <summary>
    /// The manager sits on the root and the canvas is a child, so hiding the canvas between offers
    /// leaves the manager enabled, still subscribed to completed videos.
    /// </summary>
    public static GlobalGiftManager Create()
    {
        var root = new SceneObject("GlobalGiftManager");
        var canvas = UiBuild.Canvas("GiftCanvas", SortOrder, shrink: true);
        canvas.SetParent(root, keepWorldPlacement: false);

        UiBuild.Panel(canvas, "GiftBackdrop", new Rgba(0.02f, 0.03f, 0.08f, 0.82f));
        var frame = UiBuild.Image(canvas, "GiftFrame", Rgba.FromHex("#1B2A4A"), new Vector2(1100, 820));
        frame.Get<Image>()!.CornerRadius = 48;
        UiBuild.Image(frame, "GiftHeaderBar", Rgba.FromHex("#E8364F"), new Vector2(1100, 140), new Vector2(0, -70), new Vector2(0.5f, 1))
            .Get<Image>()!.CornerRadius = 48;
        var title = UiBuild.Label(frame, "GiftTitle", "FREE GIFT!", 84, Rgba.White, new Vector2(1000, 130), new Vector2(0, -70), new Vector2(0.5f, 1)).Get<Label>()!;
        title.Shadow = TextEffect.Default;

        var gift = UiBuild.Rect(frame, "GiftImage", new Vector2(300, 300), new Vector2(0, 20));
        var giftImage = gift.Add<Image>(i => i.Picture = GiftPicture());
        gift.SetActive(false);

        // Position in this array is the gift index: 0 is 100 coins, 1 is 500. The captions are
        // plain text, so they must be kept in step with GlobalGiftManager.CoinsFor, which sets
        // what is really paid.
        var panels = new[]
        {
            GiftPanel(frame, "GiftPanel0", "100 COINS"),
            GiftPanel(frame, "GiftPanel1", "500 COINS"),
        };

        var claimText = UiBuild.Label(frame, "GiftClaimText", "WATCH A SHORT VIDEO TO CLAIM YOUR GIFT", 46, Gold, new Vector2(1000, 120), new Vector2(0, 60)).Get<Label>()!;
        claimText.Owner.SetActive(false);

        // The buttons need their handlers before the manager exists. The lambdas capture the
        // variable, not its present null, so a click finds the manager assigned further down;
        // passing the method itself here would bind to null.
        GlobalGiftManager manager = null!;
        var claim = UiBuild.Button(frame, "GiftClaimButton", "CLAIM", new Vector2(420, 130), new Vector2(0, -180), null, Rgba.FromHex("#2DB84C"), () => manager.claimButtonPressed(), 56);
        claim.SetActive(false);
        var close = UiBuild.Button(frame, "GiftCloseButton", "X", new Vector2(110, 110), new Vector2(-20, -15), new Vector2(1, 1), Rgba.FromHex("#5A6478"), () => manager.closeButtonPressed(), 56);
        // With the pivot on the button's own top right corner, the offset (-20, -15) puts that
        // corner 20 in from the frame's right edge and 15 below its top.
        close.Get<UiRect>()!.Pivot = new Vector2(1, 1);
        close.SetActive(false);

        // Shares the lower part of the frame with the claim button; a successful claim hides the
        // button as it shows this panel.
        var timerPanel = UiBuild.Rect(frame, "GiftTimerPanel", new Vector2(900, 220), new Vector2(0, -220));
        UiBuild.Label(timerPanel, "GiftTimerCaption", "VIDEO STARTS IN", 40, Rgba.White, new Vector2(900, 60), new Vector2(0, 70));
        var timerText = UiBuild.Label(timerPanel, "GiftTimerText", "-", 110, Gold, new Vector2(400, 140), new Vector2(0, -30)).Get<Label>()!;
        timerText.Outline = new TextEffect(new Rgba(0, 0, 0, 0.6f), new Vector2(2, -2));
        timerPanel.SetActive(false);

        manager = root.Add<GlobalGiftManager>(m =>
        {
            m.canvas = canvas;
            m.giftImage = giftImage;
            m.giftPanels = panels;
            m.giftClaimText = claimText.Owner;
            m.giftClaimButton = claim;
            m.closeButton = close;
            m.timerPanel = timerPanel;
            m.timerText = timerText;
        });
        // Ties the adverts to the canvas being active: opening the offer hides the banner, closing
        // it brings the banner back.
        AdCovers.Cover(canvas);
        canvas.SetActive(false);
        return manager;
    }

    private static SceneObject GiftPanel(SceneObject parent, string name, string amount)
    {
        // A radius of 70, half the coin's 140, makes the square a circle. The amount is 560 wide
        // around x 110, so it starts at -170, just clear of the coin's right edge at -180.
        var panel = UiBuild.Rect(parent, name, new Vector2(800, 200), new Vector2(0, 130));
        UiBuild.Image(panel, "Coin", Gold, new Vector2(140, 140), new Vector2(-250, 0)).Get<Image>()!.CornerRadius = 70;
        UiBuild.Label(panel, "CoinMark", "$", 90, Rgba.FromHex("#B8860B"), new Vector2(140, 140), new Vector2(-250, 0));
        var label = UiBuild.Label(panel, "Amount", amount, 88, Rgba.White, new Vector2(560, 160), new Vector2(110, 0)).Get<Label>()!;
        label.Shadow = TextEffect.Default;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A wrapped present: red box, gold ribbon and bow.</summary>
    private static Texture GiftPicture()
    {
        const int size = 128;
        var t = new Texture("gift", size, size);
        var red = Rgba.FromHex("#E8364F");
        var dark = Rgba.FromHex("#B3213A");
        // Later fills paint over earlier ones, so the order matters: box, then a lid 6 pixels
        // wider on each side, then the ribbon across both.
        t.FillRect(14, 44, 100, 76, red);
        t.FillRect(8, 32, 112, 22, dark);
        t.FillRect(56, 32, 16, 88, Gold);
        t.FillRect(8, 38, 112, 10, Gold);
        for (var y = 8; y < 34; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Folding x around 64 draws both lobes of the bow with one test: ellipses centred
                // on x 44 and 84 at y 22, reaching about 16 sideways and 11 up and down. Columns
                // 60 to 68 stay clear between them.
                var dx = MathF.Abs(x - 64) - 20;
                var dy = y - 22;
                if ((dx * dx) + (dy * dy * 2) < 260 && MathF.Abs(x - 64) > 4)
                {
                    t.SetPixel(x, y, Gold);
                }
            }
        }

        return t;
    }
}
