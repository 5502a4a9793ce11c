/*
 * Draws three random values right after start-up and compares runs: seed 5 twice gives equal
 * arrays, seeds 5 and 6 give different ones.
 */
namespace Lumora.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class GameSeedTests
{
    private static float[] FirstDraws(int? seed)
    {
        using var host = GameTestHost.Start(options: new GameOptions { Seed = seed });
        return [GameRandom.Value(), GameRandom.Value(), GameRandom.Value()];
    }

    [Fact]
    public void TheStartSeedDecidesEveryLaterDraw()
    {
        Assert.Equal(FirstDraws(5), FirstDraws(5));
        Assert.NotEqual(FirstDraws(5), FirstDraws(6));
    }
}
