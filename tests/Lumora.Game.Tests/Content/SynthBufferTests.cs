using Lumora.Game.Content.Audio;

namespace Lumora.Game.Tests.Content;

public class SynthBufferTests
{
    // Long notes are mixed on several cores; what comes out must be what one thread mixing sample after sample
    // makes, bit for bit, including notes that overlap and ring across a loop's seam.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Long_notes_mix_exactly_as_one_thread_would(bool loop)
    {
        (float Start, float Freq, float Duration, float Gain, float Decay, float[] Partials)[] notes =
        [
            (0.1f, 220f, 2.5f, 0.3f, 0.4f, [1f, 0.35f, 0.15f]),
            (0.4f, 330f, 2.2f, 0.2f, 1.1f, [1f, 0.2f]),
            (2.6f, 110f, 1.9f, 0.5f, 0.7f, [1f, 0.4f, 0.1f, 0.05f]), // past the end: wraps in a loop, cut otherwise
            (1.0f, 880f, 0.05f, 0.1f, 9f, [1f]),
        ];
        var mixed = new SynthBuffer(3f, loop);
        var reference = new float[mixed.Length];
        foreach (var n in notes)
        {
            mixed.Tone(n.Start, n.Freq, n.Duration, n.Gain, n.Decay, n.Partials, 0.01f);
            MixOnOneThread(reference, loop, n.Start, n.Freq, n.Duration, n.Gain, n.Decay, n.Partials, 0.01f);
        }
        Assert.Equal(reference, mixed.Data);
    }

    private static void MixOnOneThread(float[] data, bool loop, float start, float freq, float duration, float gain, float decay, float[] partials, float attack)
    {
        const int rate = SynthBuffer.SampleRate;
        int s0 = (int)(start * rate);
        int n = (int)(duration * rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t * decay);
            float release = MathF.Min(1f, (n - i) / (0.01f * rate));
            float v = 0f;
            for (int p = 0; p < partials.Length; p++) v += partials[p] * MathF.Sin(MathF.Tau * freq * (p + 1) * t);
            int index = s0 + i;
            if (loop) data[((index % data.Length) + data.Length) % data.Length] += v * env * release * gain;
            else if ((uint)index < (uint)data.Length) data[index] += v * env * release * gain;
        }
    }
}
