/*
 * Builds the hidden level selection panel: ten cards in a clipped, horizontally scrolling list,
 * with page arrows beside it and PLAY and BACK buttons. Each card reports its index to
 * LevelUIPanel when clicked. Cards start with the locked picture and with their best stars and
 * time hidden; the arrays and pictures handed to LevelUIPanel at the end are what it needs to
 * change that. Card spacing, content width and arrow step all come from LevelUIPanel.ButtonStep,
 * so they stay in agreement.
 */
using System.Globalization;
using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>The level selection panel: a horizontally scrolling row of numbered level buttons and play.</summary>
public static class LevelPanelBuilder
{
    /// <summary>Level buttons in the list.</summary>
    public const int LevelCount = 10;

    private const float ButtonWidth = 420;
    /// <summary>
    /// Also places the arrows, which stand just outside the view's left and right edges.
    /// </summary>
    private const float ViewWidth = 1640;
    private static readonly Vector2 ArrowSize = new(110, 110);

    /// <summary>
    /// Returns the panel's component fully wired. The component is added before the cards and
    /// buttons because their click actions refer to it.
    /// </summary>
    public static LevelUIPanel Build(SceneObject root)
    {
        var panel = Fill("LevelPanel", root, active: false);
        panel.Add<Zorvane.Game.Ui.FitInCanvas>();
        var header = Rect("LevelHeader", panel, Top, new Vector2(0, -80), new Vector2(1100, 110));
        Text(header, "SELECT LEVEL", 88, Ink).Outline = new TextEffect(AccentDark, new Vector2(3, -3));

        // The three faces are drawn once here and shared by the ten cards. The normal and selected
        // ones go to the panel below; the locked one is what each card starts with.
        var normal = MenuArt.LevelTile("LevelNormal", Rgba.FromBytes(60, 140, 255), Rgba.FromBytes(20, 60, 160), Rgba.FromBytes(170, 210, 255), locked: false);
        var selected = MenuArt.LevelTile("LevelSelected", Rgba.FromBytes(255, 190, 60), Rgba.FromBytes(220, 100, 20), Rgba.FromBytes(255, 250, 200), locked: false);
        var locked = MenuArt.LevelTile("LevelLocked", Rgba.FromBytes(80, 84, 96), Rgba.FromBytes(44, 46, 56), Rgba.FromBytes(110, 114, 128), locked: true);

        var view = Rect("LevelScrollView", panel, Centre, new Vector2(0, 90), new Vector2(ViewWidth, 520));
        Box(view, new Rgba(0, 0, 0, 0.35f), corner: 30);
        view.Add<ClipArea>();
        // One step of width per card. Anchor and pivot are both on the left, so the content starts
        // flush with the view's left edge and overflows to the right.
        var content = Rect("LevelContent", view, Left, new Vector2(0, 0), new Vector2(LevelCount * LevelUIPanel.ButtonStep, 500), pivot: Left);
        var contentRect = content.Get<UiRect>()!;

        var levelPanel = panel.Add<LevelUIPanel>();
        var buttons = new SceneObject?[LevelCount];
        var bestStars = new Image?[LevelCount][];
        var bestTimes = new Label?[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            // Copied for the click action, since a captured loop variable would read LevelCount by
            // the time a card is clicked.
            var index = i;
            // The card's centre: a margin of 22, half the card's width, then one step per card.
            // The first is centred at 232 and spans 22 to 442.
            var x = 22 + (ButtonWidth / 2) + (i * LevelUIPanel.ButtonStep);
            var b = Rect("LevelButton" + i, content, Left, new Vector2(x, 0), new Vector2(ButtonWidth, 480));
            var face = Box(b, Rgba.White, picture: locked);
            // Players see levels from 1, while the index passed on a click counts from 0: the card
            // marked 1 reports 0.
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var numberObject = Rect("LevelNumber", b, Top, new Vector2(0, -120), new Vector2(380, 170));
            Text(numberObject, number, 150, Ink).Outline = new TextEffect(new Rgba(0, 0, 0, 0.5f), new Vector2(4, -4));
            var caption = Rect("LevelCaption", b, Bottom, new Vector2(0, 46), new Vector2(380, 60));
            Text(caption, "LEVEL " + number, 44, Ink);

            // The best run: its stars and time, shown once the level has been won.
            bestStars[i] = new Image?[3];
            for (var s = 0; s < 3; s++)
            {
                // Offsets are -78, 0 and 78, so stars 70 wide stand 8 apart around the card's
                // middle.
                var star = Rect("BestStar" + s.ToString(CultureInfo.InvariantCulture), b, Top, new Vector2((s - 1) * 78, -262), new Vector2(70, 70), active: false);
                bestStars[i][s] = Box(star, Rgba.White, picture: Level.LevelArt.StarEmpty, blocksPointer: false);
            }

            var timeObject = Rect("BestTime", b, Top, new Vector2(0, -334), new Vector2(380, 52), active: false);
            // Created empty and hidden; the label goes into BestTimes under the card's index so
            // that the panel can fill it in.
            bestTimes[i] = Text(timeObject, string.Empty, 38, Ink);
            var button = b.Add<Zorvane.Game.Ui.VeyButtonExt>(v =>
            {
                v.TargetGraphic = face;
                v.btnSound = MenuSounds.Click;
            });
            button.Clicked += () => levelPanel.LevelButtonPressed(index);
            b.Add<UILevelSelectThumb>(t => t.selectedImage = face);
            buttons[i] = b;
        }

        var scroll = view.Add<ScrollView>(s =>
        {
            s.Content = contentRect;
            s.Horizontal = true;
            s.Vertical = false;
        });

        // Arrows at the list's edges: a mouse player sees there is more.
        var arrows = view.Add<Zorvane.Game.Ui.CarouselArrows>(a =>
        {
            a.Scroll = scroll;
            // One click moves the list by one card; the arrows below pass -1 for back and 1 for
            // forward.
            a.Step = LevelUIPanel.ButtonStep;
        });
        // The keys walk the cards themselves (the list follows the focus), so they pass the arrows by.
        // Beside the list rather than over its edge cards, so an arrow never hides a card in full view.
        var back = Button("LevelPrevArrow", panel, Centre, new Vector2(-(ViewWidth / 2) - 65, 90), ArrowSize, "<", Accent, () => arrows.Page(-1), fontSize: 70);
        // Half the view is 820, plus 65 gives a centre at 885. The arrow is 110 wide and so starts
        // at 830, 10 clear of the view. The 90 matches the view's own height on the panel.
        var forward = Button("LevelNextArrow", panel, Centre, new Vector2((ViewWidth / 2) + 65, 90), ArrowSize, ">", Accent, () => arrows.Page(1), fontSize: 70);
        back.Focusable = forward.Focusable = false;
        arrows.Back = back.Owner;
        arrows.Forward = forward.Owner;

        // Centred 220 above the bottom edge, so its lower side is at 155, 35 above the room kept
        // for the banner.
        var play = Button("LevelPlayButton", panel, Bottom, new Vector2(0, MainMenuPanels.BannerRoom + 100), new Vector2(480, 130), "PLAY", Good, levelPanel.Play, fontSize: 70);
        // The menu is looked up when the button is pressed, not when the panel is built; without
        // one the press does nothing.
        Button("LevelBackButton", panel, TopLeft, new Vector2(170, -80), new Vector2(240, 90), "BACK", Rgba.FromBytes(90, 90, 120), () => MainMenuUIHandler.instance?.navigateBack(), fontSize: 40);

        // These arrays share the level index with the cards, so their order and length must match
        // the loop above.
        levelPanel.Levels = buttons;
        levelPanel.BestStars = bestStars;
        levelPanel.BestTimes = bestTimes;
        levelPanel.StarEarned = Level.LevelArt.StarFull;
        levelPanel.StarMissing = Level.LevelArt.StarEmpty;
        levelPanel.LevelNormalSprite = normal;
        levelPanel.LevelSelectSprite = selected;
        levelPanel.PlayButton = play.Owner;
        levelPanel.scrollRect = scroll;
        levelPanel.contentPanel = contentRect;
        return levelPanel;
    }
}
