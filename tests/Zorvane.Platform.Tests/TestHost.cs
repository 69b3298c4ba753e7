using Zorvane.Platform;

namespace Zorvane.Platform.Tests;

/// <summary>A headless host on a fresh temporary folder, with a one-scene list built by the test.</summary>
internal sealed class TestHost : IDisposable
{
    private TestHost(HeadlessHost host, string folder)
    {
        Host = host;
        Folder = folder;
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public Engine Engine => Host.Engine;

    public static string NewFolder()
    {
        var folder = TempFolders.New();
        return folder;
    }

    /// <summary>A host whose scenes are the given builders, in order; nothing is started.</summary>
    public static TestHost Create(string? folder = null, bool throwOnFailure = true, params (string Name, Action<Scene> Build)[] scenes)
    {
        folder ??= NewFolder();
        var list = new SceneList();
        foreach (var (name, build) in scenes)
        {
            list.Register(name, build);
        }

        if (list.Count == 0)
        {
            list.Register("Empty", _ => { });
        }

        var host = new HeadlessHost(new HeadlessOptions { WritableFolder = folder, Scenes = list, ThrowOnFailure = throwOnFailure, LogToFile = false });
        return new TestHost(host, folder);
    }

    /// <summary>A host already running one scene built by the action.</summary>
    public static TestHost Run(Action<Scene> build, bool throwOnFailure = true)
    {
        var t = Create(null, throwOnFailure, ("Main", build));
        t.Host.Start("Main");
        return t;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
