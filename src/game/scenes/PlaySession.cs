using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Packages.ThirdPerson;

namespace Zorvane.Game.SceneData;

/// <summary>
/// Recording and replaying play sessions: what a recording must carry to start the same way,
/// the check that it still fits this game, and the outcome line both hosts print at the end.
/// </summary>
public static class PlaySession
{
    /// <summary>A stamp of the shipped data: names and contents of every file in the data folder.</summary>
    public static string DataStamp(string dataFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(dataFolder))
        {
            foreach (var file in Directory.EnumerateFiles(dataFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(dataFolder, file).Replace('\\', '/') + "\n"));
                hash.AppendData(File.ReadAllBytes(file));
            }
        }

        return Convert.ToHexString(hash.GetHashAndReset())[..16].ToLowerInvariant();
    }

    /// <summary>
    /// A new recording of a session about to start: the game's version, the data stamp, the
    /// seed, the first scene, and the saved files of the writable folder as they are now.
    /// </summary>
    public static InputTape NewTape(string writableFolder, string dataFolder, int seed, string startScene)
    {
        var tape = new InputTape { GameVersion = GameInfo.Version, DataStamp = DataStamp(dataFolder), Seed = seed, StartScene = startScene, CpuFeatures = FloatFeatures.Current };
        if (Directory.Exists(writableFolder))
        {
            foreach (var file in Directory.EnumerateFiles(writableFolder))
            {
                var name = Path.GetFileName(file);
                if (IsSavedState(name))
                {
                    tape.Files[name] = File.ReadAllBytes(file);
                }
            }
        }

        return tape;
    }

    /// <summary>Why the recording cannot be replayed here, or none when it can.</summary>
    public static string? Mismatch(InputTape tape, string dataFolder)
    {
        if (tape.GameVersion != GameInfo.Version)
        {
            return $"this recording was made with version {tape.GameVersion} of the game, this is {GameInfo.Version}: it would not play out the same, so it is not replayed";
        }

        var stamp = DataStamp(dataFolder);
        if (tape.DataStamp != stamp)
        {
            return $"the game's data changed since this recording was made (data {tape.DataStamp}, now {stamp}): it would not play out the same, so it is not replayed";
        }

        return tape.Frames.Count == 0 ? "this recording holds no frames" : null;
    }

    /// <summary>
    /// A warning when the recording was made on a processor whose floating-point code differs
    /// from this one's (play may then part ways after a while); none when they agree or the
    /// recording does not say.
    /// </summary>
    public static string? CpuWarning(InputTape tape) =>
        tape.CpuFeatures.Length == 0 || tape.CpuFeatures == FloatFeatures.Current
            ? null
            : $"this recording was made on a processor with other floating-point features ({tape.CpuFeatures}; here {FloatFeatures.Current}): it is replayed, but may end another way";

    /// <summary>Fills an empty folder with the saved files the recording started with.</summary>
    public static void PrepareFolder(InputTape tape, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in tape.Files)
        {
            if (InputTape.IsPlainFileName(name))
            {
                File.WriteAllBytes(Path.Combine(folder, name), bytes);
            }
        }
    }

    /// <summary>Writes a recording whole, so a crash while saving never leaves half a file.</summary>
    public static bool Save(InputTape tape, string path) =>
        SafeFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(tape.WriteToString()));

    /// <summary>One line that says how the session stands: scene, time, coins, the player and the level.</summary>
    public static string Outcome(Engine engine)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"scene={engine.Scenes.Active.Name} frames={engine.Clock.FrameCount} gametime={engine.Clock.GameTime:0.000}");
        if (Singleton<GlobalGameManager>.Instance?.gameStateController is { } state)
        {
            sb.Append(c, $" coins={state.getCurrentCoins()}");
        }

        if (PlayerManager.instance is { IsAlive: true } player && player.currentPlayer is { } form)
        {
            var p = form.Position;
            sb.Append(c, $" form={player.playerState} pos={p.X:0.000},{p.Y:0.000},{p.Z:0.000} health={FormHealth(player):0.0}");
        }

        if (LocalGameManager.instance is { IsAlive: true } level)
        {
            sb.Append(c, $" completed={level.isLevelCompleted} failed={level.isLevelFailed} kills={level.totalEnemiesKilled}");
        }

        return sb.ToString();
    }

    /// <summary>
    /// Plays a recording without a window, as fast as it goes, in a folder prepared from it, with
    /// the same services the window has. Returns the outcome line and the failures of game code.
    /// </summary>
    public static (string Outcome, int Failures) ReplayHeadless(InputTape tape, string folder, string? dataFolder = null, Action<SceneList>? moreScenes = null)
    {
        PrepareFolder(tape, folder);
        var replay = new ReplayInput(tape);
        using var host = Host(tape, folder, replay, dataFolder, moreScenes);
        host.Start(tape.StartScene);
        var failures = 0;
        while (!replay.Finished && !host.Engine.StopRequested)
        {
            host.Engine.RunFrame(replay.NextSeconds);
            failures += host.Engine.TakeFailures().Length;
        }

        return (Outcome(host.Engine), failures);
    }

    /// <summary>
    /// A headless engine set up as the window sets up its own (the ad service present, the seed
    /// of the recording), reading the given source. The caller starts the scene.
    /// </summary>
    public static HeadlessHost Host(InputTape tape, string folder, IInputSource source, string? dataFolder = null, Action<SceneList>? moreScenes = null) =>
        new(new HeadlessOptions
        {
            Scenes = GameScenes.Create(moreScenes),
            DataFolder = dataFolder,
            WritableFolder = folder,
            Seed = tape.Seed,
            ThrowOnFailure = false,
            Setup =
            {
                e => e.System<InputSystem>().Source = source,
                e => e.System<AdService>(),
            },
        });

    private static float FormHealth(PlayerManager player) =>
        player.playerState == PlayerManager.Player.robot
            ? player.robot?.Get<ThirdPersonController>()?.Health ?? 0
            : player.bike?.Get<PlayerHealth>()?.currentHealth ?? 0;

    private static bool IsSavedState(string name) =>
        InputTape.IsPlainFileName(name) && !name.EndsWith(".log", StringComparison.Ordinal) && !name.EndsWith(".tmp", StringComparison.Ordinal)
        && !name.Contains(".damaged", StringComparison.Ordinal) && !name.Contains(".bak", StringComparison.Ordinal);
}
