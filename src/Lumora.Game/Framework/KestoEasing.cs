/*
 * Turns a tween's progress into the fraction of the way from begin to finish, which passes 1 on
 * the way for EaseOutBack and returns to 0 for Pulse.
 */
namespace Lumora.Game.Framework;

/// <summary>Maps a tween's linear progress 0..1 to its eased fraction.</summary>
public static class KestoEasing
{
    public static float Evaluate(KestoEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case KestoEase.EaseInQuad: return t * t;
            case KestoEase.EaseOutQuad: return t * (2f - t);
            case KestoEase.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f;
            case KestoEase.EaseOutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case KestoEase.EaseInOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                var u = -2f * t + 2f;
                return 1f - u * u * u / 2f;
            }
            case KestoEase.EaseOutBack:
            {
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                // Here u runs from -1 to 0; the curve peaks near 1.1 at about t = 0.58, then
                // settles on 1.
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            // The sine of a float pi is not exactly 0, so the end is returned as a plain 0 to land
            // on the begin value.
            case KestoEase.Pulse: return t >= 1f ? 0f : MathF.Sin(MathF.PI * t);
            default: return t;
        }
    }
}
