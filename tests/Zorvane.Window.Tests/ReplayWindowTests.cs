/*
 * Checks input tapes from both ends: a session recorded in the window must end with the same
 * outcome line when replayed, and tapes built by hand or by PlaySession test the version check,
 * the cleanup of the temporary folder and the processor warning. The tests pass a tape file to a
 * new game process and read its exit code and output; only the first also replays in the test's
 * own process.
 */
using Zorvane.Dev;
using Zorvane.Game.SceneData;
using Zorvane.Platform.Input;

namespace Zorvane.Window.Tests;

/// <summary>A session played in the window with --record, then replayed in the window and headless.</summary>
public class ReplayWindowTests
{
    /// <summary>
    /// Takes the last outcome line, trimmed so that a carriage return cannot spoil the comparison.
    /// A run that printed none fails here with its whole output.
    /// </summary>
    internal static string OutcomeLine(GameWindow run) =>
        run.Output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("outcome ", StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException("no outcome was printed:\n" + run.Output);

    [WindowFact]
    public void ARecordedSessionPlaysOutTheSameInTheWindowAndHeadless()
    {
        var tapeFile = Path.Combine(TempFolders.New(), "session.txt");
        var recorded = GameplayWindowTests.Run(
            [(0.4, "Tab", true), (0.45, "Tab", false), (0.9, "w", true), (2.2, "a", true), (2.5, "a", false), (2.6, "w", false)],
            "--scene", "GamePlay", "--record", tapeFile, "--seed", "99", "--quit-after", "3.2");
        Assert.True(recorded.ExitCode == 0, recorded.Output);
        // Proves that the Tab press took effect. Otherwise a session in which no input arrived
        // could replay identically and pass.
        Assert.Contains("the player switched to the bike", recorded.Output);
        var played = OutcomeLine(recorded);
        Assert.Contains("form=bike", played);

        // Neither seed nor scene is given here, so both have to come from the tape.
        var inWindow = GameWindow.Run("--replay", tapeFile);
        Assert.True(inWindow.ExitCode == 0, inWindow.Output);
        Assert.Equal(played, OutcomeLine(inWindow));

        InputTape tape;
        using (var reader = new StreamReader(tapeFile))
        {
            tape = InputTape.Read(reader);
        }

        var headless = PlaySession.ReplayHeadless(tape, TempFolders.New(), moreScenes: DevScenes.Register);
        Assert.Equal(0, headless.Failures);
        // PlaySession returns the outcome without the word the game prints before it, so it is put
        // back for the comparison.
        Assert.Equal(played, "outcome " + headless.Outcome);
    }

    [WindowFact]
    public void AReplayOfAnotherVersionSaysSoAndDoesNotStart()
    {
        var tapeFile = Path.Combine(TempFolders.New(), "old.txt");
        // The header is well formed and there is one frame, so the version is what the refusal
        // must name.
        File.WriteAllText(tapeFile, "zorvane-input 1\nversion 0.0.1\ndata x\nseed 1\nscene GamePlay\nframes\n0.016\nend\n");
        var run = GameWindow.Run("--replay", tapeFile);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("made with version 0.0.1", run.Output);
    }

    [WindowFact]
    public void AReplayGivenNoDataFolderLeavesNoFolderBehind()
    {
        var source = TempFolders.New();
        var tape = PlaySession.NewTape(source, Path.Combine(AppContext.BaseDirectory, "data"), 7, "GamePlay");
        for (var i = 0; i < 30; i++)
        {
            // Thirty frames without input make half a second of play, enough to start and end a
            // replay.
            tape.Frames.Add((1f / 60, new InputSnapshot()));
        }

        var tapeFile = Path.Combine(TempFolders.New(), "short.txt");
        File.WriteAllText(tapeFile, tape.WriteToString());
        var temp = TempFolders.New();
        foreach (var headless in new[] { true, false })
        {
            string[] args = headless ? ["--replay", tapeFile, "--headless"] : ["--replay", tapeFile];
            // With no data folder given, the replay makes its own under TMPDIR, which points at a
            // fresh folder so that nothing left by other runs is seen.
            var run = GameWindow.Run(args, null, new Dictionary<string, string?> { ["TMPDIR"] = temp }, dataDir: false);
            Assert.True(run.ExitCode == 0, run.Output);
            // The output must name the folder first; otherwise its absence below could mean that
            // it was never used.
            Assert.Contains(Path.Combine(temp, "zorvane-replay"), run.Output);
            Assert.False(Directory.Exists(Path.Combine(temp, "zorvane-replay")), run.Output);
        }
    }

    [WindowFact]
    public void AReplayOnAProcessorWithOtherFloatingPointFeaturesWarnsAndStillPlays()
    {
        if (!System.Runtime.Intrinsics.X86.Avx2.IsSupported)
        {
            return; // the switch below changes nothing on a processor without AVX2
        }

        var tape = PlaySession.NewTape(TempFolders.New(), Path.Combine(AppContext.BaseDirectory, "data"), 7, "GamePlay");
        Assert.Contains("avx2", tape.CpuFeatures, StringComparison.Ordinal);
        for (var i = 0; i < 30; i++)
        {
            tape.Frames.Add((1f / 60, new InputSnapshot()));
        }

        var tapeFile = Path.Combine(TempFolders.New(), "cpu.txt");
        File.WriteAllText(tapeFile, tape.WriteToString());
        // The features must survive writing and reading, since the warning compares the tape's
        // list with the running processor's.
        Assert.Equal(tape.CpuFeatures, InputTape.ReadFromString(File.ReadAllText(tapeFile)).CpuFeatures);

        // The runtime told to leave AVX2 alone compiles floating-point code as an older processor would.
        var other = GameWindow.Run(["--replay", tapeFile, "--headless"], null, new Dictionary<string, string?> { ["DOTNET_EnableAVX2"] = "0" });
        Assert.True(other.ExitCode == 0, other.Output);
        Assert.Contains("warning: this recording was made on a processor with other floating-point features (" + tape.CpuFeatures + "; here ", other.Output);
        // The same tape without the switch must stay silent, which shows that the warning comes
        // from the difference and not from every replay.
        var same = GameWindow.Run("--replay", tapeFile, "--headless");
        Assert.True(same.ExitCode == 0, same.Output);
        Assert.DoesNotContain("floating-point features", same.Output);
    }
}
