/*
 * Shows that the random draws follow from GameOptions.Seed and that each runtime has a generator
 * of its own. One test compares the first draws of hosts started one after another; the other
 * mixes draws from two hosts alive together.
 */
namespace Lumora.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class GameSeedTests
{
    private static float[] FirstDraws(int? seed)
    {
        using var host = GameTestHost.Start(options: new GameOptions { Seed = seed });
        var random = GameRandom.Of(host.Runtime);
        return [random.Value(), random.Value(), random.Value()];
    }

    [Fact]
    public void TheStartSeedDecidesEveryLaterDraw()
    {
        Assert.Equal(FirstDraws(5), FirstDraws(5));
        Assert.NotEqual(FirstDraws(5), FirstDraws(6));
    }

    [Fact]
    public void ASecondRuntimeNeitherDrawsFromNorReseedsTheFirst()
    {
        using var first = GameTestHost.Start(options: new GameOptions { Seed = 5 });
        var firstRandom = GameRandom.Of(first.Runtime);
        // One draw is taken before the second host exists and two after it has drawn three times
        // and been reseeded with 9. Both began with seed 5, so the lists match only if nothing
        // done to the second moved the first.
        var firstDraws = new List<float> { firstRandom.Value() };
        using var second = GameTestHost.Start(options: new GameOptions { Seed = 5 });
        var secondRandom = GameRandom.Of(second.Runtime);
        float[] secondDraws = [secondRandom.Value(), secondRandom.Value(), secondRandom.Value()];
        secondRandom.Seed(9);
        firstDraws.Add(firstRandom.Value());
        firstDraws.Add(firstRandom.Value());
        Assert.Equal(secondDraws, firstDraws);
    }
}
