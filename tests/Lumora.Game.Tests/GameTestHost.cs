using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;

namespace Lumora.Game.Tests;

/// <summary>
/// The real game on the headless backend, started as a fresh program would be: a runtime of its own,
/// an empty (or given) store, a fixed frame time of 1/60 s. Nothing is shared with another host, so
/// game tests run side by side.
/// </summary>
internal static class GameTestHost
{
    public static HeadlessHost Start(string? scene = null, IPrefStore? prefs = null, GameOptions? options = null)
    {
        var store = prefs ?? new MemoryPrefStore();
        var host = new HeadlessHost(LumoraGame.CreateCatalog(), store);
        LumoraGame.Configure(host.Runtime, options ?? new GameOptions { Seed = 1 });
        if (scene is not null) host.LoadScene(scene);
        return host;
    }
}
