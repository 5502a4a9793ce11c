/*
 * Compares the button-name constants, read by reflection, with the buttons found in each scene of
 * the catalog, and scans the menu wiring's source for handlers registered under a literal string.
 * The second check supports the first, which cannot see a name that is not among the constants.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Lumora.Game.Framework;

namespace Lumora.Game.Tests.Architecture;

/// <summary>A button name the menus answer that no scene builds is a menu that silently does nothing.</summary>
[Collection(GameCollection.Name)]
public sealed partial class ButtonNameTests
{
    private static IEnumerable<string> NamesBuiltByEveryScene()
    {
        var catalog = LumoraGame.CreateCatalog();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < catalog.Count; i++)
        {
            using var host = GameTestHost.Start(catalog.NameOf(i));
            // Inactive buttons count too, since a panel that is closed when its scene starts still
            // has its buttons built.
            foreach (var button in host.Scene.FindObjectsOfType<KestoButton>(includeInactive: true)) names.Add(button.Name);
        }
        return names;
    }

    [Fact]
    public void Every_name_a_handler_answers_is_built_by_some_scene()
    {
        // IsLiteral keeps only const fields. Those ending in Prefix are left out because a prefix
        // is not a whole button name to look for.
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
    public void Handlers_are_given_to_buttons_by_the_shared_constants()
    {
        var wiring = SourceTree.Files(SourceTree.GameDirectory)
            .Where(static f => f.Path.EndsWith("MenuButtonWiring.cs", StringComparison.Ordinal))
            .ToList();
        Assert.Single(wiring);
        Assert.Empty(LiteralName().Matches(wiring[0].Text).Select(static m => m.Value));
    }

    /// <summary>
    /// Matches On("Btn_X" but not On(ButtonNames.X, so only a quoted first argument is caught.
    /// </summary>
    [GeneratedRegex("On\\(\"[^\"]*\"")]
    private static partial Regex LiteralName();
}
