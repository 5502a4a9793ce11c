using Lumora.Engine.Audio;
using Lumora.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Plays sources through the sound device: one sound per clip, an alias of it per source (so two
/// sources of one clip play independently) and a small pool of aliases per clip for one-shots.
/// A loop plays as a stream of its own, refilled whenever the device has used a block, so it runs on
/// without a seam however the frames fall: restarting a finished sound from the game's own estimate of
/// where the device is left a gap of up to a whole loop each time the two disagreed.
/// Positions are tracked here from frame times and pitch, so <see cref="IsPlaying"/>/<see cref="GetTime"/>
/// answer the same with or without a sound card.
/// Without a device (none present, or muted) every call is a safe no-op apart from that bookkeeping.
/// </summary>
public sealed unsafe class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    private const int OneShotVoicesPerClip = 6;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Voice[]> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Func<AudioClip, ILoopStream?>? _openStream;
    private bool _disposed;

    public RaylibAudioPlayer(bool muted)
    {
        if (muted)
        {
            Log.Info("Sound is off (--mute).");
            return;
        }
        InitAudioDevice();
        DeviceReady = IsAudioDeviceReady();
        if (!DeviceReady) Log.Warning("No sound device could be opened; the game runs silent.");
        else _openStream = clip => RaylibLoopStream.Open(clip.SampleRate, clip.Channels);
    }

    /// <summary>A player whose loops go to the given streams and whose other sounds go nowhere.</summary>
    internal RaylibAudioPlayer(Func<AudioClip, ILoopStream?> openStream) => _openStream = openStream;

    public bool DeviceReady { get; }

    public bool Heard => DeviceReady;

    public void Play(AudioSource source, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        var clip = source.Clip;
        if (clip is null) return;
        var voice = VoiceFor(source, clip);
        voice.Position = 0f;
        voice.Playing = true;
        voice.Paused = false;
        voice.Loop = source.Loop;
        voice.Volume = volume;
        voice.Pitch = MathF.Max(0f, source.Pitch);
        if (voice.Loop && StreamOf(voice) is { } stream)
        {
            voice.Streaming = true;
            if (voice.HasSound) StopSound(voice.Sound);
            stream.Halt();
            voice.Cursor!.Rewind();
            Refill(voice);
            stream.SetVolume(volume);
            stream.SetPitch(MathF.Max(0.01f, voice.Pitch));
            stream.SetPan(DevicePan(voice.Pan));
            stream.Start();
            return;
        }
        voice.Streaming = false;
        voice.Stream?.Halt();
        if (voice.HasSound)
        {
            SetSoundVolume(voice.Sound, volume);
            SetSoundPitch(voice.Sound, MathF.Max(0.01f, voice.Pitch));
            SetSoundPan(voice.Sound, DevicePan(voice.Pan));
            PlaySound(voice.Sound);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            pool = new Voice[OneShotVoicesPerClip];
            var baseSound = SoundFor(clip);
            for (var i = 0; i < pool.Length; i++) pool[i] = NewVoice(clip, baseSound);
            _oneShots[clip] = pool;
        }
        // The quietest-to-lose voice is the one furthest through its clip.
        var pick = pool[0];
        foreach (var v in pool)
        {
            if (!v.Playing) { pick = v; break; }
            if (v.Position > pick.Position) pick = v;
        }
        pick.Owner = source;
        pick.Position = 0f;
        pick.Playing = true;
        pick.Paused = false;
        pick.Loop = false;
        pick.Pitch = MathF.Max(0f, source.Pitch);
        if (pick.HasSound)
        {
            SetSoundVolume(pick.Sound, volume);
            SetSoundPitch(pick.Sound, MathF.Max(0.01f, pick.Pitch));
            PlaySound(pick.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Halt(voice);
        foreach (var pool in _oneShots.Values)
            foreach (var v in pool)
                if (ReferenceEquals(v.Owner, source)) Halt(v);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice) || !voice.Playing) return;
        voice.Paused = true;
        if (voice.Streaming) voice.Stream!.Hold();
        else if (voice.HasSound) PauseSound(voice.Sound);
    }

    public void UnPause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice) || !voice.Playing || !voice.Paused) return;
        voice.Paused = false;
        if (voice.Streaming) voice.Stream!.Resume();
        else if (voice.HasSound) ResumeSound(voice.Sound);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Playing) return true;
        foreach (var pool in _oneShots.Values)
            foreach (var v in pool)
                if (v.Playing && ReferenceEquals(v.Owner, source)) return true;
        return false;
    }

    public float GetTime(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.Position : 0f;

    public void SetTime(AudioSource source, float seconds)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        // Sounds cannot seek: the position is kept for the game, and a jump to the start restarts the sound.
        voice.Position = Math.Clamp(seconds, 0f, voice.Clip.Length);
        if (voice.Position != 0f || !voice.Playing) return;
        if (voice.Streaming)
        {
            voice.Stream!.Halt();
            voice.Cursor!.Rewind();
            Refill(voice);
            voice.Stream.Start();
        }
        else if (voice.HasSound) PlaySound(voice.Sound);
    }

    public void Update(AudioSource source, float volume, float pitch, float pan, bool paused)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Loop = source.Loop;
        voice.Pitch = pitch;
        voice.Volume = volume;
        if (voice.Streaming)
        {
            var stream = voice.Stream!;
            stream.SetVolume(volume);
            stream.SetPitch(MathF.Max(0.01f, pitch));
            if (pan != voice.Pan) stream.SetPan(DevicePan(pan));
        }
        else if (voice.HasSound)
        {
            SetSoundVolume(voice.Sound, volume);
            SetSoundPitch(voice.Sound, MathF.Max(0.01f, pitch));
            if (pan != voice.Pan) SetSoundPan(voice.Sound, DevicePan(pan));
        }
        voice.Pan = pan;
        if (paused != voice.HeldByPause)
        {
            voice.HeldByPause = paused;
            if (voice.Playing && !voice.Paused)
            {
                if (voice.Streaming)
                {
                    if (paused) voice.Stream!.Hold();
                    else voice.Stream!.Resume();
                }
                else if (voice.HasSound)
                {
                    if (paused) PauseSound(voice.Sound);
                    else ResumeSound(voice.Sound);
                }
            }
        }
    }

    public void Release(AudioSource source)
    {
        Stop(source);
        if (!_voices.Remove(source, out var voice)) return;
        if (voice.HasSound) UnloadSoundAlias(voice.Sound);
        voice.Stream?.Dispose();
    }

    /// <summary>Advances every playing voice by a frame of real time; ends or loops what ran out.</summary>
    public void Tick(float dt)
    {
        if (dt <= 0f) return;
        foreach (var voice in _voices.Values)
        {
            Advance(voice, dt);
            if (voice.Streaming && voice.Playing && !voice.Paused && !voice.HeldByPause) Refill(voice);
        }
        foreach (var pool in _oneShots.Values)
            foreach (var v in pool) Advance(v, dt);
    }

    // raylib's pan runs from 1 (left ear only) through 0.5 (centre) to 0 (right ear only).
    private static float DevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    // Every block the device has used up is replaced at once; the stream, not this bookkeeping, says when.
    private static void Refill(Voice voice)
    {
        var stream = voice.Stream!;
        // Two blocks at most: that is all the device queues, and a stream that keeps asking is broken.
        for (var i = 0; i < 2 && stream.WantsBlock; i++)
        {
            voice.Cursor!.Fill(voice.Block, voice.Loop);
            stream.Submit(voice.Block);
        }
    }

    private static void Advance(Voice voice, float dt)
    {
        if (!voice.Playing || voice.Paused || voice.HeldByPause) return;
        var length = voice.Clip.Length;
        voice.Position += dt * voice.Pitch;
        if (voice.Position < length) return;
        if (voice.Loop && length > 0f)
        {
            voice.Position %= length;
            // A loop on a plain sound (no stream could be had): start it again for the next round.
            if (!voice.Streaming && voice.HasSound && !IsSoundPlaying(voice.Sound)) PlaySound(voice.Sound);
            return;
        }
        voice.Playing = false;
        voice.Position = 0f;
        if (voice.Streaming) voice.Stream!.Halt();
    }

    private static void Halt(Voice voice)
    {
        voice.Playing = false;
        voice.Paused = false;
        voice.Position = 0f;
        if (voice.HasSound) StopSound(voice.Sound);
        voice.Stream?.Halt();
    }

    private ILoopStream? StreamOf(Voice voice)
    {
        if (voice.Stream is not null) return voice.Stream;
        if (_openStream is null || voice.StreamRefused) return null;
        var stream = _openStream(voice.Clip);
        if (stream is null)
        {
            voice.StreamRefused = true;
            return null;
        }
        voice.Stream = stream;
        voice.Cursor = new LoopCursor(voice.Clip);
        voice.Block = new short[stream.BlockFrames * voice.Clip.Channels];
        return stream;
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip)) return voice;
            if (voice.HasSound)
            {
                StopSound(voice.Sound);
                UnloadSoundAlias(voice.Sound);
            }
            voice.Stream?.Dispose();
        }
        voice = NewVoice(clip, SoundFor(clip));
        voice.Owner = source;
        _voices[source] = voice;
        return voice;
    }

    private static Voice NewVoice(AudioClip clip, Sound? baseSound)
    {
        var voice = new Voice(clip);
        // An alias of an invalid sound crashes raylib, so only valid ones get one.
        if (baseSound is { } s && IsSoundValid(s))
        {
            voice.Sound = LoadSoundAlias(s);
            voice.HasSound = IsSoundValid(voice.Sound);
        }
        return voice;
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (!DeviceReady) return null;
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        sound = LoadClip(clip);
        _sounds[clip] = sound;
        return sound;
    }

    private static Sound LoadClip(AudioClip clip)
    {
        var count = clip.Samples.Length;
        // UnloadWave frees with raylib's allocator, so the samples go into memory raylib handed out.
        var data = (short*)MemAlloc((uint)(Math.Max(1, count) * sizeof(short)));
        clip.Samples.AsSpan().CopyTo(new Span<short>(data, count));
        var wave = new Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values)
        {
            if (v.HasSound) UnloadSoundAlias(v.Sound);
            v.Stream?.Dispose();
        }
        foreach (var pool in _oneShots.Values)
            foreach (var v in pool)
                if (v.HasSound) UnloadSoundAlias(v.Sound);
        foreach (var s in _sounds.Values) UnloadSound(s);
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        if (DeviceReady) CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound;
        public bool HasSound;
        public AudioSource? Owner;
        public float Position;
        public float Pitch = 1f;
        public float Volume = 1f;
        public float Pan;
        public bool Playing;
        public bool Paused;
        public bool HeldByPause;
        public bool Loop;
        public ILoopStream? Stream;
        public LoopCursor? Cursor;
        public short[] Block = [];
        public bool Streaming;
        public bool StreamRefused;
    }
}
