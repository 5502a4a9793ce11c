using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Demo;

/// <summary>Builds the demo scenes.</summary>
internal static class DemoSceneBuilder
{
    public static void Build(Scene scene, bool stereo)
    {
        scene.CreateObject(stereo ? "Eyes" : "Camera");
    }
}
