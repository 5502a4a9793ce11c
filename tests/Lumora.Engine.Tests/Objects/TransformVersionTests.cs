using System.Numerics;

namespace Lumora.Engine.Tests.Objects;

/// <summary>
/// Marking a moved subtree stops at parts already marked, yet every move up the chain still changes the
/// version physics reads and the world matrix drawing reads.
/// </summary>
public sealed class TransformVersionTests
{
    [Fact]
    public void EveryMoveUpTheChainIsSeenEvenByAChildWhoseMatrixWasNeverRead()
    {
        using var host = TestScenes.Host(_ => { });
        var scene = host.Scene;
        var root = scene.CreateObject("root").Transform;
        var mid = scene.CreateObject("mid", root).Transform;
        var leaf = scene.CreateObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);

        var seen = leaf.Version;
        mid.LocalPosition = new Vector3(1, 0, 0);
        Assert.NotEqual(seen, seen = leaf.Version);
        // The leaf is still marked from the move above; a second move of the root must reach it all the same.
        root.LocalPosition = new Vector3(0, 5, 0);
        Assert.NotEqual(seen, seen = leaf.Version);
        Assert.Equal(new Vector3(1, 5, 1), leaf.Position);

        root.LocalPosition = new Vector3(0, 7, 0);
        Assert.NotEqual(seen, leaf.Version);
        Assert.Equal(new Vector3(1, 7, 1), leaf.Position);
        Assert.Equal(new Vector3(1, 7, 0), mid.Position);
    }

    [Fact]
    public void ReParentingNeverBringsBackAnEarlierVersion()
    {
        using var host = TestScenes.Host(_ => { });
        var scene = host.Scene;
        var busy = scene.CreateObject("busy").Transform;
        for (var i = 0; i < 50; i++) busy.LocalPosition = new Vector3(i, 0, 0);
        var quiet = scene.CreateObject("quiet").Transform;
        var child = scene.CreateObject("child", busy).Transform;
        var versions = new HashSet<int> { child.Version };

        child.SetParent(quiet);
        Assert.True(versions.Add(child.Version));
        child.SetParent(busy);
        Assert.True(versions.Add(child.Version));
        Assert.Equal(busy.Position, child.Position);
    }
}
