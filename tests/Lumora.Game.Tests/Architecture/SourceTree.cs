namespace Lumora.Game.Tests.Architecture;

/// <summary>The checkout's source files, for the tests that hold the code to its own house rules.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static string GameDirectory => Path.Combine(Root, "src", "Lumora.Game");

    /// <summary>Every C# file of a project folder, build output left out, as (path relative to the folder, text).</summary>
    public static IEnumerable<(string Path, string Text)> Files(string directory) =>
        Directory.EnumerateFiles(directory, "*.cs", SearchOption.AllDirectories)
            .Where(static f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(directory, f).Replace('\\', '/'), File.ReadAllText(f)));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lumora.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("The tests run outside the checkout: no Lumora.sln above " + AppContext.BaseDirectory);
    }
}
