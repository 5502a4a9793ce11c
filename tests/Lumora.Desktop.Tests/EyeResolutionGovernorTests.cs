using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

/// <summary>
/// The eye pictures shrink when frames come close to the budget (before one is dropped) or after a few slow frames,
/// never below their floor, and grow back after a calm spell.
/// </summary>
public sealed class EyeResolutionGovernorTests
{
    private const double Budget = EyeResolutionGovernor.HeadsetFrame;
    private const double Slow = Budget * 1.5;
    private const double Quick = Budget * 0.5;
    // Under the budget but with little to spare: what a heavy stretch (the crash's smoke) looks like on the way up.
    private const double Tight = Budget * 0.9;
    // Neither tight nor calm.
    private const double Middle = Budget * 0.7;

    [Fact]
    public void OneHitchAmongQuickFramesChangesNothing()
    {
        var governor = new EyeResolutionGovernor();
        governor.Observe(Slow);
        for (var i = 0; i < 7; i++) governor.Observe(Quick);
        governor.Observe(Slow);
        for (var i = 0; i < 200; i++) governor.Observe(Quick);
        Assert.Equal(1f, governor.Factor);
    }

    [Fact]
    public void FramesRunningCloseToTheBudgetShrinkThePicturesBeforeAnyIsDropped()
    {
        var governor = new EyeResolutionGovernor();
        for (var i = 0; i < 100; i++) governor.Observe(Quick);
        var framesUntilShrunk = 0;
        while (governor.Factor == 1f && framesUntilShrunk < 60)
        {
            governor.Observe(Tight);
            framesUntilShrunk++;
        }
        Assert.Equal(0.9f, governor.Factor, 4);
        // Within a handful of frames: the running average follows a heavy stretch quickly.
        Assert.InRange(framesUntilShrunk, 2, 8);
        // Each step is given time to show its effect before the next one.
        for (var i = 0; i < 5; i++) governor.Observe(Tight);
        Assert.Equal(0.9f, governor.Factor, 4);
        for (var i = 0; i < 200; i++) governor.Observe(Tight);
        Assert.Equal(EyeResolutionGovernor.MinFactor, governor.Factor, 4);
    }

    [Fact]
    public void SlowFramesInARowShrinkAtOnceDownToTheFloorAndACalmSpellGrowsThemBack()
    {
        var governor = new EyeResolutionGovernor();
        for (var i = 0; i < 3; i++) governor.Observe(Slow);
        Assert.Equal(0.9f, governor.Factor, 4);
        for (var i = 0; i < 100; i++) governor.Observe(Slow);
        Assert.Equal(EyeResolutionGovernor.MinFactor, governor.Factor, 4);

        // The average first has to come down from the slow frames, then stay calm for two seconds.
        var framesUntilGrown = 0;
        while (governor.Factor < EyeResolutionGovernor.MinFactor + 0.05f && framesUntilGrown < 400)
        {
            governor.Observe(Quick);
            framesUntilGrown++;
        }
        Assert.InRange(framesUntilGrown, 120, 140);
        Assert.Equal(EyeResolutionGovernor.MinFactor + 0.1f, governor.Factor, 4);
    }

    [Fact]
    public void FramesBetweenCalmAndTightHoldTheSize()
    {
        var governor = new EyeResolutionGovernor();
        for (var i = 0; i < 3; i++) governor.Observe(Slow);
        Assert.Equal(0.9f, governor.Factor, 4);
        for (var i = 0; i < 1000; i++) governor.Observe(Middle);
        Assert.Equal(0.9f, governor.Factor, 4);
    }

    [Fact]
    public void AFrameNearTheBudgetAmongQuickOnesIsNotATrend()
    {
        var governor = new EyeResolutionGovernor();
        for (var round = 0; round < 50; round++)
        {
            governor.Observe(Budget * 0.98);
            for (var i = 0; i < 9; i++) governor.Observe(Quick);
        }
        Assert.Equal(1f, governor.Factor);
    }

    [Fact]
    public void TheBudgetIsTheHeadsetsFrameSoSixtyFramesASecondCountAsSlow()
    {
        Assert.Equal(1.0 / 90.0, new EyeResolutionGovernor().Budget, 9);
        var governor = new EyeResolutionGovernor();
        for (var i = 0; i < 300; i++) governor.Observe(1.0 / 60.0);
        Assert.Equal(EyeResolutionGovernor.MinFactor, governor.Factor, 4);
        // 100 frames a second keeps under the headset's frame but not its headroom: no full size either.
        var near = new EyeResolutionGovernor();
        for (var i = 0; i < 300; i++) near.Observe(1.0 / 100.0);
        Assert.True(near.Factor < 1f);
    }

    [Fact]
    public void UnderAFrameRateCapFramesThatKeepThePaceKeepTheFullSizeAndOverrunsShrinkIt()
    {
        var governor = new EyeResolutionGovernor();
        governor.Pace(1.0 / 60.0);
        Assert.True(governor.Paced);
        Assert.Equal(1.0 / 60.0, governor.Budget, 9);
        // Every frame waits out the cap, a little over it or under it: that is the pace, not load.
        for (var i = 0; i < 600; i++) governor.Observe(i % 2 == 0 ? 1.0 / 59.0 : 1.0 / 61.0);
        Assert.Equal(1f, governor.Factor);

        for (var i = 0; i < 3; i++) governor.Observe(1.0 / 40.0);
        Assert.Equal(0.9f, governor.Factor, 4);
        // Two seconds of frames keeping the pace grow them back a step.
        var framesUntilGrown = 0;
        while (governor.Factor < 0.95f && framesUntilGrown < 400)
        {
            governor.Observe(1.0 / 60.0);
            framesUntilGrown++;
        }
        Assert.InRange(framesUntilGrown, 115, 125);
        Assert.Equal(1f, governor.Factor, 4);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(1.0 / 120.0)]
    [InlineData(double.NaN)]
    public void NoPaceOrOneFasterThanTheHeadsetKeepsTheHeadsetsBudget(double interval)
    {
        var governor = new EyeResolutionGovernor();
        governor.Pace(1.0 / 60.0);
        governor.Pace(interval);
        Assert.False(governor.Paced);
        Assert.Equal(EyeResolutionGovernor.HeadsetFrame, governor.Budget, 9);
    }

    [Theory]
    [InlineData(false, 0.02)]
    [InlineData(true, double.NaN)]
    [InlineData(true, -1.0)]
    [InlineData(true, double.PositiveInfinity)]
    public void WhenOffOrToldNonsenseItKeepsTheFullSize(bool enabled, double frame)
    {
        var governor = new EyeResolutionGovernor { Enabled = enabled };
        for (var i = 0; i < 50; i++) governor.Observe(frame);
        Assert.Equal(1f, governor.Factor);
        Assert.True(double.IsNaN(governor.AverageFrame));
    }
}
