/*
 * Tests the car's sound in two ways: the level formulas of CarAudio as plain functions, and the
 * sources and recorded sounds of a car driven flat out. The formula tests need no scene. The
 * driving test holds the throttle and compares the wind volume early and late, then matches the
 * shift count with the clunks the host recorded.
 */
using Lumora.Engine.Input;
using Lumora.Game.Content.Audio;
using Lumora.Game.Tests.Driving;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Vehicle;

public sealed class CarAudioTests
{
    [Theory]
    // speed km/h, slip m/s, handbrake, steer, expected squeal (approximately)
    [InlineData(10f, 8f, 1f, 1f, 0f)]      // parking speeds never squeal
    [InlineData(100f, 0.5f, 0f, 0.2f, 0f)] // straight cruising is quiet
    [InlineData(100f, 4.8f, 0f, 0f, 1f)]   // full slide
    [InlineData(100f, 0.5f, 1f, 0f, 1f)]   // handbrake at speed
    [InlineData(120f, 0.5f, 0f, 1f, 0.6f)] // full lock at motorway speed, no slide yet
    [InlineData(50f, 0.5f, 0f, 1f, 0f)]    // full lock in town is just a turn
    public void Tyres_squeal_from_slides_handbrake_and_hard_steering_at_speed(float speed, float slip, float handbrake, float steer, float expected) =>
        Assert.Equal(expected, CarAudio.SquealLevel(speed, slip, handbrake, steer, 4f), 2);

    [Fact]
    public void Wind_and_the_raspy_engine_layer_only_grow_with_speed_and_revs()
    {
        Assert.Equal(0f, CarAudio.WindLevel(20f, 220f));
        Assert.Equal(1f, CarAudio.WindLevel(300f, 220f));
        // Starting from 0 also rules out negative levels. Equal neighbours are allowed, since both
        // curves may have flat stretches.
        float lastWind = 0f, lastShare = 0f;
        for (int v = 0; v <= 300; v += 10)
        {
            float wind = CarAudio.WindLevel(v, 220f);
            // The revs rise with the loop from 800 at standstill to 6800 at v = 300.
            float share = CarAudio.HighLayerShare(800f + v * 20f, 1f);
            Assert.True(wind >= lastWind && share >= lastShare);
            lastWind = wind;
            lastShare = share;
        }
        Assert.True(CarAudio.HighLayerShare(5000f, 1f) > CarAudio.HighLayerShare(5000f, 0f), "on the throttle the engine sounds harder");
        Assert.Equal(0f, CarAudio.HighLayerShare(900f, 1f));
    }

    [Fact]
    public void Flat_out_the_car_is_heard_changing_up_with_a_clunk_each_time_and_the_wind_rises()
    {
        using var host = DrivingScene.Start();
        var car = host.Car();
        var audio = car.GetComponent<CarAudio>()!;
        host.RunSeconds(1.6);
        host.Hold(Key.W, () => false);
        host.RunSeconds(2);
        // Taken two seconds into the run as the baseline for the wind after 14 seconds more.
        float earlyWind = host.Audio.VolumeOf(audio.WindSource!);
        host.RunSeconds(14);
        Assert.True(car.speed > 120f, $"car reached {car.speed} km/h");
        Assert.InRange(audio.ShiftCount, 2, 4);
        // One clunk must be recorded for each counted shift, so a missing or doubled sound fails.
        Assert.Equal(audio.ShiftCount, host.Audio.RecordsOf(SoundSynth.GearShift).Count);
        Assert.True(host.Audio.VolumeOf(audio.WindSource!) > earlyWind + 0.05f);
        Assert.True(audio.EngineSource!.Pitch > 1f);
        Assert.True(audio.EngineLowSource!.Pitch == audio.EngineSource.Pitch, "both engine layers follow the same revs");
    }
}
