using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Level;

/// <summary>The result rates a won run against the level's par and keeps the best one.</summary>
public class BestRunResultTests
{
    private const int ReachLevel = 3;

    // Plays the reach level to a win with the health given (percent), and lets the result reveal.
    private static LevelCompleteUI Win(GameTestHost game, float healthPercent)
    {
        Bot.BotRun.Start(game, SceneNames.GamePlay, ReachLevel);
        var mission = LevelFixture.Started(game);
        game.RunFor(1f);
        LevelFixture.RobotController.Health = LevelFixture.RobotController.MaxHealth * healthPercent / 100f;
        LevelFixture.Robot.Position = mission.goal!.Transform.Position;
        Assert.True(game.RunUntil(() => LevelFixture.Level.isLevelCompleted, 5), "the reach was not won");
        var result = Objects.FindComponent<LevelCompleteUI>(includeInactive: true)!;
        Assert.True(game.RunUntil(() => Objects.Find("DoubleCoinsPanel") is not null, 30), "the result did not finish counting");
        game.Host.RunForReal(1f);
        return result;
    }

    private static bool Shown(string name) => Objects.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void StarsRateTheRunAndABetterRunIsKeptAndCelebratedWhileAWorseOneShowsTheBestToBeat()
    {
        using var game = Bot.BotRun.Boot();
        Settings.SetInt(SettingsKeys.Rate, 1); // no rate-us question on the way
        var key = "0-" + ReachLevel;

        // Quick but hurt: the win and the time earn stars, the health does not. A first clear is no "new best".
        var first = Win(game, 40f);
        Assert.Equal(2, first.earnedStars);
        Assert.Equal([true, true, false], first.stars.Select(s => s!.ActiveSelf));
        Assert.False(Shown("NewBest"));
        Assert.StartsWith("TIME 0:0", Objects.Find("RunLine")!.Get<Label>()!.Text);
        Assert.EndsWith("HEALTH 40%", Objects.Find("RunLine")!.Get<Label>()!.Text);
        var kept = game.State.getBestRun(key)!;
        Assert.Equal(2, kept.Stars);
        Assert.Equal(40, kept.HealthPercent);
        Assert.Equal(LocalGameManager.WinReward, kept.Coins);

        // Unhurt: three stars, a new best.
        var second = Win(game, 100f);
        Assert.Equal(3, second.earnedStars);
        Assert.True(second.isNewBest);
        Assert.All(second.stars, s => Assert.True(s!.ActiveSelf));
        Assert.True(Shown("NewBest"));
        Assert.Equal(3, game.State.getBestRun(key)!.Stars);

        // Hurt again: not kept, and the line names the best time to beat.
        var third = Win(game, 30f);
        Assert.False(third.isNewBest);
        Assert.False(Shown("NewBest"));
        Assert.Contains("BEST 0:0", Objects.Find("RunLine")!.Get<Label>()!.Text);
        Assert.Equal(3, game.State.getBestRun(key)!.Stars);
    }
}
