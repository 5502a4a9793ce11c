using Lumora.Game.Content.Cars;
using Lumora.Game.Data;
using Lumora.Game.Progression;

namespace Lumora.Game.Menus;

/// <summary>
/// A car's handling with its upgrades on, for the stat bars: each a fraction of the best figure any garage car reaches
/// fully tuned, so an upgrade visibly lengthens its bar and no bar ever overflows. The rating is the bars' mean out of
/// 100: one number that climbs with the price list and with every upgrade.
/// </summary>
public static class CarStats
{
    public static readonly string[] Names = ["Top speed", "Acceleration", "Braking", "Grip"];

    /// <summary>The bars with the car's stored upgrades on.</summary>
    public static float[] Of(State.GameSettings settings, PlayerCarModel car)
    {
        var tuned = CarTuning.Tuned(settings, car);
        return Bars(tuned.TopSpeedKmh, tuned.Acceleration, tuned.Braking, tuned.Grip);
    }

    /// <summary>The bars of the car as the garage sells it, before any upgrade.</summary>
    public static float[] AsSold(PlayerCarModel car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return Bars(car.TopSpeedKmh, car.Acceleration, car.Braking, car.Grip);
    }

    /// <summary>The bars' mean as a whole number out of 100.</summary>
    public static int Rating(ReadOnlySpan<float> bars)
    {
        if (bars.IsEmpty) return 0;
        float sum = 0f;
        foreach (var bar in bars) sum += bar;
        return (int)MathF.Round(sum / bars.Length * 100f);
    }

    private static float[] Bars(float topSpeedKmh, float acceleration, float braking, float grip)
    {
        float speed = 0, accel = 0, brake = 0, grip0 = 0;
        foreach (var c in GameData.Cars)
        {
            speed = MathF.Max(speed, c.TopSpeedKmh);
            accel = MathF.Max(accel, c.Acceleration);
            brake = MathF.Max(brake, c.Braking);
            grip0 = MathF.Max(grip0, c.Grip);
        }
        const int top = CarTuning.MaxLevel;
        speed *= 1f + CarTuning.TopSpeedPerLevel * top;
        accel *= 1f + CarTuning.AccelerationPerLevel * top;
        brake *= 1f + CarTuning.BrakingPerLevel * top;
        grip0 *= 1f + CarTuning.GripPerLevel * top;
        return [topSpeedKmh / speed, acceleration / accel, braking / brake, grip / grip0];
    }
}
