/*
 * Boots into level 0 and checks that its mission, enemies, objective panel and countdown come up
 * without a logged error.
 */
using Zorvane.Game.Level;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Level;

public class LevelSmokeTests
{
    [Fact]
    public void LevelZeroStartsItsMission()
    {
        using var game = LevelFixture.Play(0, boot: true);
        game.RunFor(2.5f);
        var mission = LevelFixture.Mission;
        Assert.True(mission.isActive);
        Assert.Equal(3, mission.temp.Count);
        Assert.True(ObjectiveManager.instance!.panel!.ActiveSelf);
        game.RunFor(4f);
        // The prefix accepts 2:20 to 2:29, so the exact frame doesn't matter.
        Assert.StartsWith("2:2", TimeScript.instance!.timerText!.Text);
        Assert.DoesNotContain(DebugLog.Entries, e => e.Level == LogLevel.Error);
    }
}
