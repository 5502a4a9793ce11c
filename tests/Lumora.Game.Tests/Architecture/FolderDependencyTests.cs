namespace Lumora.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a folder may use the ones below it, and nothing it uses may lead back to it,
/// at any depth (top folders with everything under them, and each sub-folder on its own). A loop makes the
/// folders one piece, so the test names it with a reference for each step.
/// </summary>
public sealed class FolderDependencyTests
{
    private static readonly Lazy<TypeReferenceGraph> Game = new(TypeReferenceGraph.OfGame);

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
            .SelectMany(d => graph.Loops(d))
            .ToList();
        Assert.True(loops.Count == 0, "folders that lead back to themselves:\n" + string.Join('\n', loops));
    }

    /// <summary>
    /// The folder table of docs/ARCHITECTURE.md is read top to bottom as layers, so it has to stay true as code
    /// moves: every place that has code has a row, and a row uses only rows below it.
    /// </summary>
    [Fact]
    public void The_architecture_notes_list_the_folders_in_the_order_they_use_each_other()
    {
        var rows = FolderTableRows(File.ReadAllLines(Path.Combine(SourceTree.Root, "docs", "ARCHITECTURE.md")));
        Assert.NotEmpty(rows);
        var rowOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
            foreach (var entry in rows[i]) Assert.True(rowOf.TryAdd(entry, i), $"{entry} has two rows");

        string? EntryOf(string path) =>
            rowOf.ContainsKey(path) ? path
            : rowOf.Keys.Where(e => path.StartsWith(e + "/", StringComparison.Ordinal)).MaxBy(e => e.Length);

        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in SourceTree.Files(SourceTree.GameDirectory).Select(f => f.Path))
        {
            var slash = file.LastIndexOf('/');
            if (EntryOf(file) is null) faults.Add($"{(slash < 0 ? file : file[..slash] + "/")} has no row");
        }
        var shown = new HashSet<(string, string)>();
        foreach (var r in Game.Value.References)
        {
            if (EntryOf(r.FromFile) is not { } from || EntryOf(r.ToFile) is not { } to || from == to) continue;
            if (rowOf[from] < rowOf[to] || !shown.Add((from, to))) continue;
            faults.Add($"{from} is not above {to}: {r.FromFile} uses {r.Type} ({r.ToFile})");
        }
        Assert.True(faults.Count == 0, "docs/ARCHITECTURE.md's folder table is out of date:\n" + string.Join('\n', faults));
    }

    /// <summary>The first cell of each row of the table under "Folders of the game", as its folders and files.</summary>
    private static List<string[]> FolderTableRows(string[] lines) =>
        lines.SkipWhile(l => l != "## Folders of the game")
            .Skip(1)
            .TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l.Split('|')[1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(e => e.Trim('`').TrimEnd('/'))
                .ToArray())
            .ToList();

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
