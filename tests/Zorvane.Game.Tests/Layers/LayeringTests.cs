using System.Text.RegularExpressions;
using Zorvane.Dev;
using Zorvane.Game.Core;
using Zorvane.Game.SceneData;

namespace Zorvane.Game.Tests.Layers;

/// <summary>
/// The layers point one way: the scene builders sit on top of the game, the game on the
/// platform. These read the source tree, so a wrong reference fails here before it spreads.
/// </summary>
public sealed class LayeringTests
{
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zorvane.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<(string Path, int Line, string Text)> Offences(string folder, Regex pattern, Func<string, bool>? skip = null)
    {
        var root = RepoRoot();
        var start = Path.Combine(root, folder);
        foreach (var file in Directory.EnumerateFiles(start, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.Contains("/obj/") || relative.Contains("/bin/") || (skip?.Invoke(relative) ?? false))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }

                if (pattern.IsMatch(code))
                {
                    yield return (relative, i + 1, code);
                }
            }
        }
    }

    [Fact]
    public void NothingBelowTheSceneBuildersNamesThem()
    {
        var offences = Offences("src/game", new Regex(@"\bZorvane\.Game\.SceneData\b"), p => p.StartsWith("src/game/scenes/", StringComparison.Ordinal)).ToList();
        Assert.True(offences.Count == 0, "game code below the scenes names them:\n" + string.Join("\n", offences.Select(o => $"{o.Path}:{o.Line}: {o.Text}")));
    }

    [Fact]
    public void ThePlatformNamesNeitherTheGameNorTheWindowLibrary()
    {
        var offences = Offences("src/platform", new Regex(@"\bZorvane\.Game\b|\bRaylib")).ToList();
        Assert.True(offences.Count == 0, "the platform reaches up:\n" + string.Join("\n", offences.Select(o => $"{o.Path}:{o.Line}: {o.Text}")));
    }

    [Fact]
    public void TheScannerFindsWhatIsThere()
    {
        // Guards the scanner itself: a pattern that every game file matches must find something.
        Assert.NotEmpty(Offences("src/game", new Regex(@"^namespace Zorvane\.Game\.")));
    }

    [Fact]
    public void TheShippedSceneListHoldsOnlyTheGamesScenes()
    {
        var shipped = GameScenes.Create();
        var names = Enumerable.Range(0, shipped.Count).Select(shipped.NameAt).ToList();
        Assert.Equal([SceneNames.Consent, SceneNames.Boot, SceneNames.MainMenu, SceneNames.GamePlay, SceneNames.ArenaGamePlay], names!);

        var dev = DevScenes.Create();
        Assert.True(dev.IndexOf(MessagePreviewScenes.Notice) >= 0);
        Assert.True(dev.IndexOf(MenuShotScenes.Prefix + "MainMenu") >= 0);
    }
}
