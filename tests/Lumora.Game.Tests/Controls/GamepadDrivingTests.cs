/*
 * Feeds one gamepad input at a time into a driving scene and compares the car's five input values
 * with what that input should give, in the three steering schemes and in VR. Further tests mix the
 * stick with a held key, and check that the on-screen wheel follows the stick. Input is set from a
 * per-frame handler, and tests that change it midway do so through captured locals which the
 * handler reads on its next call.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Game.Controls;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Controls;

/// <summary>A gamepad drives the car in every steering scheme and in VR, beside the keys and on-screen buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class GamepadDrivingTests
{
    public enum Pad { StickLeft, StickRight, RightTrigger, LeftTrigger, Handbrake, Boost }

    /// <summary>
    /// Not a scheme number: it marks the rows that start the scene in VR mode, and Start turns it
    /// into vrMode 1 and leaves the scheme unset.
    /// </summary>
    private const int Vr = -1;

    public static TheoryData<int, Pad> SchemesAndPadInputs()
    {
        // Four driving modes times six pad inputs make 24 rows, and a new Pad value joins by
        // itself. It then also needs a case in Apply and in the expected values, where the
        // fallback arm stands for Boost.
        var data = new TheoryData<int, Pad>();
        foreach (var scheme in new[] { SettingDialog.Arrows, SettingDialog.Wheel, SettingDialog.Tilt, Vr })
            foreach (var pad in Enum.GetValues<Pad>())
                data.Add(scheme, pad);
        return data;
    }

    private static HeadlessHost Start(int scheme) =>
        scheme == Vr ? DrivingScene.Start(vrMode: 1) : DrivingScene.Start(controllerType: scheme);

    private static void Apply(GameInput input, Pad pad)
    {
        input.GamepadConnected = true;
        switch (pad)
        {
            // The small vertical part must not leak into the steering: the car is expected to get
            // exactly -0.6.
            case Pad.StickLeft: input.GamepadStick = new Vector2(-0.6f, 0.1f); break;
            case Pad.StickRight: input.GamepadStick = new Vector2(1f, 0f); break;
            case Pad.RightTrigger: input.GamepadThrottle = 0.7f; break;
            case Pad.LeftTrigger: input.GamepadBrake = 0.8f; break;
            case Pad.Handbrake: input.GamepadHandbrake = true; break;
            case Pad.Boost: input.GamepadBoost = true; break;
        }
    }

    [Theory]
    [MemberData(nameof(SchemesAndPadInputs))]
    public void The_pad_drives_in_every_scheme(int scheme, Pad pad)
    {
        using var host = Start(scheme);
        host.OnEachFrameInput(rt =>
        {
            Apply(rt.Input, pad);
            return true;
        });
        host.RunSeconds(0.5);
        var car = host.Car();
        // In VR the throttle is full without any input, so the right trigger's 0.7 cannot show
        // there and 1 is expected instead.
        float restingThrottle = scheme == Vr ? 1f : 0f;
        (float Steer, float Throttle, float Brake, float Hand, float Boost) expected = pad switch
        {
            Pad.StickLeft => (-0.6f, restingThrottle, 0f, 0f, 1f),
            Pad.StickRight => (1f, restingThrottle, 0f, 0f, 1f),
            Pad.RightTrigger => (0f, scheme == Vr ? 1f : 0.7f, 0f, 0f, 1f),
            Pad.LeftTrigger => (0f, restingThrottle, 0.8f, 0f, 1f),
            Pad.Handbrake => (0f, restingThrottle, 0f, 1f, 1f),
            _ => (0f, restingThrottle, 0f, 0f, 2.5f),
        };
        // All five values are checked for each input, so a trigger that also steered or a stick
        // that also braked would fail.
        Assert.Equal(expected.Steer, car.steerInput, 3);
        Assert.Equal(expected.Throttle, car.throttleInput, 3);
        Assert.Equal(expected.Brake, car.brakeInput, 3);
        Assert.Equal(expected.Hand, car.handbrakeInput, 3);
        Assert.Equal(expected.Boost, car.boostInput, 3);
    }

    [Theory]
    [InlineData(SettingDialog.Arrows)]
    [InlineData(SettingDialog.Wheel)]
    [InlineData(SettingDialog.Tilt)]
    public void A_held_stick_turns_the_car_and_the_keys_do_not_add_to_it(int scheme)
    {
        using var host = DrivingScene.Start(controllerType: scheme);
        // Both locals are captured by the handler, so assigning them later changes the input from
        // the next frame on.
        float stick = -1f;
        bool right = false;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.GamepadStick = new Vector2(stick, 0f);
            rt.Input.GamepadThrottle = 1f;
            rt.Input.SetKey(Key.D, right);
            // What the desktop's emulated phone feels while D is held, for the tilt scheme.
            rt.Input.Acceleration = right ? new Vector3(0.5f, -0.866f, 0f) : new Vector3(0f, -1f, 0f);
            return true;
        });
        double startX = host.Car().Transform.Position.X;
        host.RunSeconds(3);
        Assert.True(host.Car().speed > 20f, $"speed {host.Car().speed}");
        // Left is towards smaller X, so a full left stick must have moved the car more than one
        // metre down from where it began.
        Assert.True(host.Car().Transform.Position.X < startX - 1.0, $"x {host.Car().Transform.Position.X} from {startX}");

        // Steering is the stronger of the stick and the shown widgets, never their sum.
        stick = 0.4f;
        right = true;
        host.RunSeconds(1);
        // Tilt gives 0.5 times 3, which is 1.5, and D gives 1 in the other schemes; both beat the
        // stick's 0.4. A sum would show as 1.9 or 1.4.
        Assert.Equal(scheme == SettingDialog.Tilt ? 1.5f : 1f, host.Car().steerInput, 3);
    }

    [Fact]
    public void The_wheel_follows_the_stick_and_centres_once_it_is_let_go()
    {
        using var host = DrivingScene.Start(controllerType: SettingDialog.Wheel);
        float stick = 0.5f;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.GamepadStick = new Vector2(stick, 0f);
            return true;
        });
        host.RunSeconds(1);
        var wheel = MobileButtons.Of(host.Runtime)!.steeringWheel!;
        // Compared without tolerance: after a second the wheel must have arrived at the stick's
        // value, not just be close to it.
        Assert.Equal(0.5f, wheel.input);
        stick = 0f;
        host.RunSeconds(1);
        // The wheel has to come all the way back to zero, or a released stick would leave the car
        // pulling to one side.
        Assert.Equal(0f, wheel.input);
        Assert.Equal(0f, host.Car().steerInput, 3);
    }
}
