using Lumora.Engine.Rendering;

namespace Lumora.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>Fog, ambient light, sky and sun of this scene.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera" on an active object.</summary>
    public Camera? MainCamera => Camera.FindMain(this);
}
