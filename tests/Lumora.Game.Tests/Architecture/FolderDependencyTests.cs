namespace Lumora.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a folder may use the ones below it, and nothing it uses may lead back to it,
/// at any depth (top folders with everything under them, and each sub-folder on its own). A loop makes the
/// folders one piece, so the test names it with a reference for each step.
/// </summary>
public sealed class FolderDependencyTests
{
    private static readonly Lazy<TypeReferenceGraph> Game = new(TypeReferenceGraph.OfGame);

    /// <summary>
    /// Loops not yet broken, each by the one step that should go. The test fails once a step is gone or no
    /// longer closes a loop, so the entry goes with it.
    /// </summary>
    private static readonly (int Depth, string From, string To, string Why)[] KnownLoops =
    [
        (2, "Progression", "Progression/Missions",
            "RunRecorder checks MissionBook as a run goes and Records seeds it, while missions judge the RunResult kept here"),
    ];

    [Fact]
    public void The_game_compiles_for_the_graph_so_no_reference_is_missed()
    {
        Assert.True(Game.Value.Errors.Count == 0, string.Join('\n', Game.Value.Errors.Take(20)));
        Assert.NotEmpty(Game.Value.References);
    }

    [Fact]
    public void No_folder_of_the_game_leads_back_to_itself()
    {
        var graph = Game.Value;
        var loops = Enumerable.Range(1, graph.Depth)
            .SelectMany(d => graph.Loops(d, r => KnownLoops.Any(k =>
                k.Depth == d && TypeReferenceGraph.FolderOf(r.FromFile, d) == k.From && TypeReferenceGraph.FolderOf(r.ToFile, d) == k.To)))
            .ToList();
        Assert.True(loops.Count == 0, "folders that lead back to themselves:\n" + string.Join('\n', loops));
    }

    [Fact]
    public void Every_known_loop_is_still_there()
    {
        var graph = Game.Value;
        foreach (var (depth, from, to, why) in KnownLoops)
        {
            var edges = graph.Edges(depth);
            Assert.True(edges.GetValueOrDefault(from)?.ContainsKey(to) == true, $"{from} no longer uses {to}: drop it from the known loops ({why})");
            Assert.True(Reaches(edges, to, from), $"{from} -> {to} no longer closes a loop: drop it from the known loops ({why})");
        }
    }

    private static bool Reaches(Dictionary<string, Dictionary<string, TypeReferenceGraph.Reference>> edges, string start, string goal)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { start };
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == goal) return true;
            foreach (var next in edges.GetValueOrDefault(at)?.Keys ?? Enumerable.Empty<string>())
                if (seen.Add(next)) queue.Enqueue(next);
        }
        return false;
    }

    // Each case is a few files and the loops the graph must name, as "depth: folders" with the example lines
    // that must appear in its message.
    private static readonly Dictionary<string, ((string Path, string Text)[] Files, string[] Loops, string[] Examples)> Cases = new()
    {
        // No using line names B in A: a reader of using lines sees B -> A only.
        ["a fully qualified name"] = (
            [
                ("A/One.cs", "namespace Fix.A; public class One { public Fix.B.Two? Next; }"),
                ("B/Two.cs", "using Fix.A; namespace Fix.B; public class Two { public One? Back; }"),
            ],
            ["depth 1: A -> B -> A"],
            ["A/One.cs uses Fix.B.Two (B/Two.cs)", "B/Two.cs uses Fix.A.One (A/One.cs)"]),
        ["a static read and an extension method"] = (
            [
                ("A/Start.cs", "namespace Fix.A; public static class Start { public static int Seed => 3; }"),
                ("B/Ext.cs", "namespace Fix.B; public static class Ext { public static int Twice(this int n) => n * 2 + Fix.A.Start.Seed; }"),
                ("A/User.cs", "using Fix.B; namespace Fix.A; public static class User { public static int Go() => 2.Twice(); }"),
            ],
            ["depth 1: A -> B -> A"],
            ["A/User.cs uses Fix.B.Ext (B/Ext.cs)", "B/Ext.cs uses Fix.A.Start (A/Start.cs)"]),
        // Inside S the two meet at depth 1 as one folder; at depth 2 the sub-folder is a place of its own.
        ["a sub-folder and its parent"] = (
            [
                ("S/Top.cs", "namespace Fix.S; public class Top { public Sub.Leaf? Leaf; }"),
                ("S/Sub/Leaf.cs", "namespace Fix.S.Sub; public class Leaf { public Top? Up; }"),
                ("Other/User.cs", "namespace Fix.Other; public class User { public Fix.S.Top? Top; }"),
            ],
            ["depth 2: S -> S/Sub -> S"],
            ["S/Top.cs uses Fix.S.Sub.Leaf (S/Sub/Leaf.cs)"]),
        // The start-up at the top uses every folder and every folder may read the options beside it.
        ["files at the top count on their own"] = (
            [
                ("Setup.cs", "namespace Fix; public static class Setup { public static A.One Make() => new(); }"),
                ("Options.cs", "namespace Fix; public sealed record Options(bool Developer);"),
                ("A/One.cs", "namespace Fix.A; public class One { public Options? Options; }"),
            ],
            [],
            []),
        ["a folder that reads the start-up"] = (
            [
                ("Setup.cs", "namespace Fix; public static class Setup { public static bool Developer; public static A.One Make() => new(); }"),
                ("A/One.cs", "namespace Fix.A; public class One { public bool Tools => Setup.Developer; }"),
            ],
            ["depth 1: A -> Setup.cs -> A"],
            ["A/One.cs uses Fix.Setup (Setup.cs)"]),
    };

    [Theory]
    [InlineData("a fully qualified name")]
    [InlineData("a static read and an extension method")]
    [InlineData("a sub-folder and its parent")]
    [InlineData("files at the top count on their own")]
    [InlineData("a folder that reads the start-up")]
    public void The_graph_names_the_loops_the_compiler_sees(string name)
    {
        var (files, expected, examples) = Cases[name];
        var graph = TypeReferenceGraph.Build(files, TypeReferenceGraph.ReferencesOf(null));
        Assert.Empty(graph.Errors);
        var loops = Enumerable.Range(1, graph.Depth).SelectMany(d => graph.Loops(d)).ToList();
        Assert.Equal(expected, loops.Select(l => l.ToString().Split('\n')[0]));
        var text = string.Join('\n', loops);
        foreach (var example in examples) Assert.Contains(example, text, StringComparison.Ordinal);
    }
}
