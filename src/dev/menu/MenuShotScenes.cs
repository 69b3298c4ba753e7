/*
 * Registers one scene for each name in Screens and, when one is built, sets up the game managers,
 * the permanent UI and a director object that does the rest. The director outlives the scene it
 * starts in, because its routine loads the main menu scene part way through. It first runs the
 * data handler's start-up and waits for it to be ready, then waits for the menu, then presses the
 * same buttons a player would to reach the screen asked for. The order matters: the screens are
 * opened only once both the data and the menu handler are there.
 */
using Zorvane.Game.Ads;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Menu;
using Zorvane.Platform;

namespace Zorvane.Dev;

/// <summary>
/// Development scenes that load the game data the quick way and then open one menu screen, so a
/// screen can be looked at (and photographed by the window tests) without clicking through.
/// </summary>
public static class MenuShotScenes
{
    public const string Prefix = "MenuShot-";

    /// <summary>The screens, each named as its scene after <see cref="Prefix"/>.</summary>
    public static readonly string[] Screens = ["MainMenu", "RobotGarage", "BikeGarage", "BikeGarageLocked", "BikeGarageNoMoney", "LevelSelection", "LevelBests", "LevelPlay", "Arenas", "ArenasNoMoney", "ArenaBought", "RateUs", "Quit", "QuitYes", "HouseAdvertRobot", "HouseAdvertBike", "HouseAdvertArena"];

    public static void Register(SceneList list)
    {
        foreach (var screen in Screens)
        {
            // The foreach variable is new on each pass, so each scene's callback keeps its own
            // name, such as "Quit" for "MenuShot-Quit".
            list.Register(Prefix + screen, _ => Build(screen));
        }
    }

    private static void Build(string screen)
    {
        new SceneObject("GlobalGameManager").Add<GlobalGameManager>();
        new SceneObject("GlobalDataHandler").Add<GlobalDataHandler>();
        PermanentUIBuilder.Ensure();
        var director = new SceneObject("MenuShotDirector").Add<MenuShotDirector>(d => d.screen = screen);
        // The routine is only part done when Scenes.Load replaces this scene, so its owner must
        // survive the change.
        director.Owner.KeepAcrossScenes();
    }
}

/// <summary>Loads the data, opens the menu, then the screen asked for, and removes itself.</summary>
public sealed class MenuShotDirector : Component
{
    public string screen { get; set; } = "MainMenu";

    protected override void OnStarted() => StartRoutine(Run());

    private IEnumerator<Wait?> Run()
    {
        if (Singleton<GlobalDataHandler>.Instance is { } data)
        {
            // The loading routine is started on the data handler itself, and this one only polls
            // isReady. With no handler the wait is skipped and the menu opens directly.
            data.StartRoutine(data.initGlobalDataHandler());
            yield return Wait.Until(() => data.isReady);
        }

        Scenes.Load(SceneNames.MainMenu);
        yield return Wait.Frame;
        // The handler appears some time after the load, so the routine polls for it. The two
        // further frames give the menu time to settle before its buttons are pressed.
        yield return Wait.Until(() => MainMenuUIHandler.instance is not null);
        yield return Wait.Frame;
        yield return Wait.Frame;
        var menu = MainMenuUIHandler.instance!;
        // "MainMenu" has no case: the menu is already open, so the director just removes itself.
        switch (screen)
        {
            case "RobotGarage":
                menu.buttonPressed(0);
                break;
            case "BikeGarage":
                menu.buttonPressed(3);
                break;
            case "BikeGarageLocked":
                menu.buttonPressed(3);
                menu.bikeSelectionPanel?.navigationButotnClicked(1);
                break;
            case "BikeGarageNoMoney":
                // The second bike costs more than a new player's coins: the question comes up.
                menu.buttonPressed(3);
                menu.bikeSelectionPanel?.navigationButotnClicked(1);
                menu.bikeSelectionPanel?.buyButtonPressed();
                break;
            case "LevelSelection":
                menu.buttonPressed(6);
                break;
            case "LevelBests":
                // Four levels won, with bests of one, two and three stars.
                if (Singleton<GlobalGameManager>.Instance?.gameStateController is { } state)
                {
                    state.recordRun("0-0", new BestRun(3, 41f, 88, 500));
                    state.recordRun("0-1", new BestRun(2, 97f, 35, 500));
                    state.recordRun("0-2", new BestRun(1, 128f, 20, 700));
                    state.recordRun("0-3", new BestRun(3, 52f, 100, 200));
                }

                // Both values are set before button 6 is pressed, so that they and the recorded
                // runs are in place when the level screen opens.
                Settings.SetInt(SettingsKeys.TotalUnlockedLevels, 4);
                Settings.SetInt(SettingsKeys.CurrentLevel, 4);
                menu.buttonPressed(6);
                break;
            case "LevelPlay":
                menu.buttonPressed(6);
                PermenentUIPanelHandler.Instance?.levelPanel?.Play();
                break;
            case "Arenas":
                Objects.Find("ArenasButton")?.Get<Zorvane.Platform.Ui.Button>()?.Click();
                break;
            case "ArenasNoMoney":
                Objects.Find("ArenasButton")?.Get<Zorvane.Platform.Ui.Button>()?.Click();
                Objects.FindComponent<ArenaSelectionPanelHandler>()?.buyButtonPressed();
                break;
            case "ArenaBought":
                Objects.Find("ArenasButton")?.Get<Zorvane.Platform.Ui.Button>()?.Click();
                // The panel is looked up only after the click that opens the arenas screen, and
                // its CurrentKey picks the arena whose cost is needed.
                if (Objects.FindComponent<ArenaSelectionPanelHandler>() is { } arenas && Singleton<GlobalGameManager>.Instance is { } game
                    && game.levelFactory.allLevelModelControllers.GetValueOrDefault(arenas.CurrentKey) is { } arena)
                {
                    // Adds only the coins that are short, so the purchase can be paid for. With a
                    // cost of 500 and 120 coins it adds 380; with 600 coins it adds 0 rather than
                    // taking 100 away.
                    game.gameStateController.addToCoins(Math.Max(0, arena.getLevelCost() - game.gameStateController.getCurrentCoins()));
                    arenas.buyButtonPressed();
                }

                break;
            case "HouseAdvertRobot" or "HouseAdvertBike" or "HouseAdvertArena":
                yield return Wait.RealSeconds(0.5f);
                // The kind is what follows "HouseAdvert" in the name, so "HouseAdvertBike" gives
                // HouseAdvertKind.Bike. Enum.Parse throws on a name that isn't a member, so new
                // advert screens must match the enum.
                ShowHouseAdvert(Enum.Parse<HouseAdvertKind>(screen["HouseAdvert".Length..]));
                break;
            case "RateUs":
                menu.buttonPressed(4);
                break;
            case "Quit":
                menu.navigateBack();
                break;
            case "QuitYes":
                // A coin change just before quitting must be in the saved game state.
                Singleton<GlobalGameManager>.Instance?.gameStateController.addToCoins(7);
                menu.navigateBack();
                // The quit panel gets 0.8 s of real time to come up before its button is looked
                // for by name.
                yield return Wait.RealSeconds(0.8f);
                DebugLog.Info("pressing YES on the quit panel");
                Objects.Find("QuitYesButton")?.Get<Zorvane.Platform.Ui.Button>()?.Click();
                break;
        }

        // Each case ends in break to reach this line; having been kept across scenes, the director
        // would otherwise stay on.
        Objects.Destroy(Owner);
    }

    /// <summary>An interstitial at once, filled with the first item of the kind on offer.</summary>
    private static void ShowHouseAdvert(HouseAdvertKind kind)
    {
        // A painter that is already set is left alone.
        HouseAdverts.Paint ??= ItemPortraits.Paint;
        if (CustomAdsManager.Service is not { } ads)
        {
            return;
        }

        ads.Availability = Zorvane.Platform.Packages.Ads.AdAvailability.Instant;
        ads.InterstitialInterval = 0;
        ads.Initialize(true);
        // Takes turns until the wanted kind is next, with no step if it already is. After three
        // steps it stops trying, so a kind that isn't on offer leads to whichever advert is then
        // next.
        for (var i = 0; i < 3 && HouseAdverts.Upcoming is { } next && next.Kind != kind; i++)
        {
            HouseAdverts.Creative(CustomAdsManager.MainMenuPlacement); // moves the turn on
        }

        // An overlay already on screen is closed first, so the one shown below is the advert just
        // chosen.
        if (ads.Overlay is not null)
        {
            ads.CloseOverlay();
        }

        ads.RequestLoad(CustomAdsManager.MainMenuPlacement);
        ads.ShowInterstitial(CustomAdsManager.MainMenuPlacement);
    }
}
