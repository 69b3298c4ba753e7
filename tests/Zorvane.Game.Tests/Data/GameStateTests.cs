/*
 * Checks the controller of the player's state by changing it and then reading the saved file,
 * since each change is expected to be on disk when the call returns. Tests boot a host, call its
 * State and parse the file again through SavedState, so memory and disk are compared separately.
 * Where a rewrite would look the same as no write, the file is deleted first. Other cases restart
 * on the same folder, make a save fail, or use a controller that has no state loaded.
 */
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

public class GameStateTests
{
    /// <summary>
    /// Parses the file anew on each call, so the result is what was on disk at that moment. A
    /// missing or unreadable file fails the test here.
    /// </summary>
    private static PlistTable SavedState(GameTestHost game)
    {
        var table = new PlistTable();
        Assert.True(PListManager.ParsePListFile(game.GameStatePath, table));
        return table;
    }

    [Fact]
    public void CoinsMayGoNegativeAndEveryChangeIsSavedAndShownAtOnce()
    {
        using var game = GameTestHost.Create().BootData();
        var state = game.State;
        // Brings the balance to 300 whatever the game starts with; taking 500 then gives -200.
        state.addToCoins(300 - state.getCurrentCoins());
        state.addToCoins(-500);
        Assert.Equal(-200, state.getCurrentCoins());
        Assert.Equal(-200, SavedState(game)["money"]!.AsInt);
        Assert.Equal("-200", game.Hud!.CoinsText);

        // Adding nothing still rewrites the file and refreshes the counter.
        File.Delete(game.GameStatePath);
        state.addToCoins(0);
        Assert.Equal(-200, SavedState(game)["money"]!.AsInt);

        // The sum stops at the top of the range and does not wrap. From -200 the first addition
        // gives 2147483447, and the second would overflow, so it ends at int.MaxValue.
        state.addToCoins(int.MaxValue);
        state.addToCoins(int.MaxValue);
        Assert.Equal(int.MaxValue, state.getCurrentCoins());
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Hud.CoinsText);
    }

    [Fact]
    public void BuyingTwiceChangesNothingMoreButSavesAgain()
    {
        using var game = GameTestHost.Create().BootData();
        game.State.buyThisItem("vehicle_1");
        Assert.True(game.State.isItemBought("vehicle_1"));
        Assert.Equal("vehicle_1", SavedState(game)["isBought"]!.AsTable!["vehicle_1"]!.AsText);
        var once = File.ReadAllBytes(game.GameStatePath);

        // With the file gone, only a second save can bring it back, and equal bytes then show that
        // the repeated purchase added nothing.
        File.Delete(game.GameStatePath);
        game.State.buyThisItem("vehicle_1");
        Assert.Equal(once, File.ReadAllBytes(game.GameStatePath));
        // The new bike stands beside the two items that a new game already owns.
        Assert.Equal(3, SavedState(game)["isBought"]!.AsTable!.Count);
    }

    [Fact]
    public void EquippedItemsAreStoredWithTheirPrefixAndReadBackAsIndexes()
    {
        using var game = GameTestHost.Create().BootData();
        // The setters take the bare number and add the prefix themselves. The getters strip it
        // again when passed true and return the stored key when passed false.
        game.State.setEquippedRobot("2");
        game.State.setEquippedCar("10");
        var saved = SavedState(game);
        Assert.Equal("robot_2", saved["equippedRobot"]!.AsText);
        Assert.Equal("vehicle_10", saved["equippedCar"]!.AsText);
        Assert.Equal("2", game.State.getEquippedRobotKey(true));
        Assert.Equal("robot_2", game.State.getEquippedRobotKey(false));
        // A number of two digits shows that everything after the prefix is returned, not just the
        // last character.
        Assert.Equal("10", game.State.getEquippedCarKey(true));
    }

    [Fact]
    public void AnUnlockedLevelIsSavedAsTextAndUnlockedOnTheNextRun()
    {
        var folder = GameTestHost.NewFolder();
        using (var game = GameTestHost.Create(folder).BootData())
        {
            // Must be locked at first, or the check in the second run would prove nothing.
            Assert.False(game.Manager.levelFactory.getLevelModelControllerForKey("0-3")!.getIfUnlocked());
            game.State.unlockThisLevel("0-3");
            var entry = SavedState(game)["unlockedLevels"]!.AsTable!["0-3"]!;
            // The flag is stored as the text "true" and not as a boolean element, so the kind is
            // checked as well as the content.
            Assert.Equal(PlistKind.Text, entry.Kind);
            Assert.Equal("true", entry.AsText);
        }

        // A second host on the same folder, started after the first was disposed, so the unlocked
        // level can only come from the file.
        using (var game = GameTestHost.Create(folder).BootData())
        {
            Assert.True(game.Manager.levelFactory.getLevelModelControllerForKey("0-3")!.getIfUnlocked());
            // Unlocking a level does not select it.
            Assert.Equal("0-0", game.State.getCurrentlySelectedLevel());
        }
    }

    [Fact]
    public void KeysNoCodeKnowsSurviveEverySave()
    {
        // Puts a key the game does not know in front of money, so that both its survival and its
        // place can be checked.
        var seed = File.ReadAllText(Path.Combine(GameTestHost.ShippedDataFolder, "GameStateData.plist"))
            .Replace("<key>money</key>", "<key>futureFeature</key>\n    <dict>\n      <key>level</key>\n      <integer>7</integer>\n    </dict>\n    <key>money</key>", StringComparison.Ordinal);
        using var game = GameTestHost.Create(dataFolder: GameTestHost.DataFolderWith(gameStateSeed: seed)).BootData();
        // Two saves a round make six in all, so a key that was dropped or moved only by a later
        // save would show as well.
        for (var i = 0; i < 3; i++)
        {
            game.State.addToCoins(10);
            game.State.buyThisItem("robot_" + i);
        }

        var saved = SavedState(game);
        Assert.Equal(7, saved["futureFeature"]!.AsTable!["level"]!.AsInt);
        // The order is compared too: the unknown key stays in front of money, where the seed had
        // it.
        Assert.Equal(["futureFeature", "money", "isBought", "equippedCar", "equippedRobot", "unlockedLevels", "selectedLevel"], saved.Keys);
    }

    [Fact]
    public void APurchaseSavesTwiceOncePerOperation()
    {
        using var game = GameTestHost.Create().BootData();
        var coins = game.State.getCurrentCoins();
        var bike = game.Manager.carFactory.getModelByIndex(1)!;
        // Paying and recording the purchase are separate calls, each with its own save, and the
        // coins go first. The backup therefore holds the state between the two, which is what the
        // checks below rely on.
        game.State.addToCoins(-bike.getPrice());
        game.Manager.carFactory.buyThisItem(bike.model.modelKey);

        // The backup holds the file as the first save left it: coins taken, bike not yet recorded.
        var first = new PlistTable();
        Assert.True(PListManager.ParsePListFile(SafeFile.BackupPath(game.GameStatePath), first));
        Assert.Equal(coins - bike.getPrice(), first["money"]!.AsInt);
        Assert.False(first["isBought"]!.AsTable!.ContainsKey(bike.model.modelKey));
        Assert.True(SavedState(game)["isBought"]!.AsTable!.ContainsKey(bike.model.modelKey));
        Assert.Equal(coins - bike.getPrice(), game.State.getCurrentCoins());
    }

    [Fact]
    public void ASaveThatFailsKeepsTheChangeForTheNextSave()
    {
        using var game = GameTestHost.Create().BootData();
        var before = File.ReadAllBytes(game.GameStatePath);
        // Saving fails only inside this block. The change is made there without an exception
        // reaching the caller, and the error appears in the log.
        using (SaveFailure.AfterTemporaryFile())
        {
            game.State.addToCoins(5);
        }

        Assert.Equal(before, File.ReadAllBytes(game.GameStatePath));
        Assert.True(DebugLog.Contains(LogLevel.Error, "previous file is kept"));
        // A save writes the whole state and not just the latest change, so this purchase also
        // carries the five coins that the failed save left in memory.
        game.State.buyThisItem("robot_3");
        var saved = SavedState(game);
        Assert.Equal(game.State.getCurrentCoins(), saved["money"]!.AsInt);
        Assert.True(saved["isBought"]!.AsTable!.ContainsKey("robot_3"));
    }

    [Fact]
    public void BeforeTheGameStateIsLoadedChangesAreRefusedAndNothingIsWritten()
    {
        // Init has run, but no game state has been loaded into this controller. It is separate
        // from the one the host owns.
        var controller = new GameStateController();
        controller.Init();
        using var game = GameTestHost.Create().Start("MainMenu");
        DebugLog.ClearCapture();
        controller.addToCoins(5);
        controller.buyThisItem("robot_1");
        // Without a loaded state the reads answer 0 and false instead of throwing, while the
        // attempted changes are logged as errors.
        Assert.Equal(0, controller.getCurrentCoins());
        Assert.False(controller.isItemBought("robot_1"));
        Assert.True(DebugLog.Contains(LogLevel.Error, "before it was loaded"));
        Assert.False(File.Exists(game.GameStatePath));
    }
}
