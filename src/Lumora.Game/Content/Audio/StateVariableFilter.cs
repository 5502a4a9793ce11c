namespace Lumora.Game.Content.Audio;

/// <summary>Chamberlin state-variable filter: band and low-pass outputs from one cheap recursion.</summary>
internal struct StateVariableFilter
{
    private float _low;
    private float _band;

    public float Low => _low;
    public float Band => _band;

    /// <summary>Advances one sample; <paramref name="cutoff"/> in Hz, <paramref name="damping"/> 0.1 (sharp) .. 1.4 (soft).</summary>
    public void Process(float input, float cutoff, float damping, int sampleRate)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, sampleRate * 0.16f) / sampleRate);
        _low += f * _band;
        float high = input - _low - damping * _band;
        _band += f * high;
    }
}
