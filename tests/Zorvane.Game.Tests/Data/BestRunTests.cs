/*
 * Checks how the best run of a level is ranked, stored and read back. BestRun.Beats decides
 * between two runs; recordRun stores a run under its level key when it wins and answers whether it
 * did, and getBestRun reads it out of the game-state table. The second test follows a run into the
 * saved file and through a new start on the same folder. The last one puts entries straight into
 * the loaded table, so that only the reading side is tried.
 */
using Zorvane.Game.Data;
using Zorvane.Platform;

namespace Zorvane.Game.Tests.Data;

public class BestRunTests
{
    /// <summary>
    /// A row holds one run, the run it is set against, and the answer. The fourth ties on stars and
    /// time, so 60 health beats 50 although the other run has 900 coins to 300.
    /// </summary>
    [Theory]
    [InlineData(3, 50f, 40, 300, 2, 30f, 100, 900, true)] // more stars beat a quicker run
    [InlineData(2, 30f, 40, 300, 2, 31f, 100, 900, true)] // same stars: the quicker wins
    [InlineData(2, 30f, 40, 300, 2, 30.01f, 50, 300, false)] // a hair's breadth is the same time: health decides
    [InlineData(2, 30f, 60, 300, 2, 30f, 50, 900, true)]
    [InlineData(2, 30f, 50, 300, 2, 30f, 50, 300, false)] // the same run is no new best
    [InlineData(1, 10f, 100, 900, 2, 99f, 1, 0, false)]
    public void ARunBeatsAnotherOnStarsThenTimeThenHealthThenCoins(int s, float t, int h, int c, int os, float ot, int oh, int oc, bool beats) =>
        Assert.Equal(beats, new BestRun(s, t, h, c).Beats(new BestRun(os, ot, oh, oc)));

    [Fact]
    public void AnOldSaveHasNoBestRunsAndTheFirstWinIsKeptThenOnlyABetterOne()
    {
        using var game = GameTestHost.Create().BootData();
        var state = game.State;
        Assert.Null(state.getBestRun("0-0"));

        Assert.True(state.recordRun("0-0", new BestRun(2, 64.5f, 40, 500)));
        // Stars are level and 70 is slower than 64.5, so the better health and coins never come
        // into it.
        Assert.False(state.recordRun("0-0", new BestRun(2, 70f, 90, 900)));
        Assert.True(state.recordRun("0-0", new BestRun(3, 80f, 60, 500)));
        Assert.Equal(new BestRun(3, 80f, 60, 500), state.getBestRun("0-0"));

        // On disk beside the unlocked levels, and read back by a fresh start.
        var saved = new PlistTable();
        Assert.True(PListManager.ParsePListFile(game.GameStatePath, saved));
        var run = saved[GameStateKeys.BestRuns]!.AsTable!["0-0"]!.AsTable!;
        Assert.Equal(3, run["stars"]!.AsInt);
        Assert.Equal(80.0, run["time"]!.AsReal!.Value, 3);
        Assert.NotNull(saved[GameStateKeys.UnlockedLevels]);

        using var again = GameTestHost.Create(game.WritableFolder).BootData();
        Assert.Equal(new BestRun(3, 80f, 60, 500), again.State.getBestRun("0-0"));
    }

    [Fact]
    public void AHandEditedBestRunThatMakesNoSenseIsIgnoredAndOutOfRangeFiguresAreClamped()
    {
        using var game = GameTestHost.Create().BootData();
        var runs = new PlistTable();
        var broken = new PlistTable();
        broken.Set("stars", "three");
        var negative = new PlistTable();
        negative.Set("stars", 2);
        negative.Set("time", PlistValue.Real(-5f));
        var wild = new PlistTable();
        wild.Set("stars", 9);
        wild.Set("time", PlistValue.Real(42f));
        wild.Set("health", 250);
        wild.Set("coins", -10);
        runs.Set("0-1", broken);
        runs.Set("0-2", negative);
        runs.Set("0-3", wild);
        runs.Set("0-4", "not a table");
        game.Data.gameStateTable!.Set(GameStateKeys.BestRuns, runs);

        Assert.Null(game.State.getBestRun("0-1"));
        Assert.Null(game.State.getBestRun("0-2"));
        Assert.Null(game.State.getBestRun("0-4"));
        // Nine stars come back as 3, 250 health as 100 and -10 coins as 0, while the time of 42
        // stands. A negative time is not clamped like this: it drops its entry.
        Assert.Equal(new BestRun(3, 42f, 100, 0), game.State.getBestRun("0-3"));

        // A damaged entry gives way to the next win.
        Assert.True(game.State.recordRun("0-1", new BestRun(1, 100f, 10, 0)));
    }
}
