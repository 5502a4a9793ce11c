/*
 * Feeds steady steering values to TiltEmulator in fixed time steps and checks the lean it builds
 * up: its speed, its limit, its return to level and its independence from the step length.
 */
using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

public class TiltEmulatorTests
{
    private static TiltEmulator Run(float steer, float seconds, TiltEmulator? tilt = null, float dt = 1f / 60f)
    {
        tilt ??= new TiltEmulator();
        for (var t = 0f; t < seconds - 1e-6f; t += dt) tilt.Update(steer, dt);
        return tilt;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, -0.5f)]
    [InlineData(0.5f, 0.25f)]
    public void Steering_leans_toward_half_a_g_within_a_quarter_second(float steer, float expected)
    {
        var early = Run(steer, 0.05f);
        var settled = Run(steer, 0.25f);

        Assert.InRange(MathF.Abs(early.X), 0.05f, MathF.Abs(expected) * 0.6f);
        // Dividing by the expected lean cancels the sign, so one range serves left and right.
        Assert.InRange(settled.X / expected, 0.93f, 1.0001f);
        var a = settled.Acceleration;
        Assert.Equal(1f, a.Length(), 3);
        // At a sideways lean of 0.5 a unit vector leaves about -0.87 for Y.
        Assert.True(a.Y < -0.8f);
    }

    [Fact]
    public void Letting_go_returns_to_level_and_frame_rate_does_not_change_the_curve()
    {
        var tilt = Run(1f, 0.5f);
        Run(0f, 0.3f, tilt);
        Assert.InRange(MathF.Abs(tilt.X), 0f, 0.03f);

        // Two long steps and 24 short ones cover the same 0.1 s.
        var slow = Run(1f, 0.1f, dt: 1f / 20f);
        var fast = Run(1f, 0.1f, dt: 1f / 240f);
        Assert.Equal(slow.X, fast.X, 3);
    }

    [Fact]
    public void Out_of_range_stick_values_are_clamped()
    {
        Assert.Equal(0.5f, Run(3f, 2f).X, 4);
    }
}
