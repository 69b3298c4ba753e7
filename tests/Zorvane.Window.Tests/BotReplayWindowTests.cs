/*
 * Lets a bot play the first level through scripted input while a recorder writes that input to a
 * tape, then checks that replaying the saved tape ends in the same outcome text. The recording
 * host is disposed before any replay starts, and the two headless replays come before the window
 * run.
 */
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData;
using Zorvane.Game.Tests.Bot;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Window.Tests;

/// <summary>The first level won by the level bot while recording, then replayed headless twice and in the window.</summary>
public class BotReplayWindowTests
{
    [WindowFact]
    public void AWonFirstLevelReplaysToTheSameWinHeadlessAndInTheWindow()
    {
        var tape = PlaySession.NewTape(TempFolders.New(), StorageFolders.DefaultDataFolder, seed: 7, SceneNames.GamePlay);
        var scripted = new ScriptedInput(1280, 720);
        Engine? engine = null;
        // The recorder is needed to build the host that supplies the engine, so the delegate reads
        // the variable late; it must not be called before the engine is assigned below.
        var recorder = new RecordingInput(scripted, tape, () => engine!.Clock.RealDelta);
        string recorded;
        using (var host = PlaySession.Host(tape, TempFolders.New(), recorder))
        {
            engine = host.Engine;
            host.Start(tape.StartScene);
            var bot = new LevelBot(scripted);
            // The first level is won in well under a minute; a little more shows the result screen.
            double? wonAt = null;
            // At most 5400 frames, 90 s of game time; without a win the loop just ends and the
            // check for completed=True fails.
            for (var frame = 0; frame < 60 * 90 && (wonAt is null || engine.Clock.RealTime - wonAt < 2); frame++)
            {
                // Only the first sighting sets the time; resetting it each frame would keep the
                // two seconds from ever passing.
                if (wonAt is null && LocalGameManager.instance is { isLevelCompleted: true })
                {
                    wonAt = engine.Clock.RealTime;
                }

                bot.Act();
                engine.RunFrame(1f / 60);
            }

            // The release needs one more frame to take effect before the outcome is read.
            scripted.ReleaseAll();
            engine.RunFrame(1f / 60);
            recorded = "outcome " + PlaySession.Outcome(engine);
        }

        Console.WriteLine("recorded: " + recorded);
        Assert.Contains("completed=True failed=False", recorded);
        var file = Path.Combine(TempFolders.New(), "level0.txt");
        Assert.True(PlaySession.Save(tape, file));

        for (var i = 0; i < 2; i++)
        {
            var headless = PlaySession.ReplayHeadless(InputTape.ReadFromString(File.ReadAllText(file)), TempFolders.New());
            Assert.Equal(0, headless.Failures);
            Assert.Equal(recorded, "outcome " + headless.Outcome);
        }

        var inWindow = GameWindow.Run("--replay", file);
        Assert.True(inWindow.ExitCode == 0, inWindow.Output);
        Assert.Equal(recorded, ReplayWindowTests.OutcomeLine(inWindow));
    }
}
