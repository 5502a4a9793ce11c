/*
 * Checks how the on-screen controls turn keys and phone tilt into the car's steering, throttle,
 * brake and boost, and which widgets each steering scheme shows. DrivingScene starts a scene with
 * a given scheme and VR mode, a per-frame handler supplies the input, and the result is read from
 * the car or from the MobileButtons of that runtime. Because button values ramp over time, most
 * tests let half a second or more pass before expecting a full value. The controls belong to a
 * runtime, which the test with two hosts at once relies on.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Game.Controls;
using Lumora.Game.State;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Controls;

[Collection(GameCollection.Name)]
public sealed class MobileButtonsTests
{
    /// <summary>
    /// The keys are pressed again on each frame and nothing here releases them, so they stay down
    /// for the rest of the test.
    /// </summary>
    private static void HoldKeys(HeadlessHost host, params Key[] keys) =>
        host.OnEachFrameInput(rt =>
        {
            foreach (var key in keys) rt.Input.SetKey(key, true);
            return true;
        });

    /// <summary>
    /// Left and right each run from 0 to 1. Holding both gives 1 - 1 = 0, A alone 0 - 1 = -1, and
    /// the right arrow alone 1 - 0 = 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.Right }, 1f)]
    public void Arrow_scheme_steering_is_right_minus_left(Key[] keys, float steer)
    {
        using var host = DrivingScene.Start(controllerType: 0);
        HoldKeys(host, keys);
        host.RunSeconds(0.5);
        Assert.Equal(steer, host.Car().steerInput, 3);
    }

    /// <summary>
    /// A sideways tilt of 0.25 gives 0.25 * 3 = 0.75 on a flat screen and 0.25 * 4 = 1 in VR.
    /// </summary>
    [Theory]
    [InlineData(0, 0.75f)]
    [InlineData(1, 1.0f)]
    public void Tilt_steering_is_the_sideways_tilt_times_3_flat_and_4_in_vr(int vr, float steer)
    {
        using var host = DrivingScene.Start(controllerType: 2, vrMode: vr);
        host.OnEachFrameInput(rt =>
        {
            rt.Input.Acceleration = new Vector3(0.25f, 0f, -1f);
            return true;
        });
        host.RunFrames(3);
        Assert.Equal(SteeringScheme.Tilt, MobileButtons.Of(host.Runtime)!.steering);
        Assert.Equal(steer, host.Car().steerInput, 4);
    }

    [Fact]
    public void A_second_runtime_choosing_arrows_leaves_the_first_steering_by_tilt()
    {
        using var tilted = DrivingScene.Start(controllerType: 2);
        tilted.RunFrames(2);
        // Both hosts are alive together on purpose: a scheme kept in shared static state would be
        // overwritten by this second start, and the first would stop steering by tilt.
        using var arrows = DrivingScene.Start(controllerType: 0);
        arrows.RunFrames(2);
        Assert.Equal(SteeringScheme.Arrows, MobileButtons.Of(arrows.Runtime)!.steering);
        Assert.Equal(SteeringScheme.Tilt, MobileButtons.Of(tilted.Runtime)!.steering);
        Assert.False(arrows.Car().readsKeyboard);

        // Each runtime's car is driven by its own controls.
        tilted.OnEachFrameInput(rt =>
        {
            rt.Input.Acceleration = new Vector3(0.25f, 0f, -1f);
            return true;
        });
        tilted.RunFrames(3);
        Assert.Equal(0.75f, tilted.Car().steerInput, 4);
        // Each set of controls must hold the car of its own runtime; mixed up, one player's input
        // would drive the other's car.
        Assert.Same(tilted.Car(), MobileButtons.Of(tilted.Runtime)!.carControllers);
        Assert.Same(arrows.Car(), MobileButtons.Of(arrows.Runtime)!.carControllers);
    }

    [Fact]
    public void In_vr_the_throttle_is_full_by_itself_and_the_brake_still_works()
    {
        using var host = DrivingScene.Start(vrMode: 1);
        host.RunFrames(2);
        // No key has been touched yet, so this throttle comes from VR mode alone.
        Assert.Equal(1f, host.Car().throttleInput);
        HoldKeys(host, Key.S);
        host.RunSeconds(0.5);
        // Braking does not lower the throttle: both stand at 1 together.
        Assert.Equal(1f, host.Car().throttleInput);
        Assert.Equal(1f, host.Car().brakeInput, 3);
    }

    [Fact]
    public void Boost_is_a_factor_that_never_drops_below_1()
    {
        using var host = DrivingScene.Start();
        host.RunFrames(3);
        Assert.Equal(1f, host.Car().boostInput);
        HoldKeys(host, Key.LeftShift);
        // The button's ramp must pass 0.4 before the boost rises.
        host.RunFrames(4);
        // Four frames in, the button's ramp is still too low to count, so the factor has not left
        // 1.
        Assert.Equal(1f, host.Car().boostInput);
        host.RunSeconds(0.5);
        Assert.Equal(2.5f, host.Car().boostInput, 3);
    }

    [Fact]
    public void The_tilt_scheme_swaps_the_brake_button_for_the_tilt_brake_and_back()
    {
        using var host = DrivingScene.Start(controllerType: 2);
        host.RunFrames(1);
        var controls = MobileButtons.Of(host.Runtime)!;
        // The two brake widgets are swapped, never shown together, and both the arrows and the
        // wheel are hidden while tilting.
        Assert.False(controls.brakeButton!.SceneObject.ActiveSelf);
        Assert.True(controls.TiltBrakeButton!.SceneObject.ActiveSelf);
        Assert.False(controls.leftButton!.SceneObject.ActiveSelf);
        Assert.False(controls.steeringWheel!.SceneObject.ActiveSelf);
        HoldKeys(host, Key.S);
        host.RunSeconds(0.5);
        Assert.Equal(1f, host.Car().brakeInput, 3);

        controls.ChangeController(SteeringScheme.Arrows);
        Assert.True(controls.brakeButton.SceneObject.ActiveSelf);
        Assert.False(controls.TiltBrakeButton.SceneObject.ActiveSelf);
        Assert.True(controls.leftButton.SceneObject.ActiveSelf && controls.rightButton!.SceneObject.ActiveSelf);
        // No frame runs between the switch and this check, so ChangeController itself has to clear
        // the pedal that S was pressing. Left alone, a hidden pedal would keep its pressed value.
        Assert.Equal(0f, controls.TiltBrakeButton.input);

        controls.ChangeController(SteeringScheme.Wheel);
        Assert.True(controls.steeringWheel.SceneObject.ActiveSelf);
        Assert.False(controls.leftButton.SceneObject.ActiveSelf);
        Assert.True(controls.brakeButton.SceneObject.ActiveSelf);

        // Anything else keeps the scheme.
        controls.ChangeController((SteeringScheme)7);
        // 7 names no scheme. The call must change neither the stored scheme nor the widgets on
        // show.
        Assert.Equal(SteeringScheme.Wheel, controls.steering);
        Assert.True(controls.steeringWheel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_steering_wheel_turns_with_the_keys_and_centres_when_let_go()
    {
        using var host = DrivingScene.Start(controllerType: 1);
        bool held = true;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.D, held);
            return true;
        });
        host.RunSeconds(1);
        var wheel = MobileButtons.Of(host.Runtime)!.steeringWheel!;
        // The wheel reaches its full turn exactly within the second, and the car's steering
        // follows it.
        Assert.Equal(1f, wheel.input);
        Assert.Equal(1f, host.Car().steerInput, 3);
        held = false;
        host.RunSeconds(1);
        // Letting go must bring the wheel fully back to 0 and not leave it where the key turned
        // it.
        Assert.Equal(0f, wheel.input);
        Assert.Equal(0f, host.Car().steerInput, 3);
    }

    [Fact]
    public void A_stored_scheme_other_than_arrows_is_logged_when_the_car_arrives()
    {
        using var host = DrivingScene.Start(controllerType: 1);
        // Exactly one entry is expected, so logging the scheme again on later frames would fail
        // too.
        Assert.Equal(1, host.LogRecord.Count("Controller Set Here : 1"));
        // The controls drive the car from then on; it no longer reads the keys itself.
        Assert.False(host.Car().readsKeyboard);
    }
}
