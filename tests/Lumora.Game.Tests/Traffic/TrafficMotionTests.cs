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

    /// <summary>
    /// Directions that are the same but for rounding: the velocity of a car turned a hair off the road's line,
    /// taken from a run in which the car's velocity came out NaN and spread to the whole fleet.
    /// </summary>
    [Theory]
    [InlineData(-0.0020557255f, -4.739067f, -0.00021689136f, 29.09817f)]
    [InlineData(0f, 12f, 1f, 12.000001f)]
    [InlineData(1e-7f, 3f, 1f, 20f)]
    public void SlerpBetweenAlmostEqualDirectionsStaysOnThem(float fromX, float fromZ, float headingW, float speed)
    {
        var heading = Quaternion.Normalize(new Quaternion(0, headingW < 0 ? 1 : 0, 0, headingW));
        var to = Vector3.Transform(Vector3.UnitZ, heading) * speed;
        var from = new Vector3(fromX, 0, fromZ);
        foreach (var t in new[] { 0.05f, 0.5f, 1f })
        {
            var v = TrafficMotion.Slerp(from, to, t);
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"t = {t}: {v}");
            Assert.Equal(from.Length() + (to.Length() - from.Length()) * t, v.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(to)) > 0.9999f, $"t = {t}: {v} left the line of {to}");
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
