namespace Lumora.Engine.Audio;

/// <summary>
/// How loud a positioned sound is at a distance: full inside the minimum distance, then falling
/// like min/d but bent so it reaches silence exactly at the maximum distance (plain inverse
/// distance never goes quiet, and a jump to silence at the edge would be heard).
/// </summary>
public static class AudioAttenuation
{
    /// <summary>Gain 0..1 for a listener <paramref name="distance"/> metres away.</summary>
    public static float Gain(float distance, float minDistance, float maxDistance)
    {
        if (float.IsNaN(distance)) return 0f;
        var min = MathF.Max(1e-4f, minDistance);
        var max = MathF.Max(min, maxDistance);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        var edge = min / max;
        return (min / distance - edge) / (1f - edge);
    }

    /// <summary>Mixes the distance gain into a 2D sound by the source's spatial blend (0 = 2D, 1 = fully positioned).</summary>
    public static float Blend(float gain, float spatialBlend)
    {
        var b = Math.Clamp(spatialBlend, 0f, 1f);
        return 1f + (gain - 1f) * b;
    }
}
