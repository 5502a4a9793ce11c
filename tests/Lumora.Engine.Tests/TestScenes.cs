/*
 * Registers the builders in a catalog and loads only "Main", so a second scene stays unloaded
 * until the test asks for it; the caller disposes the host.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Tests;

/// <summary>Builds a host around one or two throwaway scenes.</summary>
internal static class TestScenes
{
    public static HeadlessHost Host(Action<Scene> build, Action<Scene>? second = null)
    {
        var catalog = new SceneCatalog().Add("Main", build);
        if (second is not null) catalog.Add("Second", second);
        var host = new HeadlessHost(catalog);
        host.LoadScene("Main");
        return host;
    }
}
