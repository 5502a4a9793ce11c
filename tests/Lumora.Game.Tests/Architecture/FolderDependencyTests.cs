/*
 * Finds loops between the game's top-level folders from the using lines in their source. Uses
 * builds a graph of folder to used folder, with one file as evidence for each edge. The test walks
 * that graph depth first, and each loop it meets becomes a line of the failure message.
 */
using System.Text.RegularExpressions;

namespace Lumora.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a folder may use the ones below it, and nothing it uses may lead
/// back to it. A loop makes the folders one piece in several places, so the test names the loop.
/// </summary>
public sealed partial class FolderDependencyTests
{
    private static Dictionary<string, Dictionary<string, string>> Uses()
    {
        var uses = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (path, text) in SourceTree.Files(SourceTree.GameDirectory))
        {
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            // A file directly in the game directory belongs to no folder and takes no part in the
            // graph.
            if (slash < 0) continue;
            var folder = path[..slash];
            foreach (Match m in GameUsing().Matches(text))
            {
                var used = m.Groups[1].Value;
                if (used == folder) continue;
                if (!uses.TryGetValue(folder, out var targets)) uses[folder] = targets = new(StringComparer.Ordinal);
                // The first file seen stays as the evidence; Files returns paths in a fixed order,
                // so the message is stable.
                targets.TryAdd(used, path);
            }
        }
        return uses;
    }

    [Fact]
    public void No_folder_of_the_game_leads_back_to_itself()
    {
        var uses = Uses();
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        var loops = new List<string>();

        void Visit(string folder)
        {
            var at = path.IndexOf(folder);
            // With path [A, B, C] and folder B, the loop is B, C, B, printed as "B (file) -> C
            // (file) -> B".
            if (at >= 0)
            {
                var loop = path.Skip(at).Append(folder).ToList();
                loops.Add(string.Join(" -> ", loop.Zip(loop.Skip(1), (a, b) => $"{a} ({uses[a][b]})")) + $" -> {folder}");
                return;
            }
            // This must follow the loop check: a folder still on the path is already in done, so
            // testing done first would hide every loop.
            if (!done.Add(folder)) return;
            path.Add(folder);
            if (uses.TryGetValue(folder, out var targets))
                foreach (var next in targets.Keys.Order(StringComparer.Ordinal)) Visit(next);
            path.RemoveAt(path.Count - 1);
        }

        foreach (var folder in uses.Keys.Order(StringComparer.Ordinal)) Visit(folder);
        Assert.True(loops.Count == 0, string.Join("\n", loops));
    }

    /// <summary>
    /// Captures the segment after Lumora.Game, so "using Lumora.Game.Ads.Hub;" gives Ads. The graph
    /// relies on that segment being the folder's name.
    /// </summary>
    [GeneratedRegex(@"^using Lumora\.Game\.(\w+)[\w.]*;", RegexOptions.Multiline)]
    private static partial Regex GameUsing();
}
