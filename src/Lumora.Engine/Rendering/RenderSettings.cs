using System.Numerics;

namespace Lumora.Engine.Rendering;

/// <summary>
/// The look of a scene: fog, ambient light and the sky gradient, the sun when no directional
/// light is placed, and whether it is night (headlights on, darker sky). One per scene.
/// </summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public ColorF FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public float FogStart { get; set; } = 50f;
    public float FogEnd { get; set; } = 300f;
    public float FogDensity { get; set; } = 0.01f;

    public ColorF AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    public ColorF SkyTop { get; set; } = new(0.25f, 0.45f, 0.8f);
    public ColorF SkyHorizon { get; set; } = new(0.7f, 0.8f, 0.9f);
    public ColorF SkyBottom { get; set; } = new(0.35f, 0.35f, 0.35f);

    /// <summary>Direction sunlight travels (unit length); used when the scene has no directional light.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
    public ColorF SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public bool Night { get; set; }

    /// <summary>How much fog covers something at that distance, 0..1.</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        if (FogMode == FogMode.Exponential) return 1f - MathF.Exp(-MathF.Max(0f, FogDensity) * MathF.Max(0f, distance));
        if (FogEnd <= FogStart) return distance >= FogEnd ? 1f : 0f;
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
