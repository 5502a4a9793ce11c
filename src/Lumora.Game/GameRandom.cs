using Lumora.Engine.Hosting;

namespace Lumora.Game;

/// <summary>
/// The one source of chance for game behaviours, one per runtime, so a run started with a fixed seed plays the
/// same way every time and a second runtime (a replay being checked) draws nothing from the first. Main thread only.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed) => _random = Make(seed);

    /// <summary>The source of a runtime the game has set up.</summary>
    public static GameRandom Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<GameRandom>();
    }

    /// <summary>Starts the sequence again from <paramref name="seed"/>; without one every start differs.</summary>
    public void Seed(int? seed) => _random = Make(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value() => (float)_random.NextDouble();

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    private static Random Make(int? seed) => seed is { } s ? new Random(s) : new Random();
}
