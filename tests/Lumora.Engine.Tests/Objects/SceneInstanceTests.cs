/*
 * Checks SceneInstance, which holds the current component of one type until it is cleared or the
 * component is destroyed. Set replaces the held component, and Clear empties the holder only when
 * given the one it holds. Each runtime's Instances hands out its own holder per type.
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
        // The second callback runs when its scene is loaded, so second is still null until
        // LoadScene below.
        using var host = TestScenes.Host(s => first = s.CreateObject("A").AddComponent<Held>(), s => second = s.CreateObject("B").AddComponent<Held>());

        live.Set(first!);
        Assert.Same(first, live.Current);
        Assert.True(live.Is(first!));

        host.LoadScene("Second");
        Assert.True(first!.IsDestroyed);
        Assert.Null(live.Current);

        live.Set(second!);
        // A late Clear from the old component must not evict its successor.
        live.Clear(first);
        Assert.Same(second, live.Current);
        live.Clear(second!);
        Assert.Null(live.Current);
    }

    [Fact]
    public void Each_runtime_keeps_its_own_holder_of_a_kind()
    {
        Held? first = null;
        Held? other = null;
        using var host = TestScenes.Host(s => first = s.CreateObject("A").AddComponent<Held>(), _ => { });
        using var otherHost = TestScenes.Host(s => other = s.CreateObject("B").AddComponent<Held>(), _ => { });

        host.Runtime.Instances.Of<Held>().Set(first!);
        Assert.Same(host.Runtime.Instances.Of<Held>(), host.Runtime.Instances.Of<Held>());
        // Setting the first runtime's holder must not show up in the other.
        Assert.Null(otherHost.Runtime.Instances.Of<Held>().Current);

        otherHost.Runtime.Instances.Of<Held>().Set(other!);
        Assert.Same(first, host.Runtime.Instances.Of<Held>().Current);
        Assert.Same(other, otherHost.Runtime.Instances.Of<Held>().Current);
    }
}
