using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;

namespace Lumora.Game.Tests;

/// <summary>
/// The real game on the headless backend, started as a fresh program would be: every process-wide
/// value reset, an empty (or given) store, a fixed frame time of 1/60 s.
/// Game tests that use it belong to the <see cref="GameCollection"/> so they never run in parallel.
/// </summary>
internal static class GameTestHost
{
    public static HeadlessHost Start(string? scene = null, IPrefStore? prefs = null, GameOptions? options = null)
    {
        StaticResets.Run(typeof(Runtime).Assembly);
        StaticResets.Run(typeof(LumoraGame).Assembly);
        var store = prefs ?? new MemoryPrefStore();
        var host = new HeadlessHost(LumoraGame.CreateCatalog(), store);
        LumoraGame.Configure(host.Runtime, options ?? new GameOptions { Seed = 1 });
        if (scene is not null) host.LoadScene(scene);
        return host;
    }
}
