using System.Diagnostics;
using Xunit.Abstractions;
using Zorvane.Game.Core;

namespace Zorvane.Game.Tests.Bot;

/// <summary>Every level of both level scenes is won by the bot, which plays only through the player's controls.</summary>
public class LevelBotTableTests(ITestOutputHelper output)
{
    public static readonly (string Scene, int Level)[] Levels =
        [.. Enumerable.Range(0, 10).Select(i => (SceneNames.GamePlay, i)), .. Enumerable.Range(0, 5).Select(i => (SceneNames.ArenaGamePlay, i))];

    [Fact]
    public void TheBotWinsEveryLevelBeforeTheCountdownWithHealthLeft()
    {
        var results = new List<BotResult>();
        var watch = Stopwatch.StartNew();
        // ZORVANE_BOT_ONLY="GamePlay_Brel_New 2" (or "GamePlay:9") plays only those rows.
        var only = Environment.GetEnvironmentVariable("ZORVANE_BOT_ONLY");
        foreach (var (scene, level) in Levels.Where(l => string.IsNullOrEmpty(only) || only == l.Scene || only == $"{l.Scene}:{l.Level}"))
        {
            using var game = BotRun.Boot();
            BotRun.Start(game, scene, level);
            results.Add(BotRun.Play(game, scene, level));
            Console.WriteLine(results[^1].Row());
        }

        var table = string.Join(Environment.NewLine, [BotResult.Header, .. results.Select(r => r.Row()), $"{watch.Elapsed.TotalSeconds:0} s of test time"]);
        output.WriteLine(table);
        Console.WriteLine(table);
        Assert.All(results, r => Assert.True(r.Won && r.Health > 0 && r.Revives == 0, table));
    }
}
