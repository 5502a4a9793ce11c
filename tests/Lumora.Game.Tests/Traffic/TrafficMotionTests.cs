using System.Numerics;
using Lumora.Game.Traffic;

namespace Lumora.Game.Tests.Traffic;

public sealed class TrafficMotionTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0.2f)]
    [InlineData(35f, 0.5f)]
    [InlineData(50f, 0.8f)]
    [InlineData(60f, 1f)]
    [InlineData(500f, 1f)]
    public void SpeedTargetIsTheTopSpeedScaledByTheGapAhead(float distance, float fraction)
    {
        Assert.Equal(24f * fraction, TrafficMotion.SpeedTarget(24f, distance), 4);
    }

    [Fact]
    public void SlerpTurnsTheDirectionByTheFractionAndBlendsTheLength()
    {
        var half = TrafficMotion.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 4), 0.5f);
        Assert.Equal(3f, half.Length(), 4);
        Assert.Equal(45f, MathF.Atan2(half.Z, half.X) * 180f / MathF.PI, 3);

        // From rest it is a plain blend: a car placed at rest gathers speed straight ahead.
        Near(new Vector3(0, 0, 1.5f), TrafficMotion.Slerp(Vector3.Zero, new Vector3(0, 0, 5), 0.3f));
        // Towards zero only the length shrinks.
        var damped = TrafficMotion.Slerp(new Vector3(0, 2, 0), Vector3.Zero, 0.2f);
        Near(new Vector3(0, 1.6f, 0), damped);
        // The fraction is clamped, opposite directions still give the target's length.
        Near(new Vector3(0, 0, -3), TrafficMotion.Slerp(new Vector3(0, 0, 1), new Vector3(0, 0, -3), 7f));
        Assert.Equal(2f, TrafficMotion.Slerp(new Vector3(0, 0, 1), new Vector3(0, 0, -3), 0.5f).Length(), 4);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
