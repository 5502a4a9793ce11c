using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Lumora.Game.Tests.Architecture;

/// <summary>
/// Which source file uses a type declared in which other file, as the compiler binds the names: a fully qualified
/// name, an extension method or a static read counts the same as a type named after a <c>using</c> line.
/// Folders are then read off the paths at a chosen depth, so a loop between <c>Scenes</c> and <c>Scenes/Menu</c>
/// shows at depth two and one between <c>Scenes</c> and <c>Progression</c> (sub-folders included) at depth one.
/// </summary>
internal sealed class TypeReferenceGraph
{
    /// <summary>A file that uses a type declared in another file.</summary>
    public sealed record Reference(string FromFile, string Type, string ToFile);

    /// <summary>A loop between folders: the folders in the order they lead to one another, the first again at the end.</summary>
    public sealed record Loop(int Depth, IReadOnlyList<string> Folders, IReadOnlyList<Reference> Examples, IReadOnlyList<string> Tangle)
    {
        public override string ToString()
        {
            var lines = new List<string> { $"depth {Depth}: {string.Join(" -> ", Folders)}" };
            lines.AddRange(Examples.Select(e => $"    {e.FromFile} uses {e.Type} ({e.ToFile})"));
            if (Tangle.Count > Folders.Count - 1) lines.Add($"    tangled with it: {string.Join(", ", Tangle)}");
            return string.Join('\n', lines);
        }
    }

    private TypeReferenceGraph(IReadOnlyList<Reference> references, IReadOnlyList<string> errors, int depth)
    {
        References = references;
        Errors = errors;
        Depth = depth;
    }

    public IReadOnlyList<Reference> References { get; }

    /// <summary>What the compiler could not bind: a name it could not resolve is a reference the graph would miss.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>How deep the deepest folder with a source file lies (1 for <c>Scenes</c>, 2 for <c>Scenes/Menu</c>).</summary>
    public int Depth { get; }

    /// <summary>The game's sources against the assemblies it is built with, as this test run has them loaded.</summary>
    public static TypeReferenceGraph OfGame() =>
        Build(SourceTree.Files(SourceTree.GameDirectory), ReferencesOf(typeof(LumoraGame).Assembly));

    public static TypeReferenceGraph Build(IEnumerable<(string Path, string Text)> files, IEnumerable<MetadataReference> references)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList();
        // The SDK's implicit usings, which the project turns on; without them half the names would not bind.
        trees.Add(CSharpSyntaxTree.ParseText(
            string.Concat(new[] { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" }
                .Select(n => $"global using global::{n};\n")), parse, ""));
        var compilation = CSharpCompilation.Create("Lumora.Game", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        var found = new HashSet<Reference>();
        foreach (var tree in trees.Where(t => t.FilePath.Length > 0))
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                var info = model.GetSymbolInfo(node);
                var type = DeclaringType(info.Symbol ?? info.CandidateSymbols.FirstOrDefault());
                if (type is null || !SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, compilation.Assembly)) continue;
                foreach (var declared in type.DeclaringSyntaxReferences)
                {
                    if (declared.SyntaxTree.FilePath != tree.FilePath)
                        found.Add(new Reference(tree.FilePath, type.ToDisplayString(), declared.SyntaxTree.FilePath));
                }
            }
        }

        var errors = compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error)
            .Select(d => d.ToString())
            .ToList();
        var depth = trees.Where(t => t.FilePath.Length > 0).Select(t => t.FilePath.Count(c => c == '/')).DefaultIfEmpty(0).Max();
        return new TypeReferenceGraph(
            found.OrderBy(r => r.FromFile, StringComparer.Ordinal).ThenBy(r => r.Type, StringComparer.Ordinal).ToList(), errors, depth);
    }

    /// <summary>The runtime's own assemblies and those the given one was built against.</summary>
    public static IReadOnlyList<MetadataReference> ReferencesOf(Assembly? assembly)
    {
        var paths = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).ToList();
        if (assembly is not null)
            paths.AddRange(assembly.GetReferencedAssemblies().Select(n => Assembly.Load(n).Location).Where(p => p.Length > 0));
        return paths.DistinctBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToList();
    }

    /// <summary>
    /// The folder a file counts for at a depth: its first <paramref name="depth"/> folders, fewer if it has fewer.
    /// A file at the top of the project is in no folder and counts on its own, so the start-up that uses every
    /// folder and the options record every folder may read are two places, not one loop.
    /// </summary>
    public static string FolderOf(string path, int depth)
    {
        var parts = path.Split('/');
        return parts.Length == 1 ? path : string.Join('/', parts.Take(Math.Min(depth, parts.Length - 1)));
    }

    /// <summary>Folder to folder at a depth, with the first reference (by file, then type) that makes each edge.</summary>
    public Dictionary<string, Dictionary<string, Reference>> Edges(int depth, Func<Reference, bool>? leaveOut = null)
    {
        var edges = new Dictionary<string, Dictionary<string, Reference>>(StringComparer.Ordinal);
        foreach (var r in References)
        {
            if (leaveOut?.Invoke(r) == true) continue;
            var from = FolderOf(r.FromFile, depth);
            var to = FolderOf(r.ToFile, depth);
            if (from == to) continue;
            if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new(StringComparer.Ordinal);
            targets.TryAdd(to, r);
        }
        return edges;
    }

    /// <summary>
    /// One loop for every knot of folders that lead to one another: the shortest way round from the knot's first
    /// folder, and the knot's other folders named beside it, since breaking one way round may leave another.
    /// </summary>
    public IReadOnlyList<Loop> Loops(int depth, Func<Reference, bool>? leaveOut = null)
    {
        var edges = Edges(depth, leaveOut);
        var loops = new List<Loop>();
        foreach (var knot in Knots(edges))
        {
            var start = knot[0];
            var inKnot = knot.ToHashSet(StringComparer.Ordinal);
            // Breadth first from the start, back to it, inside the knot: the shortest way round.
            var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
            var queue = new Queue<string>();
            queue.Enqueue(start);
            string? last = null;
            while (queue.Count > 0 && last is null)
            {
                var at = queue.Dequeue();
                foreach (var next in edges.GetValueOrDefault(at)?.Keys.Order(StringComparer.Ordinal) ?? Enumerable.Empty<string>())
                {
                    if (!inKnot.Contains(next)) continue;
                    if (next == start) { last = at; break; }
                    if (cameFrom.TryAdd(next, at)) queue.Enqueue(next);
                }
            }
            var way = new List<string> { start };
            for (var at = last!; at != start; at = cameFrom[at]) way.Insert(1, at);
            way.Add(start);
            var examples = way.Zip(way.Skip(1), (a, b) => edges[a][b]).ToList();
            loops.Add(new Loop(depth, way, examples, knot));
        }
        return loops;
    }

    /// <summary>The strongly connected folders of more than one, each sorted, by Tarjan's walk.</summary>
    private static List<List<string>> Knots(Dictionary<string, Dictionary<string, Reference>> edges)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var knots = new List<List<string>>();

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in edges.GetValueOrDefault(v)?.Keys.Order(StringComparer.Ordinal) ?? Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var knot = new List<string>();
            string popped;
            do { popped = stack.Pop(); onStack.Remove(popped); knot.Add(popped); } while (popped != v);
            if (knot.Count > 1) knots.Add(knot.Order(StringComparer.Ordinal).ToList());
        }

        foreach (var v in edges.Keys.Order(StringComparer.Ordinal)) if (!index.ContainsKey(v)) Visit(v);
        return knots.OrderBy(k => k[0], StringComparer.Ordinal).ToList();
    }

    private static INamedTypeSymbol? DeclaringType(ISymbol? symbol) => symbol switch
    {
        IAliasSymbol alias => DeclaringType(alias.Target),
        INamedTypeSymbol type => type.OriginalDefinition,
        IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType?.OriginalDefinition,
        ILocalSymbol or IParameterSymbol or INamespaceSymbol or IRangeVariableSymbol or ILabelSymbol or null => null,
        _ => symbol.ContainingType?.OriginalDefinition,
    };
}
