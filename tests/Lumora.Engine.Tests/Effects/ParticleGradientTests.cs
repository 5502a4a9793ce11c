/*
 * Checks colour lookup along a particle's life, with three keys around a movable middle and with
 * two keys alone, comparing alpha as well as colour.
 */
using Lumora.Engine.Effects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.Tests.Effects;

public sealed class ParticleGradientTests
{
    /// <summary>
    /// The middle key sits at 0.2, so t = 0.6 is halfway through the second span, (0.6 - 0.2) / 0.8
    /// = 0.5, and blends to (0, 0.5, 0.5, 0.25).
    /// </summary>
    private static readonly ParticleGradient ThreeKeys = new(new ColorF(1, 0, 0, 1), new ColorF(0, 1, 0, 0.5f), new ColorF(0, 0, 1, 0), 0.2f);

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.1f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.2f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.6f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void ThreeKeysBlendLinearlyEitherSideOfTheMiddle(float t, float r, float g, float b, float a)
    {
        var c = ThreeKeys.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void TwoKeysMeetHalfWay()
    {
        var g = new ParticleGradient(ColorF.White, ColorF.Black.WithAlpha(0f));
        Assert.Equal(new ColorF(0.5f, 0.5f, 0.5f, 0.5f), g.Evaluate(0.5f));
        Assert.Equal(new ColorF(0.75f, 0.75f, 0.75f, 0.75f), g.Evaluate(0.25f));
    }
}
