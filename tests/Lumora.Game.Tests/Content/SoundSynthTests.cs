/*
 * Checks the sounds that SoundSynth computes as 16-bit samples, with no audio device involved. The
 * Lengths table drives the general test of format, length and loudness, and its row count is held
 * against the list of names. Further tests look at the samples themselves: loops must join end to
 * start, one-shots must begin and end quietly, and the high engine layer must sound higher than
 * the low one. Get returns a cached clip, while Synthesize computes the samples afresh.
 */
using Lumora.Game.Content.Audio;

namespace Lumora.Game.Tests.Content;

public class SoundSynthTests
{
    /// <summary>
    /// Name, shortest and longest length in seconds. A new sound needs a row here, or the count of
    /// names no longer matches.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { SoundSynth.Click, 0.02f, 0.15f },
        { SoundSynth.Scroll, 0.05f, 0.3f },
        { SoundSynth.CoinIncrement, 0.05f, 0.2f },
        { SoundSynth.DownloadReward, 0.5f, 2f },
        { SoundSynth.Reward, 0.3f, 1.2f },
        { SoundSynth.NearMiss, 0.3f, 1f },
        { SoundSynth.Crash, 1.2f, 1.8f },
        { SoundSynth.GearShift, 0.05f, 0.3f },
        { SoundSynth.Horn, 0.3f, 1.2f },
        { SoundSynth.MainMenuMusic, 16f, 24f },
        { SoundSynth.RunMusic, 12f, 32f },
        { SoundSynth.EngineLow, 0.9f, 1.1f },
        { SoundSynth.EngineHigh, 0.9f, 1.1f },
        { SoundSynth.TyreSkid, 0.5f, 2f },
        { SoundSynth.Wind, 1f, 5f },
        { SoundSynth.Rumble, 0.9f, 1.1f },
        { SoundSynth.Scrape, 0.9f, 1.1f },
        { SoundSynth.Boost, 0.9f, 1.1f },
        { SoundSynth.Rain, 1.9f, 2.1f },
        { SoundSynth.Thunder, 3.5f, 4.5f },
        { "Chain1", 0.2f, 0.5f },
        { "Chain2", 0.2f, 0.5f },
        { "Chain3", 0.2f, 0.5f },
        { "Chain4", 0.2f, 0.5f },
        { "Chain5", 0.2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clip_has_its_length_format_and_a_clean_peak(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundSynth.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        int peak = 0;
        // The cast to int comes first because Math.Abs on a short throws for -32768, which has no
        // positive counterpart.
        foreach (short s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        // The lower bound catches a clip that is nearly silent. The upper one lies just under the
        // limit of 32767, so a clip that reaches full scale fails.
        Assert.InRange(peak, 8000, 32766);
    }

    [Fact]
    public void Every_name_is_covered_and_unknown_names_are_refused()
    {
        Assert.Equal(Lengths.Count(), SoundSynth.Names.Count);
        Assert.Throws<ArgumentException>(() => SoundSynth.Get("Nope"));
    }

    [Theory]
    [InlineData(SoundSynth.MainMenuMusic)]
    [InlineData(SoundSynth.RunMusic)]
    [InlineData(SoundSynth.EngineLow)]
    [InlineData(SoundSynth.EngineHigh)]
    [InlineData(SoundSynth.TyreSkid)]
    [InlineData(SoundSynth.Wind)]
    [InlineData(SoundSynth.Rumble)]
    [InlineData(SoundSynth.Scrape)]
    [InlineData(SoundSynth.Boost)]
    [InlineData(SoundSynth.Rain)]
    public void Loop_end_joins_its_start_without_a_step(string name)
    {
        Assert.True(SoundSynth.IsLoop(name));
        var s = SoundSynth.Get(name).Samples;
        // When a loop repeats, the last sample is followed by the first, so this difference is the
        // jump heard at the join.
        int seam = Math.Abs(s[0] - s[^1]);
        // The seam must look like any other step between neighbouring samples of the clip.
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Taking the 99th percentile keeps a few sharp jumps from setting the standard. One second
        // at 44100 samples has 44099 steps, and the one at sorted index 43658 is used.
        int typical = steps[(int)(steps.Length * 0.99)];
        // The floor of 200 is for smooth, quiet clips, whose ordinary steps are so small that a
        // harmless seam would fail.
        Assert.True(seam <= Math.Max(typical, 200), $"{name}: seam step {seam}, 99th percentile step {typical}");
    }

    [Theory]
    [InlineData(SoundSynth.Click)]
    [InlineData(SoundSynth.Crash)]
    [InlineData(SoundSynth.NearMiss)]
    public void One_shots_fade_in_and_out_silently(string name)
    {
        var s = SoundSynth.Get(name).Samples;
        Assert.False(SoundSynth.IsLoop(name));
        // A jump from silence to a loud sample is heard as a click. The start may be a little
        // louder than the end, 1500 against 300 of 32767, which leaves room for a sharp attack.
        Assert.InRange(Math.Abs((int)s[0]), 0, 1500);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 300);
    }

    [Theory]
    [InlineData(SoundSynth.Wind)]
    [InlineData(SoundSynth.Crash)]
    [InlineData(SoundSynth.MainMenuMusic)]
    public void Synthesis_is_deterministic_and_cached(string name)
    {
        // The first check compares two separate computations sample by sample, the second shows
        // that Get hands out one and the same clip.
        Assert.Equal(SoundSynth.Synthesize(name), SoundSynth.Synthesize(name));
        Assert.Same(SoundSynth.Get(name), SoundSynth.Get(name));
    }

    [Fact]
    public void Engine_layers_differ_in_pitch()
    {
        static int ZeroCrossings(short[] s)
        {
            int n = 0;
            // Counts changes of sign, with zero taken as positive: -5, 0, 3 is one crossing. Both
            // layers last about a second, so more crossings mean a higher pitch.
            for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
            return n;
        }
        Assert.True(ZeroCrossings(SoundSynth.Get(SoundSynth.EngineHigh).Samples) > ZeroCrossings(SoundSynth.Get(SoundSynth.EngineLow).Samples));
    }
}
