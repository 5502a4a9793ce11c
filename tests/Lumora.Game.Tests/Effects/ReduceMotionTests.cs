using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Effects;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Effects;

/// <summary>Reduced motion in a real Free Ride (no crash to end it): the camera and the effects as they are drawn.</summary>
public sealed class ReduceMotionTests
{
    private static HeadlessHost FastRide(int reduce)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.GameMode, 3);
        prefs.SetInt(PrefKeys.ReduceMotion, reduce);
        var host = GameTestHost.Start("Level1", prefs);
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.Up, true);
            rt.Input.SetKey(Key.LeftShift, true);
            return true;
        });
        host.RunUntil(() => host.Scene.FindObjectOfType<CarController>() is { speed: > 140f }, 40);
        return host;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Shake_and_speed_streaks_follow_the_setting(int reduce, bool moving)
    {
        using var host = FastRide(reduce);
        Assert.True(host.Scene.FindObjectOfType<CarController>()!.speed > 140f, "the car never got fast enough for streaks");
        var lines = host.Scene.FindObjectOfType<SpeedLines>()!;
        Assert.Equal(moving, lines.Emitter!.Emitting);

        var shake = host.Scene.FindObjectOfType<CameraShake>()!;
        var rest = shake.Transform.LocalRotation;
        shake.AddTrauma(1f);
        host.RunFrames(2);
        Assert.Equal(moving, shake.Transform.LocalRotation != rest);
    }
}
