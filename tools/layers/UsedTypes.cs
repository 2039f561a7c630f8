using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Barrage.Layers;

/// <summary>
/// The outermost types whose names or members a file uses, found by binding its syntax rather than
/// reading the built assembly: constants are inlined there and names used only in nameof vanish.
/// </summary>
public static class UsedTypes
{
    public static IReadOnlySet<INamedTypeSymbol> In(SemanticModel model)
    {
        var used = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var node in model.SyntaxTree.GetRoot().DescendantNodes())
        {
            if (!Binds(node))
                continue;
            var info = model.GetSymbolInfo(node);
            // A nameof of a method group or a name the compiler could not pick alone leaves candidates.
            var symbols = info.Symbol is { } symbol ? [symbol] : info.CandidateSymbols;
            foreach (var s in symbols)
            {
                if (Outermost(s) is { } type)
                    used.Add(type);
            }
        }
        return used;
    }

    // Every name is an expression: in code, types, base lists, attributes and nameof alike. Binding the
    // other expressions too catches target-typed new, operators and indexers. `var` names no type.
    private static bool Binds(SyntaxNode node) => node switch
    {
        IdentifierNameSyntax name => !name.IsVar,
        ExpressionSyntax => true,
        _ => false,
    };

    private static INamedTypeSymbol? Outermost(ISymbol symbol)
    {
        // Arrays, pointers and tuples are made of types whose own syntax binds on its own.
        var type = symbol switch
        {
            INamedTypeSymbol named => named,
            INamespaceSymbol or ITypeSymbol => null,
            _ => symbol.ContainingType,
        };
        while (type?.ContainingType is { } outer)
            type = outer;
        return type?.OriginalDefinition;
    }
}
