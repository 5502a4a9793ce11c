using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;

namespace Lumora.Game.Tests.Effects;

/// <summary>A throwaway scene with the game configured as at program start (store, statics).</summary>
internal static class EffectScene
{
    public static HeadlessHost Start(Action<Scene> build, IPrefStore? prefs = null)
    {
        var host = new HeadlessHost(new SceneCatalog().Add("Fx", build), prefs ?? new MemoryPrefStore());
        LumoraGame.Configure(host.Runtime, new GameOptions { Seed = 1 });
        host.LoadScene("Fx");
        return host;
    }
}
