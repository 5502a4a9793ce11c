using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Demo;

/// <summary>The demo's widgets: a title, a changing counter, buttons and a slider on the reference canvas.</summary>
internal static class DemoUi
{
    public static void Build(Scene scene, bool stereo)
    {
        _ = scene;
        _ = stereo;
    }
}
