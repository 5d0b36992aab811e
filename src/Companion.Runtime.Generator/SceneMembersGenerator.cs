using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Companion.Runtime.Generator;

/// <summary>
/// Writes, for each partial component class, the table of what scene data reaches on it: the members it
/// may set and the operations a click binding may call, with their setters and callers, so that scene
/// parsing needs no reflection and the ahead-of-time build keeps no reflection data for it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class SceneMembersGenerator : IIncrementalGenerator
{
    /// <inheritdoc/>
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax c && c.Modifiers.Any(SyntaxKind.PartialKeyword),
                static (ctx, ct) => ctx.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)ctx.Node, ct) is { } symbol
                    && symbol.DeclaringSyntaxReferences[0].Span == ctx.Node.Span
                    && ctx.SemanticModel.Compilation.GetTypeByMetadataName(MemberTable.ComponentClass) is { } component
                    ? MemberTable.Write(symbol, component)
                    : null)
            .Where(static t => t is not null);
        context.RegisterSourceOutput(tables, static (output, table) => output.AddSource(table!.Value.HintName, table.Value.Source));
    }
}
