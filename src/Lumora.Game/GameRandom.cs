using Lumora.Engine.Hosting;

namespace Lumora.Game;

/// <summary>
/// The one source of chance for game behaviours, so a run started with a fixed seed plays the same
/// way every time. Main thread only.
/// </summary>
public static class GameRandom
{
    private static Random _random = new();

    public static void Seed(int? seed) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value() => (float)_random.NextDouble();

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>Uniform in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value();

    [StaticReset]
    internal static void ResetStatics() => _random = new Random(1);
}
