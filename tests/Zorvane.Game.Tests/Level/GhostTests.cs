/*
 * Tests the ghost of a level's best run, from its file format to its showing in play. The format
 * tests write a small made-up run to bytes, read it back, sample it between its points and damage
 * it in several ways. The play tests let a bot win a level, wait for the ghost file, start the
 * level again and compare the ghost with a path logged separately by PathLog. That log has to be
 * in the scene before the mission starts, because it takes its zero time from the start event.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.Tests.Level;

public class GhostTests
{
    /// <summary>
    /// Samples lie one step apart on a straight diagonal and are on the bike from index 3 on. The
    /// yaw runs 350, 355, 0, 5, 10, so it crosses north between indexes 1 and 2.
    /// </summary>
    private static GhostRun Run(string key = "0-0", int count = 5) =>
        new(key, Enumerable.Range(0, count).Select(i => new GhostSample(i * GhostRun.Step, i >= 3, new Vector3(i, 0, -i), (350 + (i * 5)) % 360)).ToList());

    [Fact]
    public void AGhostFileReadsBackAndItsPathIsFollowedBetweenSamples()
    {
        var run = Run();
        var back = GhostRun.Read(run.ToBytes(), "0-0", out var why)!;
        Assert.Null(why);
        Assert.Equal(run.Samples, back.Samples);

        // Time 0.15 is halfway between sample 1 and sample 2, so x is 1.5. The bike flag does not
        // blend, and both neighbours are on foot.
        var mid = back.At(0.15f);
        Assert.Equal(1.5f, mid.Position.X, 3);
        Assert.False(mid.OnBike);
        Assert.Equal(357.5f, mid.Yaw, 3); // from 355 to 0 degrees: the short way round, past north
        Assert.Equal(2.5f, back.At(0.25f).Yaw, 3);
        Assert.Equal(back.Samples[^1].Position, back.At(99f).Position); // after its end the ghost waits there
    }

    /// <summary>
    /// Each row pairs damaged bytes with a piece of the reason that reading them must give. The
    /// reader is asked for level 0-0, so an intact file of level 0-1 counts as foreign, and a run
    /// of a single sample is refused like a cut-off file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged()
    {
        var good = Run().ToBytes();
        var versioned = (byte[])good.Clone();
        // The version is stored in the byte at index 4. The change is made on a clone, since the
        // intact bytes are cut short for another row.
        versioned[4] = 9;
        var backwards = Run().Samples.ToList();
        // Sample 1 is at 0.1 seconds, so 0.05 makes sample 2 step back in time.
        backwards[2] = backwards[2] with { Time = 0.05f };
        var nan = Run().Samples.ToList();
        nan[1] = nan[1] with { Position = new Vector3(float.NaN, 0, 0) };
        return new()
        {
            { "not a ghost file", "hello, this is no ghost"u8.ToArray() },
            { "version 9", versioned },
            { "the ghost of level 0-1, not 0-0", Run("0-1").ToBytes() },
            { "do not fit the file's length", good[..^7] },
            { "do not fit the file's length", Run(count: 1).ToBytes() },
            { "sample 2 is not", new GhostRun("0-0", backwards).ToBytes() },
            { "sample 1 is not", new GhostRun("0-0", nan).ToBytes() },
            { "not a ghost file", [] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrForeignGhostFileIsRefusedWithItsReason(string reason, byte[] bytes)
    {
        Assert.Null(GhostRun.Read(bytes, "0-0", out var why));
        Assert.Contains(reason, why, StringComparison.Ordinal);
    }

    // Logs where the player was at each frame from the mission's start, apart from the recorder.
    private sealed class PathLog : Component
    {
        public readonly List<(float Time, Vector3 Position)> Path = new();
        private double? start;

        /// <summary>
        /// Until the start event fires, start is null and no frames are logged, so the path's times
        /// count from the mission's start.
        /// </summary>
        protected override void OnStarted() => LocalGameManager.instance!.OnStart += () => start = Clock.GameTime;

        protected override void OnFrame()
        {
            var player = PlayerManager.instance;
            var form = player?.playerState == PlayerManager.Player.bike ? player.bike : player?.robot;
            // Logging ends when the level is completed, so the path holds the run itself and not
            // the time on the result screen.
            if (start is { } s && form is not null && LocalGameManager.instance is { isLevelCompleted: false })
            {
                Path.Add(((float)(Clock.GameTime - s), form.Transform.Position));
            }
        }
    }

    [Fact]
    public void ABestRunLeavesItsGhostAndTheNextTryShowsItAlongThatPathWithoutABody()
    {
        using var game = Bot.BotRun.Boot();
        Settings.SetInt(SettingsKeys.Rate, 1);
        var file = App.Storage.WritablePath(GhostRun.FileName("0-0"));

        // First try: no ghost yet; the win is the level's first best, so it leaves one.
        Bot.BotRun.Start(game, SceneNames.GamePlay, 0);
        var log = new SceneObject("PathLog").Add<PathLog>();
        Assert.True(Bot.BotRun.Play(game, SceneNames.GamePlay, 0).Won);
        // No file existed when this try began, so the runner had nothing to show even though it
        // was recording.
        Assert.False(GhostRunner.instance!.Showing);
        Assert.True(game.RunUntil(() => File.Exists(file), 20), "the best run left no ghost file");
        var path = log.Path.ToList();
        Assert.True(path.Count > 100, $"only {path.Count} frames were logged");

        // Second try: the ghost runs the first try's path.
        Bot.BotRun.Start(game, SceneNames.GamePlay, 0);
        Assert.True(game.RunUntil(() => GhostRunner.instance?.Showing == true, 10), "the ghost did not appear");
        var ghost = GhostRunner.instance!;
        // Without colliders or a gameplay tag the ghost cannot block the hero or be found by tag
        // as a player.
        Assert.Empty(ghost.Owner.GetAllInChildren<Collider>(includeInactive: true));
        Assert.Equal("Untagged", ghost.Owner.Tag);
        var worst = 0f;
        var start = path[0].Time;
        var begun = Clock.GameTime;
        var (faintest, fullest) = (1f, 0f);
        // The loop ends 0.2 seconds before the logged path does, so that the ghost is not compared
        // after its run is over.
        while (Clock.GameTime - begun < path[^1].Time - start - 0.2)
        {
            game.Step();
            // This turns the time since the ghost appeared into time on the log. If the first
            // logged frame was at 0.02, one second after the ghost appears is 1.02. The logged
            // frame closest to that moment is the one compared, and the largest gap is kept.
            var t = (float)(Clock.GameTime - begun) + start;
            var near = path.MinBy(p => MathF.Abs(p.Time - t));
            worst = MathF.Max(worst, Vector3.Distance(near.Position, ghost.Owner.Transform.Position));
            (faintest, fullest) = (MathF.Min(faintest, ghost.glass!.Color.A), MathF.Max(fullest, ghost.glass.Color.A));
        }

        Assert.True(worst < 0.6f, $"the ghost strayed {worst:0.00} m from the recorded run");

        // Beside the hero at the start it is a shimmer that hides nothing; off down the street, its full look.
        Assert.True(faintest < 0.1f, $"the ghost beside the hero kept {faintest:0.00} of opacity");
        Assert.True(fullest > 0.3f, $"the ghost far off was only {fullest:0.00} opaque");

        // Turned off in the settings: no ghost on the next try.
        PlayerSettings.Current!.Set(GameSettings.Ghosts, 0);
        // The setting is changed before the level starts, and the 4 seconds that follow give a
        // ghost time to appear if it were still going to.
        Bot.BotRun.Start(game, SceneNames.GamePlay, 0);
        game.RunFor(4f);
        Assert.False(GhostRunner.instance!.Showing);
    }

    [Fact]
    public void ADamagedGhostFileIsIgnoredWithALogLine()
    {
        using var game = Bot.BotRun.Boot();
        // The bytes go to the path where the level looks for its ghost, before it starts. The
        // level must still run, with no run loaded and a warning in the log.
        File.WriteAllBytes(App.Storage.WritablePath(GhostRun.FileName("0-0")), [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
        Bot.BotRun.Start(game, SceneNames.GamePlay, 0);
        game.RunFor(4f);
        Assert.Null(GhostRunner.instance!.run);
        Assert.Contains(DebugLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is ignored: not a ghost file", StringComparison.Ordinal));
    }
}
