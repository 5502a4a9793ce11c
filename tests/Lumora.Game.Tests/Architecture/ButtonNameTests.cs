using System.Reflection;
using System.Text.RegularExpressions;
using Lumora.Game.Framework;

namespace Lumora.Game.Tests.Architecture;

/// <summary>A handler that waits for a button no scene builds is a menu that silently does nothing.</summary>
public sealed partial class ButtonNameTests
{
    private static IEnumerable<string> NamesBuiltByEveryScene()
    {
        var catalog = LumoraGame.CreateCatalog();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < catalog.Count; i++)
        {
            using var host = GameTestHost.Start(catalog.NameOf(i));
            foreach (var button in host.Scene.FindObjectsOfType<KestoButton>(includeInactive: true)) names.Add(button.Name);
        }
        return names;
    }

    [Fact]
    public void Every_name_a_handler_answers_is_built_by_some_scene()
    {
        var handled = typeof(ButtonNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(static f => f.IsLiteral && !f.Name.EndsWith("Prefix", StringComparison.Ordinal))
            .Select(static f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.NotEmpty(handled);

        var built = NamesBuiltByEveryScene().ToHashSet(StringComparer.Ordinal);

        var missing = handled.Where(n => !built.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "handled but never built: " + string.Join(", ", missing));
    }

    [Fact]
    public void Handlers_compare_pressed_names_with_the_shared_constants()
    {
        var literals = SourceTree.Files(SourceTree.GameDirectory)
            .Where(static f => f.Text.Contains("override void OnButtonClick", StringComparison.Ordinal))
            .SelectMany(static f => LiteralCase().Matches(f.Text).Select(m => $"{f.Path}: {m.Value}"))
            .ToList();
        Assert.Empty(literals);
    }

    [GeneratedRegex("case \"[^\"]*\"")]
    private static partial Regex LiteralCase();
}
