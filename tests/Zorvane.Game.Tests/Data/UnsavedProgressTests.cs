/*
 * Boots the game to its menu, makes writes fail and compares what the player is told with what is
 * on disk. A failure starts the notice in the centre panel and a strip that stays while saving is
 * impossible; closing the game with unsaved changes brings up the quit panel first. SaveFailure
 * sets a static hook, so the end of its using block is the moment when saves work again. The tests
 * step the game between actions because the panels and retries advance with game time. The second
 * class uses a path that really cannot hold a folder instead of the hook.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

public class UnsavedProgressTests
{
    /// <summary>
    /// Asserts that the menu was reached and runs a little longer, so tests begin with the menu
    /// already open for a while. The caller disposes the game.
    /// </summary>
    private static GameTestHost BootToMenu()
    {
        var game = GameTestHost.Create(GameTestHost.NewFolder()).Start(SceneNames.Boot);
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30));
        game.RunFor(2f);
        return game;
    }

    private static VEYUIPanel Panel(string name) => VeyMessagingSystem.Instance!.VEYUIPanelDictionary[name];

    /// <summary>
    /// Parses the text of the save file instead of asking the game state, since the two differ for
    /// as long as saves fail.
    /// </summary>
    private static int CoinsOnDisk(GameTestHost game)
    {
        var table = new PlistTable();
        Assert.True(PListManager.ParsePListFile(File.ReadAllText(game.GameStatePath), table, false));
        return table["money"]!.AsInt!.Value;
    }

    [Fact]
    public void AFailedSaveIsToldAtOnceRetriedAndTheReturnOfSavingIsToldToo()
    {
        using var game = BootToMenu();
        // Taken before the failure begins, so it is also the amount that must still be on disk
        // while saves fail.
        var coins = game.State.getCurrentCoins();
        using (SaveFailure.FolderReadOnly())
        {
            game.State.addToCoins(100);
            game.Step();
            var notice = Panel(MessagePanelNames.Center);
            Assert.NotEqual(VEYMessageState.idle, notice.messageState);
            Assert.Equal(SaveProblemNotice.FailedHeader, notice.headingText!.Text);
            // The reason in the middle of the text follows from the UnauthorizedAccessException
            // that FolderReadOnly throws. The whole text is compared, so any change of wording has
            // to be made here too.
            Assert.Equal($"The game could not save your coins and garage: the game may not write in its folder.\nFolder: {game.WritableFolder}\nIt keeps trying and will tell you when saving works again.", notice.contentText!.Text);
            Assert.Equal(SaveProblemNotice.StripText, Panel(MessagePanelNames.SaveStrip).headingText!.Text);

            // The notice goes after a while, the strip stays while nothing can be saved.
            game.RunFor(15f);
            Assert.Equal(VEYMessageState.idle, notice.messageState);
            Assert.NotEqual(VEYMessageState.idle, Panel(MessagePanelNames.SaveStrip).messageState);
            Assert.Equal(coins, CoinsOnDisk(game));
        }

        // Without another change from the player, the next try saves what was kept in memory.
        game.RunFor((float)SaveProblemNotice.RetryEvery + 1);
        // Running one second past RetryEvery is enough for one retry to fall after the hook was
        // cleared.
        Assert.Equal(coins + 100, CoinsOnDisk(game));
        Assert.False(SaveHealth.HasUnsaved);
        Assert.Equal(SaveProblemNotice.SavedHeader, Panel(MessagePanelNames.Center).headingText!.Text);
        Assert.NotEqual(VEYMessageState.idle, Panel(MessagePanelNames.Center).messageState);
        // The centre panel now carries the good news, while the strip needs a moment more to go
        // away.
        game.RunFor(2f);
        Assert.Equal(VEYMessageState.idle, Panel(MessagePanelNames.SaveStrip).messageState);
    }

    [Fact]
    public void TheNoticeWaitsForAKillsFlashInItsPlaceAndAQuitQuestionTakesItsPlace()
    {
        using var game = BootToMenu();
        using (SaveFailure.FolderReadOnly())
        {
            // Occupies the middle of the screen first. The strip appears alongside it within five
            // steps, but the centre notice holds back until the flash has ended.
            VeyMessagingSystem.Instance!.showPanel(MessagePanelNames.Mid, null, "Enemy Killed!", null, 1, ShowAnimationType.none, null, 0, false);
            game.State.addToCoins(100);
            game.Step(5);
            Assert.Equal(VEYMessageState.idle, Panel(MessagePanelNames.Center).messageState);
            Assert.NotEqual(VEYMessageState.idle, Panel(MessagePanelNames.SaveStrip).messageState);
            game.RunFor(2.5f);
            Assert.Equal(SaveProblemNotice.FailedHeader, Panel(MessagePanelNames.Center).headingText!.Text);
            Assert.NotEqual(VEYMessageState.idle, Panel(MessagePanelNames.Center).messageState);

            // Opening the quit panel is enough to put the notice away, even though saves still
            // fail.
            PermenentUIPanelHandler.Instance!.quitPanel!.SetActive(true);
            game.RunFor(1f);
            Assert.Equal(VEYMessageState.idle, Panel(MessagePanelNames.Center).messageState);
        }
    }

    [Fact]
    public void ClosingTheGameWhileUnsavedAsksOnceThenQuits()
    {
        using var game = BootToMenu();
        using (SaveFailure.FolderReadOnly())
        {
            // Changes a setting and not the coins, so the question must name levels and settings
            // as what would be lost. The failed Flush confirms that the change is unsaved before
            // the quit is requested.
            game.Engine.Settings.SetInt(SettingsKeys.CurrentLevel, 2);
            Assert.False(game.Engine.Settings.Flush());
            game.Engine.App.RequestQuit();
            Assert.False(game.Engine.App.IsQuitting);
            var quit = PermenentUIPanelHandler.Instance!.quitPanel!;
            Assert.True(quit.ActiveInHierarchy);
            var texts = quit.GetAllInChildren<Platform.Ui.Label>().Select(l => l.Text).ToArray();
            Assert.Contains(QuitPanelText.UnsavedHeading, texts);
            Assert.Contains("The latest changes to your levels and settings are not saved (the game may not write in its folder). If you quit now, they are lost.", texts);

            // A second request while the question is open counts as the answer and quits, so a
            // player can always close the game by asking twice.
            game.Engine.App.RequestQuit();
            Assert.True(game.Engine.App.IsQuitting);
        }
    }

    [Fact]
    public void QuittingWithSavesStillFailingEndsCleanly()
    {
        using (SaveFailure.FolderReadOnly())
        {
            // Disposed by hand inside the block, so that quitting, the last step and the disposal
            // all run while writes fail. The test passes when none of them throws.
            var game = BootToMenu();
            game.Engine.Settings.SetInt(SettingsKeys.CurrentLevel, 3);
            game.Engine.App.Quit();
            game.Step();
            game.Dispose();
        }
    }

    [Fact]
    public void ClosingTheGameWithEverythingSavedQuitsAtOnce()
    {
        using var game = BootToMenu();
        // With saves working the coins reach the disk at once, so nothing is unsaved and the first
        // request quits without a question.
        game.State.addToCoins(1);
        game.Engine.App.RequestQuit();
        Assert.True(game.Engine.App.IsQuitting);
        // The predicate accepts any entry, so this asserts that FellBack is empty.
        Assert.DoesNotContain(game.Engine.Settings.FellBack, _ => true);
    }
}

/// <summary>
/// Covers a data folder that cannot be used from the very start, where no earlier save exists to
/// fall back on.
/// </summary>
public class UnusableDataFolderTests
{
    /// <summary>How the writable folder is unusable, and the reason the player reads.</summary>
    public static TheoryData<string, string> Folders => new()
    {
        { "a file", "a file stands where the game's folder should be" },
        { "under a file", "the game's folder cannot be made" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void AnUnusableFolderIsToldAsItIsAndPlayStartsFromTheShippedState(string kind, string reason)
    {
        var file = Path.Combine(GameTestHost.NewFolder(), "not-a-folder");
        File.WriteAllText(file, "x");
        // In the first case the writable path is the file itself. In the second it lies beneath
        // that file, where no folder can be created because the parent is not a folder.
        var writable = kind == "a file" ? file : Path.Combine(file, "zorvane");
        using var game = GameTestHost.Create(writable).Start(SceneNames.Boot);
        Assert.True(game.RunUntil(() => Scenes.Active.Name == SceneNames.MainMenu, 30));
        game.Step();
        // Having no save at all is not a recovery, so no source is recorded and play begins with
        // the 1000 coins of a new game.
        Assert.Null(game.Data.gameStateRecovery);
        Assert.Equal(1000, game.State.getCurrentCoins());
        var notice = VeyMessagingSystem.Instance!.VEYUIPanelDictionary[MessagePanelNames.Center];
        Assert.Equal(SaveProblemNotice.FailedHeader, notice.headingText!.Text);
        Assert.Contains($"your coins and garage: {reason}.\nFolder: {writable}\n", notice.contentText!.Text, StringComparison.Ordinal);
        // The file in the way must survive untouched; the game reports it and does not replace it.
        Assert.Equal("x", File.ReadAllText(file));

        // The restored-save notice, a second later, has nothing to say.
        game.RunFor(2f);
        Assert.NotEqual("NEW START", notice.headingText!.Text);
    }
}
