using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.Tests.Objects;

/// <summary>
/// Pooled objects are switched off and on several times a second and searched for their parts; once the
/// lists have grown, none of that may leave garbage behind.
/// </summary>
public sealed class TreeWalkAllocationTests
{
    [Fact]
    public void TogglingAndSearchingANestedTreeAllocatesNothingOnceWarm()
    {
        SceneObject? root = null;
        using var host = TestScenes.Host(s =>
        {
            root = s.CreateObject("car");
            root.AddComponent<Idle>();
            for (var i = 0; i < 3; i++)
            {
                var wheel = s.CreateObject("wheel" + i, root.Transform);
                wheel.AddComponent<Idle>();
                s.CreateObject("hub" + i, wheel.Transform).AddComponent<Idle>();
            }
        });
        host.RunFrames(2);
        var found = new List<Idle>(16);

        void Cycle()
        {
            root!.SetActive(false);
            root.SetActive(true);
            found.Clear();
            root.GetComponentsInChildren(found);
            _ = root.GetComponentInChildren<Camera>();
            _ = host.Scene.Find("nothing by this name");
        }

        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(7, found.Count);
        Assert.True(root!.GetComponentInChildren<Idle>()!.IsActiveAndEnabled);
        Assert.Equal(0, allocated);
    }
}
