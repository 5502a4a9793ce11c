/*
 * Runs Level1 with the throttle key held for 1200 frames and compares the oncoming cars' engine
 * sources with the listener's place. The test waits until the pool holds cars, switches the
 * one-way traffic off, then samples every thirtieth frame. In a sample with enough cars, each
 * active car's loop must play, exactly the nearest ones must be unmuted, and the volume and pan
 * reported by the audio host must fit the source's position. Counters gathered on the way show at
 * the end that the checks met cars that could be heard.
 */
using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Road;
using Lumora.Game.Traffic;

namespace Lumora.Game.Tests.Traffic;

/// <summary>The oncoming fleet's engine hum in a real gameplay scene, the throttle held.</summary>
[Collection(GameCollection.Name)]
public sealed class TrafficEngineSoundTests
{
    [Fact]
    public void PlacedCarsHumFromWhereTheyAreAndOnlyTheNearestFewAreHeard()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt("GameMode", 1);
        using var host = GameTestHost.Start("Level1", prefs);
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.W, true);
            return true;
        });
        Assert.True(host.RunUntil(() => TrafficPool.Of(host.Runtime) is { _trafficCars.Count: > 0 }, 30));
        // The player's own lanes are cleared so the run lasts; this is about the oncoming side.
        GameplayHandler.Of(host.Runtime)!.oneWayTraffic!.SetActive(false);
        foreach (var other in host.Scene.FindObjectsOfType<OneWayTrafficCar>()) other.SceneObject.SetActive(false);
        var fleet = TrafficPool.Of(host.Runtime)!._trafficCars;

        int checkedFrames = 0, heardSeen = 0, pannedLeft = 0, pannedRight = 0;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            host.RunFrames(1);
            if (frame % 30 != 0) continue;
            var ear = host.Scene.FindObjectOfType<AudioListener>()!.Transform;
            var active = fleet.Where(c => c.SceneObject.ActiveSelf).ToList();
            // With no more active cars than the limit, all of them may be heard and picking the
            // nearest would prove nothing, so the sample is skipped.
            if (active.Count <= TrafficEngineVoices.AudibleCars) continue;
            checkedFrames++;

            // Every car on the road runs its loop (a pooled car is switched off and on at each placement).
            Assert.All(active, c => Assert.True(c.engineSoundSource!.IsPlaying, $"{c.Name} is silent on the road"));

            var byDistance = active.OrderBy(c => Vector3.Distance(c.Transform.Position, ear.Position)).ToList();
            var heard = active.Where(c => !c.engineSoundSource!.Mute).ToList();
            Assert.Equal(TrafficEngineVoices.AudibleCars, heard.Count);
            Assert.Equal(byDistance.Take(TrafficEngineVoices.AudibleCars).ToHashSet(), heard.ToHashSet());

            foreach (var car in active)
            {
                var source = car.engineSoundSource!;
                var d = Vector3.Distance(source.Transform.Position, ear.Position);
                var volume = host.Audio.VolumeOf(source);
                // Silence must be exact when muted or past the far distance; between near and far
                // the fade must lie strictly inside 0 to 1. Closer than near, the volume is left
                // unchecked.
                if (d >= TrafficCarTwoController.EngineSoundFar || source.Mute) Assert.Equal(0f, volume);
                else if (d > TrafficCarTwoController.EngineSoundNear) Assert.InRange(volume, 1e-4f, 0.999f);
                if (volume <= 0f) continue;
                heardSeen++;
                var across = Vector3.Dot(source.Transform.Position - ear.Position, ear.Right);
                var pan = host.Audio.PanOf(source);
                // The offset is measured along the listener's right axis: a source 3 to the left
                // gives -3 and needs a negative pan. Within 1 of the middle the sign is not
                // tested.
                if (MathF.Abs(across) > 1f) Assert.Equal(MathF.Sign(across), MathF.Sign(pan));
                if (pan < -0.05f) pannedLeft++;
                if (pan > 0.05f) pannedRight++;
            }
        }
        // Without these totals the loop could pass by skipping each sample.
        Assert.True(checkedFrames > 5, $"the fleet was seen busy in only {checkedFrames} checks");
        Assert.True(heardSeen > 0, "no traffic engine was ever heard");
        Assert.True(pannedLeft + pannedRight > 0, "no traffic engine was ever heard off-centre");
    }
}
