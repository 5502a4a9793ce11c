using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

/// <summary>The eye pictures shrink after a few slow frames, never below their floor, and grow back after a calm spell.</summary>
public sealed class EyeResolutionGovernorTests
{
    private const double Slow = 1.0 / 40.0;
    private const double Quick = 1.0 / 120.0;

    [Fact]
    public void SlowFramesShrinkThePicturesStepByStepAndACalmSpellGrowsThemBack()
    {
        var governor = new EyeResolutionGovernor();
        // One hitch alone changes nothing.
        governor.Observe(Slow);
        for (var i = 0; i < 7; i++) governor.Observe(Quick);
        Assert.Equal(1f, governor.Factor);

        for (var i = 0; i < 3; i++) governor.Observe(Slow);
        Assert.Equal(0.9f, governor.Factor, 4);
        for (var i = 0; i < 100; i++) governor.Observe(Slow);
        Assert.Equal(EyeResolutionGovernor.MinFactor, governor.Factor, 4);

        for (var i = 0; i < 119; i++) governor.Observe(Quick);
        Assert.Equal(EyeResolutionGovernor.MinFactor, governor.Factor, 4);
        governor.Observe(Quick);
        Assert.Equal(EyeResolutionGovernor.MinFactor + 0.1f, governor.Factor, 4);
        // Frames near the budget are neither slow nor quick: the size holds.
        for (var i = 0; i < 500; i++) governor.Observe(1.0 / 65.0);
        Assert.Equal(EyeResolutionGovernor.MinFactor + 0.1f, governor.Factor, 4);
    }

    [Theory]
    [InlineData(false, 0.02)]
    [InlineData(true, double.NaN)]
    [InlineData(true, -1.0)]
    public void WhenOffOrToldNonsenseItKeepsTheFullSize(bool enabled, double frame)
    {
        var governor = new EyeResolutionGovernor { Enabled = enabled };
        for (var i = 0; i < 50; i++) governor.Observe(frame);
        Assert.Equal(1f, governor.Factor);
    }
}
