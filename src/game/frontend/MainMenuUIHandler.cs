using Zorvane.Game.Ads;
using Zorvane.Game.Core;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The menu's controller: switches panels, remembers where back leads, changes the background,
/// drives the robot and bike stands and answers the main menu's buttons. Main thread only.
/// </summary>
public sealed class MainMenuUIHandler : Component
{
    /// <summary>Address of the game's store page (rate the game).</summary>
    public const string StorePageAddress = "https://play.google.com/store/apps/details?id=com.zorvane.game";

    /// <summary>Address of the maker's page (more games).</summary>
    public const string MakerPageAddress = "https://play.google.com/store/apps/developer?id=Zorvane";

    static MainMenuUIHandler() => StaticState.OnReset(() => instance = null);

    /// <summary>The menu controller of the loaded menu scene, or none.</summary>
    public static MainMenuUIHandler? instance { get; private set; }

    /// <summary>The menu's own panels by <see cref="PanelType"/>: [0] main menu, [1] robot garage, [2] bike garage.</summary>
    public SceneObject?[] allPanels { get; set; } = [];

    public PanelType currentPanel { get; set; }

    /// <summary>Where the back action leads.</summary>
    public PanelType previousPanel { get; set; } = PanelType.Quit;

    /// <summary>Robot preview models, in robot catalogue order.</summary>
    public SceneObject?[] allCharachters { get; set; } = [];

    /// <summary>Bike preview models, in bike catalogue order.</summary>
    public SceneObject?[] allBikes { get; set; } = [];

    public SceneObject? robotPlate { get; set; }

    public SceneObject? bikePlate { get; set; }

    public MainMenuPanelHandler? mainMenuPanel { get; set; }

    public GaragePanelHandlerRobots? robotSelectionPanel { get; set; }

    public GaragePanelHandlerBikes? bikeSelectionPanel { get; set; }

    /// <summary>The arena selection, shown as <see cref="PanelType.ArenaSelection"/>.</summary>
    public ArenaSelectionPanelHandler? arenaSelectionPanel { get; set; }

    private bool bikeStandBeforeArenas;

    public SceneObject? bottomButtonBar { get; set; }

    /// <summary>Backgrounds: [0] main menu, [1] garages, [2] level selection.</summary>
    public Texture?[] bgSprites { get; set; } = [];

    public MenuBackdrop? BG { get; set; }

    /// <summary>Index (decimal text) of the robot chosen with select during this menu visit; "-1" until then.</summary>
    public string selectedCharacterKey { get; set; } = "-1";

    /// <summary>Index (decimal text) of the bike chosen with select during this menu visit; "-1" until then.</summary>
    public string selectedBikeKey { get; set; } = "-1";

    /// <summary>Shows one panel (and what goes with it); see <see cref="PanelType"/>.</summary>
    public void openPanel(PanelType panelType)
    {
        currentPanel = panelType;
        var ui = PermenentUIPanelHandler.Instance;
        if (panelType != PanelType.ArenaSelection && arenaSelectionPanel is { Owner.ActiveSelf: true } shownArena)
        {
            // Leaving the arenas puts the bike stand back as the last garage left it.
            shownArena.Owner.SetActive(false);
            bikePlate?.SetActive(bikeStandBeforeArenas);
        }

        switch (panelType)
        {
            case PanelType.MainMenu:
                previousPanel = PanelType.Quit;
                SetBackground(0);
                if (PanelAt(0) is { } main && main.Children.Count > 0)
                {
                    main.Children[0].SetActive(true);
                }

                ShowCoinCounter(true);
                setBikeActive(EquippedItems.BikeIndex(allBikes.Length), PanelState.mainMenu);
                setRobotActive(EquippedItems.RobotIndex(allCharachters.Length), PanelState.mainMenu);

                // The main menu's stand always shows the equipped bike: the robot garage hides the
                // stand and the bike garage leaves the last bike browsed on it.
                setBikeActive(EquippedItems.BikeIndex(allBikes.Length), PanelState.bike);
                turnOffAllPanelsAndTurnOn(panelType);
                break;
            case PanelType.CharacterSelection:
            case PanelType.BikeSelection:
                turnOffAllPanelsAndTurnOn(panelType);
                break;
            case PanelType.LevelSelection:
                bikePlate?.SetActive(false);
                previousPanel = PanelType.BikeSelection;
                SetBackground(2);
                ShowCoinCounter(false);
                ui?.levelPanel?.Owner.SetActive(true);
                foreach (var panel in allPanels)
                {
                    panel?.SetActive(false);
                }

                break;
            case PanelType.ArenaSelection:
                // Back from here is the arena panel's own button (the back key presses it).
                previousPanel = PanelType.MainMenu;
                if (arenaSelectionPanel is not { Owner.ActiveSelf: true })
                {
                    bikeStandBeforeArenas = bikePlate?.ActiveSelf ?? false;
                }

                bikePlate?.SetActive(false);
                SetBackground(2);
                foreach (var panel in allPanels)
                {
                    panel?.SetActive(false);
                }

                if (arenaSelectionPanel is { } arena)
                {
                    arena.Owner.SetActive(true);
                    arena.panelEnabled();
                }

                break;
            case PanelType.Quit:
                ui?.quitPanel?.SetActive(true);
                ShowCoinCounter(false);
                turnOffAllPanelsAndTurnOn(panelType);
                break;
            default:
                turnOffAllPanelsAndTurnOn(panelType);
                break;
        }
    }

    /// <summary>Heading of the notice shown when an address could not be opened.</summary>
    public const string NotOpenedHeading = "COULD NOT OPEN";

    /// <summary>Opens the address, or tells the player it could not be opened and shows it to type in.</summary>
    public static void OpenOrTell(string address)
    {
        if (App.OpenAddress(address))
        {
            return;
        }

        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(
            "OnScreenMessageCenter", null, NotOpenedHeading, "No browser could be opened here.\nVisit this address yourself:\n" + Wrapped(address), 8, ShowAnimationType.none, _ => { }, 0, false);
    }

    // A long address breaks after a slash, where a reader expects it, rather than mid-word.
    private static string Wrapped(string address)
    {
        const int lineLength = 44;
        if (address.Length <= lineLength)
        {
            return address;
        }

        var cut = address.LastIndexOf('/', lineLength);
        return cut > 8 ? address[..(cut + 1)] + "\n" + address[(cut + 1)..] : address;
    }

    /// <summary>Opens the panel the back action leads to.</summary>
    public void navigateBack() => openPanel(previousPanel);

    /// <summary>The main menu's buttons 0 to 10 (see the menu scene for which is which).</summary>
    public void buttonPressed(int buttonIndex)
    {
        switch (buttonIndex)
        {
            case 0:
            case 2:
                openPanel(PanelType.CharacterSelection);
                CustomAdsManager.ShowCharacterSelectionAd();
                break;
            case 3:
                openPanel(PanelType.BikeSelection);
                CustomAdsManager.ShowTarselSelectionAd();
                break;
            case 4:
                OpenOrTell(StorePageAddress);
                break;
            case 5:
                OpenOrTell(MakerPageAddress);
                break;
            case 6:
                openPanel(PanelType.LevelSelection);
                break;
            case 7:
                robotSelectionPanel?.buyButtonPressed();
                break;
            case 8:
                robotSelectionPanel?.selectButtonPressed();
                break;
            case 9:
                robotSelectionPanel?.nextButtonPressed();
                break;
            case 10:
                robotSelectionPanel?.equipButtonPressed();
                break;
        }
    }

    /// <summary>
    /// The robot stand: on the main menu it is hidden; in the robot garage it shows only the
    /// model at <paramref name="Index"/>; -1 hides it.
    /// </summary>
    public void setRobotActive(int Index, PanelState panelState)
    {
        if (Index != -1 && panelState == PanelState.mainMenu)
        {
            robotPlate?.SetActive(false);
            return;
        }

        robotPlate?.SetActive(Index != -1);
        if (panelState == PanelState.stickman)
        {
            for (var i = 0; i < allCharachters.Length; i++)
            {
                allCharachters[i]?.SetActive(i == Index);
            }
        }
    }

    /// <summary>
    /// The bike stand: in the bike garage it shows only the model at <paramref name="bikeIndex"/>;
    /// the robot garage hides it; the main menu leaves it as the last garage left it.
    /// </summary>
    public void setBikeActive(int bikeIndex, PanelState panelState)
    {
        if (bikeIndex == -1)
        {
            bikePlate?.SetActive(false);
            if (panelState == PanelState.bike)
            {
                foreach (var bike in allBikes)
                {
                    bike?.SetActive(false);
                }
            }

            return;
        }

        switch (panelState)
        {
            case PanelState.bike:
                bikePlate?.SetActive(true);
                for (var i = 0; i < allBikes.Length; i++)
                {
                    allBikes[i]?.SetActive(i == bikeIndex);
                }

                break;
            case PanelState.stickman:
                bikePlate?.SetActive(false);
                break;
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        selectedCharacterKey = "-1";
        selectedBikeKey = "-1";
    }

    protected override void OnStarted()
    {
        CustomAdsManager.isRewardedVideoLoaded();
        CustomAdsManager.ShowBannerAd();
        CustomAdsManager.ShowMainMenuAd();
        setBikeActive(EquippedItems.BikeIndex(allBikes.Length), PanelState.mainMenu);
        setRobotActive(EquippedItems.RobotIndex(allCharachters.Length), PanelState.mainMenu);
        openPanel(PanelType.MainMenu);
        ButtonSound.PlayMenuMusic();
    }

    protected override void OnFrame()
    {
        // On the main menu the back key asks to quit; on the other screens (and the quit question)
        // it presses their back button, which the focus navigator does before this runs.
        if (previousPanel == PanelType.Quit && BackKey.IsHeld)
        {
            openPanel(PanelType.Quit);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void turnOffAllPanelsAndTurnOn(PanelType panelType)
    {
        var ui = PermenentUIPanelHandler.Instance;
        for (var i = 0; i < allPanels.Length; i++)
        {
            var panel = allPanels[i];
            if (i != (int)panelType)
            {
                panel?.SetActive(false);
                continue;
            }

            panel?.SetActive(true);
            currentPanel = panelType;
            switch (panelType)
            {
                case PanelType.BikeSelection:
                    previousPanel = PanelType.CharacterSelection;
                    SetBackground(1);
                    ShowCoinCounter(true);
                    ui?.levelPanel?.Owner.SetActive(false);
                    bikeSelectionPanel?.panelEnabled();
                    break;
                case PanelType.CharacterSelection:
                    previousPanel = PanelType.MainMenu;
                    bikePlate?.SetActive(false);
                    SetBackground(1);
                    ui?.levelPanel?.Owner.SetActive(false);
                    robotSelectionPanel?.panelEnabled();
                    break;
                case PanelType.MainMenu:
                    mainMenuPanel?.panelEnabled();
                    break;
            }
        }
    }

    private void SetBackground(int index)
    {
        if (BG is not null && index < bgSprites.Length)
        {
            BG.Picture = bgSprites[index];
        }
    }

    private static void ShowCoinCounter(bool show) => PermenentUIPanelHandler.Instance?.hud?.Owner.SetActive(show);

    private SceneObject? PanelAt(int index) => index < allPanels.Length ? allPanels[index] : null;
}
