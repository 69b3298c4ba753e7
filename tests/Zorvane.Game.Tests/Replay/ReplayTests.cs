/*
 * Checks that a recorded play session replays to the same result, and that a tape is tied to the
 * game version and data it was made with. Scripted input plays about eleven game seconds through a
 * recording wrapper that fills a tape; the tape goes to text and back, is replayed, and the
 * outcome strings are compared. The other tests play nothing: they look at when a tape counts as a
 * mismatch and which save files it carries to a new folder.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Game.Tests.Replay;

public class ReplayTests
{
    /// <summary>Plays a minute of the gameplay scene through the real controls while recording it.</summary>
    private static (InputTape Tape, string Outcome) RecordALevel()
    {
        var tape = PlaySession.NewTape(TempFolders.New(), GameTestHost.ShippedDataFolder, seed: 4242, SceneNames.GamePlay);
        var folder = TempFolders.New();
        var scripted = new ScriptedInput(1280, 720);
        // The recorder is needed to build the host, yet it reads the engine's clock. The lambda
        // captures this variable, not its value, so it works once the engine is stored below; a
        // delta asked for before that would fail on null.
        var engineRef = (Engine?)null;
        var recorder = new RecordingInput(scripted, tape, () => engineRef!.Clock.RealDelta);
        using var host = PlaySession.Host(tape, folder, recorder);
        engineRef = host.Engine;
        host.Start(tape.StartScene);

        // Uneven frames, as a window gives them.
        float[] deltas = [1f / 60, 0.021f, 1f / 45, 0.013f, 1f / 30];
        // Kept outside Run so the pattern of deltas carries on from one call to the next.
        var frame = 0;
        void Run(float seconds)
        {
            // Stops at the first frame that reaches the asked time, so a call can run over by part
            // of a frame. The five deltas add up to about 0.106 and any four to at most 0.093, so
            // Run(0.1f) takes five frames.
            for (var t = 0f; t < seconds; frame++)
            {
                var dt = deltas[frame % deltas.Length];
                host.Engine.RunFrame(dt);
                t += dt;
            }
        }

        scripted.MoveMouseInWindow(new Vector2(640, 360));
        Run(1.5f);
        scripted.Hold(Key.W);
        scripted.Hold(Key.LeftShift);
        for (var i = 0; i < 20; i++)
        {
            scripted.MoveMouseInWindow(new Vector2(640 + (i * 9), 360 - (i % 5)));
            Run(0.1f);
        }

        scripted.Tap(MouseButton.Left);
        Run(0.5f);
        scripted.Hold(Key.D);
        Run(1f);
        scripted.Release(Key.D);
        scripted.Release(Key.LeftShift);
        scripted.Tap(Key.Space);
        Run(1.5f);
        scripted.Tap(Key.Tab);
        Run(0.5f);
        Run(3f);
        scripted.Release(Key.W);
        Run(1f);
        return (tape, PlaySession.Outcome(host.Engine));
    }

    [Fact]
    public void ARecordedLevelReplaysToTheSameOutcomeEveryTime()
    {
        var (tape, recorded) = RecordALevel();
        // Each replay parses its own tape from this text, so the text form is tested too and the
        // replays share no tape object.
        var text = tape.WriteToString();
        Assert.Contains("form=bike", recorded); // the session did switch form, so it is not trivially still
        Console.WriteLine("recorded: " + recorded);

        var first = PlaySession.ReplayHeadless(InputTape.ReadFromString(text), TempFolders.New(), GameTestHost.ShippedDataFolder);
        var second = PlaySession.ReplayHeadless(InputTape.ReadFromString(text), TempFolders.New(), GameTestHost.ShippedDataFolder);
        Assert.Equal(0, first.Failures);
        Assert.Equal(recorded, first.Outcome);
        Assert.Equal(first.Outcome, second.Outcome);
    }

    [Fact]
    public void ARecordingOfAnotherVersionOrOtherDataIsNotReplayed()
    {
        var tape = PlaySession.NewTape(TempFolders.New(), GameTestHost.ShippedDataFolder, 1, SceneNames.GamePlay);
        tape.Frames.Add((1f / 60, new InputSnapshot()));
        Assert.Null(PlaySession.Mismatch(tape, GameTestHost.ShippedDataFolder));

        tape.GameVersion = "0.0.1";
        Assert.Contains("version 0.0.1", PlaySession.Mismatch(tape, GameTestHost.ShippedDataFolder));

        // With the right version back, the changed data is the only difference left to report.
        tape.GameVersion = GameInfo.Version;
        var changed = TempFolders.New();
        foreach (var f in Directory.GetFiles(GameTestHost.ShippedDataFolder))
        {
            File.Copy(f, Path.Combine(changed, Path.GetFileName(f)));
        }

        // One added line break is enough to count as changed data.
        File.AppendAllText(Path.Combine(changed, "StaticData.plist"), "\n");
        Assert.Contains("data changed", PlaySession.Mismatch(tape, changed));
    }

    [Fact]
    public void TheRecordingStartsFromTheSavesAsTheyWereAndLeavesOutLogsAndBackups()
    {
        var folder = TempFolders.New();
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"TotalUnlockedLevels\": 3 }");
        File.WriteAllText(Path.Combine(folder, "GameStateData.plist"), "<plist/>");
        File.WriteAllText(Path.Combine(folder, "GameStateData.plist.bak"), "old");
        File.WriteAllText(Path.Combine(folder, "zorvane.log"), "log");
        var tape = PlaySession.NewTape(folder, GameTestHost.ShippedDataFolder, 1, SceneNames.GamePlay);
        // settings.json was written first but is expected second: the order goes by name, not by
        // time of writing.
        Assert.Equal(["GameStateData.plist", "settings.json"], tape.Files.Keys);

        var target = TempFolders.New();
        PlaySession.PrepareFolder(InputTape.ReadFromString(tape.WriteToString()), target);
        Assert.Equal("{ \"TotalUnlockedLevels\": 3 }", File.ReadAllText(Path.Combine(target, "settings.json")));
    }
}
