using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Game.UI;

/// <summary>
/// Brings the fog and the cameras' far plane in together at the lower quality levels: less road to draw, and the
/// fog still hides where drawing stops.
/// </summary>
public sealed class DrawDistance : Behaviour
{
    protected override void Start()
    {
        var share = Runtime.Quality.DrawDistanceShare;
        if (share >= 1f) return;
        var look = Scene.RenderSettings;
        look.FogStart *= share;
        look.FogEnd *= share;
        foreach (var camera in Scene.FindObjectsOfType<Camera>(includeInactive: true)) camera.FarClip *= share;
    }
}
