/*
 * Damages, deletes or interrupts the saved game state on disk and checks what the next boot makes
 * of it. Most tests first play a short run that leaves a working file and an older backup, then
 * change the files and boot a new host on the same folder. The coin count tells where the state
 * came from: 1010 is the working file, 1005 the backup and 1000 the seed. The log and the files
 * left in the folder show how the damage was handled.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.SceneData;
using Zorvane.Game.Tests.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Boot;

public class RecoveryTests
{
    private const string StateFile = "GameStateData.plist";

    /// <summary>
    /// Kinds of damage that make a working game-state file unreadable, as bytes made from a good
    /// file. A file that reads but lacks keys is kept and completed (Data/GameStateCompletionTests).
    /// </summary>
    public static TheoryData<string> Damage => new() { "truncated", "not well-formed", "empty", "binary", "not utf-8" };

    /// <summary>
    /// Builds the damaged bytes from a good file, so each kind differs from a readable one in a
    /// known way.
    /// </summary>
    private static byte[] Damaged(string kind, byte[] good)
    {
        var text = PlistFixtures.Utf8(good);
        // The tag replacement needs the closing tags separated by a single line feed, or it
        // changes nothing. The binary bytes come from a formula (90, 127 and so on), so every run
        // gets the same ones. For "not utf-8", bytes 40 and 41 are overwritten: 0xC3 opens a
        // two-byte character and 0x28 cannot continue it.
        return kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "not well-formed" => System.Text.Encoding.UTF8.GetBytes(text.Replace("</dict>\n</plist>", "</dic>\n</plist>", StringComparison.Ordinal)),
            "empty" => [],
            "binary" => Enumerable.Range(0, 512).Select(i => (byte)((i * 37) ^ 0x5A)).ToArray(),
            "not utf-8" => [.. good[..40], 0xC3, 0x28, .. good[42..]],
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>Plays a first run that leaves a working file (1010 coins) and its backup (1005 coins).</summary>
    private static string FolderWithTwoSaves()
    {
        // Each addToCoins saves and turns the previous save into the backup: 1000 becomes 1005,
        // then 1010 with 1005 behind it. After a single save the backup could not be told from the
        // seed by its coins.
        var folder = GameTestHost.NewFolder();
        using var game = GameTestHost.Create(folder).BootData();
        game.State.addToCoins(5);
        game.State.addToCoins(5);
        return folder;
    }

    private static string[] MovedAside(string folder) =>
        Directory.GetFiles(folder, StateFile + ".damaged-*");

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedWorkingFileIsKeptAsideAndTheBackupRestored(string kind)
    {
        var folder = FolderWithTwoSaves();
        var path = Path.Combine(folder, StateFile);
        // The bad bytes are kept so that the file moved aside can be compared with them exactly.
        var bad = Damaged(kind, File.ReadAllBytes(path));
        File.WriteAllBytes(path, bad);

        using var game = GameTestHost.Create(folder).Start(SceneNames.Boot);
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30));
        Assert.Equal(1005, game.State.getCurrentCoins());
        Assert.True(DebugLog.Contains(LogLevel.Error, StateFile + " is damaged"));
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(MovedAside(folder))));

        // The restored file is a working file again: it loads on the next run and saves go on.
        Assert.Equal(File.ReadAllBytes(SafeFile.BackupPath(path)), File.ReadAllBytes(path));
        game.State.addToCoins(1);
        Assert.Equal(3, game.Manager.carFactory.Count);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("binary")]
    public void WhenTheBackupIsDamagedTooTheSeedIsUsedAndNothingIsOverwritten(string kind)
    {
        var folder = FolderWithTwoSaves();
        var path = Path.Combine(folder, StateFile);
        var backup = SafeFile.BackupPath(path);
        File.WriteAllBytes(path, Damaged(kind, File.ReadAllBytes(path)));
        // The backup gets a different kind of damage, so the two files cannot be mistaken for each
        // other in the checks below.
        var badBackup = Damaged("not well-formed", File.ReadAllBytes(backup));
        File.WriteAllBytes(backup, badBackup);

        using var game = GameTestHost.Create(folder).BootData();
        Assert.Equal(1000, game.State.getCurrentCoins());
        Assert.True(DebugLog.Contains(LogLevel.Error, "backup of " + StateFile + " is damaged too"));
        // The working file is now a fresh copy of the shipped seed.
        Assert.Equal(File.ReadAllBytes(Path.Combine(GameTestHost.ShippedDataFolder, StateFile)), File.ReadAllBytes(path));
        // Only the working file is moved aside; the bad backup stays where it is with its bytes
        // unchanged.
        Assert.Single(MovedAside(folder));
        Assert.Equal(badBackup, File.ReadAllBytes(backup));
    }

    [Fact]
    public void ADamagedFileWithoutABackupStartsFromTheSeed()
    {
        var folder = GameTestHost.NewFolder();
        // The dictionary is never closed, and the new folder holds no earlier save to fall back
        // on.
        File.WriteAllText(Path.Combine(folder, StateFile), "<plist version=\"1.0\"><dict><key>money</key>");
        using var game = GameTestHost.Create(folder).BootData();
        Assert.Equal(1000, game.State.getCurrentCoins());
        Assert.True(DebugLog.Contains(LogLevel.Warning, "there is no backup"));
        Assert.Single(MovedAside(folder));
    }

    [Fact]
    public void AWorkingFileLostAfterSavesComesBackFromItsBackup()
    {
        var folder = FolderWithTwoSaves();
        File.Delete(Path.Combine(folder, StateFile));
        using var game = GameTestHost.Create(folder).BootData();
        // A missing working file does not count as a first run while a backup exists; the seed
        // would have given 1000.
        Assert.Equal(1005, game.State.getCurrentCoins());
        Assert.True(DebugLog.Contains(LogLevel.Warning, "restoring the last good save"));
    }

    [Fact]
    public void ASaveCutShortByACrashLeavesTheLastSaveAndItsLeftoverIsCleared()
    {
        var folder = FolderWithTwoSaves();
        var path = Path.Combine(folder, StateFile);
        var before = File.ReadAllBytes(path);
        using (var game = GameTestHost.Create(folder).BootData())
        {
            // The save is made to fail once its temporary file is written, so the 500 coins exist
            // in memory but never reach the working file.
            using (SaveFailure.AfterTemporaryFile())
            {
                game.State.addToCoins(500);
            }
        }

        // A process killed mid-save leaves its half-written temporary file behind.
        File.WriteAllBytes(SafeFile.TempPath(path), before[..100]);
        Assert.Equal(before, File.ReadAllBytes(path));
        using (var game = GameTestHost.Create(folder).BootData())
        {
            // The lost save leaves 1010, not 1510. The leftover temporary file is removed on boot
            // and not treated as a damaged save.
            Assert.Equal(1010, game.State.getCurrentCoins());
            Assert.False(File.Exists(SafeFile.TempPath(path)));
            Assert.Empty(MovedAside(folder));
        }
    }

    [Fact]
    public void AMissingStaticCatalogueIsReportedAndTheGameStillBoots()
    {
        var data = GameTestHost.DataFolderWith();
        File.Delete(Path.Combine(data, "StaticData.plist"));
        using var game = GameTestHost.Create(dataFolder: data).Start(SceneNames.Boot);
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30));
        Assert.True(DebugLog.Contains(LogLevel.Error, "File doesn't exist: "));
        // The car catalogue stays empty without its file, while the coins still load because the
        // game state is kept in a separate one.
        Assert.Equal(0, game.Manager.carFactory.Count);
        Assert.Equal(1000, game.State.getCurrentCoins());
    }
}
