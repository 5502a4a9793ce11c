using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Audio;

/// <summary>
/// A sound emitter. Plays its clip (looped or once) and one-shots through the runtime's
/// <see cref="IAudioPlayer"/>; each frame it passes on its loudness: volume, mute, the master
/// volume, the level of its <see cref="Bus"/> and — by <see cref="SpatialBlend"/> — the distance to the active listener, and its pan,
/// from where the listener hears it (left or right of the way it faces).
/// A source that plays on awake starts each time it is enabled; disabling stops it, and a loop
/// that was playing when its object went inactive starts again when the object comes back
/// (pooled objects are switched off and on all the time). Only a source that has been played tells
/// the player anything, and only when what it would say has changed (a quiet or distant loop, or a
/// silent source, costs no call).
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _spatialBlend;
    [NotCloned] private AudioListener? _listener;
    [NotCloned] private long _listenerFrame = -1;
    [NotCloned] private bool _resumeLoop;
    [NotCloned] private bool _voiced;
    [NotCloned] private float _sentVolume = float.NaN;
    [NotCloned] private float _sentPitch;
    [NotCloned] private float _sentPan;
    [NotCloned] private bool _sentPaused;
    [NotCloned] private bool _sentLoop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor (1 = as recorded); negative values are treated as 0.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Whose level it follows: most sounds are effects, the soundtrack is music.</summary>
    public AudioBus Bus { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Mute { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>0 = plain 2D sound, 1 = fully attenuated by distance to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps playing while <see cref="AudioSettings.Paused"/> holds the others (menu sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    public bool IsPlaying => SceneObject is not null && Player.IsPlaying(this);

    /// <summary>Playback position of the clip in seconds.</summary>
    public new float Time
    {
        get => Player.GetTime(this);
        set => Player.SetTime(this, value);
    }

    private IAudioPlayer Player => Runtime.Audio;

    public void Play()
    {
        if (Clip is null) return;
        Voiced();
        Player.Play(this, CurrentVolume());
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Voiced();
        Player.PlayOneShot(this, clip, CurrentVolume() * Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Stop()
    {
        _resumeLoop = false;
        Player.Stop(this);
    }

    // The player has a voice for this source from now on: its loudness must follow every frame it changes.
    private void Voiced()
    {
        _voiced = true;
        _sentVolume = float.NaN;
    }

    public void Pause() => Player.Pause(this);

    public void UnPause() => Player.UnPause(this);

    /// <summary>Loudness now: volume, mute, master volume, bus level and distance to the listener.</summary>
    public float CurrentVolume() => Spatialise(out _);

    /// <summary>Left/right placement now: -1 fully left, 0 centre, 1 fully right (0 for a 2D sound).</summary>
    public float CurrentPan()
    {
        Spatialise(out var pan);
        return pan;
    }

    private float Spatialise(out float pan)
    {
        pan = 0f;
        if (Mute) return 0f;
        var settings = Runtime.AudioSettings;
        var v = _volume * settings.Volume * settings.Gain(Bus);
        if (_spatialBlend > 0f && FindListener() is { } listener)
        {
            var ear = listener.Transform;
            var offset = Transform.Position - ear.Position;
            var d = offset.Length();
            v *= AudioAttenuation.Blend(AudioAttenuation.Gain(d, MinDistance, MaxDistance), _spatialBlend);
            if (d > 1e-4f)
            {
                var across = Vector3.Dot(offset, ear.Right) / d;
                pan = Math.Clamp(across, -1f, 1f) * _spatialBlend;
            }
        }
        return v;
    }

    protected internal override void OnEnable()
    {
        var resume = _resumeLoop;
        _resumeLoop = false;
        if (Clip is not null && (PlayOnAwake || (resume && Loop))) Play();
    }

    protected internal override void LateUpdate()
    {
        if (!_voiced) return;
        var profile = Runtime.Profile;
        var outer = profile?.Enter(Diagnostics.FramePart.Audio);
        SendLevels();
        if (outer is { } part) profile!.Leave(part);
    }

    private void SendLevels()
    {
        var settings = Runtime.AudioSettings;
        var player = Player;
        // Unheard, only what moves playback on (pitch, pause) matters; the placement against the listener is skipped.
        var pan = 0f;
        var volume = player.Heard ? Spatialise(out pan) : 0f;
        var pitch = MathF.Max(0f, Pitch);
        var paused = settings.Paused && !IgnoreListenerPause;
        if (volume == _sentVolume && pitch == _sentPitch && pan == _sentPan && paused == _sentPaused && Loop == _sentLoop) return;
        _sentVolume = volume;
        _sentPitch = pitch;
        _sentPan = pan;
        _sentPaused = paused;
        _sentLoop = Loop;
        player.Update(this, volume, pitch, pan, paused);
    }

    protected internal override void OnDisable()
    {
        _resumeLoop = Loop && Player.IsPlaying(this);
        Player.Stop(this);
    }

    protected internal override void OnDestroy()
    {
        _voiced = false;
        Player.Release(this);
    }

    private AudioListener? FindListener()
    {
        // One scene search per frame per source at most; the listener rarely changes.
        var frame = base.Time.FrameCount;
        if (_listenerFrame == frame && _listener is { IsActiveAndEnabled: true }) return _listener;
        _listenerFrame = frame;
        if (_listener is { IsActiveAndEnabled: true, IsDestroyed: false }) return _listener;
        _listener = Scene.FindObjectOfType<AudioListener>();
        return _listener;
    }
}
