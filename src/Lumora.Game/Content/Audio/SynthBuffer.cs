namespace Lumora.Game.Content.Audio;

/// <summary>
/// Float mixing buffer. In loop mode writes past the end wrap to the start, so note tails and filter ring-outs
/// carry across the seam and the loop plays without a click.
/// </summary>
internal sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    public SynthBuffer(float seconds, bool loop) : this((int)MathF.Round(seconds * SampleRate), loop) { }

    public SynthBuffer(int frames, bool loop)
    {
        Data = new float[frames];
        Loop = loop;
    }

    public float[] Data { get; }
    public bool Loop { get; }
    public int Length => Data.Length;

    public void Add(int index, float value)
    {
        if (Loop) Data[((index % Data.Length) + Data.Length) % Data.Length] += value;
        else if ((uint)index < (uint)Data.Length) Data[index] += value;
    }

    /// <summary>A plucked or struck tone: partials of <paramref name="freq"/>, fast attack, exponential decay.</summary>
    public void Tone(float start, float freq, float duration, float gain, float decay, ReadOnlySpan<float> partials, float attack = 0.005f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t * decay);
            // Short release at the note's end so it never stops on a step.
            float release = MathF.Min(1f, (n - i) / (0.01f * SampleRate));
            float v = 0f;
            for (int p = 0; p < partials.Length; p++) v += partials[p] * MathF.Sin(MathF.Tau * freq * (p + 1) * t);
            Add(s0 + i, v * env * release * gain);
        }
    }

    /// <summary>Peak-normalises to <paramref name="peak"/> of full scale and converts to 16-bit PCM.</summary>
    public short[] ToPcm(float peak = 0.89f)
    {
        float max = 1e-9f;
        foreach (float v in Data) max = MathF.Max(max, MathF.Abs(v));
        float scale = peak / max * 32767f;
        var pcm = new short[Data.Length];
        for (int i = 0; i < Data.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(Data[i] * scale), -32767f, 32767f);
        return pcm;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
