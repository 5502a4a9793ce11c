using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Tests;

/// <summary>Builds a host around one or two throwaway scenes.</summary>
internal static class TestScenes
{
    /// <summary>A host on <paramref name="build"/>; <paramref name="setUp"/> sees the runtime before its first scene is made.</summary>
    public static HeadlessHost Host(Action<Scene> build, Action<Scene>? second = null, Action<Runtime>? setUp = null)
    {
        var catalog = new SceneCatalog().Add("Main", build);
        if (second is not null) catalog.Add("Second", second);
        var host = new HeadlessHost(catalog);
        setUp?.Invoke(host.Runtime);
        host.LoadScene("Main");
        return host;
    }
}
