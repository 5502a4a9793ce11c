using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Hosting;

namespace Lumora.Engine.Tests.Audio;

public sealed class AudioTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(100f, 0f)]
    [InlineData(1000f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void GainIsFullInsideTheMinimumAndSilentFromTheMaximum(float distance, float expected) =>
        Assert.Equal(expected, AudioAttenuation.Gain(distance, 2f, 100f));

    [Fact]
    public void GainFallsSmoothlyAndSteadilyBetweenMinimumAndMaximum()
    {
        var previous = 1f;
        for (var d = 2f; d <= 100f; d += 0.1f)
        {
            var g = AudioAttenuation.Gain(d, 2f, 100f);
            Assert.InRange(g, 0f, 1f);
            Assert.True(g <= previous, $"gain rose at {d}");
            Assert.True(previous - g < 0.06f, $"gain jumped at {d}");
            previous = g;
        }
        // Roughly inverse distance near the source: twice as far, about half as loud.
        Assert.Equal(0.5f, AudioAttenuation.Gain(4f, 2f, 100f), 1);
        Assert.Equal(1f, AudioAttenuation.Blend(0f, 0f));
        Assert.Equal(0.6f, AudioAttenuation.Blend(0.2f, 0.5f), 4);
    }

    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(44100 * seconds)]);

    private static (HeadlessHost Host, AudioSource Source) Source(Action<AudioSource>? setup = null)
    {
        AudioSource source = null!;
        var host = TestScenes.Host(s =>
        {
            source = s.CreateObject("engine").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            setup?.Invoke(source);
        });
        return (host, source);
    }

    [Fact]
    public void OneShotsEndAfterTheirLengthByPitchWhileLoopsGoOn()
    {
        var (host, source) = Source(s => s.Pitch = 2f);
        using var _ = host;
        source.PlayOneShot(Clip("click", 1f), 0.5f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.4);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2);
        Assert.False(source.IsPlaying);

        source.Clip = Clip("loop", 0.5f);
        source.Loop = true;
        source.Pitch = 1f;
        source.Play();
        host.RunSeconds(2.1);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        source.Stop();
        Assert.False(source.IsPlaying);

        var records = host.Audio.Records;
        Assert.Equal(2, records.Count);
        Assert.Equal(("click", true, false, 0.5f), (records[0].ClipName, records[0].OneShot, records[0].Loop, records[0].Volume));
        Assert.Equal(("loop", false, true), (records[1].ClipName, records[1].OneShot, records[1].Loop));
    }

    [Fact]
    public void PausedSourcesHoldTheirPlaceAndSoundRunsOnRealTimeNotTimeScale()
    {
        var (host, source) = Source(s => s.Clip = Clip("music", 1f));
        using var _ = host;
        host.Runtime.Time.TimeScale = 0f;
        source.Play();
        host.RunSeconds(0.5);
        Assert.Equal(0.5f, source.Time, 1);
        source.Pause();
        host.RunSeconds(1.0);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1);
        source.UnPause();
        host.RunSeconds(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void APlayerSetAfterTheFirstOneWasUsedTakesOver()
    {
        var runtime = new Lumora.Engine.Hosting.Runtime(new Lumora.Engine.Scenes.SceneCatalog(), new Lumora.Engine.Storage.MemoryPrefStore());
        var first = runtime.Audio;
        var settings = runtime.AudioSettings;
        Assert.Same(first, runtime.Audio);
        var second = new RecordingAudioPlayer(runtime.Time);
        runtime.SetService<IAudioPlayer>(second);
        Assert.Same(second, runtime.Audio);
        var third = new RecordingAudioPlayer(runtime.Time);
        runtime.Audio = third;
        Assert.Same(third, runtime.Audio);
        var newSettings = new AudioSettings();
        runtime.SetService(newSettings);
        Assert.Same(newSettings, runtime.AudioSettings);
        Assert.NotSame(settings, runtime.AudioSettings);
    }

    [Fact]
    public void APlayerNobodyHearsIsHandedNoLevelsButPlaybackStillFollowsPitch()
    {
        AudioSource source = null!;
        using var host = TestScenes.Host(s =>
        {
            s.CreateObject("listener").AddComponent<AudioListener>();
            source = s.CreateObject("engine").AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            source.Clip = Clip("engine", 5f);
            source.Loop = true;
            source.Volume = 0.8f;
        });
        var audio = host.Audio;
        host.RunFrames(1);
        Assert.Equal(0.8f, audio.VolumeOf(source), 4);

        audio.KeepRecords = false;
        Assert.False(((IAudioPlayer)audio).Heard);
        source.Volume = 0.5f;
        source.Pitch = 2f;
        var start = source.Time;
        host.RunSeconds(1);
        Assert.Equal(0f, audio.VolumeOf(source));
        // Two seconds of the clip in one second of play: the new pitch reached the player.
        Assert.Equal(start + 2f, source.Time, 1);

        audio.KeepRecords = true;
        host.RunFrames(1);
        Assert.Equal(0.5f, audio.VolumeOf(source), 4);
    }

    [Fact]
    public void LoudnessTakesMuteMasterVolumeAndDistanceToTheListener()
    {
        AudioSource near = null!, far = null!, flat = null!;
        using var host = TestScenes.Host(s =>
        {
            s.CreateObject("listener").AddComponent<AudioListener>();
            AudioSource Make(string name, Vector3 at, float blend)
            {
                var src = s.CreateObject(name).AddComponent<AudioSource>();
                src.Transform.Position = at;
                src.SpatialBlend = blend;
                src.Clip = Clip(name, 5f);
                src.Loop = true;
                src.Volume = 0.8f;
                return src;
            }
            near = Make("near", new Vector3(0, 0, 0.5f), 1f);
            far = Make("far", new Vector3(0, 0, 600f), 1f);
            flat = Make("flat", new Vector3(0, 0, 600f), 0f);
        });
        host.Runtime.AudioSettings.Volume = 0.5f;
        host.RunFrames(1);
        var audio = host.Audio;
        Assert.Equal(0.4f, audio.VolumeOf(near), 4);
        Assert.Equal(0f, audio.VolumeOf(far), 4);
        Assert.Equal(0.4f, audio.VolumeOf(flat), 4);
        // Played on awake, each one once.
        Assert.Equal(3, audio.Records.Count);
        near.Mute = true;
        host.RunFrames(1);
        Assert.Equal(0f, audio.VolumeOf(near));
        host.Runtime.AudioSettings.Volume = 7f;
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);
    }

    [Fact]
    public void DisablingASourceStopsItAndEnablingPlaysOnAwakeAgain()
    {
        var (host, source) = Source(s =>
        {
            s.Clip = Clip("horn", 3f);
            s.PlayOnAwake = true;
        });
        using var _ = host;
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, host.Audio.RecordsOf("horn").Count);
    }

    [Fact]
    public void ALoopThatWasPlayingStartsAgainWhenItsObjectComesBack()
    {
        var (host, source) = Source(s =>
        {
            s.Clip = Clip("engine", 2f);
            s.Loop = true;
        });
        using var _ = host;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);

        // Stopped on purpose, it stays stopped across a deactivation.
        source.Stop();
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(-10f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, -10f, 0f)]
    [InlineData(5f, 0f, 5f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void APositionedSoundPansByWhereItIsSeenFromTheListener(float x, float y, float z, float pan)
    {
        AudioSource source = null!;
        using var host = TestScenes.Host(s =>
        {
            // The listener looks along +z; turning it half round swaps left and right.
            s.CreateObject("listener").AddComponent<AudioListener>();
            source = s.CreateObject("car").AddComponent<AudioSource>();
            source.Clip = Clip("engine", 2f);
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.MaxDistance = 100f;
            source.Transform.Position = new Vector3(x, y, z);
        });
        host.RunFrames(1);
        Assert.Equal(pan, host.Audio.PanOf(source), 3);

        host.Scene.Find("listener")!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.RunFrames(1);
        Assert.Equal(-pan, host.Audio.PanOf(source), 3);

        source.SpatialBlend = 0f;
        host.RunFrames(1);
        Assert.Equal(0f, host.Audio.PanOf(source));
    }
}
