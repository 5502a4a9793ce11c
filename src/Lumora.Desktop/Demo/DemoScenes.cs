using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Demo;

/// <summary>Small scenes that show what the renderer does, independent of the game: a lit road with cars and UI, and a two-eye view through the lens shader.</summary>
public static class DemoScenes
{
    public const string Flat = "demo";
    public const string Stereo = "demo-vr";
    public const int Count = 2;

    public static void AddTo(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(Flat, scene => DemoSceneBuilder.Build(scene, stereo: false));
        catalog.Add(Stereo, scene => DemoSceneBuilder.Build(scene, stereo: true));
    }
}
