using Lumora.Game.Content.Cars;
using Lumora.Game.Data;

namespace Lumora.Game.Menus;

/// <summary>A car's handling as fractions of the best figure in the garage, for the stat bars.</summary>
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
        return [car.TopSpeedKmh / speed, car.Acceleration / accel, car.Braking / brake, car.Grip / grip];
    }
}
