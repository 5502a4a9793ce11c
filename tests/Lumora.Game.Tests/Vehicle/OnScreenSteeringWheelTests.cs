/*
 * Checks the static maths of the on-screen steering wheel: pointer positions become angles, angle
 * pairs become turns, and a wheel angle becomes a steering value between -1 and 1.
 */
using System.Numerics;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Vehicle;

public sealed class OnScreenSteeringWheelTests
{
    /// <summary>
    /// Past the 270° lock the value is held at 1, and -1.35 / 270 = -0.005 rounds away from zero to
    /// -0.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(135f, 0.5f)]
    [InlineData(-270f, -1f)]
    [InlineData(400f, 1f)]
    [InlineData(100f, 0.37f)]
    [InlineData(-1.35f, -0.01f)]
    public void The_value_is_the_angle_over_the_lock_to_two_decimals(float angle, float value)
    {
        Assert.Equal(value, OnScreenSteeringWheel.ValueOf(angle, 270f));
    }

    [Fact]
    public void Pointer_angles_are_clockwise_on_screen_and_turns_wrap_the_short_way()
    {
        // Screen y grows downwards, so (100, 50) lies straight above the centre and reads 0°.
        var centre = new Vector2(100, 100);
        Assert.Equal(0f, OnScreenSteeringWheel.ScreenAngle(centre, new Vector2(100, 50)), 3);
        Assert.Equal(90f, OnScreenSteeringWheel.ScreenAngle(centre, new Vector2(150, 100)), 3);
        Assert.Equal(-90f, OnScreenSteeringWheel.ScreenAngle(centre, new Vector2(50, 100)), 3);
        // Dragging across the bottom from 170° to -170° is a 20° turn, not -340°.
        Assert.Equal(20f, OnScreenSteeringWheel.DeltaDegrees(170f, -170f), 3);
        Assert.Equal(-20f, OnScreenSteeringWheel.DeltaDegrees(-170f, 170f), 3);
    }
}
