using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;

namespace Lumora.Game.Tests.Behaviours;

/// <summary>A one-scene host for behaviours that need no game scene around them.</summary>
internal static class BehaviourScene
{
    public static HeadlessHost Start(Action<Scene> build, IPrefStore? prefs = null, GameOptions? options = null)
    {
        var host = new HeadlessHost(new SceneCatalog().Add("Test", build), prefs);
        LumoraGame.Configure(host.Runtime, options ?? new GameOptions { Seed = 7 });
        host.LoadScene("Test");
        return host;
    }
}
