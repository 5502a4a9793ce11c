using Lumora.Engine.Rendering;

namespace Lumora.Engine.Effects;

/// <summary>
/// Colour over a particle's life: two keys (start, end) or three with a middle key at
/// <see cref="MiddleTime"/>. Linear between keys, alpha included.
/// </summary>
public readonly record struct ParticleGradient(ColorF Start, ColorF Middle, ColorF End, float MiddleTime)
{
    public ParticleGradient(ColorF start, ColorF end) : this(start, ColorF.Lerp(start, end, 0.5f), end, 0.5f) { }

    public static readonly ParticleGradient WhiteFade = new(ColorF.White, ColorF.White.WithAlpha(0f));

    /// <summary>The colour at life <paramref name="t"/> (0 birth .. 1 death).</summary>
    public ColorF Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var mid = Math.Clamp(MiddleTime, 1e-4f, 1f - 1e-4f);
        return t <= mid
            ? ColorF.Lerp(Start, Middle, t / mid)
            : ColorF.Lerp(Middle, End, (t - mid) / (1f - mid));
    }
}
