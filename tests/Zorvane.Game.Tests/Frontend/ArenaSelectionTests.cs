/*
 * Works the arena panel of the main menu by clicking through MenuFixture, and checks the screen
 * against the level models in levelFactory. Arenas are keyed "section-index", such as "1-2"; the
 * panel builds CurrentKey from its selection, and the manager's selectedLevel records the arena
 * that will be played. Choosing a card updates the picture and price, buying unlocks the arena and
 * takes its coins, and playing loads the arena scene. Levels are unlocked or coins set beforehand
 * where a test needs them.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Frontend;

public class ArenaSelectionTests
{
    /// <summary>
    /// Also asserts that the panel has taken the place of the main buttons, so a test that goes on
    /// from here knows what is on screen.
    /// </summary>
    private static ArenaSelectionPanelHandler Open(MenuFixture f)
    {
        f.Click("ArenasButton");
        var arena = Objects.FindComponent<ArenaSelectionPanelHandler>()!;
        Assert.True(f.Shown("ArenaPanel"));
        Assert.False(f.Shown("MainButtons"));
        return arena;
    }

    [Fact]
    public void EveryArenaHasAButtonAndLockedOnesShowTheirLockAndPrice()
    {
        using var f = MenuFixture.Open();
        var arena = Open(f);
        var levels = f.Game.Manager.levelFactory.allLevelModelControllers;
        Assert.Equal(levels.Count, arena.allLockedImages.Length);
        Assert.True(arena.allLevelImages.Length >= 1);
        for (var i = 0; i < arena.allLevelImages.Length; i++)
        {
            // Builds the same form of key as the factory uses: with section 1 and i = 2 it looks
            // up "1-2".
            var level = levels[arena.currentlySelectedSectionIndex + "-" + i];
            Assert.Equal(!level.getIfUnlocked(), f.Shown("ArenaLock" + i));
        }

        // A new game has its first arena locked, so the panel opens with the price and the buy
        // button in place of the play button.
        var first = levels[arena.CurrentKey];
        Assert.False(first.getIfUnlocked());
        Assert.True(f.Shown("ArenaBuyButton"));
        Assert.False(f.Shown("ArenaPlayButton"));
        Assert.Equal(first.getLevelCost().ToString(), f.Text("ArenaPriceText"));

        f.Click("ArenaButton2");
        Assert.Equal(2, arena.currentlySelectedLevelIndex);
        // Same picture object, not merely an equal one: the large thumbnail shows what the card
        // shows.
        Assert.Same(arena.allLevelImages[2]!.Picture, arena.bigThumbImage!.Picture);
        Assert.Equal(levels[arena.CurrentKey].getLevelCost().ToString(), f.Text("ArenaPriceText"));

        f.Click("ArenaBackButton");
        Assert.True(f.Shown("MainButtons"));
        Assert.False(f.Shown("ArenaPanel"));
    }

    /// <summary>
    /// spare is the number of coins beyond the price: one short, exactly enough and plenty. The
    /// exact price must be accepted.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(250, true)]
    public void AnArenaIsBoughtOnlyWhenTheCoinsReachItsPrice(int spare, bool bought)
    {
        using var f = MenuFixture.Open();
        var arena = Open(f);
        var level = f.Game.Manager.levelFactory.allLevelModelControllers[arena.CurrentKey];
        var price = level.getLevelCost();
        f.SetCoins(price + spare);

        f.Click("ArenaBuyButton");

        Assert.Equal(bought, level.getIfUnlocked());
        // A purchase takes the price from price + spare and leaves spare; a refusal takes nothing.
        Assert.Equal(bought ? spare : price + spare, f.State.getCurrentCoins());
        Assert.Equal(!bought, f.Shown("ArenaLock0"));
        Assert.Equal(bought, f.Shown("ArenaPlayButton"));
        Assert.Equal(!bought, f.Shown("ArenaBuyButton"));
        // Buying also selects the arena for play, while a refusal leaves the manager on "0-0".
        Assert.Equal(bought ? arena.CurrentKey : "0-0", f.Game.Manager.selectedLevel);

        // A bought arena shows that it is the player's instead of its price; a refusal says why.
        Assert.Equal(!bought, f.Shown("ArenaPriceText"));
        Assert.Equal(bought, f.Shown("ArenaOwned"));
        Assert.Equal(!bought, f.MessageShowing("OnScreenMessageCenterQ"));
        if (!bought)
        {
            Assert.Equal("NOT ENOUGH MONEY", f.MessageHeading("OnScreenMessageCenterQ"));
            f.Game.RunFor(1);
            // Accepting the refusal message leads to the gift canvas and does not unlock the arena
            // by itself.
            f.Answer("OnScreenMessageCenterQ", ok: true);
            Assert.True(f.Active(Zorvane.Game.Ads.GlobalGiftManager.Instance!.canvas));
            Assert.False(level.getIfUnlocked());
        }
    }

    [Fact]
    public void PlayingAnUnlockedArenaLoadsTheArenaSceneBehindTheLoadingScreen()
    {
        using var f = MenuFixture.Open();
        var arena = Open(f);
        // Swaps the last character of the key, so "1-0" becomes "1-3". This holds only while the
        // index has one digit.
        f.Game.Manager.levelFactory.unlockThisLevel(arena.CurrentKey[..^1] + "3");
        f.Click("ArenaButton3");
        // The click on an unlocked card already records the selection, before play is pressed.
        Assert.Equal(arena.CurrentKey, f.Game.Manager.selectedLevel);
        f.Click("ArenaPlayButton");
        Assert.True(f.Shown("LoadingScreen"));
        Assert.True(f.Game.RunUntil(() => Scenes.Active.Name == SceneNames.ArenaGamePlay, 5));
        Assert.False(f.Shown("LoadingScreen"));
    }

    /// <summary>
    /// "1-3" is unlocked and kept. "0-0" belongs to another section and "1-2" is locked, so both
    /// fall back to the first arena.
    /// </summary>
    [Theory]
    [InlineData("1-3", 3)]
    [InlineData("0-0", 0)]
    [InlineData("1-2", 0)] // a locked arena is not where the panel opens
    public void ThePanelOpensOnTheArenaLastChosenAndPlayLoadsTheOneShown(string selected, int shown)
    {
        using var f = MenuFixture.Open(g =>
        {
            g.Manager.levelFactory.unlockThisLevel("1-0");
            g.Manager.levelFactory.unlockThisLevel("1-3");
            g.Manager.selectedLevel = selected;
        });
        var arena = Open(f);
        Assert.Equal(shown, arena.currentlySelectedLevelIndex);
        Assert.Same(arena.allLevelImages[shown]!.Picture, arena.bigThumbImage!.Picture);
        var design = Zorvane.Game.SceneData.Arenas.ArenaDesigns.Of(shown).Name;
        Assert.Equal(design.ToUpperInvariant(), f.Text("ArenaName")!.ToUpperInvariant());
        // Compares only the horizontal centres, within one unit, to show that the highlight sits
        // on the chosen card.
        Assert.Equal(f.Engine.Find("ArenaButton" + shown)!.Get<UiRect>()!.ScreenCenter.X, f.Engine.Find("ArenaHighlight")!.Get<UiRect>()!.ScreenCenter.X, 1f);
        f.Click("ArenaPlayButton");
        Assert.True(f.Game.RunUntil(() => Scenes.Active.Name == SceneNames.ArenaGamePlay, 10));
        f.Game.Step(2);
        // The scene name is the same for every arena, so the object named after the design is what
        // proves that the right one was built.
        Assert.NotNull(Objects.Find("Arena_" + Zorvane.Game.SceneData.Arenas.ArenaDesigns.Of(shown).Name));
    }
}
