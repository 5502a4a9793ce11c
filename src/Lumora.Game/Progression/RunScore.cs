using Lumora.Game.Data;

namespace Lumora.Game.Progression;

/// <summary>The score rules of the scored modes.</summary>
public static class RunScore
{
    /// <summary>Speed above which the distance score grows faster.</summary>
    public const float BonusAboveKmh = 100f;

    /// <summary>
    /// Distance points for <paramref name="metres"/> driven at <paramref name="speedKmh"/>: one a metre, plus one more a
    /// metre for every 100 km/h above <see cref="BonusAboveKmh"/> (so 200 km/h scores twice as fast as 100).
    /// </summary>
    public static double DistancePoints(float metres, float speedKmh)
    {
        if (metres <= 0f) return 0;
        var rate = 1.0 + Math.Max(0f, speedKmh - BonusAboveKmh) / 100.0;
        return metres * rate;
    }

    /// <summary>
    /// The run's score under a mode's rule. Near misses score what their chains made of them
    /// (<paramref name="chainPoints"/>); the distance mode adds them to its distance points.
    /// </summary>
    public static int Of(ModeScoring scoring, int chainPoints, double distancePoints) => scoring switch
    {
        ModeScoring.NearMisses => chainPoints,
        ModeScoring.DistanceAndSpeed => (int)Math.Min(int.MaxValue, Math.Floor(distancePoints) + chainPoints),
        _ => 0,
    };
}
