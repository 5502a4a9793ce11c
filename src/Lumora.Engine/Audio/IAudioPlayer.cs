namespace Lumora.Engine.Audio;

/// <summary>
/// Plays sources for the engine. The engine works out each source's loudness (its volume, mute,
/// the master volume and distance to the listener) and hands it over every frame, so a player
/// only mixes. A source is identified by its object.
/// </summary>
public interface IAudioPlayer
{
    /// <summary>Starts (or restarts) the source's clip from the beginning.</summary>
    void Play(AudioSource source, float volume);

    /// <summary>Plays a clip once over whatever the source plays; stopping the source stops it too.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void UnPause(AudioSource source);

    /// <summary>True while the source's clip or one of its one-shots is sounding.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Playback position of the source's clip in seconds.</summary>
    float GetTime(AudioSource source);

    void SetTime(AudioSource source, float seconds);

    /// <summary>
    /// Per frame: the loudness 0..1, pitch and pan (-1 left .. 1 right) to use now;
    /// <paramref name="paused"/> holds playback.
    /// </summary>
    void Update(AudioSource source, float volume, float pitch, float pan, bool paused);

    /// <summary>The source is gone: free what it held.</summary>
    void Release(AudioSource source);

    /// <summary>
    /// Whether what is handed over can be heard or looked at: false for a player with no device, muted, or
    /// recording nothing, and then sources skip placing themselves against the listener every frame.
    /// </summary>
    bool Heard => true;
}
