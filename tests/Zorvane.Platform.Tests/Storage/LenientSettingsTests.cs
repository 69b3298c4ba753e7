/*
 * Feeds hand-written settings files to SettingsStore and checks what it rescues. Two kinds of
 * trouble are kept apart: a value that can't be used costs only its key and is listed in FellBack,
 * while text that is broken as a whole sets Recovery and leaves a ".damaged-" copy beside the
 * file. The store reads its folder when constructed, so each test writes its files first.
 */
using Zorvane.Platform;

namespace Zorvane.Platform.Tests.Storage;

public class LenientSettingsTests
{
    /// <summary>
    /// A sound setting placed ahead of the trouble in the rows that use it, to show that what
    /// precedes a fault is kept.
    /// </summary>
    private const string Good = "\"TotalUnlockedLevels\": 4";

    /// <summary>
    /// A settings file as a hand or a damaged disk leaves it; what is read from it ("key=value"
    /// in order), the keys that fell back, and whether the file counted as damaged.
    /// </summary>
    public static TheoryData<string, string, string, bool> Files => new()
    {
        { "{ " + Good + ", \"MasterVolume\": 80 }", "TotalUnlockedLevels=4 MasterVolume=80", "", false },
        { "{ // the player's own note\n " + Good + ", /* loud */ \"MasterVolume\": 80, }", "TotalUnlockedLevels=4 MasterVolume=80", "", false },
        { "{ " + Good + ", \"MasterVolume\": \"loud\" }", "TotalUnlockedLevels=4", "MasterVolume", false },
        { "{ " + Good + ", \"MasterVolume\": 50.5, \"InvertY\": true, \"UiScale\": \" 90 \" }", "TotalUnlockedLevels=4 MasterVolume=51 InvertY=1 UiScale=90", "", false },
        { "{ " + Good + ", \"MasterVolume\": 1e30, \"FrameCap\": [1], \"VSync\": null, \"Captions\": {\"a\": 1} }", "TotalUnlockedLevels=4", "MasterVolume FrameCap VSync Captions", false },
        { "{ " + Good + ", \"MasterVolume\": 99999999999 }", "TotalUnlockedLevels=4", "MasterVolume", false },
        { "\uFEFF{ " + Good + " }", "TotalUnlockedLevels=4", "", false },
        { "{ " + Good + ", \"MasterVolume\": 8", "TotalUnlockedLevels=4", "", true },
        { "{ " + Good + ", garbage here", "TotalUnlockedLevels=4", "", true },
        { "{ " + Good + " } trailing", "TotalUnlockedLevels=4", "", true },
        { "[1, 2]", "", "", true },
    };

    /// <summary>
    /// Values are converted where they sensibly can be: 50.5 is kept as 51, true as 1 and the text
    /// " 90 " as 90, while 1e30 and 99999999999 don't fit an int and fall back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void EveryReadableSettingIsKeptAndABadValueCostsOnlyItsKey(string text, string kept, string fellBack, bool damaged)
    {
        var folder = TestHost.NewFolder();
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), text);
        var store = new SettingsStore(folder);
        // An empty list yields no pairs, so the "[1, 2]" row goes straight on to the damage
        // checks.
        foreach (var pair in kept.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(store.HasKey(key), key);
            Assert.Equal(value, store.GetInt(key));
        }

        foreach (var key in fellBack.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.False(store.HasKey(key), key);
        }

        // Compares order as well as content: keys are reported as they come in the file.
        Assert.Equal(fellBack.Split(' ', StringSplitOptions.RemoveEmptyEntries), store.FellBack);
        Assert.Equal(damaged, store.Recovery is not null);
        Assert.Equal(damaged, Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*").Length == 1);
    }

    [Fact]
    public void ADamagedFileKeepsWhatItStillHeldOverItsBackup()
    {
        var folder = TestHost.NewFolder();
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path + ".bak", "{ \"TotalUnlockedLevels\": 3, \"Tutorial\": 1, \"MasterVolume\": 40 }");
        File.WriteAllText(path, "{ \"TotalUnlockedLevels\": 4, \"MasterVolume\": 60, \"Tut");
        var store = new SettingsStore(folder);
        // 4 and 60 come from the damaged file and win over the backup's 3 and 40; Tutorial was cut
        // off there, so its 1 comes from the backup.
        Assert.Equal((4, 1, 60), (store.GetInt("TotalUnlockedLevels"), store.GetInt("Tutorial"), store.GetInt("MasterVolume")));
        // KeptAs is taken from the result itself because the test can't foretell the name, so only
        // the other two values are really compared.
        Assert.Equal(new FileRecovery(true, store.Recovery!.KeptAs, 2), store.Recovery);

        // Put right on the next write: the working file then reads whole again.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Flush());
        // A second store reads the folder afresh, which shows that the flush replaced the damaged
        // file on disk.
        Assert.Null(new SettingsStore(folder).Recovery);
    }
}
