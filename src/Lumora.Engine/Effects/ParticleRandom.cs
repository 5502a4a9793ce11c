namespace Lumora.Engine.Effects;

/// <summary>
/// Small seeded generator (xorshift32) kept inside the emitter: the same seed gives the same particles,
/// and drawing numbers allocates nothing.
/// </summary>
public struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed) => _state = Mix((uint)seed);

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        if (_state == 0) _state = 0x9E3779B9u;
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    // Spread neighbouring seeds apart so seeds 1, 2, 3 do not start in step.
    private static uint Mix(uint v)
    {
        v ^= v >> 16;
        v *= 0x7FEB352Du;
        v ^= v >> 15;
        v *= 0x846CA68Bu;
        v ^= v >> 16;
        return v == 0 ? 0x9E3779B9u : v;
    }
}
