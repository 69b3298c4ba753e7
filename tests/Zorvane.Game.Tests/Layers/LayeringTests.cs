/*
 * Checks the source tree as text and the built assemblies by reflection. RepoRoot finds the
 * repository from the test's output folder, and Offences searches a source folder below it line by
 * line for a pattern. Most tests expect no match, but the namespace test uses the same search to
 * collect declarations and compares them with FolderNamespaces and the layer ranks. The last test
 * compares the shipped scene list with the development one.
 */
using System.Text.RegularExpressions;
using Zorvane.Dev;
using Zorvane.Game.Core;
using Zorvane.Game.SceneData;

namespace Zorvane.Game.Tests.Layers;

/// <summary>
/// The rules of docs/ARCHITECTURE.md that the projects' references and the layer check
/// (LayerAnalyzerTests) do not hold on their own: folders agree with namespaces, the outside
/// libraries stay where they belong, and the shipped scene list holds no development scene.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>
    /// Walks up from the test's output folder until a folder holds the solution file. Tests that
    /// read sources need this, and running them from outside the repository throws.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zorvane.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Yields matches lazily, so a caller that reads the result twice must list it first. The skip
    /// callback gets the path relative to the root, with forward slashes.
    /// </summary>
    private static IEnumerable<(string Path, int Line, string Text)> Offences(string folder, Regex pattern, Func<string, bool>? skip = null)
    {
        var root = RepoRoot();
        var start = Path.Combine(root, folder);
        foreach (var file in Directory.EnumerateFiles(start, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Build output is passed over, because generated sources there would be reported as if
            // they were written by hand.
            if (relative.Contains("/obj/") || relative.Contains("/bin/") || (skip?.Invoke(relative) ?? false))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                // Leading blanks are trimmed before matching, so a pattern anchored with ^ also
                // finds indented code.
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

    /// <summary>The namespace each folder of src/game holds; the layer check goes by namespace, so the folders must agree.</summary>
    private static readonly Dictionary<string, string> FolderNamespaces = new()
    {
        [""] = "Zorvane.Game",
        ["core"] = "Zorvane.Game.Core",
        ["data"] = "Zorvane.Game.Data",
        ["ui"] = "Zorvane.Game.Ui",
        ["audio"] = "Zorvane.Game.Audio",
        ["settings"] = "Zorvane.Game.Preferences",
        ["level"] = "Zorvane.Game.Level",
        ["frontend"] = "Zorvane.Game.Frontend",
        ["player"] = "Zorvane.Game.Player",
        ["world"] = "Zorvane.Game.World",
        ["ads"] = "Zorvane.Game.Ads",
        ["scenes"] = "Zorvane.Game.SceneData",
    };

    [Fact]
    public void EveryFileOfTheGameDeclaresTheNamespaceOfItsFolderInOneOfTheLayers()
    {
        var declared = Offences("src/game", new Regex(@"^namespace ")).ToList();
        // An empty result would mean that the pattern or path no longer fits, and the loop would
        // then pass without checking a file.
        Assert.NotEmpty(declared);
        var wrong = new List<string>();
        foreach (var (path, line, text) in declared)
        {
            var parts = path.Split('/');
            // The path src/game/core/A.cs has four parts and gives "core"; src/game/A.cs has three
            // and gives the empty key of the root namespace. Deeper folders still count as their
            // top folder.
            var folder = parts.Length > 3 ? parts[2] : "";
            var ns = text["namespace ".Length..].TrimEnd(';', ' ');
            if (!FolderNamespaces.TryGetValue(folder, out var expected))
            {
                wrong.Add($"{path}: the folder {folder} is not in the layers (add it to the layer check and to docs/ARCHITECTURE.md)");
            }
            else if (!(ns == expected || (folder is "scenes" && ns.StartsWith(expected + ".", StringComparison.Ordinal))))
            {
                // Only the scenes folder may go deeper: Zorvane.Game.SceneData.Menu passes there,
                // while a namespace below Zorvane.Game.Core fails.
                wrong.Add($"{path}:{line}: {ns}, the folder holds {expected}");
            }
            else if (Zorvane.Layers.GameLayers.RankOf(ns, out _) < 0)
            {
                // A negative rank means the layer check does not know the namespace, so its
                // references would go unchecked even though the folder agrees.
                wrong.Add($"{path}:{line}: {ns} is in no layer");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("src/game")]
    [InlineData("src/dev")]
    public void OnlyTheExecutableNamesTheWindowLibraryAndOnlyThePlatformThePhysicsLibrary(string folder)
    {
        var offences = Offences(folder, new Regex(@"\bRaylib|\bJitter")).ToList();
        Assert.True(offences.Count == 0, "names the window or the physics library:\n" + string.Join("\n", offences.Select(o => $"{o.Path}:{o.Line}: {o.Text}")));
        // The desktop folder is searched for the physics library alone, as it may name the window
        // library.
        Assert.Empty(Offences("src/desktop", new Regex(@"\bJitter")));
    }

    [Fact]
    public void TheCompiledGameReferencesNeitherTheDevelopmentLayerNorTheLibrariesBelowThePlatform()
    {
        // The compiler records only the assemblies that the code really uses, so this sees use
        // that the text search could miss. The Contains checks show that the lists are read
        // properly.
        var game = typeof(GameScenes).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Zorvane.Platform", game);
        Assert.DoesNotContain("Zorvane.Dev", game);
        Assert.DoesNotContain("Jitter2", game);
        Assert.DoesNotContain("Raylib-cs", game);
        var platform = typeof(Zorvane.Platform.Engine).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Jitter2", platform);
        Assert.DoesNotContain("Zorvane.Game", platform);
        Assert.DoesNotContain("Raylib-cs", platform);
    }

    [Fact]
    public void ThePlatformNamesNeitherTheGameNorTheWindowLibrary()
    {
        var offences = Offences("src/platform", new Regex(@"\bZorvane\.Game\b|\bRaylib")).ToList();
        Assert.True(offences.Count == 0, "the platform reaches up:\n" + string.Join("\n", offences.Select(o => $"{o.Path}:{o.Line}: {o.Text}")));
    }

    [Fact]
    public void TheShippedSceneListHoldsOnlyTheGamesScenes()
    {
        var shipped = GameScenes.Create();
        var names = Enumerable.Range(0, shipped.Count).Select(shipped.NameAt).ToList();
        // The order counts as well as the names, because a scene can also be started by its index.
        Assert.Equal([SceneNames.Consent, SceneNames.Boot, SceneNames.MainMenu, SceneNames.GamePlay, SceneNames.ArenaGamePlay], names!);

        var dev = DevScenes.Create();
        // Finding these in the development list shows that the names are real and that the shipped
        // list lacks them.
        Assert.True(dev.IndexOf(MessagePreviewScenes.Notice) >= 0);
        Assert.True(dev.IndexOf(MenuShotScenes.Prefix + "MainMenu") >= 0);
    }
}
