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

    // Notes at least this long are rendered on several cores, in pieces of this many samples.
    private const int ParallelPiece = 4096;

    /// <summary>A plucked or struck tone: partials of <paramref name="freq"/>, fast attack, exponential decay.</summary>
    public void Tone(float start, float freq, float duration, float gain, float decay, ReadOnlySpan<float> partials, float attack = 0.005f)
    {
        var note = new Note((int)(start * SampleRate), (int)(duration * SampleRate), freq, gain, decay, attack, partials.ToArray());
        // A sample of a note depends only on its own index, and a note no longer than the buffer writes each
        // slot once, so pieces of one note can be mixed at the same time: notes still go in one after another,
        // each slot sums them in the same order, and the result is the same to the bit as on one thread. The
        // menu's music bed is a third of a second of work on one core, and the menu waits for it.
        if (note.Samples < 2 * ParallelPiece || note.Samples > Data.Length)
        {
            Render(note, 0, note.Samples);
            return;
        }
        var pieces = (note.Samples + ParallelPiece - 1) / ParallelPiece;
        Parallel.For(0, pieces, piece => Render(note, piece * ParallelPiece, Math.Min(note.Samples, (piece + 1) * ParallelPiece)));
    }

    private void Render(Note note, int from, int to)
    {
        var partials = note.Partials;
        for (int i = from; i < to; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / note.Attack) * MathF.Exp(-t * note.Decay);
            // Short release at the note's end so it never stops on a step.
            float release = MathF.Min(1f, (note.Samples - i) / (0.01f * SampleRate));
            float v = 0f;
            for (int p = 0; p < partials.Length; p++) v += partials[p] * MathF.Sin(MathF.Tau * note.Freq * (p + 1) * t);
            Add(note.Start + i, v * env * release * note.Gain);
        }
    }

    private readonly record struct Note(int Start, int Samples, float Freq, float Gain, float Decay, float Attack, float[] Partials);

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
