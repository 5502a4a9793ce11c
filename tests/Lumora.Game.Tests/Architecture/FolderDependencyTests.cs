using System.Text.RegularExpressions;

namespace Lumora.Game.Tests.Architecture;

/// <summary>A folder of the game that uses another must not be used by it: the pair would be one folder in two halves.</summary>
public sealed partial class FolderDependencyTests
{
    [Fact]
    public void No_two_folders_of_the_game_use_each_other()
    {
        var uses = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (path, text) in SourceTree.Files(SourceTree.GameDirectory))
        {
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0) continue;
            var folder = path[..slash];
            foreach (Match m in GameUsing().Matches(text))
            {
                var used = m.Groups[1].Value;
                if (used == folder) continue;
                if (!uses.TryGetValue(folder, out var targets)) uses[folder] = targets = new(StringComparer.Ordinal);
                targets.TryAdd(used, path);
            }
        }

        var loops = uses
            .SelectMany(a => a.Value.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0
                    && uses.TryGetValue(b.Key, out var back) && back.ContainsKey(a.Key))
                .Select(b => $"{a.Key} <-> {b.Key} ({b.Value} / {uses[b.Key][a.Key]})"))
            .ToList();
        Assert.True(loops.Count == 0, string.Join("\n", loops));
    }

    [GeneratedRegex(@"^using Lumora\.Game\.(\w+)[\w.]*;", RegexOptions.Multiline)]
    private static partial Regex GameUsing();
}
