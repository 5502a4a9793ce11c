namespace Lumora.Engine.Rendering;

public enum FogMode
{
    /// <summary>Fog rises from nothing at the start distance to full at the end distance.</summary>
    Linear,
    /// <summary>Fog factor 1 - exp(-density x distance).</summary>
    Exponential,
}
