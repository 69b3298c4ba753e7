/*
 * Saves an amount under the key "money", either through PListManager.SavePlistToFile or by
 * changing coins in a booted game, then disturbs the disk and reads what is left. Successive saves
 * hold different amounts, so the number found in a file tells which save it came from. A
 * successful save turns the previous file into the backup at SafeFile.BackupPath, and the tests
 * check that pair after a failed step, with folders in the way and with an oversized save. Each
 * test works in its own new folder, so no files are shared between them.
 */
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

public class SafeSaveTests
{
    /// <summary>
    /// Fails the test if the file does not parse. The amount comes back as culture-invariant text
    /// so that it compares directly with the strings in the test data.
    /// </summary>
    private static string Saved(string path)
    {
        var table = new PlistTable();
        Assert.True(PListManager.ParsePListFile(path, table));
        return table["money"]!.AsInt!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("backup linked", "1")]
    [InlineData("backup replaced", "2")]
    public void ACrashAtAnyStepLeavesTheWorkingFileAndABackup(string step, string backupAfter)
    {
        var path = Path.Combine(GameTestHost.NewFolder(), "state.plist");
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 1 }));
        // The second save leaves 2 in the file and 1 in the backup, so the interrupted save of 3
        // can be told apart from both.
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 2 }));
        using (SaveFailure.At(step))
        {
            Assert.False(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 3 }));
        }

        Assert.Equal("2", Saved(path));
        // A failure at "backup linked" comes before the old backup is replaced, so it still holds
        // 1. At "backup replaced" the backup already holds 2, the same as the working file.
        Assert.Equal(backupAfter, Saved(SafeFile.BackupPath(path)));

        // What the crash left behind is cleared at the next start, and saving goes on.
        SafeFile.RemoveLeftoverTemp(path);
        Assert.False(File.Exists(SafeFile.BackupTempPath(path)));
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 4 }));
        Assert.Equal("4", Saved(path));
        // The file held 2 after either failure, so the save of 4 puts 2 in the backup in both
        // cases.
        Assert.Equal("2", Saved(SafeFile.BackupPath(path)));
    }

    [Fact]
    public void FoldersWhereTheTemporaryFileOrTheBackupGoDoNotStopSaves()
    {
        var folder = GameTestHost.NewFolder();
        var path = Path.Combine(folder, "GameStateData.plist");
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 1 }));
        Directory.CreateDirectory(SafeFile.TempPath(path));
        Directory.CreateDirectory(SafeFile.BackupPath(path));
        Directory.CreateDirectory(SafeFile.BackupTempPath(path));
        File.WriteAllText(Path.Combine(SafeFile.BackupPath(path), "keep.txt"), "someone's file");

        // The first save has to get past the folders. The second shows that the backup then
        // follows as usual: saving 3 moves 2 into it.
        for (var coins = 2; coins <= 3; coins++)
        {
            Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = coins }));
        }

        Assert.Equal("3", Saved(path));
        Assert.Equal("2", Saved(SafeFile.BackupPath(path)));

        // Nothing that was in such a folder is lost: it is moved aside, not deleted.
        Assert.Equal("someone's file", File.ReadAllText(Path.Combine(SafeFile.BackupPath(path) + ".aside", "keep.txt")));
        Assert.False(Directory.Exists(SafeFile.TempPath(path)));
    }

    [Fact]
    public void AFolderInPlaceOfTheSaveGivesWayAndTheBackupIsSavedAgain()
    {
        var folder = GameTestHost.NewFolder();
        var path = Path.Combine(folder, "GameStateData.plist");
        using (var first = GameTestHost.Create(folder).BootData())
        {
            // Each change of coins is a save of its own. From 1000 coins, the file ends with 1010
            // and the backup with 1005, which is what the next start finds once the file is gone.
            first.State.addToCoins(5);
            first.State.addToCoins(5);
        }

        File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep.txt"), "someone's file");
        using var game = GameTestHost.Create(folder).BootData();
        Assert.Equal(1005, game.State.getCurrentCoins());
        game.State.addToCoins(20);
        Assert.Equal("1025", Saved(path));
        Assert.False(SaveHealth.HasUnsaved);
        Assert.Equal("someone's file", File.ReadAllText(Path.Combine(path + ".aside", "keep.txt")));
    }

    [Fact]
    public void AHugeSaveIsRefusedByItsLengthAndTheBackupIsLoaded()
    {
        var folder = GameTestHost.NewFolder();
        var path = Path.Combine(folder, "GameStateData.plist");
        using (var first = GameTestHost.Create(folder).BootData())
        {
            first.State.addToCoins(5);
            first.State.addToCoins(5);
        }

        // A file of 1 GiB (sparse, so it costs no disk): reading it would exhaust the memory.
        using (var huge = new FileStream(path, FileMode.Create))
        {
            huge.SetLength(1L << 30);
        }

        // Read before the boot, so the limit of 256 MiB covers everything the process allocates
        // while starting. Loading the 1 GiB file whole would exceed it.
        var allocated = GC.GetTotalAllocatedBytes();
        using var game = GameTestHost.Create(folder).BootData();
        Assert.True(GC.GetTotalAllocatedBytes() - allocated < 256L << 20);
        Assert.Equal(1005, game.State.getCurrentCoins());
        Assert.Equal(GameStateSource.backup, game.Data.gameStateRecovery!.source);
        Assert.True(game.Manager.levelFactory.Count > 0);
    }
}
