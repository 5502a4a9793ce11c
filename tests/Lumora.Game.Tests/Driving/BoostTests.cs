/*
 * Brings the car to 100 km/h, lets go of the throttle, then holds Left Shift alone for two seconds
 * and compares speed and field of view with the values before, along with the flames and the boost
 * sound.
 */
using Lumora.Engine.Input;
using Lumora.Engine.Rendering;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Driving;

/// <summary>NOS in a run: held on its own it speeds the car up, and the view, the flames and the sound say so.</summary>
public sealed class BoostTests
{
    [Fact]
    public void Holding_nos_alone_speeds_the_car_up_with_a_wider_view_flames_and_its_roar()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        // The condition lets go of W at 100 km/h, so the readings below are taken with no key held
        // and the later gain cannot come from the throttle.
        host.Hold(Key.W, () => host.Car().speed >= 100f);
        Assert.True(host.RunUntil(() => host.Car().speed >= 100f, 15));
        host.RunSeconds(0.5);
        var camera = Camera.FindMain(host.Scene)!;
        float coasting = host.Car().speed;
        float plainView = camera.FieldOfView;

        host.Hold(Key.LeftShift, () => false);
        host.RunSeconds(2);
        var car = host.Car();
        Assert.True(car.speed > coasting + 20f, $"{coasting:0} km/h before the boost, {car.speed:0} km/h after two seconds of it");
        Assert.True(camera.FieldOfView > plainView + 5f, $"view {plainView:0.0}° before, {camera.FieldOfView:0.0}° boosting");
        var flames = car.GetComponent<Lumora.Game.Effects.BoostEffect>()!;
        Assert.True(flames.Intensity > 0.9f);
        Assert.True(car.GetComponent<CarAudio>()!.BoostSource!.Volume > 0.3f);
    }
}
