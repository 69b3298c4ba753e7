/*
 * Builds the main menu, robot garage and bike garage panels and returns the handler of each. Main
 * menu buttons and the robot garage's BUY, SELECT and PLAY NOW send numbered commands to
 * MainMenuUIHandler.buttonPressed, while the bike garage's card buttons call its own handler
 * directly. Both garages share the Header and Card helpers, and the robot garage adds a bonus
 * offer on top. The garages start hidden; the main menu does not.
 */
using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Ui;
using static Zorvane.Game.SceneData.Menu.MenuUi;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>The menu's own panels: the main menu, the robot garage and the bike garage.</summary>
public static class MainMenuPanels
{
    /// <summary>Canvas units kept free at the bottom for the advert banner.</summary>
    public const float BannerRoom = 120;

    private static readonly Vector2 ArrowSize = new(150, 150);

    /// <summary>The main menu: title, the column of big buttons and the bottom row.</summary>
    public static MainMenuPanelHandler BuildMainMenu(SceneObject canvas, MainMenuUIHandler menu, Action openArenas)
    {
        // Created switched on, unlike the garage panels.
        var panel = Fill("MainMenuPanel", canvas);
        panel.Add<Zorvane.Game.Ui.FitInCanvas>();
        var handler = panel.Add<MainMenuPanelHandler>();

        // The first child is switched on by the menu each time the main menu opens.
        var column = Fill("MainButtons", panel);
        var title = Rect("Title", column, TopLeft, new Vector2(90, -60), new Vector2(900, 170), pivot: TopLeft);
        var titleLabel = Text(title, "ZORVANE", 150, Accent, TextAlign.Left);
        titleLabel.Outline = new TextEffect(AccentDark, new Vector2(4, -4));
        var subtitle = Rect("Subtitle", column, TopLeft, new Vector2(96, -225), new Vector2(900, 60), pivot: TopLeft);
        Text(subtitle, "ROBOTS, BIKES AND A CITY TO SAVE", 44, Ink, TextAlign.Left);

        // The version in the corner, so a player reporting a fault can say which build it was.
        var version = Rect("Version", panel, TopLeft, new Vector2(24, -12), new Vector2(420, 40), pivot: TopLeft);
        Text(version, "v" + GameInfo.Version, 28, new Rgba(1, 1, 1, 0.6f), TextAlign.Left);

        var size = new Vector2(560, 112);
        // Buttons are placed by their centre: 90 plus half of 560 is 370, which puts their left
        // edge at 90, in line with the title.
        var x = 90 + (size.X / 2);
        // The column steps down by 130 from 180 to -340, leaving 18 between buttons 112 high. The
        // number passed to buttonPressed is the menu's own code for the action and has nothing to
        // do with the button's place, so buttons can be moved but their numbers must stay.
        Button("PlayButton", column, Left, new Vector2(x, 180), size, "PLAY", Good, () => menu.buttonPressed(6), fontSize: 60);
        Button("RobotGarageButton", column, Left, new Vector2(x, 50), size, "ROBOT GARAGE", Cool, () => menu.buttonPressed(0));
        Button("BikeGarageButton", column, Left, new Vector2(x, -80), size, "BIKE GARAGE", Cool, () => menu.buttonPressed(3));
        // Opens through the action given by the caller, not through a menu number.
        Button("ArenasButton", column, Left, new Vector2(x, -210), size, "ARENAS", Accent, openArenas);
        // Takes the same route as the BACK buttons of the garages, so what it does depends on the
        // menu's state when it is pressed.
        Button("QuitButton", column, Left, new Vector2(x, -340), size, "QUIT", Rgba.FromBytes(190, 50, 50), menu.navigateBack);

        // Centred at 180 and 100 high, so it starts 130 above the bottom edge, 10 clear of the
        // banner's room. It hangs on the panel and not on the button column, so switching the
        // column does not affect it.
        var bar = Rect("BottomButtonBar", panel, Bottom, new Vector2(330, BannerRoom + 60), new Vector2(1200, 100));
        var small = new Vector2(360, 90);
        // Centres 390 apart with buttons 360 wide leave gaps of 30; the three take up 1140 of the
        // bar's 1200.
        Button("RateButton", bar, Centre, new Vector2(-390, 0), small, "RATE US", Rgba.FromBytes(90, 90, 120), () => menu.buttonPressed(4), fontSize: 38);
        Button("MoreGamesButton", bar, Centre, new Vector2(0, 0), small, "MORE GAMES", Rgba.FromBytes(90, 90, 120), () => menu.buttonPressed(5), fontSize: 38);
        Button("HeroesButton", bar, Centre, new Vector2(390, 0), small, "HEROES", Rgba.FromBytes(90, 90, 120), () => menu.buttonPressed(2), fontSize: 38);
        menu.bottomButtonBar = bar;

        // The icon advert under the coin counter and the settings button shows only with the main menu, its anchor's panel.
        var iconAnchor = Rect("IconAdTopRight", panel, TopRight, new Vector2(-110, -360), new Vector2(120, 120));
        // The anchor goes into the slot numbered by the enum value, so whoever looks for the
        // menu's icon position must use the same value.
        panel.Add<Ads.IconAdManager>(m => m.objs[(int)Ads.AdCovers.MenuIconPosition] = iconAnchor);
        panel.Add<Ads.MenuIconAd>();
        return handler;
    }

    /// <summary>The robot garage; its buy, select and play buttons go through the menu's buttons 7, 8 and 9.</summary>
    public static GaragePanelHandlerRobots BuildRobotGarage(SceneObject canvas, MainMenuUIHandler menu)
    {
        var panel = Fill("RobotGaragePanel", canvas, active: false);
        panel.Add<Zorvane.Game.Ui.FitInCanvas>();
        // Added before the buttons, whose click actions and assignments below refer to it.
        var garage = panel.Add<GaragePanelHandlerRobots>();
        Header(panel, "ROBOT GARAGE");
        Button("RobotBackButton", panel, TopLeft, new Vector2(170, -190), new Vector2(240, 90), "BACK", Rgba.FromBytes(90, 90, 120), menu.navigateBack, fontSize: 40);
        // The argument is the direction: -1 for the previous robot, 1 for the next.
        Button("RobotPrevButton", panel, Centre, new Vector2(-520, 60), ArrowSize, "<", Accent, () => garage.navigationButotnClicked(-1), fontSize: 90);
        Button("RobotNextArrow", panel, Centre, new Vector2(520, 60), ArrowSize, ">", Accent, () => garage.navigationButotnClicked(1), fontSize: 90);

        // The card only creates the labels and the lock. Their contents belong to the garage,
        // which receives them here.
        var card = Card(panel, "RobotCard", out var name, out var price, out var lockImage);
        garage.robotName = name;
        garage.robotPrice = price;
        garage.lockedImage = lockImage;
        // BUY and SELECT are kept on the garage as objects so that it can show or hide them; PLAY
        // NOW is not handed over.
        garage.buyButton = Button("RobotBuyButton", card, Bottom, new Vector2(-300, 58), new Vector2(270, 88), "BUY", Cool, () => menu.buttonPressed(7)).Owner;
        garage.selectButton = Button("RobotSelectButton", card, Bottom, new Vector2(0, 58), new Vector2(270, 88), "SELECT", Good, () => menu.buttonPressed(8)).Owner;
        Button("RobotPlayButton", card, Bottom, new Vector2(300, 58), new Vector2(270, 88), "PLAY NOW", Accent, () => menu.buttonPressed(9), fontSize: 40);
        card.Add<Zorvane.Game.Ui.CentredRow>(r => r.spacing = 300); // an owned robot has no BUY

        // Comes last so that the offer's shade lies over the card and the arrows.
        BuildBonusOffer(panel, garage);
        return garage;
    }

    /// <summary>The bike garage: arrows, buy, select (on to the levels) and next.</summary>
    public static GaragePanelHandlerBikes BuildBikeGarage(SceneObject canvas, MainMenuUIHandler menu)
    {
        var panel = Fill("BikeGaragePanel", canvas, active: false);
        panel.Add<Zorvane.Game.Ui.FitInCanvas>();
        // Has to exist before the buttons below, as they call its methods.
        var garage = panel.Add<GaragePanelHandlerBikes>();
        Header(panel, "BIKE GARAGE");
        Button("BikeBackButton", panel, TopLeft, new Vector2(170, -190), new Vector2(240, 90), "BACK", Rgba.FromBytes(90, 90, 120), menu.navigateBack, fontSize: 40);
        Button("BikePrevButton", panel, Centre, new Vector2(-560, 60), ArrowSize, "<", Accent, () => garage.navigationButotnClicked(-1), fontSize: 90);
        Button("BikeNextArrow", panel, Centre, new Vector2(560, 60), ArrowSize, ">", Accent, () => garage.navigationButotnClicked(1), fontSize: 90);

        var card = Card(panel, "BikeCard", out var name, out var price, out var lockImage);
        // This member holds the label for the bike's name, not a text naming the object.
        garage.name = name;
        garage.price = price;
        garage.lockedImage = lockImage;
        // Goes straight to the garage's own method, where the robot garage sends a menu number
        // instead.
        garage.buyButton = Button("BikeBuyButton", card, Bottom, new Vector2(-300, 58), new Vector2(270, 88), "BUY", Cool, garage.buyButtonPressed).Owner;
        garage.selectButton = Button("BikeSelectButton", card, Bottom, new Vector2(0, 58), new Vector2(270, 88), "SELECT", Good, garage.selectButtonPressed).Owner;
        Button("BikeNextButton", card, Bottom, new Vector2(300, 58), new Vector2(270, 88), "NEXT", Accent, garage.nextButtonPressed);
        // The same 300 as between the buttons' starting positions, so the row keeps its spacing of
        // 30 between buttons 270 wide when one is hidden.
        card.Add<Zorvane.Game.Ui.CentredRow>(r => r.spacing = 300);
        var cell = card.Add<GaragePanelBikeCell>();
        // The cell works on the card's own background image and borrows the padlock's picture, so
        // it needs the card finished first.
        cell.bgImage = card.Get<Image>();
        cell.lockedIconSprite = lockImage.Get<Image>()?.Picture;
        return garage;
    }

    /// <summary>
    /// Adds the garage's title at the top centre. The BACK buttons sit lower, at -190, and so stay
    /// clear of it.
    /// </summary>
    private static void Header(SceneObject panel, string text)
    {
        var header = Rect("Header", panel, Top, new Vector2(0, -80), new Vector2(1000, 110));
        var label = Text(header, text, 88, Ink);
        label.Outline = new TextEffect(AccentDark, new Vector2(3, -3));
    }

    /// <summary>The info card under the stand: name, price line, lock and a row of buttons.</summary>
    private static SceneObject Card(SceneObject panel, string name, out Label nameLabel, out Label priceLabel, out SceneObject lockImage)
    {
        // The pivot is at the bottom, so the offset is the card's lower edge: 126, or 6 above the
        // banner's room. The card then reaches up to 362.
        var card = Rect(name, panel, Bottom, new Vector2(0, BannerRoom + 6), new Vector2(1000, 236), pivot: Bottom);
        Box(card, Panel, corner: 28);
        // Shifted 40 right to make room for the lock. The text area starts 160 from the card's
        // left edge, and the lock ends at 131. The prefix gives each garage its own object names,
        // such as RobotCardName.
        var nameObject = Rect(name + "Name", card, Top, new Vector2(40, -42), new Vector2(760, 70));
        nameLabel = Text(nameObject, "", 58, Ink);
        var priceObject = Rect(name + "Price", card, Top, new Vector2(40, -102), new Vector2(760, 52));
        priceLabel = Text(priceObject, "", 42, Rgba.FromBytes(255, 214, 90));
        // Returned as the object, not the image, so that the garage can switch the whole padlock
        // on and off.
        lockImage = Rect(name + "Lock", card, TopLeft, new Vector2(90, -80), new Vector2(82, 96));
        Box(lockImage, Rgba.White, picture: MenuArt.Padlock(), blocksPointer: false);
        return card;
    }

    /// <summary>The free robot offered once a level is completed, until claimed.</summary>
    private static void BuildBonusOffer(SceneObject panel, GaragePanelHandlerRobots garage)
    {
        // Fills the whole garage panel and starts hidden. Its shade takes the pointer, so the
        // buttons behind it cannot be pressed while the offer is open.
        var canvas = Fill("BonusCanvas", panel, active: false);
        Box(canvas, Shade);
        var dialog = Rect("BonusDialog", canvas, Centre, new Vector2(0, 0), new Vector2(1000, 520));
        Box(dialog, Rgba.FromBytes(24, 30, 56), corner: 34);
        var heading = Rect("BonusHeading", dialog, Top, new Vector2(0, -80), new Vector2(900, 100));
        Text(heading, "BONUS ROBOT!", 84, Accent).Outline = new TextEffect(AccentDark, new Vector2(3, -3));
        var body = Rect("BonusText", dialog, Centre, new Vector2(0, 20), new Vector2(860, 170));
        Text(body, "You cleared a level!\nClaim a new robot for free.", 48, Ink);
        // The dialog's only button; claiming is handled entirely by the garage.
        Button("BonusClaimButton", dialog, Bottom, new Vector2(0, 90), new Vector2(380, 110), "CLAIM", Good, garage.UnlockBonusCharacter, fontSize: 54);

        // A child of the panel and not of the offer's canvas, so the garage can show the badge
        // without the dialog. The corner radius of 110 is half its size, which makes it a circle.
        var badge = Rect("BonusCharacter", panel, Centre, new Vector2(430, 230), new Vector2(220, 220), active: false);
        Box(badge, Rgba.FromBytes(255, 196, 40), corner: 110, blocksPointer: false);
        TextChild("BonusBadgeText", badge, "FREE!", 64, Rgba.FromBytes(120, 40, 0));
        garage.BonusCanvas = canvas;
        garage.BonusCharacter = badge;
    }
}
