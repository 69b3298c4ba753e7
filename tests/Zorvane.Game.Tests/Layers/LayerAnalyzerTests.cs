using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Zorvane.Layers;

namespace Zorvane.Game.Tests.Layers;

/// <summary>
/// The layer check the game's build runs (ZL0001), run here on small sources: what it refuses,
/// in which forms, and what it lets through.
/// </summary>
public sealed class LayerAnalyzerTests
{
    private static readonly MetadataReference[] Runtime =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Where(p => Path.GetFileNameWithoutExtension(p) is "System.Private.CoreLib" or "System.Runtime" or "netstandard" or "System.Collections" or "System.Linq")
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToArray();

    /// <summary>The layer check's findings on these sources (which must compile).</summary>
    private static ImmutableArray<Diagnostic> Check(params string[] sources)
    {
        var compilation = CSharpCompilation.Create(
            "Zorvane.Game",
            sources.Select(s => CSharpSyntaxTree.ParseText(s)),
            Runtime,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var compileErrors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(compileErrors.Count == 0, string.Join("\n", compileErrors));
        return compilation.WithAnalyzers([new LayerAnalyzer()]).GetAnalyzerDiagnosticsAsync().Result;
    }

    private static string Higher(string ns) => $$"""
        namespace {{ns}}
        {
            public class Far
            {
                public static int Count;
                public static void Go() { }
                public class Inner { }
            }

            public static class FarExtensions
            {
                public static int Twice(this int x) => x * 2;
            }
        }
        """;

    [Theory]
    [InlineData("Zorvane.Game.Data", "Zorvane.Game.Frontend", true)] // base names behaviour
    [InlineData("Zorvane.Game.Ui", "Zorvane.Game.SceneData.Menu", true)] // base names scenes
    [InlineData("Zorvane.Game.Preferences", "Zorvane.Game.Player", true)] // the settings model is base
    [InlineData("Zorvane.Game", "Zorvane.Game.Level", true)] // the root namespace is base
    [InlineData("Zorvane.Game.Level", "Zorvane.Game.SceneData", true)] // behaviour names scenes
    [InlineData("Zorvane.Game.Frontend", "Zorvane.Game.Data", false)] // down
    [InlineData("Zorvane.Game.SceneData.World", "Zorvane.Game.Player", false)] // down from the top
    [InlineData("Zorvane.Game.Level", "Zorvane.Game.World", false)] // within behaviour: allowed cycles
    [InlineData("Zorvane.Game.Ui", "Zorvane.Game.Audio", false)] // within base
    [InlineData("Zorvane.Game.Core", "Zorvane.Game.Preferences", false)] // within base
    [InlineData("Zorvane.Platform.Ui", "Zorvane.Game.Frontend", false)] // no layer of the game: the project references hold that
    public void AReferenceIsRefusedExactlyWhenItPointsUp(string from, string to, bool refused)
    {
        var found = Check(Higher(to), $$"""
            namespace {{from}}
            {
                internal sealed class Near
                {
                    public int Read() => {{to}}.Far.Count;
                }
            }
            """);
        Assert.Equal(refused ? 1 : 0, found.Length);
        if (refused)
        {
            Assert.Equal(LayerAnalyzer.Id, found[0].Id);
            Assert.Equal(DiagnosticSeverity.Error, found[0].Severity);
        }
    }

    [Theory]
    [InlineData("using Zorvane.Game.Frontend;", "")] // a using directive alone
    [InlineData("using static Zorvane.Game.Frontend.Far;", "")]
    [InlineData("using Alias = Zorvane.Game.Frontend.Far;", "")]
    [InlineData("", "private Zorvane.Game.Frontend.Far? field;")] // a field's type
    [InlineData("", "private System.Collections.Generic.List<Zorvane.Game.Frontend.Far> list = new();")] // a type argument
    [InlineData("", "public void Call() => Zorvane.Game.Frontend.Far.Go();")] // a static call
    [InlineData("", "public object Make() => new Zorvane.Game.Frontend.Far.Inner();")] // a nested type
    [InlineData("", "public string Name => nameof(Zorvane.Game.Frontend.Far);")]
    [InlineData("", "public System.Type Kind => typeof(Zorvane.Game.Frontend.Far);")]
    [InlineData("", "public int Doubled(int x) => Zorvane.Game.Frontend.FarExtensions.Twice(x);")]
    public void EveryFormOfNamingAHigherLayerIsRefused(string usingLine, string member)
    {
        var found = Check(Higher("Zorvane.Game.Frontend"), $$"""
            {{usingLine}}
            namespace Zorvane.Game.Data
            {
                internal sealed class Near
                {
                    {{member}}
                }
            }
            """);
        Assert.NotEmpty(found);
        Assert.All(found, d => Assert.Equal(LayerAnalyzer.Id, d.Id));
    }

    [Fact]
    public void AnExtensionMethodCalledOnAValueIsRefused()
    {
        // Nothing of the higher layer is written out but the using and the method's name.
        var found = Check(Higher("Zorvane.Game.Level"), """
            using Zorvane.Game.Level;

            namespace Zorvane.Game.Core;

            internal static class Near
            {
                public static int Doubled(int x) => x.Twice();
            }
            """);
        Assert.Equal(2, found.Length);
        var message = found.Single(d => d.Location.GetLineSpan().StartLinePosition.Line > 0).GetMessage(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("Zorvane.Game.Core (base layer) names Zorvane.Game.Level.FarExtensions (behaviour layer): layers point down; a lower layer that must call up takes a hook the higher one registers", message);
    }

    [Fact]
    public void TheGamesBuildRunsTheCheck()
    {
        // Without this reference the rules above would hold only in this test.
        var project = File.ReadAllText(Path.Combine(LayeringTests.RepoRoot(), "src/game/Zorvane.Game.csproj"));
        Assert.Contains("""<ProjectReference Include="../layers/Zorvane.Layers.csproj" OutputItemType="Analyzer" ReferenceOutputAssembly="false" />""", project);
    }
}
