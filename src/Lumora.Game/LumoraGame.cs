using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;

namespace Lumora.Game;

/// <summary>
/// The game's entry point for every host: the scenes in build order and the set-up of a runtime
/// before the first scene loads.
/// </summary>
public static class LumoraGame
{
    /// <summary>Name of the first scene in the build.</summary>
    public static string FirstScene => CreateCatalog().NameOf(0);

    /// <summary>The scenes in build order: splash, start screen, the menu "Garage", then one Level per location.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog();
        foreach (var builder in GameScenes.InBuildOrder()) catalog.Add(builder);
        return catalog;
    }

    /// <summary>Points the game at the runtime's store and services; call before the first scene loads.</summary>
    public static void Configure(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options ??= new GameOptions();
        // Readers ask the runtime (GameOptions.Of), so two runtimes in one process keep their own.
        runtime.SetService(options);
        GameSetup.Run(runtime, options);
    }
}
