/*
 * Checks that Wired.Required hands back an instance that exists without a word, and otherwise
 * returns null and logs one error naming the calling method and the expression it was given.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Core;

public class WiredTests
{
    [Fact]
    public void AMissingRequiredInstanceIsLoggedOnceNamingTheCallerAndAFoundOneIsNot()
    {
        using (var bare = GameTestHost.Create().Start(SceneNames.Consent))
        {
            DebugLog.ClearCapture();
            Assert.Null(PayKill());
            Assert.Null(PayKill());
            var error = Assert.Single(DebugLog.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal("WiredTests.PayKill: no Singleton<GlobalGameManager>.Instance (required here, so this does nothing)", error.Message);
        }

        using var booted = GameTestHost.Create().BootData();
        DebugLog.ClearCapture();
        Assert.NotNull(PayKill());
        Assert.DoesNotContain(DebugLog.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Both misses come through this one line, so they share a caller name and the second adds no
    /// error.
    /// </summary>
    private static GlobalGameManager? PayKill() => Wired.Required(Singleton<GlobalGameManager>.Instance);
}
