using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Rendering;

/// <summary>A light in the scene; a directional light shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public ColorF Color { get; set; } = ColorF.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Direction the light travels (world space, unit length).</summary>
    public Vector3 Direction => Transform.Forward;
}
