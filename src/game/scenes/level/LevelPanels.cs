/*
 * Builds the level's modal panels on one canvas and hands them to a UIManager, which holds the
 * reference to each. Dialog makes the frame they share: it returns the dialog, where a builder
 * puts its content, and gives out the full-screen shade, which is the object to switch on and off.
 * The buttons call the level, the UIManager or, on the result panel, a LevelCompleteUI, so these
 * must exist before the buttons that bind to them. Builders pass their labels and child objects to
 * the components by reference, while a few links go by object name.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Platform;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Level;

/// <summary>
/// The level's six modal panels on one canvas, in the menus' look: a dark shade over the game,
/// a rounded dialog with a coloured header strip, big rounded buttons.
/// </summary>
public static class LevelPanels
{
    public const string CanvasName = "LevelPanels";

    /// <summary>Above the HUD and the message panels: a modal panel covers the game's running notices.</summary>
    public const int SortOrder = 60;

    public static readonly Rgba Body = Rgba.FromBytes(21, 27, 44);
    public static readonly Rgba Gold = Rgba.FromBytes(255, 214, 90);
    public static readonly Rgba Danger = Rgba.FromBytes(214, 64, 56);

    /// <summary>Builds the canvas with the panels (all off) and wires them into the UI manager.</summary>
    public static UIManager Build(LocalGameManager level)
    {
        var canvas = new SceneObject(CanvasName);
        canvas.Add<UiRect>();
        Canvas(canvas, SortOrder);
        // The manager is added before the panels because PowerUp and NoVideo bind their buttons to
        // its methods.
        var ui = canvas.Add<UIManager>();
        ui.pause = Pause(canvas, level);
        ui.levelComplete = Result(canvas, level);
        ui.rewardedVideo = Revive(canvas, level);
        ui.rateUsPanel = RateUs(canvas, level);
        ui.inititalPowerUpPanel = PowerUp(canvas, ui);
        ui.VideoNotAvailable = NoVideo(canvas, ui);
        return ui;
    }

    /// <summary>A full-screen shade holding a centred dialog with a header strip; the dialog is returned.</summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string title, Vector2 size, Rgba accent, out SceneObject panel, out Label heading)
    {
        // The shade is the parent of the whole dialog, so this one inactive object hides
        // everything a builder adds later.
        panel = Fill(name, canvas, active: false);
        // The shade and the dialog box keep the default of blocksPointer; the decorations pass
        // false so that they take no clicks.
        Box(panel, new Rgba(0.02f, 0.03f, 0.06f, 0.62f));
        var shadow = Rect("Shadow", panel, Centre, new Vector2(12, -14), size);
        Box(shadow, new Rgba(0, 0, 0, 0.45f), corner: 30, blocksPointer: false);
        var dialog = Rect("Dialog", panel, Centre, Vector2.Zero, size);
        Box(dialog, accent, corner: 30);
        // The body is 12 smaller each way, which leaves a 6-unit border in the accent colour: a
        // 760 by 800 dialog gets a 748 by 788 body.
        var body = Rect("Body", dialog, Centre, Vector2.Zero, size - new Vector2(12, 12));
        Box(body, Body, corner: 26, blocksPointer: false);
        // The name Header is looked up by Result, so it must stay the same in both places. The
        // strip ends 126 units below the dialog's top, and content has to start under that.
        var strip = Rect("Header", dialog, Top, new Vector2(0, -6), new Vector2(size.X - 12, 120), pivot: Top);
        Box(strip, accent, corner: 24, blocksPointer: false);
        // This plain bar covers the lower 40 units of the strip, more than its corner radius of
        // 24, so the header is rounded at the top only and meets the body in a straight line.
        var stripBase = Rect("HeaderBase", strip, Bottom, Vector2.Zero, new Vector2(size.X - 12, 40), pivot: Bottom);
        Box(stripBase, accent, blocksPointer: false);
        heading = TextChild("Title", strip, title, 70, Ink);
        // The outline is the accent mixed half with black, so it suits whatever colour a dialog
        // brings.
        heading.Outline = new TextEffect(Rgba.Lerp(accent, Rgba.Black, 0.5f), new Vector2(3, -3));
        return dialog;
    }

    private static SceneObject Pause(SceneObject canvas, LocalGameManager level)
    {
        var dialog = Dialog(canvas, "PausePanel", "PAUSED", new Vector2(760, 800), Cool, out var panel, out _);
        // A column of buttons; later entries (a settings button) go under the three.
        var column = Rect("PauseButtons", dialog, Top, new Vector2(0, -170), new Vector2(520, 520), pivot: Top);
        // The three buttons are 145 apart and 120 high, which leaves a gap of 25 between them.
        Button("ResumeButton", column, Top, new Vector2(0, -60), new Vector2(480, 120), "RESUME", Good, level.OnResume, fontSize: 56);
        Button("RetryButton", column, Top, new Vector2(0, -205), new Vector2(480, 120), "RETRY", Cool, level.Reset, fontSize: 56);
        Button("HomeButton", column, Top, new Vector2(0, -350), new Vector2(480, 120), "HOME", Accent, level.OnBack, fontSize: 56);
        var hint = Rect("PauseHint", dialog, Bottom, new Vector2(0, 50), new Vector2(680, 50));
        // This is only a label: the keys are not bound here, so a change of keys needs a change of
        // this text as well.
        Text(hint, "Esc: resume     R: retry", 32, Rgba.FromBytes(170, 182, 200));
        return panel;
    }

    private static SceneObject Revive(SceneObject canvas, LocalGameManager level)
    {
        // The title and the text below are only the starting words. ReviveOffer receives both
        // labels and can rewrite them.
        var dialog = Dialog(canvas, "RevivePanel", ReviveOffer.DownTitle, new Vector2(1000, 600), Danger, out var panel, out var title);
        var heart = Rect("ReviveIcon", dialog, Top, new Vector2(-330, -250), new Vector2(150, 150));
        // The variable says heart, but the picture is a red star, drawn anew for each panel and
        // not one of LevelArt's shared textures.
        Box(heart, Rgba.White, picture: LevelArt.Star("ReviveStar", Rgba.FromBytes(255, 90, 80), Rgba.FromBytes(120, 20, 20)), blocksPointer: false);
        var bodyObject = Rect("ReviveText", dialog, Top, new Vector2(90, -250), new Vector2(640, 170));
        var body = Text(bodyObject, ReviveOffer.DownText, 40, Ink);
        var watch = Button("WatchVideoButton", dialog, Bottom, new Vector2(-210, 90), new Vector2(380, 120), "WATCH VIDEO", Good, level.OnWacthVideo, fontSize: 46);
        Button("NoThanksButton", dialog, Bottom, new Vector2(210, 90), new Vector2(380, 120), "NO THANKS", Rgba.FromBytes(90, 90, 120), level.RewardedVideoPanelClose, fontSize: 46);
        // The component sits on the shade, so it is switched on and off together with the panel.
        panel.Add<ReviveOffer>(r =>
        {
            r.title = title;
            r.body = body;
            r.watchFace = watch.Owner.Get<Image>();
            r.watchButton = watch;
            // This must be the colour the button was created with above, as it tells ReviveOffer
            // what the normal face looks like.
            r.watchColour = Good;
        });
        return panel;
    }

    private static SceneObject RateUs(SceneObject canvas, LocalGameManager level)
    {
        var dialog = Dialog(canvas, "RateUsPanel", "ENJOYING ZORVANE?", new Vector2(1000, 600), Accent, out var panel, out _);
        var row = Rect("RateStars", dialog, Top, new Vector2(0, -215), new Vector2(600, 110));
        for (var i = 0; i < 5; i++)
        {
            // With i - 2 the row is centred: x runs from -230 to 230 in steps of 115, 15 more than
            // a star's width. The stars are decoration and take no clicks.
            var s = Rect("RateStar" + i, row, Centre, new Vector2((i - 2) * 115, 0), new Vector2(100, 100));
            Box(s, Rgba.White, picture: LevelArt.StarFull, blocksPointer: false);
        }

        var textObject = Rect("RateText", dialog, Centre, new Vector2(0, -20), new Vector2(860, 110));
        Text(textObject, "Give the game five stars and help the city find its hero.", 38, Ink);
        Button("RateButton", dialog, Bottom, new Vector2(-210, 90), new Vector2(380, 120), "RATE US", Good, level.OnRateUS, fontSize: 50);
        Button("LaterButton", dialog, Bottom, new Vector2(210, 90), new Vector2(380, 120), "LATER", Rgba.FromBytes(90, 90, 120), level.OnLater, fontSize: 50);
        return panel;
    }

    private static SceneObject NoVideo(SceneObject canvas, UIManager ui)
    {
        var dialog = Dialog(canvas, "VideoNotAvailablePanel", "NO VIDEO READY", new Vector2(900, 470), Rgba.FromBytes(120, 110, 160), out var panel, out _);
        var textObject = Rect("NoVideoText", dialog, Centre, new Vector2(0, 10), new Vector2(780, 120));
        Text(textObject, "No video is ready just now. Please try again in a moment.", 38, Ink);
        // The close goes to the UIManager, unlike the pause, revive and rating buttons, which call
        // the level.
        Button("NoVideoCloseButton", dialog, Bottom, new Vector2(0, 85), new Vector2(360, 110), "OK", Cool, ui.OnRewardedVideoClose, fontSize: 50);
        // Closing plays the notice's "2" animation: a quick shrink.
        dialog.Add<TweenAnimation>(a =>
        {
            // The Id is how other code finds this tween, so it must match the one asked for on
            // closing. PlayOnEnable is not set, so opening the notice does not start it.
            a.Id = "2";
            a.Kind = TweenAnimationKind.Scale;
            a.To = new Vector3(0.9f, 0.9f, 1);
            a.Duration = 0.1f;
            a.RealTime = true;
        });
        return panel;
    }

    private static SceneObject PowerUp(SceneObject canvas, UIManager ui)
    {
        var dialog = Dialog(canvas, "PowerUpPanel", "POWER UP?", new Vector2(900, 520), Gold, out var panel, out _);
        var textObject = Rect("PowerUpText", dialog, Centre, new Vector2(0, 20), new Vector2(780, 120));
        Text(textObject, "Watch a short video before the fight?", 40, Ink);
        // Both answers go to the UIManager, which is why this builder takes no level.
        Button("PowerUpYesButton", dialog, Bottom, new Vector2(-190, 85), new Vector2(340, 110), "YES", Good, ui.powerupYesPressed, fontSize: 50);
        Button("PowerUpNoButton", dialog, Bottom, new Vector2(190, 85), new Vector2(340, 110), "NO", Rgba.FromBytes(90, 90, 120), ui.powerUpClosePressed, fontSize: 50);
        return panel;
    }

    private static SceneObject Result(SceneObject canvas, LocalGameManager level)
    {
        // The frame's own heading becomes the soft shadow of the title: black at a quarter
        // strength, without an outline. The real title is a second label drawn above it, moved by
        // (-4, 4).
        var dialog = Dialog(canvas, "ResultPanel", string.Empty, new Vector2(1100, 860), Accent, out var panel, out var titleBg);
        titleBg.Text = "LEVEL COMPLETE";
        titleBg.Color = new Rgba(0, 0, 0, 0.25f);
        titleBg.Outline = null;
        // The title starts hidden, so at first only its shadow text shows. Both labels go to
        // LevelCompleteUI, and their words have to be changed together.
        var titleObject = Rect("TitleText", dialog.FindChild("Header")!, Centre, new Vector2(-4, 4), new Vector2(1000, 110), active: false);
        var title = Text(titleObject, "LEVEL COMPLETE", 70, Ink);
        title.Outline = new TextEffect(AccentDark, new Vector2(3, -3));

        var starsPanel = Rect("StarsPanel", dialog, Top, new Vector2(0, -240), new Vector2(700, 200));
        var stars = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 220f;
            var size = i == 1 ? 190f : 160f;
            // The middle star is larger, 190 against 160, and stands 20 units higher than its
            // neighbours.
            var y = i == 1 ? 12f : -8f;
            var back = Rect("StarBack" + i, starsPanel, Centre, new Vector2(x, y), new Vector2(size, size));
            Box(back, Rgba.White, picture: LevelArt.StarEmpty, blocksPointer: false);
            // The gold star is a child of the empty one and covers it exactly, so an earned star
            // only has to be switched on; the empty one stays beneath.
            var star = Rect("Star" + i, back, Centre, Vector2.Zero, new Vector2(size, size), active: false);
            Box(star, Rgba.White, picture: LevelArt.StarFull, blocksPointer: false);
            star.Add<TweenAnimation>(a =>
            {
                a.Kind = TweenAnimationKind.ShakeScale;
                a.Strength = new Vector3(0.35f, 0.35f, 0);
                a.Duration = 0.35f;
                a.RealTime = true;
                // Switching the star on is enough to play its shake, so whoever reveals it need
                // not start a tween.
                a.PlayOnEnable = true;
            });
            stars[i] = star;
        }

        // The run line and the NEW BEST badge start hidden, and LevelCompleteUI gets both.
        // Activating the badge also plays its shake.
        var runObject = Rect("RunLine", dialog, Top, new Vector2(0, -368), new Vector2(1000, 50), active: false);
        var runLine = Text(runObject, string.Empty, 34, Ink);
        var newBest = Rect("NewBest", dialog, Top, new Vector2(400, -150), new Vector2(250, 78), active: false);
        Box(newBest, Gold, corner: 20, blocksPointer: false);
        TextChild("NewBestText", newBest, "NEW BEST!", 40, Rgba.FromBytes(60, 30, 0), inset: 4).Shadow = null;
        newBest.Add<TweenAnimation>(a =>
        {
            a.Kind = TweenAnimationKind.ShakeScale;
            a.Strength = new Vector3(0.5f, 0.5f, 0);
            a.Duration = 0.6f;
            a.RealTime = true;
            a.PlayOnEnable = true;
        });

        // This takes the same place as StarsPanel, at -240, so the two must not be shown together.
        var reasonObject = Rect("FailReason", dialog, Top, new Vector2(0, -240), new Vector2(900, 110), active: false);
        var reason = Text(reasonObject, string.Empty, 56, Rgba.FromBytes(255, 120, 100));

        var coins = Rect("TotalCoinsPanel", dialog, Centre, new Vector2(0, -20), new Vector2(560, 110));
        Box(coins, new Rgba(0, 0, 0, 0.35f), corner: 24, blocksPointer: false);
        var coin = Rect("TotalCoin", coins, Left, new Vector2(70, 0), new Vector2(80, 80));
        Box(coin, Rgba.White, picture: MenuArt.Coin(), blocksPointer: false);
        var totalObject = Rect("TotalText", coins, Left, new Vector2(130, 0), new Vector2(400, 96), pivot: Left);
        var total = Text(totalObject, "0", 72, Gold, TextAlign.Left);
        // This shake has no PlayOnEnable, so it waits for a call; showing the panel with the coins
        // leaves them still.
        coins.Add<TweenAnimation>(a =>
        {
            a.Kind = TweenAnimationKind.ShakeScale;
            a.Strength = new Vector3(0.2f, 0.2f, 0);
            a.Duration = 0.5f;
            a.RealTime = true;
        });

        var offer = Rect("DoubleCoinsPanel", dialog, Centre, new Vector2(0, -155), new Vector2(820, 120), active: false);
        Box(offer, Rgba.FromBytes(36, 60, 110), corner: 24, blocksPointer: false);
        var offerText = Rect("DoubleCaption", offer, Left, new Vector2(30, 0), new Vector2(230, 90), pivot: Left);
        Text(offerText, "DOUBLE IT:", 40, Ink, TextAlign.Left);
        var doubleObject = Rect("DoubleText", offer, Left, new Vector2(260, 0), new Vector2(190, 90), pivot: Left);
        var doubleText = Text(doubleObject, "0", 52, Gold, TextAlign.Left);
        // The button gets an empty action because LevelCompleteUI does not exist yet; its real
        // handler is added to Clicked further down.
        var doubleButton = Button("DoubleCoinsButton", offer, Right, new Vector2(-170, 0), new Vector2(310, 96), "WATCH VIDEO", Good, () => { }, fontSize: 40);
        var ready = Rect("VideoReadyText", offer, Top, new Vector2(200, 14), new Vector2(240, 36), active: false);
        Box(ready, Gold, corner: 12, blocksPointer: false);
        TextChild("Caption", ready, "VIDEO READY", 24, Rgba.FromBytes(40, 30, 10), inset: 2).Shadow = null;

        var buttons = Rect("ResultButtons", dialog, Bottom, new Vector2(0, 95), new Vector2(1000, 130), active: false);
        // This has to come before the three buttons, which bind to its methods. It sits on the
        // shade, while the row of buttons starts hidden.
        var ui = panel.Add<LevelCompleteUI>();
        Button("HomeButton", buttons, Centre, new Vector2(-330, 0), new Vector2(290, 120), "HOME", Rgba.FromBytes(90, 90, 120), ui.homeButtonPressed, fontSize: 52);
        var retry = Button("RetryButton", buttons, Centre, new Vector2(0, 0), new Vector2(290, 120), "RETRY", Cool, ui.retryPressed, fontSize: 52);
        var next = Button("NextButton", buttons, Centre, new Vector2(330, 0), new Vector2(290, 120), "NEXT", Good, ui.nextPressed, fontSize: 52);
        // The spacing equals the step between the buttons' own x values of -330, 0 and 330, so
        // keep the two alike. Buttons of 290 then stand 40 apart.
        buttons.Add<Zorvane.Game.Ui.CentredRow>(r => r.spacing = 330);
        doubleButton.Clicked += ui.DoubleCoinsViedoClick;
        ui.total = total;
        ui.doubleText = doubleText;
        ui.titleBG = titleBg;
        ui.titleText = title;
        ui.doubleCoinsAdAvailableText = ready;
        // For the double, next and retry buttons the component gets the owning objects, so it can
        // show or hide a whole button; the home button is not handed over.
        ui.doubleCoins = doubleButton.Owner;
        ui.doubleCoinsPanel = offer;
        ui.nextButton = next.Owner;
        ui.retryButton = retry.Owner;
        ui.totalCoinsPanel = coins;
        ui.starsPanel = starsPanel;
        // The array keeps the order from left to right, with index 1 as the large star in the
        // middle.
        ui.stars = stars;
        ui.failReason = reason;
        ui.runLine = runLine;
        ui.newBest = newBest;
        // LevelComplete is given just the row of buttons, which was created inactive, so the
        // choices stay out of reach until that row is switched on.
        panel.Add<LevelComplete>(c => c.Buttons = buttons);
        return panel;
    }
}
