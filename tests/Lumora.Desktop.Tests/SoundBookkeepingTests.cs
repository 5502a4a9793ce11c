/*
 * Checks what an AudioSource reports about playback when the player is muted and has no device to
 * ask. The constructor loads a scene with one silent half-second clip on a source and puts the
 * player into the runtime. Advance then moves the player's clock by hand, so positions and endings
 * come from counted ticks and not from real time.
 */
using Lumora.Engine.Audio;
using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;
using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Tests;

/// <summary>
/// The sound player without a device (as with --mute or no sound card): what the game can ask
/// about playback must still follow the clips' lengths, pitch, loops and pauses.
/// </summary>
public sealed class SoundBookkeepingTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly RaylibAudioPlayer _player = new(muted: true);
    private AudioSource _source = null!;
    private static readonly AudioClip HalfSecond = new("beep", new short[22050], 44100);

    public SoundBookkeepingTests()
    {
        _host = new HeadlessHost(new SceneCatalog().Add("S", scene =>
        {
            _source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
            _source.PlayOnAwake = false;
            _source.Clip = HalfSecond;
        }));
        _host.LoadScene("S");
        _host.Runtime.Audio = _player;
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Ticks in steps of 0.01 s. The small margin keeps rounding in the float sum from adding a
    /// tick: 0.2 s gives 20 ticks, not 21.
    /// </summary>
    private void Advance(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.01f) _player.Tick(0.01f);
    }

    [Fact]
    public void A_clip_plays_for_its_length_scaled_by_pitch()
    {
        Assert.False(_player.DeviceReady);
        // At double pitch the 0.5 s clip lasts 0.25 s: after 0.2 s it stands at 0.4, and after 0.3
        // s it is over.
        _source.Pitch = 2f;
        _source.Play();
        Advance(0.2f);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.4f, _source.Time, 2);

        Advance(0.1f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_loop_wraps_around_and_stop_ends_it()
    {
        _source.Loop = true;
        _source.Play();
        Advance(1.2f);
        Assert.True(_source.IsPlaying);
        // 1.2 s is two full rounds of 0.5 s and 0.2 s into the third.
        Assert.Equal(0.2f, _source.Time, 2);

        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_the_position_and_one_shots_count_as_playing_until_stopped()
    {
        _source.Play();
        Advance(0.1f);
        _source.Pause();
        Advance(1f);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.1f, _source.Time, 2);
        _source.UnPause();
        Advance(0.5f);
        Assert.False(_source.IsPlaying);

        _source.PlayOneShot(HalfSecond);
        _source.PlayOneShot(HalfSecond);
        Assert.True(_source.IsPlaying);
        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_listener_wide_pause_holds_sources_until_released()
    {
        _source.Play();
        _host.Runtime.AudioSettings.Paused = true;
        // The setting belongs to the runtime, so a frame is run after each change before the
        // player is ticked on.
        _host.RunFrames(1);
        Advance(1f);
        Assert.True(_source.IsPlaying);

        _host.Runtime.AudioSettings.Paused = false;
        _host.RunFrames(1);
        Advance(0.6f);
        Assert.False(_source.IsPlaying);
    }
}
