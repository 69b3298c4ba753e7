using Zorvane.Platform;

namespace Zorvane.Game.Tests;

/// <summary>A headless host on only the given scenes (none: one empty scene), started at the first, on a fresh folder.</summary>
internal static class SceneHost
{
    public static HeadlessHost Run(params (string Name, Action<Scene> Build)[] scenes) => Run(null, null, scenes);

    public static HeadlessHost Run(string? folder, IEnumerable<Action<Engine>>? setup, params (string Name, Action<Scene> Build)[] scenes)
    {
        var list = new SceneList();
        foreach (var (name, build) in scenes)
        {
            list.Register(name, build);
        }

        if (list.Count == 0)
        {
            list.Register("Empty", _ => { });
        }

        var host = new HeadlessHost(new HeadlessOptions
        {
            WritableFolder = folder ?? GameTestHost.NewFolder(),
            Scenes = list,
            LogToFile = false,
            Seed = 7,
            Setup = setup?.ToList() ?? new List<Action<Engine>>(),
        });
        host.Start(0);
        return host;
    }
}
