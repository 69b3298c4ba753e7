using Zorvane.Game.SceneData;
using Zorvane.Platform.Input;

namespace Zorvane.Window.Tests;

/// <summary>A session played in the window with --record, then replayed in the window and headless.</summary>
public class ReplayWindowTests
{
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
        Assert.Contains("the player switched to the bike", recorded.Output);
        var played = OutcomeLine(recorded);
        Assert.Contains("form=bike", played);

        var inWindow = GameWindow.Run("--replay", tapeFile);
        Assert.True(inWindow.ExitCode == 0, inWindow.Output);
        Assert.Equal(played, OutcomeLine(inWindow));

        InputTape tape;
        using (var reader = new StreamReader(tapeFile))
        {
            tape = InputTape.Read(reader);
        }

        var headless = PlaySession.ReplayHeadless(tape, TempFolders.New(), devScenes: true);
        Assert.Equal(0, headless.Failures);
        Assert.Equal(played, "outcome " + headless.Outcome);
    }

    [WindowFact]
    public void AReplayOfAnotherVersionSaysSoAndDoesNotStart()
    {
        var tapeFile = Path.Combine(TempFolders.New(), "old.txt");
        File.WriteAllText(tapeFile, "zorvane-input 1\nversion 0.0.1\ndata x\nseed 1\nscene GamePlay\nframes\n0.016\nend\n");
        var run = GameWindow.Run("--replay", tapeFile);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("made with version 0.0.1", run.Output);
    }
}
