/*
 * Checks that a SceneInstance holder gives up its component when the component's scene is
 * unloaded, when it is cleared with that same component, or when all holders are reset together.
 */
using Lumora.Engine.Objects;

namespace Lumora.Engine.Tests.Objects;

public sealed class SceneInstanceTests
{
    private sealed class Held : Behaviour;

    [Fact]
    public void The_holder_follows_its_component_out_of_an_unloaded_scene_and_keeps_a_newer_one()
    {
        var live = new SceneInstance<Held>();
        Held? first = null;
        Held? second = null;
        using var host = TestScenes.Host(s => first = s.CreateObject("A").AddComponent<Held>(), s => second = s.CreateObject("B").AddComponent<Held>());

        live.Set(first!);
        Assert.Same(first, live.Current);
        Assert.True(live.Is(first!));

        host.LoadScene("Second");
        Assert.True(first!.IsDestroyed);
        Assert.Null(live.Current);

        live.Set(second!);
        // Clearing with a component that is no longer the current one changes nothing, so a late
        // clear from the destroyed first component cannot drop the second that has replaced it.
        live.Clear(first);
        Assert.Same(second, live.Current);
        live.Clear(second!);
        Assert.Null(live.Current);
    }

    [Fact]
    public void The_static_reset_empties_every_holder()
    {
        var live = new SceneInstance<Held>();
        using var host = TestScenes.Host(s => live.Set(s.CreateObject("A").AddComponent<Held>()));
        Assert.NotNull(live.Current);

        // The holders' own reset, not the whole engine's: other tests' process-wide values stay untouched.
        SceneInstances.ResetAll();

        Assert.Null(live.Current);
    }
}
