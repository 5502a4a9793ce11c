using Lumora.Engine.Timing;

namespace Lumora.Engine.Audio;

/// <summary>
/// The player of headless runs: plays nothing, records what was started and keeps each source's
/// playback position on the game's unscaled clock (sound runs in real time, not game time),
/// advanced by pitch, so "is it still playing" answers as it would with speakers: a one-shot ends
/// after its clip's length, a loop goes on until stopped.
/// </summary>
public sealed class RecordingAudioPlayer(GameTime clock) : IAudioPlayer
{
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioPlayRecord> _records = [];

    /// <summary>False keeps the simulation but drops the records (the default player of a real run without sound).</summary>
    public bool KeepRecords { get; set; } = true;

    public IReadOnlyList<AudioPlayRecord> Records => _records;

    /// <summary>A player that keeps no records is the silent stand-in of a run without sound: nobody reads its levels.</summary>
    public bool Heard => KeepRecords;

    public void ClearRecords() => _records.Clear();

    /// <summary>Records of one clip by name, in order.</summary>
    public List<AudioPlayRecord> RecordsOf(string clipName)
    {
        var list = new List<AudioPlayRecord>();
        foreach (var r in _records)
            if (r.ClipName == clipName) list.Add(r);
        return list;
    }

    /// <summary>The loudness last handed over for the source (0 when unknown).</summary>
    public float VolumeOf(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Volume : 0f;

    /// <summary>The pan last handed over for the source (-1 left .. 1 right; 0 when unknown).</summary>
    public float PanOf(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Pan : 0f;

    /// <summary>
    /// The RMS level (0..1) of what every voice would put out over the next <paramref name="seconds"/> at the
    /// loudness last handed over: the mix a speaker would get, without moving playback on.
    /// </summary>
    public float MixRms(float seconds = 0.1f)
    {
        const int rate = 44100;
        var mix = new float[Math.Max(1, (int)(seconds * rate))];
        foreach (var v in _voices.Values)
        {
            Advance(v);
            if (v.Paused || v.HeldByListener) continue;
            if (v.Playing && v.Clip is { } clip) MixInto(mix, clip, v.Position, v.Pitch, v.Volume, v.Loop);
            foreach (var shot in v.OneShots) MixInto(mix, shot.Clip, shot.Position, v.Pitch, shot.Volume, loop: false);
        }
        double sum = 0;
        foreach (var x in mix) sum += x * x;
        return (float)Math.Sqrt(sum / mix.Length);
    }

    private static void MixInto(float[] mix, AudioClip clip, float position, float pitch, float volume, bool loop)
    {
        if (volume <= 0f || clip.Frames == 0) return;
        for (var i = 0; i < mix.Length; i++)
        {
            var frame = (long)((position + i * pitch / 44100f) * clip.SampleRate);
            if (frame >= clip.Frames)
            {
                if (!loop) return;
                frame %= clip.Frames;
            }
            mix[i] += clip.Samples[frame * clip.Channels] / 32768f * volume;
        }
    }

    public void Play(AudioSource source, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Clip is not { } clip) return;
        var v = VoiceOf(source);
        Advance(v);
        v.Clip = clip;
        v.Position = 0f;
        v.Playing = true;
        v.Paused = false;
        v.Volume = volume;
        v.Pitch = MathF.Max(0f, source.Pitch);
        Record(source, clip, oneShot: false, source.Loop, volume, v.Pitch);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        var v = VoiceOf(source);
        Advance(v);
        var pitch = MathF.Max(0f, source.Pitch);
        v.OneShots.Add(new OneShot(clip, 0f, volume));
        Record(source, clip, oneShot: true, loop: false, volume, pitch);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        v.Position = 0f;
        v.OneShots.Clear();
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        Advance(v);
        v.Paused = true;
    }

    public void UnPause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        Advance(v);
        v.Paused = false;
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return false;
        Advance(v);
        return !v.Paused && (v.Playing || v.OneShots.Count > 0);
    }

    public float GetTime(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return 0f;
        Advance(v);
        return v.Position;
    }

    public void SetTime(AudioSource source, float seconds)
    {
        var v = VoiceOf(source);
        Advance(v);
        var length = v.Clip?.Length ?? 0f;
        v.Position = Math.Clamp(seconds, 0f, length);
    }

    public void Update(AudioSource source, float volume, float pitch, float pan, bool paused)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        Advance(v);
        v.Volume = volume;
        v.Pitch = pitch;
        v.Pan = pan;
        v.HeldByListener = paused;
    }

    public void Release(AudioSource source) => _voices.Remove(source);

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            v = new Voice(source.Loop) { LastClock = clock.UnscaledTimeAsDouble };
            _voices[source] = v;
        }
        v.Loop = source.Loop;
        return v;
    }

    private void Record(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume, float pitch)
    {
        if (KeepRecords) _records.Add(new AudioPlayRecord(source.Name, clip.Name, oneShot, loop, volume, pitch, clock.UnscaledTimeAsDouble));
    }

    // Playback moves on by the real time since the last look, scaled by pitch, unless held.
    private void Advance(Voice v)
    {
        var now = clock.UnscaledTimeAsDouble;
        var dt = (float)(now - v.LastClock) * v.Pitch;
        v.LastClock = now;
        if (dt <= 0f || v.Paused || v.HeldByListener) return;
        if (v.Playing && v.Clip is { } clip)
        {
            var length = clip.Length;
            v.Position += dt;
            if (length <= 0f) v.Playing = false;
            else if (v.Position >= length)
            {
                if (v.Loop) v.Position %= length;
                else
                {
                    v.Playing = false;
                    v.Position = 0f;
                }
            }
        }
        for (var i = v.OneShots.Count - 1; i >= 0; i--)
        {
            var shot = v.OneShots[i];
            var at = shot.Position + dt;
            if (at >= shot.Clip.Length) v.OneShots.RemoveAt(i);
            else v.OneShots[i] = shot with { Position = at };
        }
    }

    private readonly record struct OneShot(AudioClip Clip, float Position, float Volume);

    private sealed class Voice(bool loop)
    {
        public AudioClip? Clip;
        public float Position;
        public bool Playing;
        public bool Paused;
        public bool HeldByListener;
        public bool Loop = loop;
        public float Volume;
        public float Pitch = 1f;
        public float Pan;
        public double LastClock;
        public readonly List<OneShot> OneShots = [];
    }
}
