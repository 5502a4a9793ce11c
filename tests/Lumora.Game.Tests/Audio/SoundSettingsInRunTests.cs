/*
 * Runs Level1 headless with the throttle held and reads from the recording audio player both the
 * volume of single sources and the level of the whole mix. Prefs fills a store, Drive starts the
 * scene on it, and Engine and Music pick out the two sources the assertions compare. The two
 * switches are stored as off-flags: 0 lets the sound through, 1 silences it. Preferences are in
 * place before Level1 loads, except in the pause menu test, which changes them mid-run.
 */
using Lumora.Engine.Audio;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Audio;

/// <summary>
/// The sound switches and volume levels heard in a real run with the throttle held: what the mixer would put
/// out, not only what the store holds.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SoundSettingsInRunTests
{
    /// <summary>
    /// Seconds are turned into frames at 60 a second, so the default of 3 runs 180 frames. The
    /// caller owns the returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost Drive(MemoryPrefStore prefs, float seconds = 3f)
    {
        var host = GameTestHost.Start("Level1", prefs);
        // Returning true keeps the callback registered, so W stays held in frames the test runs
        // after this method returns.
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.W, true);
            return true;
        });
        host.RunFrames((int)(seconds * 60));
        return host;
    }

    private static RecordingAudioPlayer Player(HeadlessHost host) => host.Audio;

    /// <summary>
    /// Prefers the low engine source and falls back to EngineSource when there is none. A scene
    /// without a CarAudio throws here instead of passing as silent.
    /// </summary>
    private static AudioSource Engine(HeadlessHost host) =>
        host.Scene.FindObjectOfType<CarAudio>()?.EngineLowSource ?? host.Scene.FindObjectOfType<CarAudio>()!.EngineSource!;

    private static AudioSource Music(HeadlessHost host) => GamePlayManager.Of(host.Runtime)!.GetComponent<AudioSource>()!;

    private static MemoryPrefStore Prefs(int sounds, int music, float master = 1f, float musicLevel = 1f, float effects = 1f)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.Sounds, sounds);
        prefs.SetInt(PrefKeys.Music, music);
        prefs.SetFloat(PrefKeys.MasterVolume, master);
        prefs.SetFloat(PrefKeys.MusicVolume, musicLevel);
        prefs.SetFloat(PrefKeys.EffectsVolume, effects);
        return prefs;
    }

    [Fact]
    public void With_sound_and_music_off_a_run_is_silent_and_with_them_on_it_is_not()
    {
        using (var quiet = Drive(Prefs(sounds: 1, music: 1)))
        {
            // Shows that the silence comes from the volume and not from a loop that never started.
            Assert.True(Engine(quiet).IsPlaying, "the engine loop should run, only unheard");
            Assert.Equal(0f, Player(quiet).MixRms());
        }
        // The counterpart to the quiet run: without it, a mixer that never put anything out would
        // pass.
        using var loud = Drive(Prefs(sounds: 0, music: 0));
        Assert.True(Player(loud).MixRms() > 0.005f, $"a run with sound on put out only {Player(loud).MixRms()}");
    }

    // master, music level, effects level, sounds switch, music switch -> engine heard, music heard
    [Theory]
    [InlineData(0f, 1f, 1f, 0, 0, false, false)]
    [InlineData(1f, 0f, 1f, 0, 0, true, false)]
    [InlineData(1f, 1f, 0f, 0, 0, false, true)]
    [InlineData(1f, 1f, 1f, 1, 0, false, true)]
    [InlineData(1f, 1f, 1f, 0, 1, true, false)]
    [InlineData(0.5f, 0.5f, 0.5f, 0, 0, true, true)]
    public void Each_level_and_switch_silences_only_its_own_sounds(float master, float musicLevel, float effects, int soundsOff, int musicOff, bool engineHeard, bool musicHeard)
    {
        using var host = Drive(Prefs(soundsOff, musicOff, master, musicLevel, effects));
        var engine = Player(host).VolumeOf(Engine(host));
        var music = Player(host).VolumeOf(Music(host));
        Assert.Equal(engineHeard, engine > 0f);
        Assert.Equal(musicHeard, music > 0f);
        // Only a zero master silences everything. In the other rows at least one of the two
        // sources is still heard, so the whole mix cannot be expected to be zero.
        if (master == 0f) Assert.Equal(0f, Player(host).MixRms());
    }

    [Fact]
    public void Half_levels_scale_what_is_heard_rather_than_switching_it()
    {
        using var full = Drive(Prefs(0, 0));
        var fullMusic = Player(full).VolumeOf(Music(full));
        full.Dispose();
        using var half = Drive(Prefs(0, 0, master: 0.5f, musicLevel: 0.5f));
        // Master and music level multiply: 0.5 * 0.5 = 0.25 of the full volume, compared to three
        // decimals.
        Assert.Equal(fullMusic * 0.25f, Player(half).VolumeOf(Music(half)), 3);
    }

    [Fact]
    public void Switching_sound_off_in_the_pause_menu_silences_the_run_at_once_and_back_on_brings_it_back()
    {
        using var host = Drive(Prefs(0, 0));
        Assert.True(Player(host).MixRms() > 0.005f);

        var run = GamePlayManager.Of(host.Runtime)!;
        run.PauseMenu.Pause();
        host.Press("Btn_Sound");
        host.Press("Btn_Music");
        // Pause acts as a toggle: the call above opens the menu for the button presses, this one
        // resumes the run.
        run.PauseMenu.Pause();
        host.RunFrames(1);
        Assert.Equal(0f, Player(host).VolumeOf(Engine(host)));
        Assert.Equal(0f, Player(host).MixRms());

        run.PauseMenu.Pause();
        // Only sound is switched back on. Music stays off, so the check below reads the engine
        // source and not the mix.
        host.Press("Btn_Sound");
        run.PauseMenu.Pause();
        host.RunFrames(1);
        Assert.True(Player(host).VolumeOf(Engine(host)) > 0f, "the engine stayed silent after sound came back on");
    }

    [Fact]
    public void A_switch_written_straight_to_the_store_is_heard_from_the_next_scene_on()
    {
        using var host = GameTestHost.Start();
        // Writes the value without going through a menu button, so loading Level1 is what has to
        // pick it up.
        host.Runtime.Prefs.SetInt(PrefKeys.Sounds, 1);
        host.LoadScene("Level1");
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.W, true);
            return true;
        });
        host.RunFrames(120);
        Assert.Equal(0f, Player(host).VolumeOf(Engine(host)));
    }
}
