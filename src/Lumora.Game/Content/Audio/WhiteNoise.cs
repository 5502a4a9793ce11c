namespace Lumora.Game.Content.Audio;

/// <summary>Deterministic white noise in -1..1 (xorshift32), the same on every machine and runtime.</summary>
internal struct WhiteNoise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
