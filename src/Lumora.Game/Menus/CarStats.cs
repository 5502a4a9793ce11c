using Lumora.Game.Content.Cars;
using Lumora.Game.Data;
using Lumora.Game.Progression;

namespace Lumora.Game.Menus;

/// <summary>
/// A car's handling with its upgrades on, for the stat bars: each a fraction of the best figure any garage car reaches
/// fully tuned, so an upgrade visibly lengthens its bar and no bar ever overflows.
/// </summary>
public static class CarStats
{
    public static readonly string[] Names = ["Top speed", "Acceleration", "Braking", "Grip"];

    public static float[] Of(PlayerCarModel car)
    {
        float speed = 0, accel = 0, brake = 0, grip = 0;
        foreach (var c in GameData.Cars)
        {
            speed = MathF.Max(speed, c.TopSpeedKmh);
            accel = MathF.Max(accel, c.Acceleration);
            brake = MathF.Max(brake, c.Braking);
            grip = MathF.Max(grip, c.Grip);
        }
        const int top = CarTuning.MaxLevel;
        speed *= 1f + CarTuning.TopSpeedPerLevel * top;
        accel *= 1f + CarTuning.AccelerationPerLevel * top;
        brake *= 1f + CarTuning.BrakingPerLevel * top;
        grip *= 1f + CarTuning.GripPerLevel * top;
        var tuned = CarTuning.Tuned(car);
        return [tuned.TopSpeedKmh / speed, tuned.Acceleration / accel, tuned.Braking / brake, tuned.Grip / grip];
    }
}
