using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Velkora.Tests.Architecture;

/// <summary>
/// Which top folder of the game uses which: an edge A → B when a file under A names a type or member
/// declared under B. Namespaces say nothing here (most of the game shares one), so the edges come from
/// a semantic model over the sources, bound against the assemblies the game is built with.
/// </summary>
internal static class FolderGraph
{
    public static string GameSourceDir =>
        typeof(FolderGraph).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a_ => a_.Key == "Velkora.GameSourceDir").Value!;

    public static Dictionary<string, string> SourcesIn(string root_) =>
        Directory.EnumerateFiles(root_, "*.cs", SearchOption.AllDirectories)
            .Where(f_ => !IsBuildOutput(Path.GetRelativePath(root_, f_)))
            .ToDictionary(f_ => f_, f_ => File.ReadAllText(f_));

    /// <summary>The graph of the given files (path → text); folders are the first segment under the root.</summary>
    public static SortedDictionary<string, SortedSet<string>> FromSources(string root_, IReadOnlyDictionary<string, string> files_) =>
        FromSources(root_, Uses(root_, files_));

    public static SortedDictionary<string, SortedSet<string>> FromSources(string root_, IEnumerable<Use> uses_)
    {
        var graph = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var use in uses_)
        {
            if (!graph.TryGetValue(use.From, out var targets))
                graph[use.From] = targets = new SortedSet<string>(StringComparer.Ordinal);
            if (use.To != use.From)
                targets.Add(use.To);
        }
        return graph;
    }

    /// <summary>One use of a symbol: the file, its folder, the folder of the declaration and the symbol.</summary>
    public readonly record struct Use(string File, string From, string To, string Symbol);

    /// <summary>Every use of a game symbol by the given files; a file that uses nothing still shows its own folder.</summary>
    public static IEnumerable<Use> Uses(string root_, IReadOnlyDictionary<string, string> files_)
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files_.Select(kv_ => CSharpSyntaxTree.ParseText(kv_.Value, options, kv_.Key)).ToList();
        // The SDK's implicit usings of the game's build, which the sources rely on.
        var implicitUsings = CSharpSyntaxTree.ParseText(
            "global using System; global using System.IO; global using System.Collections.Generic; global using System.Linq;"
            + " global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", options);
        var compilation = CSharpCompilation.Create("FolderGraph", trees.Append(implicitUsings), References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Unbound names would silently drop edges: the sources must compile as they do in the build.
        var errors = compilation.GetDiagnostics().Where(d_ => d_.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("the sources do not compile here:\n" + string.Join("\n", errors));

        foreach (var tree in trees)
        {
            string from = FolderOf(root_, tree.FilePath);
            yield return new Use(tree.FilePath, from, from, "");
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax))
                    continue;
                var info = model.GetSymbolInfo(node);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                foreach (string to in DeclaringFolders(root_, symbol))
                    if (to != from)
                        yield return new Use(tree.FilePath, from, to, symbol!.ToDisplayString());
            }
        }
    }

    /// <summary>Every cycle of folders, one per strongly connected group, each written "a → b → a".</summary>
    public static List<string> Cycles(IReadOnlyDictionary<string, SortedSet<string>> graph_)
    {
        var cycles = new List<string>();
        foreach (var group in StronglyConnected(graph_).Where(g_ => g_.Count > 1))
        {
            var members = group.ToHashSet();
            cycles.Add(string.Join(" → ", PathThrough(graph_, members, group.Min(StringComparer.Ordinal)!)));
        }
        return cycles;
    }

    static bool IsBuildOutput(string relative_) =>
        relative_.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    static string FolderOf(string root_, string file_)
    {
        string relative = Path.GetRelativePath(root_, file_);
        int slash = relative.IndexOf(Path.DirectorySeparatorChar);
        return slash < 0 ? "." : relative[..slash];
    }

    static IEnumerable<string> DeclaringFolders(string root_, ISymbol? symbol_)
    {
        if (symbol_ is null or INamespaceSymbol)
            yield break;
        // A member belongs where its type is declared: an extension method's folder is its class's.
        var owner = symbol_ as INamedTypeSymbol ?? symbol_.ContainingType;
        if (symbol_ is IMethodSymbol { ReducedFrom: { } reduced })
            owner = reduced.ContainingType;
        if (owner is null)
            yield break;
        owner = owner.OriginalDefinition;
        foreach (var reference in owner.DeclaringSyntaxReferences)
            yield return FolderOf(root_, reference.SyntaxTree.FilePath);
    }

    static IEnumerable<MetadataReference> References()
    {
        // The framework, plus every assembly beside the tests except the game itself (its sources are compiled here).
        string trusted = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        var paths = trusted.Split(Path.PathSeparator)
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            .Where(p_ => Path.GetFileName(p_) != "Velkora.dll")
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(g_ => g_.First());
        return paths.Select(p_ => MetadataReference.CreateFromFile(p_));
    }

    static List<List<string>> StronglyConnected(IReadOnlyDictionary<string, SortedSet<string>> graph_)
    {
        // Tarjan's algorithm; the graph has a dozen nodes, so recursion depth is no concern.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        int next = 0;

        void Visit(string v_)
        {
            index[v_] = low[v_] = next++;
            stack.Push(v_);
            onStack.Add(v_);
            foreach (string w in Targets(graph_, v_))
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v_] = Math.Min(low[v_], low[w]);
                }
                else if (onStack.Contains(w))
                    low[v_] = Math.Min(low[v_], index[w]);
            }
            if (low[v_] != index[v_])
                return;
            var group = new List<string>();
            string popped;
            do
            {
                popped = stack.Pop();
                onStack.Remove(popped);
                group.Add(popped);
            } while (popped != v_);
            groups.Add(group);
        }

        foreach (string v in graph_.Keys.OrderBy(k_ => k_, StringComparer.Ordinal))
            if (!index.ContainsKey(v))
                Visit(v);
        return groups;
    }

    /// <summary>A closed walk from the start through every member of its group (shortest hops each time).</summary>
    static List<string> PathThrough(IReadOnlyDictionary<string, SortedSet<string>> graph_, HashSet<string> group_, string start_)
    {
        var walk = new List<string> { start_ };
        var left = new SortedSet<string>(group_, StringComparer.Ordinal);
        left.Remove(start_);
        string at = start_;
        while (true)
        {
            var hops = ShortestPath(graph_, group_, at, left.Count > 0 ? left.Contains : t_ => t_ == start_);
            foreach (string hop in hops)
            {
                walk.Add(hop);
                left.Remove(hop);
            }
            at = walk[^1];
            if (at == start_)
                return walk;
        }
    }

    static List<string> ShortestPath(IReadOnlyDictionary<string, SortedSet<string>> graph_, HashSet<string> group_, string from_, Func<string, bool> isGoal_)
    {
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>();
        queue.Enqueue(from_);
        while (queue.Count > 0)
        {
            string v = queue.Dequeue();
            foreach (string w in Targets(graph_, v).Where(group_.Contains))
            {
                if (cameFrom.ContainsKey(w) || (w == from_ && !isGoal_(w)))
                    continue;
                cameFrom[w] = v;
                if (isGoal_(w))
                {
                    var path = new List<string> { w };
                    for (string back = v; back != from_; back = cameFrom[back])
                        path.Add(back);
                    path.Reverse();
                    return path;
                }
                queue.Enqueue(w);
            }
        }
        throw new InvalidOperationException($"no way on from {from_} inside its strongly connected group");
    }

    static IEnumerable<string> Targets(IReadOnlyDictionary<string, SortedSet<string>> graph_, string v_) =>
        graph_.TryGetValue(v_, out var targets) ? targets : [];
}
