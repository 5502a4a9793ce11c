/*
 * Synthesises the game's effects as 16-bit samples: each public method fills a SynthBuffer and
 * returns its ToPcm result. One-shots use a non-wrapping buffer and have to die away before it
 * ends, through the lengths of their tones or an envelope multiplied in per sample. Loops use a
 * wrapping buffer, and everything periodic in them must complete a whole number of cycles over its
 * length, or the repeat clicks. Their noise comes from AddLoopedNoise, which adds to the buffer,
 * so a loop that modulates its noise calls it first and scales Data afterwards. Nothing is kept
 * between calls.
 */
namespace Lumora.Game.Content.Audio;

/// <summary>Effects: short UI sounds, driving loops and impacts.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Doubles as a buffer length: an int passed to SynthBuffer counts samples while a float counts
    /// seconds, so Rate means one second and 0.06f means 60 ms. Passing 1 instead of 1f would ask
    /// for a single sample.
    /// </summary>
    private const int Rate = SynthBuffer.SampleRate;

    public static short[] Click()
    {
        var b = new SynthBuffer(0.06f, false);
        b.Tone(0f, 1800f, 0.05f, 0.6f, 90f, [1f, 0.25f], 0.001f);
        b.Tone(0f, 900f, 0.05f, 0.3f, 70f, [1f], 0.001f);
        return b.ToPcm(0.6f);
    }

    public static short[] Scroll()
    {
        var b = new SynthBuffer(0.16f, false);
        var noise = new WhiteNoise(11);
        var f = new StateVariableFilter();
        for (int i = 0; i < b.Length; i++)
        {
            // Here t is the fraction played, not seconds: the filter climbs from 1500 to 4500 Hz
            // across the buffer, and the half sine below brings the level to zero at both ends.
            float t = i / (float)b.Length;
            f.Process(noise.Next(), 1500f + 3000f * t, 0.7f, Rate);
            b.Add(i, f.Band * MathF.Sin(MathF.PI * t));
        }
        return b.ToPcm(0.45f);
    }

    public static short[] CoinTick()
    {
        var b = new SynthBuffer(0.12f, false);
        b.Tone(0f, 1976f, 0.12f, 0.6f, 35f, [1f, 0f, 0.3f], 0.001f);
        // Starts 12 ms late and lasts 0.1 s, so it ends at 0.112 s, inside the 0.12 s buffer.
        b.Tone(0.012f, 2637f, 0.1f, 0.4f, 40f, [1f], 0.001f);
        return b.ToPcm(0.7f);
    }

    /// <summary>A quick rising pair of notes, a step higher for every multiplier of the chain.</summary>
    public static short[] ChainChime(int level)
    {
        var b = new SynthBuffer(0.32f, false);
        // Two semitones per level: level 1 gives notes 76 and 83, level 5 gives 84 and 91 plus the
        // octave at 96.
        int root = 74 + 2 * level;
        b.Tone(0f, SynthBuffer.Midi(root), 0.1f, 0.45f, 25f, [1f, 0.3f, 0.1f], 0.002f);
        b.Tone(0.06f, SynthBuffer.Midi(root + 7), 0.26f, 0.55f, 12f, [1f, 0.35f, 0.12f], 0.002f);
        // Ends at 0.12 + 0.2 = 0.32 s, exactly the buffer's length, so a longer or later note
        // needs a longer buffer.
        if (level >= 5) b.Tone(0.12f, SynthBuffer.Midi(root + 12), 0.2f, 0.4f, 10f, [1f, 0.2f], 0.002f);
        return b.ToPcm(0.75f);
    }

    public static short[] CoinChime()
    {
        var b = new SynthBuffer(0.7f, false);
        b.Tone(0f, 988f, 0.12f, 0.6f, 20f, [1f, 0.2f, 0.1f], 0.002f);
        b.Tone(0.08f, 1319f, 0.6f, 0.7f, 6f, [1f, 0.25f, 0.12f], 0.002f);
        return b.ToPcm(0.8f);
    }

    public static short[] RewardArpeggio()
    {
        // The last of the five notes starts at 4 * 0.09 = 0.36 s and rings for 0.85 s, ending at
        // 1.21 s; adding notes means lengthening this.
        var b = new SynthBuffer(1.3f, false);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.09f, SynthBuffer.Midi(notes[i]), i == notes.Length - 1 ? 0.85f : 0.4f, 0.5f, i == notes.Length - 1 ? 4f : 9f, [1f, 0.3f, 0.15f, 0.05f], 0.003f);
        b.Tone(0f, SynthBuffer.Midi(60), 1.1f, 0.25f, 3f, [1f, 0.5f], 0.02f);
        return b.ToPcm(0.8f);
    }

    /// <summary>One second of engine: every partial a whole number of cycles, so the loop is seamless at any pitch.</summary>
    public static short[] EngineLoop(bool low)
    {
        var b = new SynthBuffer(Rate, true);
        // The loop is seamless only while this is a whole number of hertz, because the buffer
        // lasts exactly one second.
        float f0 = low ? SoundSynth.EngineBaseFrequency : SoundSynth.EngineBaseFrequency * 3f;
        ReadOnlySpan<float> weights = low ? [1f, 0.7f, 0.5f, 0.25f, 0.15f, 0.08f] : [0.2f, 1f, 0.6f, 0.5f, 0.3f, 0.25f, 0.15f, 0.1f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Firing pulses: a slow whole-cycle throb rides on the harmonic stack.
            float throb = 1f + 0.25f * MathF.Sin(MathF.Tau * (low ? 10f : 20f) * t);
            float v = 0f;
            // Partial p sounds at (p + 1) * f0. The p * 0.7 offset only staggers the partials'
            // phases; being constant, it leaves the whole-cycle rule intact.
            for (int p = 0; p < weights.Length; p++) v += weights[p] * MathF.Sin(MathF.Tau * f0 * (p + 1) * t + p * 0.7f);
            b.Add(i, v * throb);
        }
        // Added after the harmonic stack, so the throb does not modulate this noise.
        AddLoopedNoise(b, low ? 300f : 1200f, 0.8f, low ? 0.35f : 0.25f, 5);
        return b.ToPcm(0.8f);
    }

    public static short[] SkidLoop()
    {
        var b = new SynthBuffer(Rate, true);
        AddLoopedNoise(b, 2200f, 0.25f, 1f, 7);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // A 1100 Hz squeal whose phase is swung 6 times a second, moving its pitch about 12 Hz
            // either way. Both rates are whole numbers, so the seam holds.
            b.Add(i, 0.12f * MathF.Sin(MathF.Tau * 1100f * t + 2f * MathF.Sin(MathF.Tau * 6f * t)));
        }
        return b.ToPcm(0.6f);
    }

    public static short[] WindLoop()
    {
        var b = new SynthBuffer(3 * Rate, true);
        // Damping above 1 selects the filter's low-pass output, giving a dull rush rather than a
        // whistling band.
        AddLoopedNoise(b, 500f, 1.2f, 1f, 13);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Gusts: a whole number of slow swells per loop.
            b.Data[i] *= 0.7f + 0.3f * MathF.Sin(MathF.Tau * t / 3f) * MathF.Sin(MathF.Tau * t * 2f / 3f + 1f);
        }
        return b.ToPcm(0.5f);
    }

    /// <summary>Rain on the car and the road: bright hiss with a softer patter under it, seamless over two seconds.</summary>
    public static short[] RainLoop()
    {
        var b = new SynthBuffer(2 * Rate, true);
        // The two layers take different outputs, band for the hiss and low-pass for the patter,
        // and separate seeds so that they do not share one noise sequence.
        AddLoopedNoise(b, 5200f, 0.6f, 0.8f, 41);
        AddLoopedNoise(b, 1400f, 1.1f, 0.5f, 43);
        return b.ToPcm(0.55f);
    }

    /// <summary>Thunder a long way off: a low roll that swells and dies over four seconds, no crack.</summary>
    public static short[] Thunder()
    {
        var b = new SynthBuffer(4f, false);
        var noise = new WhiteNoise(59);
        var low = new StateVariableFilter();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            low.Process(noise.Next(), 110f + 60f * MathF.Exp(-t), 1.2f, Rate);
            // Rises over 0.35 s, then decays to about 3% by the fourth second; the release below
            // takes that remainder to zero over the last 0.2 s, avoiding a click.
            float swell = MathF.Min(1f, t / 0.35f) * MathF.Exp(-t * 0.9f);
            float roll = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 1.7f * t) * MathF.Sin(MathF.Tau * 0.6f * t + 0.5f);
            float release = MathF.Min(1f, (b.Length - i) / (0.2f * Rate));
            b.Add(i, low.Low * swell * roll * release * 3f);
        }
        return b.ToPcm(0.85f);
    }

    /// <summary>Tyres on a rough shoulder: a low drumming, 24 knocks a second, over a gravelly hiss.</summary>
    public static short[] RumbleLoop()
    {
        var b = new SynthBuffer(Rate, true);
        AddLoopedNoise(b, 180f, 1.4f, 0.5f, 37);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The absolute value turns each half cycle into a knock, hence PI and not Tau for 24 a
            // second. The sixth power narrows the humps into separate hits.
            float knock = MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * 24f * t)), 6f);
            // Replaces the sample rather than adding to it: the noise swells from 0.5 to 1.3 with
            // each knock, and the 55 and 110 Hz body sounds only during knocks.
            b.Data[i] = b.Data[i] * (0.5f + 0.8f * knock) + knock * (0.6f * MathF.Sin(MathF.Tau * 55f * t) + 0.3f * MathF.Sin(MathF.Tau * 110f * t));
        }
        return b.ToPcm(0.7f);
    }

    /// <summary>Metal dragged along the rail: a harsh band of noise with a wavering screech in it.</summary>
    public static short[] ScrapeLoop()
    {
        var b = new SynthBuffer(Rate, true);
        AddLoopedNoise(b, 2600f, 0.3f, 1f, 41);
        AddLoopedNoise(b, 700f, 0.5f, 0.5f, 43);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Grinding: the level judders a whole number of times per loop.
            b.Data[i] *= 0.6f + 0.4f * MathF.Abs(MathF.Sin(MathF.PI * 9f * t));
            // Added after the scaling above, so the screech holds its level while the noise
            // judders.
            b.Add(i, 0.18f * MathF.Sin(MathF.Tau * 1700f * t + 3f * MathF.Sin(MathF.Tau * 5f * t)));
        }
        return b.ToPcm(0.6f);
    }

    /// <summary>The boost: a deep roar with a jet's hiss over it.</summary>
    public static short[] BoostLoop()
    {
        var b = new SynthBuffer(Rate, true);
        AddLoopedNoise(b, 320f, 1.3f, 1f, 47);
        AddLoopedNoise(b, 3400f, 0.6f, 0.35f, 53);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float throb = 1f + 0.2f * MathF.Sin(MathF.Tau * 14f * t);
            // One throb, between 0.8 and 1.2, drives both noise and tone so that they pulse
            // together.
            b.Data[i] = b.Data[i] * throb + 0.25f * MathF.Sin(MathF.Tau * 70f * t) * throb;
        }
        return b.ToPcm(0.7f);
    }

    public static short[] Whoosh()
    {
        var b = new SynthBuffer(0.6f, false);
        var noise = new WhiteNoise(17);
        var f = new StateVariableFilter();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            float sweep = 400f + 2600f * MathF.Sin(MathF.PI * t);
            f.Process(noise.Next(), sweep, 0.5f, Rate);
            // The 0.7 power moves the peak forward to about 37% of the length, ahead of the filter
            // sweep's top at the middle. The squared sine is zero at both ends, so no separate
            // release is needed.
            float env = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f)), 2f);
            b.Add(i, f.Band * env);
        }
        return b.ToPcm(0.75f);
    }

    public static short[] Crash()
    {
        var b = new SynthBuffer(1.5f, false);
        var noise = new WhiteNoise(23);
        var body = new StateVariableFilter();
        var debris = new StateVariableFilter();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float release = MathF.Min(1f, (b.Length - i) / (0.05f * Rate));
            // Thump: a falling low sine for the impact.
            phase += MathF.Tau * (35f + 90f * MathF.Exp(-t * 18f)) / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 7f);
            // One noise sample feeds both filters, so crunch and rattle are two bands of the same
            // burst.
            float n = noise.Next();
            body.Process(n, 900f, 0.9f, Rate);
            debris.Process(n, 4200f, 0.4f, Rate);
            float crunch = body.Band * MathF.Exp(-t * 6f);
            // Debris: glass and metal bits keep falling for a second.
            float rattle = debris.Band * MathF.Exp(-t * 2.5f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 13f * t) * MathF.Sin(MathF.Tau * 7f * t));
            // A 2 ms ramp, about 88 samples, keeps the onset sharp without starting on a step.
            float attack = MathF.Min(1f, t / 0.002f);
            b.Add(i, (thump * 1.2f + crunch * 1.4f + rattle * 0.8f) * release * attack);
        }
        return b.ToPcm(0.9f);
    }

    public static short[] GearClunk()
    {
        var b = new SynthBuffer(0.14f, false);
        var noise = new WhiteNoise(29);
        var f = new StateVariableFilter();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float release = MathF.Min(1f, (b.Length - i) / (0.01f * Rate));
            f.Process(noise.Next(), 600f, 0.6f, Rate);
            // The noise decays faster than the 140 Hz thud, so the knock comes first and the tone
            // outlasts it.
            float v = MathF.Sin(MathF.Tau * 140f * t) * MathF.Exp(-t * 40f) + f.Band * MathF.Exp(-t * 55f) * 1.5f;
            b.Add(i, v * release * MathF.Min(1f, t / 0.001f));
        }
        return b.ToPcm(0.7f);
    }

    public static short[] Horn()
    {
        var b = new SynthBuffer(0.7f, false);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (b.Length - i) / (0.04f * Rate));
            float v = 0f;
            // Two reeds a major third apart, each a soft square.
            foreach (float f in (ReadOnlySpan<float>)[415f, 523f])
                for (int h = 1; h <= 7; h += 2) v += MathF.Sin(MathF.Tau * f * h * t) / h;
            // Only odd harmonics up to the seventh, each at 1/h, were summed into v, which is what
            // makes the squares soft.
            b.Add(i, v * env);
        }
        return b.ToPcm(0.8f);
    }

    /// <summary>Band-limited noise filtered around the loop twice so the filter state at the seam matches.</summary>
    internal static void AddLoopedNoise(SynthBuffer b, float cutoff, float damping, float gain, uint seed)
    {
        var noise = new WhiteNoise(seed);
        // The noise is stored because both passes must filter the same samples; drawing fresh
        // noise in the second would leave the filter at the seam in a state from unrelated input.
        var source = new float[b.Length];
        for (int i = 0; i < source.Length; i++) source[i] = noise.Next();
        var f = new StateVariableFilter();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < source.Length; i++)
            {
                f.Process(source[i], cutoff, damping, SynthBuffer.SampleRate);
                // The first pass only settles the filter: its state after the last sample becomes
                // the state entering sample 0 of the pass that is written. Adding lets callers
                // stack layers, and damping above 1 picks low-pass, otherwise band-pass.
                if (pass == 1) b.Data[i] += (damping > 1f ? f.Low : f.Band) * gain;
            }
    }
}
