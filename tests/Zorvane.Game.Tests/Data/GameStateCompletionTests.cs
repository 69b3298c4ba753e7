/*
 * Alters a saved game-state file between two runs and checks what the second boot keeps, fills in,
 * logs and copies aside. FolderAfterPlay produces the file with a first run, Edit parses, changes
 * and rewrites it, and a new host on the same folder repairs it while booting. Beside lists copies
 * next to the file by their reason tag, which separates a completed file from one set aside as
 * damaged. The first host is disposed when FolderAfterPlay returns, so the edit is not made under
 * a running game.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

/// <summary>A game-state file that reads cleanly is kept, whatever keys it lacks; only an unreadable file is replaced.</summary>
public class GameStateCompletionTests
{
    private const string StateFile = "GameStateData.plist";

    /// <summary>A run that leaves a working file with 1010 coins and a bought bike, its backup with 1005.</summary>
    private static string FolderAfterPlay()
    {
        var folder = GameTestHost.NewFolder();
        using var game = GameTestHost.Create(folder).BootData();
        // The order matters. Each call saves and leaves the previous file as the backup, so the
        // last addition puts 1010 in the working file and 1005 in the backup. A boot that wrongly
        // fell back to the backup would show 1005.
        game.State.addToCoins(5);
        game.State.buyThisItem("vehicle_2");
        game.State.addToCoins(5);
        return folder;
    }

    /// <summary>
    /// Changes only the working file; the backup stays as the first run left it. The parse is
    /// asserted so that a broken starting file is not mistaken for a result of the edit.
    /// </summary>
    private static void Edit(string folder, Action<PlistTable> change)
    {
        var path = Path.Combine(folder, StateFile);
        var table = new PlistTable();
        Assert.True(PListManager.ParsePListFile(path, table));
        change(table);
        File.WriteAllBytes(path, PListManager.SavePlistToBytes(table)!);
    }

    /// <summary>
    /// Copies are named after the state file, then a dot, the reason and a dash; the pattern
    /// accepts any ending after that.
    /// </summary>
    private static string[] Beside(string folder, string reason) => Directory.GetFiles(folder, StateFile + "." + reason + "-*");

    /// <summary>Keys taken out or changed, the coins expected after boot, and whether the bought bike is still bought.</summary>
    public static TheoryData<string, int, bool, string> Cases => new()
    {
        { "unlockedLevels", 1010, true, "unlockedLevels (missing, now empty)" },
        { "isBought", 1010, false, "isBought (missing, now empty)" },
        { "unlockedLevels isBought", 1010, false, "isBought (missing, now empty), unlockedLevels (missing, now empty)" },
        { "money", 0, true, "money (missing, now 0)" },
        { "equippedRobot", 1010, true, "equippedRobot (missing, now robot_0)" },
        { "money as text", 1010, true, "money (the text 1010 read as a number)" },
    };

    /// <summary>
    /// The first value of a case names the keys to take out, separated by spaces. The phrase "money
    /// as text" is a case of its own and must be caught before the split, or its words would be
    /// taken as keys.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AReadableFileIsKeptAndOnlyWhatItLacksIsFilled(string change, int coins, bool bikeBought, string logged)
    {
        var folder = FolderAfterPlay();
        Edit(folder, t =>
        {
            if (change == "money as text")
            {
                // The number survives a change of kind: the text 1010 is read back as 1010 coins,
                // where a missing entry would give 0.
                t.Set("money", "1010");
                return;
            }

            foreach (var key in change.Split(' '))
            {
                // Asserted so that a misspelled or renamed key fails here and does not leave the
                // file complete by accident.
                Assert.True(t.Remove(key));
            }
        });

        using var game = GameTestHost.Create(folder).BootData();
        Assert.Equal(coins, game.State.getCurrentCoins());
        Assert.Equal(bikeBought, game.State.isItemBought("vehicle_2"));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "was completed, everything else in it is kept: " + logged), logged);
        // Filling gaps is not a recovery: nothing is reported as recovered and no damaged copy is
        // made.
        Assert.Null(game.Data.gameStateRecovery);
        Assert.Empty(Beside(folder, "damaged"));
        Assert.False(DebugLog.Contains(LogLevel.Error, StateFile + " is damaged"));

        // The first change saves a complete file; the levels that were unlocked stay unlocked.
        game.State.addToCoins(1);
        var saved = new PlistTable();
        Assert.True(PListManager.ParsePListFile(game.GameStatePath, saved));
        // Sorted before comparing, because a key that was filled in need not stand where the
        // removed one stood.
        Assert.Equal(["equippedCar", "equippedRobot", "isBought", "money", "selectedLevel", "unlockedLevels"], saved.Keys.Order(StringComparer.Ordinal));
        // Level 0-0 must be locked exactly when its table was taken out, and unlocked in the other
        // cases.
        Assert.Equal(change.Contains("unlockedLevels", StringComparison.Ordinal), game.Manager.levelFactory.getLevelModelControllerForKey("0-0")!.getIfUnlocked() == false);
    }

    [Fact]
    public void AValueOfAKindTheGameCannotUseGivesWayAndTheFileIsCopiedFirst()
    {
        var folder = FolderAfterPlay();
        // An array cannot hold the key and value pairs that purchases need, so the whole entry is
        // replaced by an empty table. The bike is lost with it, while the 1010 coins stay.
        Edit(folder, t => t.Set("isBought", new PlistArray { "vehicle_2" }));
        var before = File.ReadAllBytes(Path.Combine(folder, StateFile));

        using var game = GameTestHost.Create(folder).BootData();
        Assert.Equal(1010, game.State.getCurrentCoins());
        Assert.False(game.State.isItemBought("vehicle_2"));
        Assert.True(DebugLog.Contains(LogLevel.Warning, "isBought (an unusable array, now empty)"));
        // There must be exactly one copy, and it holds the bytes as they were before the boot, so
        // the dropped purchases can still be found there.
        Assert.Equal(before, File.ReadAllBytes(Assert.Single(Beside(folder, "before-repair"))));
        Assert.Empty(Beside(folder, "damaged"));
    }

    [Fact]
    public void ABootAsksForNoKeyThatIsNotThere()
    {
        using var game = GameTestHost.Create().Start(SceneNames.Boot);
        // Goes through the real scenes up to the main menu, not just the data load. The ten
        // further steps let the menu run, so that what it logs early on is checked too.
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30));
        game.Step(10);
        Assert.DoesNotContain(DebugLog.Entries, e => e.Message.StartsWith("Key : ", StringComparison.Ordinal));
    }
}
