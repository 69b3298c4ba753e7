/*
 * Checks what the player is told after the game had to repair its files at start. Booting over a
 * damaged folder loads a backup or starts afresh, and records that in gameStateRecovery and
 * Settings.Recovery; RestoredDataNotice turns the records into a heading and a text, shown on a
 * panel in the main menu. The tests prepare a folder with FolderWithTwoSaves, damage files in it,
 * and then boot again. Some only look at the records, some run on to the menu and read the panel,
 * and one calls Compose directly for the wording.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

public class RestoredDataNoticeTests
{
    private const string StateFile = "GameStateData.plist";

    /// <summary>
    /// Each file is saved twice on purpose. A save turns the previous file into the backup, so
    /// after the second round the settings backup already holds the 4 unlocked levels. The game is
    /// disposed on return, before a test changes the files.
    /// </summary>
    private static string FolderWithTwoSaves()
    {
        var folder = GameTestHost.NewFolder();
        using var game = GameTestHost.Create(folder).BootData();
        game.State.addToCoins(5);
        game.State.addToCoins(5);
        game.Engine.Settings.SetInt("TotalUnlockedLevels", 4);
        game.Engine.Settings.Flush();
        game.Engine.Settings.Flush();
        return folder;
    }

    /// <summary>
    /// Needs a running messaging system, so call it only after BootToMenu.
    /// </summary>
    private static VEYUIPanel Notice() => VeyMessagingSystem.Instance!.VEYUIPanelDictionary[RestoredDataNotice.PanelName];

    private static GameTestHost BootToMenu(string folder)
    {
        var game = GameTestHost.Create(folder).Start(SceneNames.Boot);
        // Stops the test here if the menu is not reached, as the panel looked up later would be
        // missing for an unrelated reason.
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30));
        return game;
    }

    [Fact]
    public void APlayerWhoseSaveWasRestoredIsToldOnceInTheMainMenu()
    {
        var folder = FolderWithTwoSaves();
        // The document breaks off after a key with its dict still open, as if writing had been cut
        // short, so it cannot be parsed and the backup has to step in.
        File.WriteAllText(Path.Combine(folder, StateFile), "<plist version=\"1.0\"><dict><key>money</key>");
        using var game = BootToMenu(folder);
        var recovery = game.Data.gameStateRecovery!;
        Assert.Equal(GameStateSource.backup, recovery.source);
        Assert.StartsWith(StateFile + ".damaged-", recovery.keptAs, StringComparison.Ordinal);

        game.RunFor(1.5f);
        var notice = Notice();
        Assert.Equal(VEYMessageState.showing, notice.messageState);
        Assert.Equal("SAVE RESTORED", notice.headingText!.Text);
        Assert.Equal("Your saved game was damaged, so your last good save was loaded.\nThe damaged file was kept as " + recovery.keptAs + ".", notice.contentText!.Text);

        // It goes by itself, and a second visit of the menu says nothing more.
        game.RunFor(10f);
        Assert.Equal(VEYMessageState.idle, Notice().messageState);
        game.Engine.StartScene(SceneNames.MainMenu);
        // Longer than the 1.5 after which the notice was up the first time, so an idle panel now
        // means that it was not shown again.
        game.RunFor(2f);
        Assert.Equal(VEYMessageState.idle, Notice().messageState);
    }

    [Fact]
    public void ALostSaveWithAnUnreadableBackupCountsAsANewStart()
    {
        var folder = FolderWithTwoSaves();
        File.Delete(Path.Combine(folder, StateFile));
        File.WriteAllText(Path.Combine(folder, StateFile + ".bak"), "<plist");
        using var game = GameTestHost.Create(folder).BootData();
        // There was no damaged main file to set aside, only a missing one, so the record names no
        // kept file.
        Assert.Equal(new GameStateRecovery(GameStateSource.seed, null), game.Data.gameStateRecovery);
        // The starting sum: the two additions of 5 are gone with the saves.
        Assert.Equal(1000, game.State.getCurrentCoins());
    }

    [Fact]
    public void NothingIsSaidWhenTheSaveWasFineOrOnlyCompleted()
    {
        var folder = FolderWithTwoSaves();
        var path = Path.Combine(folder, StateFile);
        // Renaming the two keys leaves a document that parses but lacks them. Such gaps are filled
        // in, which is no recovery, so no record is made and the player hears nothing.
        File.WriteAllText(path, File.ReadAllText(path).Replace("<key>selectedLevel</key>", "<key>unused</key>", StringComparison.Ordinal).Replace("<key>unlockedLevels</key>", "<key>levelsOfOld</key>", StringComparison.Ordinal));
        using var game = BootToMenu(folder);
        game.RunFor(1.5f);
        Assert.Null(game.Data.gameStateRecovery);
        Assert.Equal(VEYMessageState.idle, Notice().messageState);
    }

    /// <summary>What was restored, and the words the player reads.</summary>
    public static TheoryData<GameStateSource?, bool?, string, string> Texts => new()
    {
        { GameStateSource.seed, null, "NEW START", "Your saved game was damaged and no good copy was left, so the game starts again.\nThe damaged file was kept as G.bad." },
        { null, false, "SETTINGS RESET", "Your settings were damaged, so they are back to their defaults.\nThe damaged file was kept as S.bad." },
        { null, true, "SETTINGS RESET", "Your settings were damaged, so their last good copy was loaded.\nThe damaged file was kept as S.bad." },
        { null, null, "SETTINGS CHECKED", "One setting had a value the game cannot use and was put right: levels opened." },
        { GameStateSource.backup, false, "SAVE RESTORED", "Your saved game was damaged, so your last good save was loaded.\nThe damaged file was kept as G.bad.\nYour settings were damaged, so they are back to their defaults." },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TheNoticeSaysWhatWasRestoredInPlainWords(GameStateSource? state, bool? settingsFromBackup, string header, string content)
    {
        // A null in a row means that this file was fine, and a setting put right is passed only
        // when both were. In the last row both files were damaged: the heading of the save wins,
        // and the settings add one line without their kept file name.
        var notice = RestoredDataNotice.Compose(
            state is { } s ? new GameStateRecovery(s, "G.bad") : null,
            settingsFromBackup is { } b ? new FileRecovery(b, "S.bad") : null,
            state is null && settingsFromBackup is null ? ["TotalUnlockedLevels"] : []);
        Assert.Equal((header, content), notice);
    }

    [Fact]
    public void AnOldSettingsFileWithOneBadValueKeepsItsLevelsAndSaysWhichValueWasPutRight()
    {
        var folder = FolderWithTwoSaves();
        // With no backup left, the levels found below can only come from the edited file itself.
        File.Delete(Path.Combine(folder, SettingsStore.FileName + ".bak"));
        // The comment and the trailing comma are not strict JSON, yet the file must load. Only two
        // values are unusable: a volume that is a word and a scale of 555.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{\n  // hand-edited\n  \"TermsShown\": 1, \"userConsent\": 0, \"Tutorial\": 1,\n  \"TotalUnlockedLevels\": 4, \"CurrentLevel\": 4, \"MasterVolume\": \"loud\", \"UiScale\": 555,\n}");
        using var game = BootToMenu(folder);
        Assert.Equal(4, game.Engine.Settings.GetInt("TotalUnlockedLevels"));
        // No recovery, because the file as a whole was kept and just those two values fell back.
        Assert.Null(game.Engine.Settings.Recovery);
        game.RunFor(1.5f);
        var notice = Notice();
        Assert.Equal(VEYMessageState.showing, notice.messageState);
        Assert.Equal("SETTINGS CHECKED", notice.headingText!.Text);
        Assert.Equal("Some settings had values the game cannot use and were put right: master volume, interface scale.", notice.contentText!.Text);
    }

    [Fact]
    public void DamagedSettingsAreReportedWithWhatWasUsedInstead()
    {
        var folder = FolderWithTwoSaves();
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ not json");
        using (var game = GameTestHost.Create(folder).BootData())
        {
            // Single also makes sure that exactly one damaged copy was kept.
            Assert.Equal(new FileRecovery(true, Path.GetFileName(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*").Single())), game.Engine.Settings.Recovery);
            Assert.Equal(4, game.Engine.Settings.GetInt("TotalUnlockedLevels"));
        }

        File.Delete(Path.Combine(folder, SettingsStore.FileName + ".bak"));
        // Valid JSON, but a list where an object is needed, so it counts as damaged too. The
        // backup is gone this time, which leaves only the defaults and 0 unlocked levels.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "[]");
        using (var game = GameTestHost.Create(folder).BootData())
        {
            Assert.False(game.Engine.Settings.Recovery!.FromBackup);
            Assert.Equal(0, game.Engine.Settings.GetInt("TotalUnlockedLevels"));
        }
    }
}
