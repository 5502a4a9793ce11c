using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game;

namespace Lumora.Reliability.Tests;

/// <summary>The real game on the headless host, started as a fresh program would be, on the given store.</summary>
internal static class GameStart
{
    public static HeadlessHost Headless(IPrefStore store, string scene = "Splash", int seed = 1)
    {
        var host = new HeadlessHost(LumoraGame.CreateCatalog(), store);
        LumoraGame.Configure(host.Runtime, new GameOptions { Seed = seed, Muted = true });
        host.LoadScene(scene);
        return host;
    }
}
