using Lumora.Engine.Storage;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Tests.UI;

/// <summary>Scenes in the viewer open out of black; on the flat screen they do not.</summary>
[Collection(GameCollection.Name)]
public sealed class SceneFadeTests
{
    [Theory]
    [InlineData("Level1")]
    [InlineData("Garage")]
    public void In_the_viewer_a_scene_fades_in_from_black_within_half_a_second(string scene)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.VrMode, 1);
        using var host = GameTestHost.Start(scene, prefs);
        host.RunFrames(1);
        var fade = host.Scene.FindObjectOfType<SceneFade>()!;
        Assert.True(fade.Cover > 0.9f, $"the first frame is covered only {fade.Cover:P0}");
        host.RunFrames(12);
        Assert.InRange(fade.Cover, 0.05f, 0.95f);
        host.RunFrames(30);
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_the_flat_screen_nothing_covers_the_scene()
    {
        using var host = GameTestHost.Start("Level1", new MemoryPrefStore());
        host.RunFrames(1);
        Assert.Null(host.Scene.FindObjectOfType<SceneFade>());
    }
}
