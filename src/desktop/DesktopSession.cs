using Zorvane.Game.SceneData;
using Zorvane.Platform;
using Zorvane.Platform.Input;

namespace Zorvane.Desktop;

/// <summary>
/// Recording (--record FILE) and replaying (--replay FILE, with --headless flat out) a play session
/// in the desktop build. A replay starts from the saved files, seed and scene of its recording,
/// in a folder of its own, so the player's saves are never touched by it.
/// </summary>
internal sealed class DesktopSession
{
    private InputTape? recording;

    private const string ReplayFolders = "zorvane-replay";

    // A replay given no --data-dir plays in a temporary folder of its own, removed afterwards.
    private bool ownsFolder;

    private DesktopSession(int seed, string? writableFolder, string? startScene)
    {
        Seed = seed;
        WritableFolder = writableFolder;
        StartScene = startScene;
    }

    public int Seed { get; }

    public string? WritableFolder { get; }

    /// <summary>The scene to start in, when the session says (a replay); else the options decide.</summary>
    public string? StartScene { get; }

    public ReplayInput? Replay { get; private set; }

    public string? RecordPath { get; private set; }

    /// <summary>True once a replay has played its last frame.</summary>
    public bool ReplayDone => Replay is { Finished: true };

    /// <summary>
    /// Reads the replay (and checks that it fits this game) or gets ready to record. Null with a
    /// message on standard error when the replay cannot be played; the caller stops then.
    /// </summary>
    public static DesktopSession? Prepare(DesktopOptions options)
    {
        if (options.ReplayPath is { } replayPath)
        {
            InputTape tape;
            try
            {
                using var reader = new StreamReader(replayPath);
                tape = InputTape.Read(reader);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"the recording {replayPath} cannot be read: {e.Message}");
                return null;
            }

            if (PlaySession.Mismatch(tape, StorageFolders.DefaultDataFolder) is { } why)
            {
                Console.Error.WriteLine(why);
                return null;
            }

            if (PlaySession.CpuWarning(tape) is { } warning)
            {
                Console.Error.WriteLine("warning: " + warning);
            }

            var folder = options.WritableFolder ?? Path.Combine(Path.GetTempPath(), ReplayFolders, Guid.NewGuid().ToString("N"));
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            {
                Console.Error.WriteLine($"a replay needs an empty folder of its own; {folder} is not empty");
                return null;
            }

            PlaySession.PrepareFolder(tape, folder);
            var owned = options.WritableFolder is null;
            Console.WriteLine($"replaying {replayPath}: {tape.Frames.Count} frames from {tape.StartScene}, seed {tape.Seed}, saves in {folder}{(owned ? " (removed when the replay ends)" : string.Empty)}");
            return new DesktopSession(tape.Seed, folder, tape.StartScene) { Replay = new ReplayInput(tape), ownsFolder = owned };
        }

        var seed = options.Seed ?? Random.Shared.Next();
        return new DesktopSession(seed, options.WritableFolder, null) { RecordPath = options.RecordPath };
    }

    /// <summary>The first scene being known, the recording (if asked for) takes the saved files as they are now.</summary>
    public void BeginRecording(string writableFolder, string startScene)
    {
        if (RecordPath is not null)
        {
            recording = PlaySession.NewTape(writableFolder, StorageFolders.DefaultDataFolder, Seed, startScene);
        }
    }

    /// <summary>The source the engine reads: the replay, the device through the recorder, or the device.</summary>
    public IInputSource Source(IInputSource device, Engine engine) =>
        Replay is not null ? Replay
        : recording is not null ? new RecordingInput(device, recording, () => engine.Clock.RealDelta)
        : device;

    /// <summary>The real seconds the next frame runs: the recorded ones in a replay.</summary>
    public float FrameSeconds(float measured) => Replay is { Finished: false } r ? r.NextSeconds : measured;

    /// <summary>Prints the outcome of a replay or recording and writes the recording.</summary>
    public void Finish(Engine engine)
    {
        if (Replay is null && recording is null)
        {
            return;
        }

        Console.WriteLine("outcome " + PlaySession.Outcome(engine));
        if (recording is not null && RecordPath is not null)
        {
            Console.WriteLine(PlaySession.Save(recording, RecordPath)
                ? $"recorded {recording.Frames.Count} frames to {RecordPath}"
                : $"the recording could not be written to {RecordPath}");
        }
    }

    /// <summary>Removes the temporary folder a replay made for itself (none given); the game has stopped by then.</summary>
    public void RemoveOwnFolder()
    {
        if (!ownsFolder || WritableFolder is null)
        {
            return;
        }

        ownsFolder = false;
        try
        {
            Directory.Delete(WritableFolder, recursive: true);
            var parent = Path.GetDirectoryName(WritableFolder);
            if (parent is not null && Path.GetFileName(parent) == ReplayFolders && !Directory.EnumerateFileSystemEntries(parent).Any())
            {
                Directory.Delete(parent);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the replay's folder {WritableFolder} could not be removed: {e.Message}");
        }
    }

    /// <summary>--replay FILE --headless: no window, frames as fast as they go, the outcome printed.</summary>
    public static int RunHeadless(DesktopOptions options, Action<SceneList>? moreScenes)
    {
        var session = Prepare(options);
        if (session?.Replay is not { } replay)
        {
            if (options.ReplayPath is null)
            {
                Console.Error.WriteLine("--headless needs --replay FILE");
            }

            return 2;
        }

        var (outcome, failures) = PlaySession.ReplayHeadless(replay.Tape, session.WritableFolder!, moreScenes: moreScenes);
        session.RemoveOwnFolder();
        Console.WriteLine("outcome " + outcome);
        Console.WriteLine($"{failures} failures of game code");
        return failures == 0 ? 0 : 1;
    }
}
