/*
 * Drives the main menu on a headless host by clicking named buttons, tapping keys or calling the
 * menu handler directly, then checks the current panel, what is on screen and which preview models
 * are active. Each test opens its own MenuFixture, which boots the game data, starts the menu
 * scene and steps two frames. A click through the fixture fails the test if the button cannot be
 * clicked, and then steps one frame, so an assert right after it sees that frame's result. The two
 * stand tests call the handler without stepping and take their cases from tables in which negative
 * numbers are codes, not indexes.
 */
using Zorvane.Game.Frontend;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Tests.Frontend;

public class MainMenuTests
{
    [Fact]
    public void TheMenuStartsOnTheMainMenuWithTheCoinCounterAndTheBackdrop()
    {
        using var f = MenuFixture.Open();
        Assert.Equal(PanelType.MainMenu, f.Menu.currentPanel);
        // In the tests below the back key leads to the panel held here, so Quit goes with the main
        // menu answering the back key with the quit question.
        Assert.Equal(PanelType.Quit, f.Menu.previousPanel);
        Assert.True(f.Shown("MainButtons"));
        Assert.True(f.Shown("BottomButtonBar"));
        Assert.True(f.Shown("CoinCounter"));
        Assert.Equal(f.State.getCurrentCoins().ToString(), f.Text("CoinText"));
        Assert.Same(f.Menu.bgSprites[0], f.Menu.BG!.Picture);
        Assert.Equal("-1", f.Menu.selectedCharacterKey);
        Assert.Equal("-1", f.Menu.selectedBikeKey);
        Assert.False(f.Active(f.Menu.robotPlate));
        Assert.True(f.Shown("Version"));
        Assert.Equal("v" + GameInfo.Version, f.Text("Version"));
    }

    [Fact]
    public void TheVersionShownIsTheBuildsOwn()
    {
        // Single throws when the attribute is missing or doubled, so the test also fails if the
        // build stops stamping a version into the assembly.
        var built = typeof(GameInfo).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        Assert.Equal(GameInfo.Version, built);
    }

    [Fact]
    public void HoldingBackOnTheMainMenuReopensTheQuitPanelEveryFrameAndNoClosesIt()
    {
        using var f = MenuFixture.Open();
        // Hold keeps the key down over the following frames until Release, unlike Tap, which the
        // other back key tests use.
        f.Input.Hold(Key.Escape);
        f.Game.Step();
        Assert.Equal(PanelType.Quit, f.Menu.currentPanel);
        Assert.True(f.Shown("QuitPanel"));
        Assert.False(f.Shown("CoinCounter"));
        // The quit panel is shown while each entry here is inactive, so it is not one of allPanels
        // and has to be checked by name.
        Assert.All(f.Menu.allPanels, p => Assert.False(p!.ActiveSelf));

        // Held on: each frame shows it again, even after something hid it.
        f.Ui.quitPanel!.SetActive(false);
        // This and the line above undo what opening the quit panel did. The next step puts both
        // back only if the held key runs the whole opening again, not just on the frame it went
        // down.
        f.Menu.allPanels[0]!.SetActive(true);
        f.Game.Step();
        Assert.True(f.Shown("QuitPanel"));
        Assert.False(f.Menu.allPanels[0]!.ActiveSelf);
        // The key must be up before No is clicked: Click steps a frame, and a key still held would
        // open the panel again in it.
        f.Input.Release(Key.Escape);
        f.Game.Step();

        f.Click("QuitNoButton");
        Assert.False(f.Shown("QuitPanel"));
        Assert.Equal(PanelType.MainMenu, f.Menu.currentPanel);
        Assert.True(f.Shown("MainButtons"));
        Assert.True(f.Shown("CoinCounter"));
    }

    [Fact]
    public void TheQuitButtonAsksFirstAndYesEndsTheGame()
    {
        using var f = MenuFixture.Open();
        f.Click("QuitButton");
        Assert.True(f.Shown("QuitPanel"));
        Assert.False(App.IsQuitting);
        f.Click("QuitYesButton");
        Assert.True(App.IsQuitting);
    }

    /// <summary>
    /// Each row opens its screen straight from the main menu, yet back leads to a fixed neighbour
    /// and not to where the player came from: PlayButton opens LevelSelection, and back from there
    /// gives BikeSelection.
    /// </summary>
    [Theory]
    [InlineData(PanelType.CharacterSelection, "RobotGarageButton", PanelType.MainMenu)]
    [InlineData(PanelType.BikeSelection, "BikeGarageButton", PanelType.CharacterSelection)]
    [InlineData(PanelType.LevelSelection, "PlayButton", PanelType.BikeSelection)]
    [InlineData(PanelType.ArenaSelection, "ArenasButton", PanelType.MainMenu)]
    public void TheBackKeyGoesWhereTheScreensBackButtonGoes(PanelType panel, string button, PanelType back)
    {
        using var f = MenuFixture.Open();
        f.Click(button);
        Assert.Equal(panel, f.Menu.currentPanel);
        f.Input.Tap(Key.Escape);
        // Three frames show that one tap counts once. If it counted on each frame, BikeSelection
        // would run on past CharacterSelection to the main menu.
        f.Game.Step(3);
        Assert.Equal(back, f.Menu.currentPanel);
        Assert.False(f.Shown("QuitPanel"));
    }

    [Fact]
    public void TheBackKeyOnTheQuitQuestionSaysNo()
    {
        using var f = MenuFixture.Open();
        f.Input.Tap(Key.Escape);
        f.Game.Step(3);
        Assert.True(f.Shown("QuitPanel"));
        // The same key that opened the question now closes it, and must neither quit nor leave the
        // main menu.
        f.Input.Tap(Key.Escape);
        f.Game.Step(3);
        Assert.False(f.Shown("QuitPanel"));
        Assert.Equal(PanelType.MainMenu, f.Menu.currentPanel);
        Assert.True(f.Shown("MainButtons"));
        Assert.False(App.IsQuitting);
    }

    [Fact]
    public void TheMainMenuButtonsOpenTheirScreensAndStorePages()
    {
        using var f = MenuFixture.Open();
        f.Click("RobotGarageButton");
        Assert.True(f.Shown("RobotGaragePanel"));
        Assert.Equal(PanelType.MainMenu, f.Menu.previousPanel);
        Assert.False(f.Shown("BottomButtonBar"));
        Assert.Same(f.Menu.bgSprites[1], f.Menu.BG!.Picture);
        f.Click("RobotBackButton");
        Assert.True(f.Shown("MainButtons"));
        Assert.True(f.Shown("BottomButtonBar"));

        // HeroesButton is a second way into the robot garage, so the same back button closes it.
        f.Click("HeroesButton");
        Assert.Equal(PanelType.CharacterSelection, f.Menu.currentPanel);
        f.Click("RobotBackButton");

        f.Click("BikeGarageButton");
        Assert.True(f.Shown("BikeGaragePanel"));
        Assert.True(f.Shown("CoinCounter"));
        // The bike garage was opened from the main menu but goes back to the robot garage, which
        // is why two back clicks follow.
        Assert.Equal(PanelType.CharacterSelection, f.Menu.previousPanel);
        f.Click("BikeBackButton");
        Assert.Equal(PanelType.CharacterSelection, f.Menu.currentPanel);
        f.Click("RobotBackButton");

        f.Click("PlayButton");
        Assert.True(f.Shown("LevelPanel"));
        Assert.False(f.Shown("CoinCounter"));
        Assert.Same(f.Menu.bgSprites[2], f.Menu.BG!.Picture);
        // The level panel is up while these are inactive, so it too stands outside allPanels.
        Assert.All(f.Menu.allPanels, p => Assert.False(p!.ActiveSelf));
        f.Click("LevelBackButton");
        Assert.Equal(PanelType.BikeSelection, f.Menu.currentPanel);
        Assert.False(f.Shown("LevelPanel"));
        f.Click("BikeBackButton");
        f.Click("RobotBackButton");

        f.Click("RateButton");
        f.Click("MoreGamesButton");
        // The list holds addresses in the order asked for, even though no opener is set here and
        // nothing really opens.
        Assert.Equal([MainMenuUIHandler.StorePageAddress, MainMenuUIHandler.MakerPageAddress], f.Engine.App.OpenedAddresses);
    }

    /// <summary>
    /// The BikeNextArrow row browses to another bike and leaves without equipping it, so the stand
    /// has to return to the equipped one and not keep the last one viewed.
    /// </summary>
    [Theory]
    [InlineData("RobotGarageButton", new[] { "RobotBackButton" })]
    [InlineData("BikeGarageButton", new[] { "BikeNextArrow", "BikeBackButton", "RobotBackButton" })]
    [InlineData("PlayButton", new[] { "LevelBackButton", "BikeBackButton", "RobotBackButton" })]
    public void TheMainMenuShowsTheEquippedBikeOnItsStandAfterAnyVisit(string open, string[] backs)
    {
        using var f = MenuFixture.Open();
        // The equipped key is a number written as text, and it doubles as the index into allBikes.
        var equipped = int.Parse(f.State.getEquippedCarKey(true), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(f.Active(f.Menu.bikePlate));
        f.Click(open);
        foreach (var b in backs)
        {
            f.Click(b);
        }

        Assert.Equal(PanelType.MainMenu, f.Menu.currentPanel);
        Assert.True(f.Active(f.Menu.bikePlate));
        // Compares the whole row of models: with three bikes and key 0 it must read true, false,
        // false, so a second model left on fails too.
        Assert.Equal(Enumerable.Range(0, f.Menu.allBikes.Length).Select(i => i == equipped), f.Menu.allBikes.Select(b => b!.ActiveSelf));
    }

    [Fact]
    public void RateUsAndMoreGamesSayWhenTheAddressCouldNotBeOpenedAndShowIt()
    {
        using var f = MenuFixture.Open();
        f.Click("RateButton");
        Assert.True(f.MessageShowing("OnScreenMessageCenter"));
        Assert.Equal(MainMenuUIHandler.NotOpenedHeading, f.MessageHeading("OnScreenMessageCenter"));
        // Line breaks are taken out first, because the message may split a long address over
        // several lines.
        Assert.Contains(MainMenuUIHandler.StorePageAddress, f.MessageContent("OnScreenMessageCenter")!.Replace("\n", string.Empty));

        // Where the desktop opens it, nothing is said.
        f.Game.RunFor(9);
        // The first message must have gone by itself within the nine seconds, or the check after
        // the next click could see it instead of a new one.
        Assert.False(f.MessageShowing("OnScreenMessageCenter"));
        var opened = new List<string>();
        f.Engine.App.Opener = opened.Add;
        f.Click("MoreGamesButton");
        f.Game.RunFor(1);
        Assert.False(f.MessageShowing("OnScreenMessageCenter"));
        Assert.Equal([MainMenuUIHandler.MakerPageAddress], opened);
    }

    [Fact]
    public void UnknownButtonIndexesAndTheEquipButtonChangeNothing()
    {
        using var f = MenuFixture.Open();
        // The handler is called directly with these indexes, and each must leave the panel as it
        // is and open no address.
        foreach (var index in new[] { 1, 10, 11, -1 })
        {
            f.Menu.buttonPressed(index);
        }

        Assert.Equal(PanelType.MainMenu, f.Menu.currentPanel);
        Assert.Empty(f.Engine.App.OpenedAddresses);
    }

    /// <summary>
    /// The code -2 means that no model is left on. An index with mainMenu hides the robot stand but
    /// leaves the models as they were, while bike with index 1 shows the stand and still switches
    /// no model.
    /// </summary>
    public static TheoryData<int, PanelState, bool, int> RobotStands => new()
    {
        // index, state, stand shown after, the only model shown (-1: models untouched)
        { 2, PanelState.stickman, true, 2 },
        { 2, PanelState.mainMenu, false, -1 },
        { -1, PanelState.stickman, false, -2 },
        { -1, PanelState.mainMenu, false, -1 },
        { 1, PanelState.bike, true, -1 },
    };

    [Theory]
    [MemberData(nameof(RobotStands))]
    public void TheRobotStandFollowsItsTable(int index, PanelState state, bool standShown, int onlyModel)
    {
        using var f = MenuFixture.Open();
        var menu = f.Menu;
        // Turning on the stand and models 0 and 3 first makes the outcomes distinct: untouched
        // reads on, off, off, on; cleared reads all off; and index 2 with stickman leaves just
        // model 2.
        menu.robotPlate!.SetActive(true);
        menu.allCharachters[0]!.SetActive(true);
        menu.allCharachters[3]!.SetActive(true);

        menu.setRobotActive(index, state);

        Assert.Equal(standShown, menu.robotPlate.ActiveSelf);
        var actives = menu.allCharachters.Select(m => m!.ActiveSelf).ToArray();
        // The two fixed rows are written for four robots and must grow with the catalogue.
        bool[] expected = onlyModel switch
        {
            -1 => [true, false, false, true],
            -2 => [false, false, false, false],
            _ => Enumerable.Range(0, actives.Length).Select(i => i == onlyModel).ToArray(),
        };
        Assert.Equal(expected, actives);
    }

    /// <summary>
    /// Uses the same codes as RobotStands, but the main menu differs: with a valid index the bike
    /// stand is shown there, and the models still stay untouched.
    /// </summary>
    public static TheoryData<int, PanelState, bool, int> BikeStands => new()
    {
        { -1, PanelState.bike, false, -2 },
        { -1, PanelState.stickman, false, -1 },
        { -1, PanelState.mainMenu, false, -1 },
        { 2, PanelState.bike, true, 2 },
        { 2, PanelState.stickman, false, -1 },
        { 2, PanelState.mainMenu, true, -1 },
    };

    [Theory]
    [MemberData(nameof(BikeStands))]
    public void TheBikeStandFollowsItsTable(int index, PanelState state, bool standShown, int onlyModel)
    {
        using var f = MenuFixture.Open();
        var menu = f.Menu;
        menu.bikePlate!.SetActive(true);
        // The menu has already put the equipped bike on its stand, so the untouched row of on, on,
        // off holds only while the equipped bike is 0 or 1.
        menu.allBikes[0]!.SetActive(true);
        menu.allBikes[1]!.SetActive(true);

        menu.setBikeActive(index, state);

        Assert.Equal(standShown, menu.bikePlate.ActiveSelf);
        var actives = menu.allBikes.Select(m => m!.ActiveSelf).ToArray();
        bool[] expected = onlyModel switch
        {
            -1 => [true, true, false],
            -2 => [false, false, false],
            _ => Enumerable.Range(0, actives.Length).Select(i => i == onlyModel).ToArray(),
        };
        Assert.Equal(expected, actives);
    }

    [Fact]
    public void EveryCatalogueItemHasATurningPreviewModel()
    {
        using var f = MenuFixture.Open();
        // The models are picked by catalogue index, so a robot or bike added without a model would
        // leave the lengths unequal.
        Assert.Equal(f.Game.Manager.robotFactory.Count, f.Menu.allCharachters.Length);
        Assert.Equal(f.Game.Manager.carFactory.Count, f.Menu.allBikes.Length);
        // The bikes' parent does the turning, so the angle is read there and not on the model.
        var table = f.Menu.allBikes[0]!.Parent!;
        var before = table.Transform.LocalEulerAngles.Y;
        f.Game.RunFor(1);
        // The angles are compared after rounding to one decimal, so a smaller change counts as
        // standing still.
        Assert.NotEqual(before, table.Transform.LocalEulerAngles.Y, 1);
    }
}
