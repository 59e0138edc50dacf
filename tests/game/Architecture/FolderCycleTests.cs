/*
 * Checks that the game's top source folders do not use one another in a ring, and checks the
 * FolderGraph helper that decides it. The first test collects the uses in the game's own sources,
 * builds the graph from them and fails with each ring plus one example per step. The other tests
 * give FolderGraph small graphs and in-memory sources with known answers, so a failure there
 * points at the helper and not at the game.
 */
namespace Velkora.Tests.Architecture;

public class FolderCycleTests
{
    [Fact]
    public void The_game_folders_use_each_other_without_a_cycle()
    {
        string root = FolderGraph.GameSourceDir;
        // Uses compiles the sources lazily, on enumeration. The list is needed because both the
        // graph and Examples walk it, and each walk would compile again.
        var uses = FolderGraph.Uses(root, FolderGraph.SourcesIn(root)).ToList();
        var graph = FolderGraph.FromSources(root, uses);

        // An empty graph has no cycles either, so one known edge proves that uses were really
        // found.
        Assert.Contains("app", graph["battle"]);
        var cycles = FolderGraph.Cycles(graph);
        Assert.True(cycles.Count == 0, "folders that use each other in a ring:\n" + string.Join("\n", cycles)
            + "\nfor example:\n" + string.Join("\n", Examples(root, uses, cycles)));
    }

    /// <summary>One use for each step of each ring, so the message says which file to change.</summary>
    static IEnumerable<string> Examples(string root_, List<FolderGraph.Use> uses_, List<string> cycles_)
    {
        foreach (string cycle in cycles_)
        {
            var steps = cycle.Split(" → ");
            for (int i = 0; i + 1 < steps.Length; i++)
            {
                // Each edge of the graph came from a use, so First finds one.
                var use = uses_.First(u_ => u_.From == steps[i] && u_.To == steps[i + 1]);
                yield return $"  {steps[i]} → {steps[i + 1]}: {Path.GetRelativePath(root_, use.File)} uses {use.Symbol}";
            }
        }
    }

    /// <summary>
    /// Edges read "from:to,to". In the third row d uses the ring but nothing leads back to it, so
    /// it is left out. In the last row b and c meet only through a, so the walk passes a twice.
    /// </summary>
    public static TheoryData<string, string[]> Graphs => new()
    {
        { "a:b b:c", [] },
        { "a:b b:a", ["a → b → a"] },
        { "a:b b:c c:a d:a", ["a → b → c → a"] },
        { "a:b b:a c:d d:c", ["a → b → a", "c → d → c"] },
        { "a:b,c b:a c:a", ["a → b → a → c → a"] },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Cycles_are_found_and_named(string edges_, string[] expected_)
    {
        var graph = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (string node in edges_.Split(' '))
        {
            var parts = node.Split(':');
            graph[parts[0]] = new SortedSet<string>(parts[1].Split(','), StringComparer.Ordinal);
        }

        Assert.Equal(expected_, FolderGraph.Cycles(graph).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_uses_another_through_a_member_an_extension_or_a_target_typed_new()
    {
        // The folder need not exist: the texts come from the dictionary and the paths only name
        // the folders.
        string root = Path.Combine(Path.GetTempPath(), "folder-graph");
        var files = new Dictionary<string, string>
        {
            [Path.Combine(root, "low", "Count.cs")] = "namespace N; public class Count { public static int Zero => 0; }",
            [Path.Combine(root, "ext", "More.cs")] = "namespace N; public static class More { public static int Twice(this int n_) => n_ * 2; }",
            [Path.Combine(root, "made", "Made.cs")] = "namespace N; public class Made { }",
            [Path.Combine(root, "high", "Use.cs")] =
                "namespace N; public class Use { int F() => Count.Zero.Twice(); object G() { N.Made m = new(); return m; } }",
        };

        var graph = FolderGraph.FromSources(root, files);

        Assert.Equal(["ext", "low", "made"], graph["high"]);
        // A file without outside uses still yields a use of its own folder, which gives "low" its
        // empty entry.
        Assert.Empty(graph["low"]);
    }
}
