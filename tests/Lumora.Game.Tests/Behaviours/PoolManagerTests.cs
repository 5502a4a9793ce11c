/*
 * Checks how PoolManager hands out copies of a template: it creates new ones until it holds one
 * less than its bound, then goes round the existing ones in creation order. Both tests build the
 * pool in a bare scene and call GetBulletObject directly.
 */
using Lumora.Engine.Objects;
using Lumora.Game.Run;

namespace Lumora.Game.Tests.Behaviours;

public sealed class PoolManagerTests
{
    [Fact]
    public void PoolHoldsOneLessThanItsBoundThenReusesCopiesInCreationOrder()
    {
        PoolManager? pool = null;
        using var host = BehaviourScene.Start(s =>
        {
            var template = s.CreateTemplate("Bullet");
            pool = s.CreateObject("Pool").AddComponent<PoolManager>();
            pool.Template = template;
            pool.NameToAppend = "Spark";
        });
        var handedOut = new List<SceneObject>();
        // 29 requests create copies, 29 more go once round them, and the last starts the second
        // round.
        for (var i = 0; i < 59; i++) handedOut.Add(pool!.GetBulletObject()!);

        Assert.Equal(29, pool!.AllObjects.Count);
        Assert.Equal(29, handedOut.Take(29).Distinct().Count());
        Assert.Same(pool.AllObjects[0], handedOut[29]);   // request 30 → copy 1
        Assert.Same(pool.AllObjects[28], handedOut[57]);  // request 58 → copy 29
        Assert.Same(pool.AllObjects[0], handedOut[58]);   // request 59 → copy 1 again
        Assert.All(handedOut, o => Assert.Equal("Spark", o.Name));
        Assert.All(pool.AllObjects, o => Assert.Same(pool.Transform, o.Transform.Parent));
    }

    [Fact]
    public void ReusedCopyIsActivatedAgainAndTooSmallABoundHandsOutNothing()
    {
        PoolManager? pool = null, tiny = null;
        using var host = BehaviourScene.Start(s =>
        {
            var template = s.CreateTemplate("Bullet");
            pool = s.CreateObject("Pool").AddComponent<PoolManager>();
            pool.Template = template;
            // A bound of 2 leaves room for one copy, so the second request must return the first
            // again. A bound of 1 leaves room for none and gives null.
            pool.NoOfObjectsToBeCreated = 2;
            tiny = s.CreateObject("Tiny").AddComponent<PoolManager>();
            tiny.Template = template;
            tiny.NoOfObjectsToBeCreated = 1;
        });
        var first = pool!.GetBulletObject()!;
        first.SetActive(false);
        Assert.Same(first, pool.GetBulletObject());
        Assert.True(first.ActiveSelf);
        Assert.Null(tiny!.GetBulletObject());
    }
}
