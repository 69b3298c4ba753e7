using Zorvane.Dev;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Frontend;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Game.Tests;

/// <summary>
/// The game's scene list on a headless host with a fresh writable folder (and, when asked, a
/// data folder with replaced shipped files). Typical uses:
/// <code>
/// using var game = GameTestHost.Create().BootData();            // managers + catalogues loaded
/// using var game = GameTestHost.Create().BootTo("MyScene");      // then your scene, managers kept
/// using var game = GameTestHost.Create(scenes: [("MyScene", Build)]).Start("MyScene");
/// </code>
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private GameTestHost(HeadlessHost host, string writableFolder, string dataFolder)
    {
        Host = host;
        WritableFolder = writableFolder;
        DataFolder = dataFolder;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public string WritableFolder { get; }

    public string DataFolder { get; }

    /// <summary>The shipped data folder copied beside the test assembly.</summary>
    public static string ShippedDataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public string GameStatePath => Path.Combine(WritableFolder, "GameStateData.plist");

    public GlobalGameManager Manager => Singleton<GlobalGameManager>.Instance ?? throw new InvalidOperationException("no game manager is registered");

    public GlobalDataHandler Data => Singleton<GlobalDataHandler>.Instance ?? throw new InvalidOperationException("no data handler is registered");

    public GameStateController State => Manager.gameStateController;

    public HudPanelHandler? Hud => PermenentUIPanelHandler.Instance?.hud;

    public static string NewFolder()
    {
        var folder = TempFolders.New();
        return folder;
    }

    /// <summary>
    /// A fresh data folder holding the shipped files, with the seed game state and/or the
    /// static catalogue replaced by the given document texts.
    /// </summary>
    public static string DataFolderWith(string? gameStateSeed = null, string? staticData = null)
    {
        var folder = NewFolder();
        foreach (var file in Directory.GetFiles(ShippedDataFolder))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        if (gameStateSeed is not null)
        {
            File.WriteAllText(Path.Combine(folder, "GameStateData.plist"), gameStateSeed);
        }

        if (staticData is not null)
        {
            File.WriteAllText(Path.Combine(folder, "StaticData.plist"), staticData);
        }

        return folder;
    }

    /// <summary>
    /// A host on the game's scene list (plus any extra scenes). Reuse a writable folder to
    /// play a "second run"; nothing is started yet.
    /// </summary>
    public static GameTestHost Create(
        string? writableFolder = null,
        string? dataFolder = null,
        IEnumerable<(string Name, Action<Scene> Build)>? scenes = null,
        bool throwOnFailure = true,
        int seed = 1234,
        IEnumerable<Action<Engine>>? setup = null)
    {
        writableFolder ??= NewFolder();
        dataFolder ??= ShippedDataFolder;
        var list = DevScenes.Create();
        foreach (var (name, build) in scenes ?? [])
        {
            list.Register(name, build);
        }

        var host = new HeadlessHost(new HeadlessOptions
        {
            WritableFolder = writableFolder,
            DataFolder = dataFolder,
            Scenes = list,
            Seed = seed,
            ThrowOnFailure = throwOnFailure,
            LogToFile = false,
            Setup = setup?.ToList() ?? new List<Action<Engine>>(),
        });
        return new GameTestHost(host, writableFolder, dataFolder);
    }

    public GameTestHost Start(string scene)
    {
        Host.Start(scene);
        return this;
    }

    public GameTestHost Start(int buildIndex)
    {
        Host.Start(buildIndex);
        return this;
    }

    /// <summary>
    /// Starts the boot scene and runs until the game state and every catalogue are loaded. The
    /// boot screen is still running: about 6.3 s of game time later it loads "MainMenu".
    /// </summary>
    public GameTestHost BootData()
    {
        Host.Start(SceneNames.Boot);
        if (!Host.RunUntil(() => Singleton<GlobalDataHandler>.Instance?.isReady == true, 30))
        {
            throw new InvalidOperationException("the game data did not load");
        }

        return this;
    }

    /// <summary>Loads the game data, then switches at once to the scene (the managers and the permanent UI stay).</summary>
    public GameTestHost BootTo(string scene)
    {
        BootData();
        Engine.StartScene(scene);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float gameSeconds) => Host.RunFor(gameSeconds);

    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 60) => Host.RunUntil(condition, maxRealSeconds);

    public void Dispose() => Host.Dispose();
}
