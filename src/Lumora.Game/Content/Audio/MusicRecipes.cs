namespace Lumora.Game.Content.Audio;

/// <summary>
/// The two music loops. Tempos are chosen so a beat is a whole number of samples, and notes are mixed into a
/// wrapping buffer, so the last bar's tails ring into the first and the loop has no seam.
/// </summary>
internal static class MusicRecipes
{
    private const int Rate = SynthBuffer.SampleRate;

    /// <summary>Calm bed for the menus: 90 BPM, 8 bars of C - G - Am - F with pads, bass and a soft arpeggio.</summary>
    public static short[] MenuLoop()
    {
        const int beatSamples = 29400; // 90 BPM
        const float beat = beatSamples / (float)Rate;
        var b = new SynthBuffer(beatSamples * 32, true);
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        for (int c = 0; c < 4; c++)
        {
            float start = c * 8 * beat;
            var chord = chords[c];
            foreach (int note in chord)
                b.Tone(start, SynthBuffer.Midi(note), 8.6f * beat, 0.16f, 0.25f, [1f, 0.35f, 0.15f, 0.06f], 0.5f);
            for (int bar = 0; bar < 2; bar++)
            for (int k = 0; k < 2; k++)
                b.Tone(start + (bar * 4 + k * 2) * beat, SynthBuffer.Midi(chord[0] - 24), 1.9f * beat, 0.5f, 1.2f, [1f, 0.4f, 0.1f], 0.01f);
            for (int step = 0; step < 16; step++)
            {
                int note = chord[step % 3] + 12 + (step % 6 >= 3 ? 12 : 0);
                b.Tone(start + step * 0.5f * beat, SynthBuffer.Midi(note), 1.2f * beat, 0.12f, 4.5f, [1f, 0.2f, 0.05f], 0.004f);
            }
        }
        return b.ToPcm(0.7f);
    }

    /// <summary>
    /// Driving loop: 126 BPM, 16 bars. The first half is Am - F - C - G with kick, hats, snare, pulsing bass and a
    /// 16th arpeggio; the second half moves to F - G - Em - Am with a slower up-and-down arpeggio, a lead line and
    /// lighter drums, so the half-minute loop breathes instead of hammering one figure.
    /// </summary>
    public static short[] RunLoop()
    {
        const int beatSamples = 21000; // 126 BPM
        const float beat = beatSamples / (float)Rate;
        var b = new SynthBuffer(beatSamples * 64, true);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62], [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64]];
        int[] lead = [76, 74, 72, 71, 72, 74, 76, 79];
        for (int c = 0; c < chords.Length; c++)
        {
            bool second = c >= 4;
            float start = c * 8 * beat;
            var chord = chords[c];
            foreach (int note in chord)
                b.Tone(start, SynthBuffer.Midi(note), 8.3f * beat, second ? 0.09f : 0.07f, 0.4f, [1f, 0.5f, 0.3f, 0.2f, 0.1f], 0.08f);
            for (int e = 0; e < 16; e++)
            {
                int bass = chord[0] - 24 + (e % 4 == 3 ? 12 : 0);
                b.Tone(start + e * 0.5f * beat, SynthBuffer.Midi(bass), 0.45f * beat, second ? 0.26f : 0.32f, 6f, [1f, 0.6f, 0.3f, 0.15f], 0.003f);
            }
            if (!second)
            {
                for (int s = 0; s < 32; s++)
                {
                    int note = chord[s % 3] + 12 + (s / 8 % 2) * 12;
                    b.Tone(start + s * 0.25f * beat, SynthBuffer.Midi(note), 0.5f * beat, 0.08f, 12f, [1f, 0f, 0.3f], 0.002f);
                }
            }
            else
            {
                ReadOnlySpan<int> order = [0, 1, 2, 1];
                for (int s = 0; s < 16; s++)
                    b.Tone(start + s * 0.5f * beat, SynthBuffer.Midi(chord[order[s % 4]] + 12), 0.9f * beat, 0.07f, 6f, [1f, 0.15f, 0.2f], 0.003f);
                // A slow lead, two notes a bar.
                for (int k = 0; k < 2; k++)
                    b.Tone(start + k * 4 * beat, SynthBuffer.Midi(lead[((c - 4) * 2 + k) % lead.Length]), 3.8f * beat, 0.1f, 0.9f, [1f, 0.45f, 0.2f, 0.08f], 0.04f);
            }
        }
        var noise = new WhiteNoise(41);
        for (int beatIndex = 0; beatIndex < 64; beatIndex++)
        {
            bool second = beatIndex >= 32;
            int at = beatIndex * beatSamples;
            if (!second || beatIndex % 2 == 0) AddKick(b, at);
            AddNoiseHit(b, at + beatSamples / 2, second ? 0.09f : 0.05f, 7000f, second ? 0.1f : 0.14f, ref noise);
            if (beatIndex % 2 == 1 && (!second || beatIndex % 4 == 3)) AddNoiseHit(b, at, 0.16f, 1800f, 0.3f, ref noise);
        }
        return b.ToPcm(0.75f);
    }

    private static void AddKick(SynthBuffer b, int at)
    {
        int n = (int)(0.25f * Rate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += MathF.Tau * (48f + 100f * MathF.Exp(-t * 30f)) / Rate;
            float release = MathF.Min(1f, (n - i) / (0.01f * Rate));
            b.Add(at + i, MathF.Sin(phase) * MathF.Exp(-t * 14f) * 0.55f * release);
        }
    }

    private static void AddNoiseHit(SynthBuffer b, int at, float seconds, float cutoff, float gain, ref WhiteNoise noise)
    {
        int n = (int)(seconds * Rate);
        var f = new StateVariableFilter();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            f.Process(noise.Next(), cutoff, 0.6f, Rate);
            b.Add(at + i, f.Band * (1f - t) * (1f - t) * gain * MathF.Min(1f, i / 40f));
        }
    }
}
