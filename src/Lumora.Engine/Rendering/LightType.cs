namespace Lumora.Engine.Rendering;

public enum LightType
{
    /// <summary>Sunlight: parallel rays along the light's forward axis.</summary>
    Directional,
    /// <summary>A lamp at the light's position reaching <see cref="Light.Range"/>.</summary>
    Point,
}
