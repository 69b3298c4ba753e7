/*
 * Records a short scripted session on an InputTape, writes the tape as text, reads it back and
 * replays it, expecting the game to see the same input in each frame. RecordSome drives a real
 * engine through RecordingInput and notes what the input door reports; the replay test builds the
 * same strings from ReplayInput and compares the two lists. The other tests feed the reader broken
 * text and check which file names get through.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using InputDoor = Zorvane.Platform.Input.Input;

namespace Zorvane.Platform.Tests.Input;

public class InputTapeTests
{
    /// <summary>
    /// Plays six frames with changes between them and returns the tape, with one line per frame of
    /// what the game saw. The host is disposed on return, so the tape has to stand on its own.
    /// </summary>
    private static InputTape RecordSome(out List<string> seenWhileRecording)
    {
        var tape = new InputTape { GameVersion = "v", DataStamp = "d", Seed = 7, StartScene = "S" };
        tape.Files["settings.json"] = "{ \"a\": 1 }\n"u8.ToArray();
        var seen = new List<string>();
        using var t = TestHost.Run(_ => { });
        var scripted = new ScriptedInput(1280, 720);
        t.Engine.System<InputSystem>().Source = new RecordingInput(scripted, tape, () => t.Engine.Clock.RealDelta);
        // Uneven lengths show whether timing survives the text. The longest, 0.1, is also the most
        // the reader accepts for one frame, as the broken tapes below show.
        float[] deltas = [1f / 60, 0.0173f, 1f / 30, 0.1f, 1f / 144, 0.02f];
        void Frame(int i)
        {
            t.Engine.RunFrame(deltas[i % deltas.Length]);
            seen.Add($"{InputDoor.IsHeld(Key.W)} {InputDoor.WasPressed(MouseButton.Left)} {InputDoor.MousePosition} {InputDoor.Axis(GamepadAxis.LeftX):0.000} {InputDoor.WasPressed(GamepadButton.A)} {InputDoor.Wheel} {InputDoor.WasPressed(MouseButton.Right)} {t.Engine.Clock.RealTime:0.0000}");
        }

        scripted.MoveMouseInWindow(new Vector2(640.25f, 360.5f));
        Frame(0);
        scripted.Hold(Key.W);
        scripted.Tap(MouseButton.Left);
        Frame(1);
        scripted.IsGamepadConnected = true;
        scripted.SetAxis(GamepadAxis.LeftX, 0.7f);
        scripted.Tap(GamepadButton.A);
        // A third has no exact decimal form, so this position shows up digits lost in writing or
        // reading.
        scripted.MoveMouseInWindow(new Vector2(1f / 3, 719.99f));
        Frame(2);
        scripted.Release(Key.W);
        scripted.SetWindowSize(800, 600);
        Frame(3);
        scripted.HasMousePosition = false;
        scripted.ClickWithinOneFrame(MouseButton.Right, 2);
        scripted.Scroll(1.5f);
        scripted.HasFocus = false;
        Frame(4);
        // Nothing is scripted before this frame, so the tape holds only its length for it: the
        // 0.02 line just before the end.
        Frame(5);
        seenWhileRecording = seen;
        return tape;
    }

    [Fact]
    public void AReplayedTapeFeedsTheGameWhatTheRecordingSawFrameByFrame()
    {
        var tape = RecordSome(out var recorded);
        var text = tape.WriteToString();
        var back = InputTape.ReadFromString(text);
        Assert.Equal(("v", "d", 7, "S"), (back.GameVersion, back.DataStamp, back.Seed, back.StartScene));
        Assert.Equal(tape.Files["settings.json"], back.Files["settings.json"]);
        Assert.Equal(tape.WriteToString(), back.WriteToString());

        var replayed = new List<string>();
        using var t = TestHost.Run(_ => { });
        var replay = new ReplayInput(back);
        t.Engine.System<InputSystem>().Source = replay;
        while (!replay.Finished)
        {
            // The tape sets the length of each frame, so RealTime in the compared strings has to
            // match as well.
            t.Engine.RunFrame(replay.NextSeconds);
            replayed.Add($"{InputDoor.IsHeld(Key.W)} {InputDoor.WasPressed(MouseButton.Left)} {InputDoor.MousePosition} {InputDoor.Axis(GamepadAxis.LeftX):0.000} {InputDoor.WasPressed(GamepadButton.A)} {InputDoor.Wheel} {InputDoor.WasPressed(MouseButton.Right)} {t.Engine.Clock.RealTime:0.0000}");
        }

        Assert.Equal(recorded, replayed);

        // Frames without changes cost a number and nothing else.
        Assert.Contains("\n0.02\nend\n", text);
        Assert.Contains(" CRight=2", text);
        Assert.Contains(" F0", text);
    }

    [Theory]
    [InlineData("", 1, "not a recording")]
    [InlineData("zorvane-input 1\nversion x\n", 3, "ends before its frames")]
    [InlineData("zorvane-input 1\nbogus 1\nframes\nend\n", 2, "unknown header")]
    [InlineData("zorvane-input 1\nfile ../evil.txt AAAA\nframes\nend\n", 2, "plain file name")]
    [InlineData("zorvane-input 1\nframes\n0.1 +KNoSuchKey\nend\n", 3, "NoSuchKey")]
    [InlineData("zorvane-input 1\nframes\n-1\nend\n", 3, "seconds")]
    [InlineData("zorvane-input 1\nframes\n0.1 M 1,NaN\nend\n", 3, "cannot read")]
    [InlineData("zorvane-input 1\nframes\n0.1\n", 4, "cut off")]
    [InlineData("zorvane-input 1\nframes\n0.1\n1e30\nend\n", 4, "a frame of 1e30 s is longer than any frame the game runs")]
    [InlineData("zorvane-input 1\nframes\n0.1000001\nend\n", 3, "longer than any frame")]
    [InlineData("zorvane-input 1\nframes\nInfinity\nend\n", 3, "seconds")]
    public void ABrokenTapeIsRefusedWithItsLine(string text, int line, string says)
    {
        var e = Assert.Throws<FormatException>(() => InputTape.ReadFromString(text));
        Assert.Contains($"line {line}:", e.Message);
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void OnlyPlainFileNamesAreWrittenOrRead()
    {
        var tape = new InputTape();
        tape.Files["ok.plist"] = [1];
        tape.Files["../up.plist"] = [2];
        tape.Files["/abs"] = [3];
        // Writing leaves out the two names with a path and does not throw; the reader's own
        // refusal is covered by the ../evil.txt case above.
        var back = InputTape.ReadFromString(tape.WriteToString());
        Assert.Equal(["ok.plist"], back.Files.Keys);
    }
}
