/*
 * Presses the audio page's buttons in the "Garage" scene and compares three things: the level in
 * GameSettings, the label on the page and the sound the mixer puts out. OpenPage prepares the
 * store, starts the music and shows the page. After a press the tests run at least one frame
 * before they read the mixer.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Menus;

/// <summary>The audio page in the real menu scene, its menu music playing: each control is judged by what the mixer puts out.</summary>
[Collection(GameCollection.Name)]
public sealed class AudioPageTests
{
    private static HeadlessHost OpenPage(MemoryPrefStore? prefs = null)
    {
        // Past the first launch, so no welcome dialog lies over the page.
        prefs ??= new MemoryPrefStore();
        prefs.SetInt(PrefKeys.FirstTime, 1);
        prefs.SetInt(PrefKeys.Consent, 1);
        prefs.SetInt(PrefKeys.FirstRunBonus, 1);
        var host = GameTestHost.Start("Garage", prefs);
        host.RunFrames(30);
        // Starts the music through the event hub. Without a sound playing, the checks for silence
        // would pass whatever the buttons did.
        Lumora.Game.Framework.KestoEvents.Of(host.Runtime).RaisePlayLoopSound("MainMenuMusic");
        host.Scene.FindIncludingInactive("AudioSettings")!.SetActive(true);
        host.RunFrames(60);
        return host;
    }

    [Fact]
    public void Master_down_to_zero_silences_the_mixer_and_back_up_is_heard_again()
    {
        using var host = OpenPage();
        Assert.True(host.Audio.MixRms() > 0.001f, "the menu music should be heard before anything is changed");
        // Ten steps of 0.1 lead from full to nothing. The stored level must end at exactly 0, with
        // no rounding remainder that would leave a faint sound.
        for (var i = 0; i < 10; i++) host.Press("Btn_Master_Down");
        host.RunFrames(1);
        Assert.Equal(0f, GameSettings.Of(host.Runtime).MasterVolume);
        Assert.Equal(0f, host.Audio.MixRms());
        Assert.Equal("0 %", host.Scene.FindIncludingInactive("Master Value")!.GetComponent<Engine.UI.Text>()!.Value);

        host.Press("Btn_Master_Up");
        host.RunFrames(1);
        Assert.Equal(0.1f, GameSettings.Of(host.Runtime).MasterVolume, 3);
        Assert.True(host.Audio.MixRms() > 0f);
    }

    [Fact]
    public void The_music_level_moves_the_music_and_its_switch_mutes_it_without_losing_the_level()
    {
        using var host = OpenPage();
        var music = host.Scene.FindIncludingInactive(Lumora.Game.Content.Audio.SoundSynth.MainMenuMusic)!.GetComponent<Engine.Audio.AudioSource>()!;
        // Taken before any press, so the later check is relative to the source's own loudness:
        // five steps of 0.1 leave half of it.
        var full = host.Audio.VolumeOf(music);
        Assert.True(full > 0f);
        for (var i = 0; i < 5; i++) host.Press("Btn_Music_Down");
        host.RunFrames(1);
        Assert.Equal(full * 0.5f, host.Audio.VolumeOf(music), 3);

        host.Press("Btn_Audio_Music");
        host.RunFrames(1);
        Assert.False(GameSettings.Of(host.Runtime).MusicOn);
        Assert.Equal(0f, host.Audio.MixRms());
        // The switch and the level are stored apart: the mix is silent, yet the level is still 0.5
        // for when the music comes back.
        Assert.Equal(0.5f, GameSettings.Of(host.Runtime).MusicVolume, 3);

        host.Press("Btn_Audio_Music");
        host.RunFrames(2);
        Assert.True(host.Audio.MixRms() > 0f, "music switched back on stayed silent");
    }

    [Fact]
    public void The_page_shows_the_stored_levels_and_a_damaged_level_reads_as_full()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetFloat(PrefKeys.EffectsVolume, 0.3f);
        // Two kinds of damage: a float that is not a number, and text where a float belongs. Both
        // read as 100 %, while the valid 0.3 beside them is kept.
        prefs.SetFloat(PrefKeys.MusicVolume, float.NaN);
        prefs.SetString(PrefKeys.MasterVolume, "loud");
        using var host = OpenPage(prefs);
        string ValueOf(string name) => host.Scene.FindIncludingInactive(name + " Value")!.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal("30 %", ValueOf("Effects"));
        Assert.Equal("100 %", ValueOf("Music"));
        Assert.Equal("100 %", ValueOf("Master"));
        // The stored level must reach the engine's audio settings too, not just the label.
        Assert.Equal(0.3f, host.Runtime.AudioSettings.EffectsLevel, 3);
    }
}
