/*
 * Builds a single canvas that outlives scene loads and holds the coin and power display, the level
 * panel, the loading screen and the quit question. Build creates each part, hands the references
 * to one PermenentUIPanelHandler and only then marks the root to be kept. Ensure is the way in
 * when a holder may already be running, because it reuses a live one and calls Build otherwise.
 * The display, the loading screen and the quit question start inactive and show once something
 * activates them. The quit buttons act through MainMenuUIHandler when there is one and still work
 * without it.
 */
using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>
/// The permanent UI shared by the menu and the levels: coin counter with the power bar, the level
/// selection, the loading screen and the quit confirmation. Built once and kept across scene loads.
/// </summary>
public static class PermanentUIBuilder
{
    /// <summary>Draws above the menu's own panels.</summary>
    public const int SortOrder = 10;

    /// <summary>Builds the permanent UI and keeps it across scene loads; returns its holder.</summary>
    public static PermenentUIPanelHandler Build()
    {
        // Nothing here checks for a running holder, so each call makes another PermanentUI. Call
        // Ensure where one may exist.
        var root = new SceneObject("PermanentUI");
        Canvas(root, SortOrder);

        var hud = BuildHud(root, out var playerPower);
        var level = LevelPanelBuilder.Build(root);
        var loading = BuildLoadingScreen(root);
        var quit = BuildQuitPanel(root);
        // The parts are built first because the holder takes references to them. PlayerPower is
        // passed on its own, although it sits inside the HUD, so it can be switched separately.
        var holder = root.Add<PermenentUIPanelHandler>(p =>
        {
            p.hud = hud;
            p.levelPanel = level;
            p.loadingScreen = loading;
            p.quitPanel = quit;
            p.PlayerPower = playerPower;
        });
        root.Add<PermanentUISceneReset>();
        Ads.AdCovers.Cover(loading);
        Ads.AdCovers.Cover(quit);
        root.KeepAcrossScenes();
        return holder;
    }

    /// <summary>The permanent UI, built now when no holder runs yet (a scene started on its own).</summary>
    public static PermenentUIPanelHandler Ensure() =>
        PermenentUIPanelHandler.Instance is { IsAlive: true } existing ? existing : Build();

    /// <summary>
    /// The HUD and the power bar within it both start inactive, so the bar shows only when both
    /// have been activated. The bar's object goes out through playerPower, while the
    /// HudPanelHandler gets just the coin label and the fill image.
    /// </summary>
    private static HudPanelHandler BuildHud(SceneObject root, out SceneObject playerPower)
    {
        var hudObject = Fill("Hud", root, active: false);
        // Anchor and pivot are both the top right corner, so the offset is a plain margin: 40
        // units from the right edge and 36 from the top.
        var coins = Rect("CoinCounter", hudObject, TopRight, new Vector2(-40, -36), new Vector2(360, 96), pivot: TopRight);
        Box(coins, Panel, corner: 48);
        var icon = Rect("CoinIcon", coins, Left, new Vector2(52, 0), new Vector2(68, 68));
        Box(icon, Rgba.White, picture: MenuArt.Coin(), blocksPointer: false);
        // The icon spans 18 to 86 and the text 100 to 336 of the 360 units. Right alignment makes
        // longer amounts grow towards the icon, and best fit shrinks them before they reach it.
        var labelObject = Rect("CoinText", coins, Left, new Vector2(100, 0), new Vector2(236, 80), pivot: Left);
        var label = Text(labelObject, "0", 54, Rgba.FromBytes(255, 220, 90), TextAlign.Right);

        playerPower = Rect("PlayerPower", hudObject, TopLeft, new Vector2(40, -40), new Vector2(520, 70), active: false, pivot: TopLeft);
        Box(playerPower, Panel, corner: 20);
        var caption = Rect("PowerCaption", playerPower, Left, new Vector2(20, 0), new Vector2(150, 60), pivot: Left);
        Text(caption, "POWER", 36, Ink, TextAlign.Left);
        // The caption ends at 170 and the bar runs from 175 to 495, inside a panel 520 wide.
        var back = Rect("PowerBarBack", playerPower, Left, new Vector2(175, 0), new Vector2(320, 34), pivot: Left);
        Box(back, Rgba.FromBytes(60, 20, 20), corner: 10, blocksPointer: false);
        // Same size and centre as its back. The image is cropped by FillAmount and not resized, so
        // 0.5 shows 160 of the 320 units, and it starts full at 1.
        var fillObject = Rect("PowerBarFill", back, Centre, Vector2.Zero, new Vector2(320, 34));
        var filler = Box(fillObject, Rgba.FromBytes(80, 230, 90), blocksPointer: false);
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 1;

        return hudObject.Add<HudPanelHandler>(h =>
        {
            h.coinText = label;
            h.powerPanelFiller = filler;
        });
    }

    /// <summary>
    /// The opaque background also stops the pointer, so nothing beneath can be pressed while
    /// loading shows.
    /// </summary>
    private static SceneObject BuildLoadingScreen(SceneObject root)
    {
        var screen = Fill("LoadingScreen", root, active: false);
        Box(screen, Rgba.FromBytes(10, 12, 24));
        var title = Rect("LoadingTitle", screen, Centre, new Vector2(0, 80), new Vector2(1200, 150));
        Text(title, "LOADING...", 110, Accent).Outline = new TextEffect(AccentDark, new Vector2(4, -4));
        var hint = Rect("LoadingHint", screen, Centre, new Vector2(0, -40), new Vector2(1400, 70));
        Text(hint, "Tab switches between robot and bike", 42, Ink);
        var back = Rect("LoadingBarBack", screen, Centre, new Vector2(0, -150), new Vector2(900, 36));
        Box(back, Rgba.FromBytes(40, 44, 60), corner: 12, blocksPointer: false);
        // Matches the back's 900 units, so the fill amount reads directly as a share of the bar.
        var fill = Rect("LoadingBarFill", back, Centre, Vector2.Zero, new Vector2(900, 36));
        var image = Box(fill, Accent, corner: 12, blocksPointer: false);
        image.FillMethod = FillMethod.Horizontal;
        fill.Add<Zorvane.Game.Ui.ButtonFillTweener>();
        return screen;
    }

    /// <summary>
    /// The shade covers the whole canvas and blocks the pointer, so only the dialog can be pressed
    /// while the question is open. MenuNavigation finds QuitPanel by this name, so a rename here
    /// must be made there too.
    /// </summary>
    private static SceneObject BuildQuitPanel(SceneObject root)
    {
        var panel = Fill("QuitPanel", root, active: false);
        Box(panel, Shade);
        var dialog = Rect("QuitDialog", panel, Centre, Vector2.Zero, new Vector2(980, 480));
        Box(dialog, Rgba.FromBytes(24, 30, 56), corner: 34);
        var heading = Rect("QuitHeading", dialog, Top, new Vector2(0, -85), new Vector2(900, 110));
        var headingText = Text(heading, QuitPanelText.Heading, 90, Accent);
        headingText.Outline = new TextEffect(AccentDark, new Vector2(3, -3));
        headingText.BestFit = true;
        var body = Rect("QuitText", dialog, Centre, new Vector2(0, 15), new Vector2(860, 170));
        var bodyText = Text(body, QuitPanelText.Farewell, 46, Ink);
        bodyText.BestFit = true;
        // Text would let the size shrink to half, 23 for a size of 46. This raises the floor to 28
        // to keep the message readable.
        bodyText.MinFontSize = 28;
        panel.Add<QuitPanelText>(q =>
        {
            q.heading = headingText;
            q.body = bodyText;
        });
        Button("QuitYesButton", dialog, Bottom, new Vector2(-210, 90), new Vector2(340, 110), "YES", Rgba.FromBytes(190, 50, 50), ConfirmQuit, fontSize: 54);
        // MenuNavigation looks this button up by name as both the first focus and the back key's
        // answer, so backing out of the question means no.
        Button("QuitNoButton", dialog, Bottom, new Vector2(210, 90), new Vector2(340, 110), "NO", Good, () => DeclineQuit(panel), fontSize: 54);
        return panel;
    }

    /// <summary>
    /// Leaves through the main menu's ExitGame when that panel exists. If the handler or its panel
    /// is null, as in a scene started without the menu, the app is quit directly.
    /// </summary>
    private static void ConfirmQuit()
    {
        if (MainMenuUIHandler.instance?.mainMenuPanel is { } main)
        {
            main.ExitGame();
        }
        else
        {
            App.Quit();
        }
    }

    /// <summary>"No" closes the question and goes back to the main menu.</summary>
    private static void DeclineQuit(SceneObject panel)
    {
        // Hiding does not depend on the menu: with no MainMenuUIHandler the question simply closes
        // and no panel is opened.
        panel.SetActive(false);
        MainMenuUIHandler.instance?.openPanel(PanelType.MainMenu);
    }
}
