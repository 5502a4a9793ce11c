using Lumora.Engine.Audio;
using Lumora.Engine.Diagnostics;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Behaviours;

/// <summary>
/// Plays the scene's effects and loops on request from the hub, honouring the switches: "Sounds"
/// drops one-shots, "BG" keeps loops from starting. One-shots go through a fixed pool of sources on
/// this object; loops are the sources of the child objects, found by their object's name.
/// </summary>
public sealed class SoundController : Engine.Objects.Behaviour
{
    public const int PoolSize = 6;

    public List<AudioSource> audioSources = [];
    public List<AudioSource> loopSounds = [];
    public List<SoundsAndName> SingleShotSounds = [];

    private EventHandler? _startMusic, _stopMusic, _oneShot, _playLoop, _stopLoop;

    protected override void Awake()
    {
        if (loopSounds.Count <= 3)
        {
            loopSounds.Clear();
            var found = SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: true);
            foreach (var source in found)
                if (source.SceneObject != SceneObject) loopSounds.Add(source);
        }
        if (audioSources.Count <= 4)
        {
            for (var i = 0; i < PoolSize; i++)
            {
                var source = SceneObject.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                audioSources.Add(source);
            }
        }
        foreach (var loop in loopSounds)
        {
            loop.Enabled = false;
            loop.Loop = true;
            // The switch that starts them is the music switch, so their level is the music's too.
            loop.Bus = AudioBus.Music;
            // Started only by a request, never by its own enabling.
            loop.PlayOnAwake = false;
        }
    }

    protected override void OnEnable()
    {
        _startMusic ??= StartMusic;
        _stopMusic ??= StopMusic;
        _oneShot ??= playSingleShotSoundFromName;
        _playLoop ??= playLoopSoundFromName;
        _stopLoop ??= stopLoopSoundFromName;
        KestoEvents.Of(Runtime).playSound += _startMusic;
        KestoEvents.Of(Runtime).MuteSound += _stopMusic;
        KestoEvents.Of(Runtime).PlaySingleShotSound += _oneShot;
        KestoEvents.Of(Runtime).PlayLoopSound += _playLoop;
        KestoEvents.Of(Runtime).StopLoopSound += _stopLoop;
    }

    protected override void OnDisable()
    {
        KestoEvents.Of(Runtime).playSound -= _startMusic;
        KestoEvents.Of(Runtime).MuteSound -= _stopMusic;
        KestoEvents.Of(Runtime).PlaySingleShotSound -= _oneShot;
        KestoEvents.Of(Runtime).PlayLoopSound -= _playLoop;
        KestoEvents.Of(Runtime).StopLoopSound -= _stopLoop;
    }

    /// <summary>
    /// Only the runtime's volume changes here; no source is started or stopped, so loops keep their
    /// state through a mute.
    /// </summary>
    public void StartMusic(object? sender, EventArgs args) => Runtime.AudioSettings.Volume = 1f;

    public void StopMusic(object? sender, EventArgs args) => Runtime.AudioSettings.Volume = 0f;

    public void playSingleShotSoundFromName(object? sender, EventArgs args)
    {
        if (!GameSettings.Of(Runtime).SoundsOn) return;
        var name = KestoEvents.TextOf(sender);
        foreach (var entry in SingleShotSounds)
        {
            if (!entry.name.Contains(name, StringComparison.Ordinal)) continue;
            if (entry.clip is null)
            {
                Log.Info("Audio clip was not attached to clipNamed : " + name);
                continue;
            }
            if (name.Contains("Coin", StringComparison.Ordinal))
            {
                if (audioSources.Count == 0) continue;
                var last = audioSources[^1];
                last.PlayOneShot(entry.clip);
                last.Volume = entry.volume;
            }
            else
            {
                PlaySingleSoundFromAuidoSourceList(entry.clip, entry.volume);
            }
        }
    }

    /// <summary>Plays the clip once on the first idle pool source, or on the first source when all are busy.</summary>
    public void PlaySingleSoundFromAuidoSourceList(AudioClip clip, float volume)
    {
        foreach (var source in audioSources)
        {
            if (source.IsPlaying) continue;
            source.Volume = volume;
            source.PlayOneShot(clip);
            return;
        }
        // With no idle source the clip joins the first one at the volume that source already has;
        // the volume argument is not used.
        if (audioSources.Count > 0) audioSources[0].PlayOneShot(clip);
    }

    public void playLoopSoundFromName(object? sender, EventArgs args)
    {
        if (!GameSettings.Of(Runtime).MusicOn) return;
        var name = KestoEvents.TextOf(sender);
        foreach (var loop in loopSounds)
        {
            if (!loop.SceneObject.Name.Contains(name, StringComparison.Ordinal)) continue;
            loop.Enabled = true;
            loop.Play();
        }
    }

    /// <summary>
    /// Unlike starting, stopping does not ask the music switch, so a loop already running can still
    /// be ended after music is turned off.
    /// </summary>
    public void stopLoopSoundFromName(object? sender, EventArgs args)
    {
        var name = KestoEvents.TextOf(sender);
        foreach (var loop in loopSounds)
        {
            if (!loop.SceneObject.Name.Contains(name, StringComparison.Ordinal)) continue;
            loop.Enabled = false;
            loop.Stop();
        }
    }
}
