using System.Numerics;
using Lumora.Engine.Audio;

namespace Lumora.Engine.Tests.Audio;

/// <summary>Sources talk to the player only when they have something to say: played, and changed.</summary>
public sealed class AudioUpdateTests
{
    private sealed class CountingPlayer : IAudioPlayer
    {
        public int Updates;
        public float LastVolume = -1f;

        public void Play(AudioSource source, float volume) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void UnPause(AudioSource source) { }
        public bool IsPlaying(AudioSource source) => false;
        public float GetTime(AudioSource source) => 0f;
        public void SetTime(AudioSource source, float seconds) { }
        public void Release(AudioSource source) { }

        public void Update(AudioSource source, float volume, float pitch, float pan, bool paused)
        {
            Updates++;
            LastVolume = volume;
        }
    }

    [Fact]
    public void ASilentSourceCostsNoCallAndAPlayingOneFollowsEveryChangeOfItsLoudness()
    {
        var player = new CountingPlayer();
        AudioSource source = null!;
        using var host = TestScenes.Host(s =>
        {
            s.CreateObject("listener").AddComponent<AudioListener>();
            source = s.CreateObject("engine").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = true;
            source.Clip = new AudioClip("hum", new short[4410]);
            source.SpatialBlend = 1f;
            source.MinDistance = 1f;
            source.MaxDistance = 50f;
        });
        host.Runtime.Audio = player;
        host.RunFrames(5);
        Assert.Equal(0, player.Updates);

        source.Play();
        host.RunFrames(1);
        Assert.Equal(1, player.Updates);
        host.RunFrames(5);
        Assert.Equal(1, player.Updates);

        // Moving away changes the loudness each frame, until it is out of hearing.
        for (var z = 2; z <= 80; z += 2)
        {
            source.Transform.Position = new Vector3(0, 0, z);
            host.RunFrames(1);
        }
        Assert.Equal(0f, player.LastVolume);
        var heard = player.Updates;
        Assert.InRange(heard, 20, 41);
        source.Transform.Position = new Vector3(0, 0, 120);
        host.RunFrames(5);
        Assert.Equal(heard, player.Updates);

        source.Volume = 0.5f;
        source.Transform.Position = new Vector3(0, 0, 1);
        host.RunFrames(1);
        Assert.Equal(0.5f, player.LastVolume, 4);
    }
}
