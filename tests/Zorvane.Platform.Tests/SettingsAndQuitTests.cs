/*
 * Checks that settings outlive a host, that a quit tells components and saves, that links are
 * filtered by scheme, and that a write cut short leaves the old file whole. Each storage test
 * makes a temporary folder, and handing the same folder to a second host stands in for restarting
 * the game. The static Settings and App calls act on the host created just before them, so a host
 * must exist before they are used.
 */
using Zorvane.Platform;

namespace Zorvane.Platform.Tests;

public class SettingsAndQuitTests
{
    [Fact]
    public void SettingsSurviveANewHostOnlyAfterAFlush()
    {
        var folder = TestHost.NewFolder();
        using (var t = TestHost.Create(folder))
        {
            Settings.SetInt("CurrentLevel", 3);
            Assert.True(Settings.HasKey("CurrentLevel"));
            Assert.Equal(7, Settings.GetInt("Missing", 7));
        }

        // A crash loses what was not flushed: simulate it by deleting what disposal saved.
        File.Delete(Path.Combine(folder, SettingsStore.FileName));
        using (var t = TestHost.Create(folder))
        {
            Assert.False(Settings.HasKey("CurrentLevel"));
            Settings.SetInt("CurrentLevel", 4);
            Assert.True(Settings.Flush());
            // Copied while this host is still alive, so the copy holds what Flush wrote and not
            // what disposal saves later.
            File.Copy(Path.Combine(folder, SettingsStore.FileName), Path.Combine(folder, "flushed.json"));
        }

        // Puts the flushed copy over whatever disposal left, so the 4 read below can only come
        // from the flush.
        File.Copy(Path.Combine(folder, "flushed.json"), Path.Combine(folder, SettingsStore.FileName), true);
        using (var t = TestHost.Create(folder))
        {
            Assert.Equal(4, Settings.GetInt("CurrentLevel"));
        }
    }

    [Fact]
    public void ADamagedSettingsFileIsLoggedMovedAsideAndWhatItStillHeldKept()
    {
        var folder = TestHost.NewFolder();
        // The text stops right after the colon: CurrentLevel has a whole value to rescue, Rate has
        // none.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ \"CurrentLevel\": 3, \"Rate\": ");
        using var t = TestHost.Create(folder);
        Assert.Equal(3, Settings.GetInt("CurrentLevel"));
        Assert.False(Settings.HasKey("Rate"));
        Assert.True(DebugLog.Contains(LogLevel.Error, "settings file is damaged"));
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".damaged-", StringComparison.Ordinal));
        t.Step();
    }

    [Fact]
    public void QuittingTellsComponentsFlushesSettingsAndStopsTheHost()
    {
        var journal = new List<string>();
        var folder = TestHost.NewFolder();
        using var t = TestHost.Create(folder, true, ("Main", _ => new SceneObject("q").Add<Recorder>(r => r.Journal = journal)));
        t.Host.Start("Main");
        Settings.SetInt("Rate", 1);
        App.Quit();
        // No frame is stepped after Quit, so the callback, the save and the stop request must all
        // have happened inside that call.
        Assert.Contains("q.quitting", journal);
        Assert.True(File.Exists(Path.Combine(folder, SettingsStore.FileName)));
        Assert.True(t.Engine.StopRequested);
    }

    [Fact]
    public void AddressesAreRecordedAndOnlyWebOrStoreLinksOpened()
    {
        using var t = TestHost.Create();
        Assert.False(App.OpenAddress("https://example.org/"), "with no opener nothing opens");
        var opened = new List<string>();
        t.Engine.App.Opener = opened.Add;
        Assert.True(App.OpenAddress("market://details?id=com.zorvane.game"));
        Assert.False(App.OpenAddress("file:///etc/passwd"));
        Assert.Equal(new[] { "market://details?id=com.zorvane.game" }, opened);
        // Counts requests, not openings: the one made with no opener, the market link and the
        // refused file address make three.
        Assert.Equal(3, t.Engine.App.OpenedAddresses.Count);

        // An opener that fails says so by throwing; the caller hears false.
        t.Engine.App.Opener = _ => throw new InvalidOperationException("no browser");
        Assert.False(App.OpenAddress("https://example.org/"));
    }

    [Fact]
    public void AnInterruptedSaveLeavesThePreviousFileIntact()
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, "state.txt");
        Assert.True(SafeFile.WriteAllBytes(path, "first"u8));
        // The hook is static, so the finally block has to clear it or later writes would fail too.
        SafeFile.FailAfterTempWrite = _ => throw new IOException("power cut");
        try
        {
            Assert.False(SafeFile.WriteAllBytes(path, "second"u8));
        }
        finally
        {
            SafeFile.FailAfterTempWrite = null;
        }

        Assert.Equal("first", File.ReadAllText(path));
        Assert.False(File.Exists(SafeFile.TempPath(path)));
        Assert.True(SafeFile.WriteAllBytes(path, "third"u8));
        // The backup holds "first" because "second" never became the working file.
        Assert.Equal("first", File.ReadAllText(SafeFile.BackupPath(path)));
    }
}
