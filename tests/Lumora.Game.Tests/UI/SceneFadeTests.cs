/*
 * Follows the black cover of SceneFade frame by frame through scene starts, scene changes and a
 * restart after a crash. Viewer supplies preferences with VR mode on, and the last test uses an
 * empty store to show that no fade exists there. The tests read Cover between frames, so their
 * frame counts are tied to the length of the fade.
 */
using Lumora.Engine.Storage;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Tests.UI;

/// <summary>Scenes in the viewer open out of black and close into it; on the flat screen they cut.</summary>
[Collection(GameCollection.Name)]
public sealed class SceneFadeTests
{
    private static MemoryPrefStore Viewer()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.VrMode, 1);
        return prefs;
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Garage")]
    public void In_the_viewer_a_scene_fades_in_from_black_within_a_quarter_second(string scene)
    {
        using var host = GameTestHost.Start(scene, Viewer());
        host.RunFrames(1);
        var fade = host.Scene.FindObjectOfType<SceneFade>()!;
        Assert.True(fade.Cover > 0.9f, $"the first frame is covered only {fade.Cover:P0}");
        host.RunFrames(7);
        // Eight frames at 60 a second are about 0.13 s, roughly halfway through a quarter-second
        // fade, so the cover must be partial. Twelve more make 0.33 s, past its end.
        Assert.InRange(fade.Cover, 0.05f, 0.95f);
        host.RunFrames(12);
        Assert.Equal(0f, fade.Cover);
    }

    // Level1 to the menu as the pause menu's button goes, and Level1 again as the viewer's restart does.
    [Theory]
    [InlineData("Garage")]
    [InlineData("Level1")]
    public void In_the_viewer_a_scene_change_waits_for_the_picture_to_go_black_and_the_next_scene_opens_from_black(string next)
    {
        using var host = GameTestHost.Start("Level1", Viewer());
        host.RunFrames(30);
        var fade = host.Scene.FindObjectOfType<SceneFade>()!;
        // The load counter marks the switch because the active scene's name stays the same when
        // Level1 loads Level1 again.
        var loads = host.Runtime.Scenes.LoadsCompleted;
        host.Runtime.Scenes.LoadScene(next);
        var covers = new List<float>();
        // Each cover is read before its frame runs, so the old fade is sampled only while its
        // scene is still loaded. The cap of 120 ends the loop if the load never completes.
        while (host.Runtime.Scenes.LoadsCompleted == loads && covers.Count < 120)
        {
            covers.Add(fade.Cover);
            host.RunFrames(1);
        }
        Assert.Equal(next, host.Runtime.Scenes.ActiveSceneName);
        // A quarter of a second at 60 frames a second, give or take the frames of the load itself.
        Assert.InRange(covers.Count, 13, 24);
        for (var i = 1; i < covers.Count; i++) Assert.True(covers[i] >= covers[i - 1], $"the black went back at frame {i}: {string.Join(", ", covers)}");
        Assert.True(covers[^1] > 0.9f, $"the switch came with the picture covered only {covers[^1]:P0}");
        host.RunFrames(1);
        var opened = host.Scene.FindObjectOfType<SceneFade>()!;
        // The loaded scene brings its own fade object, so the old reference cannot be used to
        // watch it open.
        Assert.NotSame(fade, opened);
        Assert.True(opened.Cover > 0.9f);
    }

    [Fact]
    public void The_viewers_restart_in_place_happens_behind_black_and_the_new_run_opens_out_of_it()
    {
        using var host = GameTestHost.Start("Level1", Viewer());
        host.RunSeconds(3);
        var manager = Game.Run.GamePlayManager.Of(host.Runtime)!;
        var fade = host.Scene.FindObjectOfType<SceneFade>()!;
        float? coverAtRestart = null;
        // The cover is captured inside the event, at the moment of the restart; a reading after
        // the frame could already show the fade opening. No scene is loaded here, so the same fade
        // object serves for both halves.
        manager.RunRestarting += () => coverAtRestart = fade.Cover;
        Game.Road.GameplayHandler.Of(host.Runtime)!.player!.Crashed();
        Assert.True(host.RunUntil(() => coverAtRestart is not null, 5), "the run did not begin again");
        Assert.Equal("Level1", host.Runtime.Scenes.ActiveSceneName);
        Assert.True(coverAtRestart > 0.99f, $"the level jumped back with the picture covered only {coverAtRestart:P0}");
        host.RunFrames(8);
        Assert.InRange(fade.Cover, 0.05f, 0.95f);
        host.RunFrames(12);
        Assert.Equal(0f, fade.Cover);
    }

    [Fact]
    public void On_the_flat_screen_nothing_covers_the_scene_and_a_change_cuts_at_once()
    {
        using var host = GameTestHost.Start("Level1", new MemoryPrefStore());
        host.RunFrames(1);
        Assert.Null(host.Scene.FindObjectOfType<SceneFade>());
        host.Runtime.Scenes.LoadScene("Garage");
        host.RunFrames(1);
        Assert.Equal("Garage", host.Runtime.Scenes.ActiveSceneName);
    }
}
