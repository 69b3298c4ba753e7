using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Zorvane.Layers;

/// <summary>
/// Refuses, as a compile error, a name in the game's code that reaches a higher layer than the
/// code's own (<see cref="GameLayers"/>): a type, a member of one, or a using directive of a
/// higher namespace. A lower layer that must call up takes a hook the higher one registers.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class LayerAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "ZL0001";

    public static readonly DiagnosticDescriptor UpwardReference = new(
        Id,
        "A lower layer names a higher one",
        "{0} ({1} layer) names {2} ({3} layer): layers point down; a lower layer that must call up takes a hook the higher one registers",
        "Zorvane.Layers",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "The layers of Zorvane.Game, lowest first: base (core, data, ui, audio, preferences), behaviour (level, frontend, player, world, ads), scenes (scene data). See docs/ARCHITECTURE.md.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(UpwardReference);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(CheckName, SyntaxKind.IdentifierName, SyntaxKind.GenericName);
        context.RegisterSyntaxNodeAction(CheckUsing, SyntaxKind.UsingDirective);
    }

    private static string? OwnNamespace(SyntaxNode node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n is BaseNamespaceDeclarationSyntax declaration)
            {
                return declaration.Name.ToString();
            }
        }

        // A using directive stands before a file-scoped namespace, not inside it.
        return node.SyntaxTree.GetRoot().DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name.ToString();
    }

    private static void CheckName(SyntaxNodeAnalysisContext context)
    {
        if (context.Node.Parent is UsingDirectiveSyntax || context.Node.FirstAncestorOrSelf<UsingDirectiveSyntax>() is not null)
        {
            return;
        }

        if (OwnNamespace(context.Node) is not { } own || GameLayers.RankOf(own, out var ownLayer) is var ownRank && ownRank < 0)
        {
            return;
        }

        // The top layer can name anything of the game.
        if (ownRank == GameLayers.Order.Length - 1)
        {
            return;
        }

        // In Type.Member the type's own name is checked; the member would say the same again.
        if (context.Node.Parent is MemberAccessExpressionSyntax access && access.Name == context.Node
            && context.SemanticModel.GetSymbolInfo(access.Expression, context.CancellationToken).Symbol is INamedTypeSymbol)
        {
            return;
        }

        var info = context.SemanticModel.GetSymbolInfo(context.Node, context.CancellationToken);
        var symbol = info.Symbol ?? (info.CandidateSymbols.Length > 0 ? info.CandidateSymbols[0] : null);
        var type = symbol switch
        {
            INamedTypeSymbol named => named.OriginalDefinition,
            IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
            INamespaceSymbol or null or ITypeParameterSymbol or ILocalSymbol or IParameterSymbol or IRangeVariableSymbol or ILabelSymbol => null,
            _ => symbol.ContainingType?.OriginalDefinition,
        };

        // Nested types belong where their outermost type does.
        while (type?.ContainingType is { } outer)
        {
            type = outer;
        }

        if (type is null || !SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, context.Compilation.Assembly))
        {
            return;
        }

        var theirs = type.ContainingNamespace.ToDisplayString();
        if (GameLayers.RankOf(theirs, out var theirLayer) > ownRank)
        {
            context.ReportDiagnostic(Diagnostic.Create(UpwardReference, context.Node.GetLocation(), own, ownLayer, type.ToDisplayString(), theirLayer));
        }
    }

    private static void CheckUsing(SyntaxNodeAnalysisContext context)
    {
        var directive = (UsingDirectiveSyntax)context.Node;
        if (directive.Name is not { } name || OwnNamespace(directive) is not { } own || GameLayers.RankOf(own, out var ownLayer) is var ownRank && ownRank < 0)
        {
            return;
        }

        var target = directive.StaticKeyword.IsKind(SyntaxKind.None) && directive.Alias is null ? name.ToString() : null;
        if (target is null)
        {
            // using static and aliases name a type: its namespace is the layer.
            if (context.SemanticModel.GetSymbolInfo(name, context.CancellationToken).Symbol is INamedTypeSymbol type)
            {
                target = type.ContainingNamespace.ToDisplayString();
            }
            else if (context.SemanticModel.GetSymbolInfo(name, context.CancellationToken).Symbol is INamespaceSymbol space)
            {
                target = space.ToDisplayString();
            }
        }

        if (target is not null && GameLayers.RankOf(target, out var theirLayer) > ownRank)
        {
            context.ReportDiagnostic(Diagnostic.Create(UpwardReference, directive.GetLocation(), own, ownLayer, "namespace " + target, theirLayer));
        }
    }
}
