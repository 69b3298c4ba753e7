/*
 * Tests the level list of the menu: which cards are open, which one is chosen, where the list
 * stands and when its edge arrows show. Two numbers in Settings drive it, TotalUnlockedLevels and
 * CurrentLevel; opening the list reads both and writes the level it settles on back to
 * CurrentLevel. Tests therefore set them before opening the panel and read CurrentLevel
 * afterwards. Positions are read at once to see the opening move, or after running the game to see
 * where the list comes to rest.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Frontend;

public class LevelSelectionTests
{
    private static LevelUIPanel Panel(MenuFixture f) => f.Ui.levelPanel!;

    /// <summary>
    /// Both numbers count from zero: unlocked = 3 opens the four levels 0 to 3, and played is the
    /// index of the level last started.
    /// </summary>
    private static void Unlocked(int unlocked, int played)
    {
        Settings.SetInt(SettingsKeys.TotalUnlockedLevels, unlocked);
        Settings.SetInt(SettingsKeys.CurrentLevel, played);
    }

    /// <summary>
    /// Tells each card's state from its picture. Any picture other than the selected or normal one
    /// counts as locked.
    /// </summary>
    private static string[] Looks(MenuFixture f)
    {
        var panel = Panel(f);
        return panel.Levels.Select(b =>
        {
            var picture = b!.Get<Image>()!.Picture;
            return picture == panel.LevelSelectSprite ? "selected" : picture == panel.LevelNormalSprite ? "open" : "locked";
        }).ToArray();
    }

    [Fact]
    public void OnFirstStartOnlyTheFirstLevelIsOpenAndTheListMovesOneStepRight()
    {
        using var f = MenuFixture.Open();
        var content = Panel(f).contentPanel!;
        var before = content.AnchoredPosition;
        // A level that is still locked, so opening the list must fall back to level 0 and store
        // that.
        Settings.SetInt(SettingsKeys.CurrentLevel, 6);

        // Read the move before the scroll view's elastic edge pulls the list back into range.
        f.Menu.buttonPressed(6);

        Assert.True(Panel(f).Levels.Length >= 10);
        Assert.Equal(["selected", .. Enumerable.Repeat("locked", Panel(f).Levels.Length - 1)], Looks(f));
        Assert.Equal(0, Settings.GetInt(SettingsKeys.CurrentLevel));
        var moved = content.AnchoredPosition - before;
        // The list places the chosen card second in view, a shift of (1 - level) steps: one step
        // right for level 0, and two steps left for level 3 in the next test.
        Assert.Equal(LevelUIPanel.ButtonStep, moved.X, 2);
        Assert.Equal(0, moved.Y, 3);
        Assert.Same(Panel(f), LevelUIPanel.instance);
    }

    [Fact]
    public void WithThreeLevelsCompletedTheFourthIsChosenAndLockedButtonsDoNothing()
    {
        using var f = MenuFixture.Open(_ => Unlocked(3, played: 3));
        var content = Panel(f).contentPanel!;
        var before = content.AnchoredPosition.X;
        f.Menu.buttonPressed(6);
        Assert.Equal(-2 * LevelUIPanel.ButtonStep, content.AnchoredPosition.X - before, 2);
        Assert.Equal(["open", "open", "open", "selected", "locked", "locked"], Looks(f)[..6]);
        Assert.Equal(3, Settings.GetInt(SettingsKeys.CurrentLevel));

        // Hidden by hand to make it a detector: pressing locked level 5 must leave it hidden, and
        // pressing open level 1 must bring it back.
        Panel(f).PlayButton!.SetActive(false);
        Panel(f).LevelButtonPressed(5);
        Assert.Equal(3, Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.False(Panel(f).PlayButton!.ActiveSelf);
        Panel(f).LevelButtonPressed(1);
        Assert.Equal(["open", "selected", "open", "open", "locked"], Looks(f)[..5]);
        Assert.Equal(1, Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.True(Panel(f).PlayButton!.ActiveSelf);

        // The chosen level sits second in view with the one before it; press that one with the pointer.
        f.Game.RunFor(1);
        f.Click("LevelButton2");
        Assert.Equal(["open", "open", "selected", "open", "locked"], Looks(f)[..5]);
        Assert.Equal(2, Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.True(f.Shown("LevelPlayButton"));

        // Opening again keeps the level chosen last.
        f.Click("LevelBackButton");
        // Back leads to the bike panel, so its next button is the way into the list again.
        f.Click("BikeNextButton");
        Assert.True(f.Shown("LevelPanel"));
        Assert.Equal(2, Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(["open", "open", "selected", "open", "locked"], Looks(f)[..5]);
    }

    [Theory]
    [InlineData(6, 2, 2)] // the level last played, not the highest
    [InlineData(6, 6, 6)]
    [InlineData(6, 0, 0)]
    [InlineData(3, 7, 3)] // a level past the unlocked ones is not chosen
    [InlineData(9, 9, 9)]
    public void TheListOpensOnTheLevelLastPlayedWithItInViewAndArrowsOnlyWhereCardsAreCut(int unlocked, int played, int chosen)
    {
        using var f = MenuFixture.Open(_ => Unlocked(unlocked, played));
        // The second visit shows that reopening the list ends in the same place and does not add
        // another shift to the first.
        for (var visit = 0; visit < 2; visit++)
        {
            f.Click("PlayButton");
            f.Game.RunFor(1);
            Assert.Equal(chosen, Settings.GetInt(SettingsKeys.CurrentLevel));
            Assert.Equal("selected", Looks(f)[chosen]);
            var view = f.Engine.Find("LevelScrollView")!.Get<UiRect>()!.ScreenRect;
            var card = Panel(f).Levels[chosen]!.Get<UiRect>()!.ScreenRect;
            // Half a unit is allowed at both edges for rounding in the layout.
            Assert.True(card.X >= view.X - 0.5f && card.Max.X <= view.Max.X + 0.5f, $"visit {visit}: level {chosen} at [{card.X}, {card.Max.X}] is not in the view [{view.X}, {view.Max.X}]");
            var first = Panel(f).Levels[0]!.Get<UiRect>()!.ScreenRect;
            var last = Panel(f).Levels[^1]!.Get<UiRect>()!.ScreenRect;
            // An arrow is due only when the outermost card on that side is cut by more than one
            // unit, so a card flush with the edge shows none.
            Assert.Equal(first.X < view.X - 1, f.Shown("LevelPrevArrow"));
            Assert.Equal(last.Max.X > view.Max.X + 1, f.Shown("LevelNextArrow"));
            f.Click("LevelBackButton");
            // Back alone does not reach the main menu, where the play button for the next visit
            // is.
            f.Menu.openPanel(PanelType.MainMenu);
            f.Game.Step();
        }
    }

    [Fact]
    public void TheLevelListScrollsWhenDraggedOverItsButtons()
    {
        using var f = MenuFixture.Open(_ => Unlocked(9, played: 9));
        f.Click("PlayButton");
        f.Game.RunFor(1);
        var content = Panel(f).contentPanel!;
        var before = content.AnchoredPosition.X;
        var over = f.Engine.Find("LevelButton8")!.Get<UiRect>()!.ScreenCenter;
        // The drag starts on a card that is open to play. It must move the list and not count as a
        // press, which the unchanged level 9 confirms below.
        Assert.True(UiTestDriver.Drag(f.Game.Host, over, over + new System.Numerics.Vector2(500, 0)));
        f.Game.RunFor(1);
        Assert.True(content.AnchoredPosition.X > before + 200, $"the list moved from {before} to {content.AnchoredPosition.X}");
        Assert.Equal(9, Settings.GetInt(SettingsKeys.CurrentLevel));
    }

    [Fact]
    public void EdgeArrowsShowWhereMoreLevelsLieAndGlideTheListOneStep()
    {
        using var f = MenuFixture.Open();
        f.Click("PlayButton");
        f.Game.RunFor(1);
        var content = Panel(f).contentPanel!;
        Assert.False(f.Shown("LevelPrevArrow"));
        Assert.True(f.Shown("LevelNextArrow"));

        // The keys walk the cards (the list follows the focus) and pass the arrows by.
        var reachable = f.Engine.System<FocusNavigator>().Reachable().Select(c => c.Owner.Name).ToList();
        Assert.Contains("LevelButton1", reachable);
        Assert.DoesNotContain("LevelNextArrow", reachable);

        var start = content.AnchoredPosition.X;
        f.Click("LevelNextArrow");
        f.Game.RunFor(1);
        // The glide takes time, so the distance of one step is measured only after the game has
        // run on.
        Assert.Equal(-LevelUIPanel.ButtonStep, content.AnchoredPosition.X - start, 1);
        Assert.True(f.Shown("LevelPrevArrow"));

        // On to the end: the arrow goes with the last of the list in view, and the last card sits inside the view.
        for (var i = 0; i < 12 && f.Shown("LevelNextArrow"); i++)
        {
            f.Click("LevelNextArrow");
            f.Game.RunFor(0.5f);
        }

        Assert.False(f.Shown("LevelNextArrow"));
        var view = f.Engine.Find("LevelScrollView")!.Get<UiRect>()!.ScreenRect;
        var last = Panel(f).Levels[^1]!.Get<UiRect>()!.ScreenRect;
        Assert.True(last.Max.X <= view.Max.X + 0.5f, $"the last card ends at {last.Max.X}, the view at {view.Max.X}");

        f.Click("LevelPrevArrow");
        f.Game.RunFor(1);
        Assert.True(f.Shown("LevelNextArrow"));
    }

    /// <summary>
    /// Stored progress can exceed the number of cards. The largest int also covers overflow: adding
    /// one to it would wrap to a negative number and lock every card.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(25)]
    [InlineData(int.MaxValue)]
    public void ProgressPastTheLastButtonOpensEveryButtonAndChoosesTheLast(int unlocked)
    {
        using var f = MenuFixture.Open(_ => Unlocked(unlocked, played: 9));
        f.Click("PlayButton");
        var last = Panel(f).Levels.Length - 1;
        Assert.Equal([.. Enumerable.Repeat("open", last), "selected"], Looks(f));
        Assert.Equal(last, Settings.GetInt(SettingsKeys.CurrentLevel));
        // An index past the end of the array is ignored like a locked level and does not throw.
        Panel(f).LevelButtonPressed(last + 3);
        Assert.Equal(last, Settings.GetInt(SettingsKeys.CurrentLevel));
        Panel(f).LevelButtonPressed(0);
        Assert.Equal(0, Settings.GetInt(SettingsKeys.CurrentLevel));
    }

    [Fact]
    public void PlayShowsTheLoadingScreenAndLoadsTheLevelScene()
    {
        using var f = MenuFixture.Open(_ => Unlocked(2, played: 2));
        f.Click("PlayButton");
        f.Click("LevelPlayButton");
        Assert.True(f.Shown("LoadingScreen"));
        Assert.False(f.Shown("LevelPanel"));
        Assert.True(f.Game.RunUntil(() => Scenes.Active.Name == SceneNames.GamePlay, 5));
        Assert.Equal(2, Settings.GetInt(SettingsKeys.CurrentLevel));
        // The panel belongs to the menu scene, so its static instance must be cleared once the
        // level scene has replaced it.
        Assert.Null(LevelUIPanel.instance);
    }
}
