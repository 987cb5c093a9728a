using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ImportCycles;

/// <summary>
/// Which source file uses which: every name in a file (a type, a member, an extension call, an attribute) is bound
/// by the compiler's semantic model to the symbol it means, and the file that declares that symbol is the edge's
/// end. Target-typed <c>new()</c> counts too, though it writes no name. A partial type leads to each of its parts.
/// Names of namespaces, locals, parameters and type parameters lead nowhere.
/// </summary>
internal sealed class FileGraph
{
    private readonly Dictionary<string, SortedSet<string>> uses = new(StringComparer.Ordinal);

    private FileGraph(IEnumerable<string> files)
    {
        foreach (var file in files) uses[file] = new SortedSet<string>(StringComparer.Ordinal);
    }

    public IReadOnlyCollection<string> Files => uses.Keys;

    /// <summary>The files <paramref name="file"/> uses, itself excluded.</summary>
    public IReadOnlySet<string> Uses(string file) => uses[file];

    public int EdgeCount => uses.Values.Sum(s => s.Count);

    public int UsedBy(string file) => uses.Values.Count(s => s.Contains(file));

    public static FileGraph Build(CSharpCompilation compilation, IReadOnlyCollection<string> files)
    {
        ArgumentNullException.ThrowIfNull(compilation);
        var graph = new FileGraph(files);
        foreach (var tree in compilation.SyntaxTrees)
        {
            if (!graph.uses.TryGetValue(tree.FilePath, out var targets)) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                ISymbol? symbol;
                switch (node)
                {
                    case SimpleNameSyntax name:
                        symbol = Bound(model.GetSymbolInfo(name));
                        break;
                    case ImplicitObjectCreationExpressionSyntax creation:
                        symbol = Bound(model.GetSymbolInfo(creation));
                        break;
                    default:
                        continue;
                }
                if (symbol is null) continue;
                foreach (var declared in DeclaringFiles(symbol))
                    if (declared != tree.FilePath && graph.uses.ContainsKey(declared)) targets.Add(declared);
            }
        }
        return graph;
    }

    // An overload the compiler could not settle on still names one of its candidates: the first stands for them.
    private static ISymbol? Bound(SymbolInfo info) => info.Symbol ?? info.CandidateSymbols.FirstOrDefault();

    private static IEnumerable<string> DeclaringFiles(ISymbol symbol)
    {
        switch (symbol)
        {
            case INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or IRangeVariableSymbol
                or ILabelSymbol or IDiscardSymbol or IPreprocessingSymbol:
                yield break;
            case IMethodSymbol { ReducedFrom: { } extension }:
                symbol = extension;
                break;
            case IAliasSymbol alias:
                symbol = alias.Target;
                break;
        }
        symbol = symbol.OriginalDefinition;
        foreach (var location in symbol.Locations)
            if (location.IsInSource && location.SourceTree is { } tree) yield return tree.FilePath;
    }
}
