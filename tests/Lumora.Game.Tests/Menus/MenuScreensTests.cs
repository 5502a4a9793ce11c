/*
 * Tests the menu's sound player, the loading panel and the tutorial, each in a small scene built
 * for it. Sounds are requested by name through KestoEvents, and the results are read from the
 * host's audio records, the player's sources and the runtime volume. The loading and tutorial
 * tests switch scene objects on and compare what has changed at once with what takes further
 * frames.
 */
using Lumora.Engine.Audio;
using Lumora.Engine.UI;
using Lumora.Game.Behaviours;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.Tests.Behaviours;

namespace Lumora.Game.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class MenuScreensTests
{
    /// <summary>
    /// A silent clip shared by the entries and the music source. Its name is what RecordsOf filters
    /// on.
    /// </summary>
    private static readonly AudioClip Blip = new("Blip", new short[44100]);

    /// <summary>
    /// Builds a player with the given one-shot entries and a child named "MainMenuMusic" that
    /// carries an audio source. That child has to exist before the player starts, since it becomes
    /// the one entry in loopSounds and is later started and stopped by its object name. The caller
    /// disposes the host.
    /// </summary>
    private static SoundController StartPlayer(out Engine.Hosting.HeadlessHost host, params (string Name, float Volume)[] entries)
    {
        SoundController? player = null;
        host = BehaviourScene.Start(s =>
        {
            var obj = s.CreateObject("Sound Player");
            var music = s.CreateObject("MainMenuMusic", obj.Transform).AddComponent<AudioSource>();
            music.Clip = Blip;
            player = obj.AddComponent<SoundController>();
            foreach (var (name, volume) in entries) player.SingleShotSounds.Add(new SoundsAndName { name = name, clip = Blip, volume = volume });
        });
        return player!;
    }

    [Fact]
    public void TenQuickClicksUseSixSourcesThenTheFirstAndCoinsAlwaysTheLast()
    {
        var player = StartPlayer(out var host, ("Click", 0.4f), ("CoinIncrement", 0.8f));
        using var _ = host;
        Assert.Equal(SoundController.PoolSize, player.audioSources.Count);
        Assert.Single(player.loopSounds);
        Assert.False(player.loopSounds[0].Enabled);

        // Tell the pool's sources apart by pitch: the idle-source path leaves pitch alone.
        for (var i = 0; i < SoundController.PoolSize; i++) player.audioSources[i].Pitch = 1f + i * 0.1f;
        for (var i = 0; i < 10; i++) KestoEvents.Of(host.Runtime).RaisePlaySingleShotSound("Click");
        var pitches = host.Audio.RecordsOf("Blip").Select(r => MathF.Round(r.Pitch, 1)).ToList();
        // No frame runs between the clicks, so no source becomes free again. Clicks one to six
        // take the idle sources with pitches 1.0 to 1.5, and the remaining four fall back to the
        // first source at 1.0.
        Assert.Equal([1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1f, 1f, 1f, 1f], pitches);

        host.Audio.ClearRecords();
        // The raised name is shorter than the entry's: "Coin" plays "CoinIncrement". Pitch 1.5
        // identifies the sixth and last source, and 0.8 is that entry's volume.
        KestoEvents.Of(host.Runtime).RaisePlaySingleShotSound("Coin");
        Assert.Single(host.Audio.Records);
        Assert.Equal(1.5f, host.Audio.Records[0].Pitch, 3);
        Assert.Equal(0.8f, player.audioSources[^1].Volume);
    }

    [Fact]
    public void SwitchesDropOneShotsAndLoopsButStopAlwaysWorks()
    {
        var player = StartPlayer(out var host, ("Click", 0.5f), ("ClickLoud", 0.9f));
        using var _ = host;
        KestoEvents.Of(host.Runtime).RaisePlaySingleShotSound("Click");
        // One raise gives two records, because "Click" matches both "Click" and "ClickLoud".
        Assert.Equal(2, host.Audio.Records.Count);

        // A stored 1 means switched off, for "Sounds" here and for "BG" below. The record count
        // staying at 2 shows that the click was dropped.
        GameSettings.Of(host.Runtime).SetInt("Sounds", 1);
        KestoEvents.Of(host.Runtime).RaisePlaySingleShotSound("Click");
        Assert.Equal(2, host.Audio.Records.Count);

        KestoEvents.Of(host.Runtime).RaisePlayLoopSound("MainMenuMusic");
        var music = player.loopSounds[0];
        Assert.True(music.IsPlaying);
        // Music is switched off while the loop is still playing. The stop must get through
        // regardless, or the loop could not be ended; only the new start is refused.
        GameSettings.Of(host.Runtime).SetInt("BG", 1);
        KestoEvents.Of(host.Runtime).RaiseStopLoopSound("MainMenuMusic");
        Assert.False(music.IsPlaying);
        KestoEvents.Of(host.Runtime).RaisePlayLoopSound("MainMenuMusic");
        Assert.False(music.IsPlaying);

        KestoEvents.Of(host.Runtime).RaiseMuteSound();
        Assert.Equal(0f, host.Runtime.AudioSettings.Volume);
        KestoEvents.Of(host.Runtime).RaisePlaySound();
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);
    }

    [Fact]
    public void LoadingPanelShowsOnePercentAtOnceThenTheProgressAndFadesIn()
    {
        Loading? loading = null;
        using var host = BehaviourScene.Start(s =>
        {
            var panel = s.CreateObject("Loading Panel");
            loading = panel.AddComponent<Loading>();
            loading.currentType = loadingType.LoadFromStringValue;
            loading.value = "Nowhere";
            loading.loadinTextCount = s.CreateObject("Text", panel.Transform).AddComponent<Text>();
            loading.progressBallImage = s.CreateObject("Fill", panel.Transform).AddComponent<Image>();
            loading.fadeBlack = s.CreateObject("Black", panel.Transform).AddComponent<Image>();
            loading.fadeBlack.SetFadeAlpha(0f);
            // The panel is switched off while the scene is being built, so that the test decides
            // when it becomes active.
            panel.SetActive(false);
        });
        // A leftover fill from an earlier showing; activation has to put it back to 0. The text,
        // fill and fade are checked before any frame runs, so they must be set during activation
        // itself.
        loading!.progressBallImage!.FillAmount = 0.6f;
        loading.SceneObject.SetActive(true);
        Assert.Equal("1%", loading.loadinTextCount!.Value);
        Assert.Equal(0f, loading.progressBallImage.FillAmount);
        Assert.True(loading.fadeBlack!.IsFading);
        host.RunSeconds(1.6);
        Assert.Equal(1f, loading.fadeBlack.FadeAlpha, 2);
    }

    [Fact]
    public void TutorialEndsInTheFrameAfterTheTapThatFillsIt()
    {
        Tutorial? tutorial = null;
        using var host = BehaviourScene.Start(s =>
        {
            var obj = s.CreateObject("Tutorial");
            tutorial = obj.AddComponent<Tutorial>();
            s.CreateObject("Content", obj.Transform).SetActive(false);
            tutorial.progressFill = s.CreateObject("Fill", obj.Transform).AddComponent<Image>();
        });
        var started = 0;
        KestoEvents.Of(host.Runtime).OnGameStart += (_, _) => started++;
        var frame = 0;
        host.OnEachFrameInput(rt =>
        {
            // The button is down in the first frame only, so just one tap reaches the tutorial.
            rt.Input.SetMouseButton(0, frame == 0);
            return ++frame < 3;
        });
        host.RunFrames(1);
        Assert.True(host.Scene.FindIncludingInactive("Content")!.ActiveSelf);
        // The tap fills the bar and shows the content in this frame, but the tutorial object is
        // still active. It closes and raises the game start one frame later, so both frames are
        // checked separately.
        Assert.Equal(1f, tutorial!.progressFill!.FillAmount);
        Assert.True(tutorial.SceneObject.ActiveSelf);
        host.RunFrames(1);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.Equal(1, started);

        tutorial.SceneObject.SetActive(true);
        Assert.Equal(0f, tutorial.progressFill.FillAmount);
        // Just under full and without a new tap, the tutorial must stay open; only a completely
        // filled bar ends it.
        tutorial.progressFill.FillAmount = 0.999f;
        host.RunFrames(2);
        Assert.True(tutorial.SceneObject.ActiveSelf);
        tutorial.Check();
        tutorial.Check();
        Assert.Equal(2, GameSettings.Of(host.Runtime).GetInt("AlreadyShownCount"));
    }
}
