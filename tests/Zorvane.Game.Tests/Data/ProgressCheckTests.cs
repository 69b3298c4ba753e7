using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

public class ProgressCheckTests
{
    /// <summary>A progress key as stored, and what the game takes it for (none: the key is gone).</summary>
    public static TheoryData<string, int, int?> Values => new()
    {
        { "TotalUnlockedLevels", 99999, 10 },
        { "TotalUnlockedLevels", -5, 0 },
        { "TotalUnlockedLevels", 10, 10 },
        { "CurrentLevel", 10, 9 },
        { "CurrentLevel", int.MinValue, 0 },
        { "Tutorial", 7, 1 },
        { "BonusUnlock", -1, 1 },
        { "userConsent", 2, null },
        { "userConsent", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ProgressOutsideItsRangeIsBroughtBackAndReported(string key, int stored, int? taken)
    {
        var folder = GameTestHost.NewFolder();
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), $"{{ \"{key}\": {stored}, \"TermsShown\": 1 }}");
        var store = new SettingsStore(folder);
        ProgressCheck.Run(store);
        Assert.Equal(taken, store.HasKey(key) ? store.GetInt(key) : null);
        Assert.Equal(taken != stored, store.FellBack.Contains(key));

        // A consent answer put aside asks the question again.
        Assert.Equal(taken is null, !store.HasKey("TermsShown"));
    }
}
