/*
 * Turns the stored settings and the chosen location into one RunSetup, so that the level can be
 * built from a single set of values. The car index is made valid first, because tuning, paint and
 * finish are all worked out from the model it selects.
 */
using Lumora.Engine.Diagnostics;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;
using Lumora.Game.Data;
using Lumora.Game.Progression;
using Lumora.Game.State;

namespace Lumora.Game.Scenes.Level;

/// <summary>Reads a run's set-up from the settings, once, as its level is built.</summary>
public static class RunSetupReader
{
    public static RunSetup Read(GameSettings settings, LocationPalette location)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(location);
        int mode = settings.GameMode;
        var cars = CarModelLibrary.PlayerCars;
        int car = settings.CurrentCar;
        // Valid indexes run from 0 to Count - 1, so with five cars both -1 and 5 fall back to car
        // 0. Only the local value changes; the saved setting is left as it was.
        if (car < 0 || car >= cars.Count)
        {
            Log.Warning($"CurrentCar {car} is not in the car list; driving car 0.");
            car = 0;
        }
        var model = cars[car];
        // A mode with no record gives a run without road traffic, and two-way traffic is then
        // false as well.
        var record = GameData.ModeAt(mode);
        return new RunSetup
        {
            Mode = mode,
            RoadTraffic = record is not null,
            TwoWayTraffic = record?.TwoWayTraffic ?? false,
            Location = location.Index,
            Vr = settings.VrMode,
            Steering = RunSetup.SchemeOf(settings.ControllerType),
            Car = car,
            Tuning = CarTuning.Tuned(settings, model),
            Paint = CarTuning.PaintColour(settings, model),
            Finish = CarTuning.Finish(settings, model),
            Difficulty = Difficulty.From(settings),
            AutoThrottle = DrivingOptions.AutoThrottleOn(settings),
            SteeringRate = DrivingOptions.SteeringRate(settings),
            TestDrive = settings.TestDriveCar >= 0,
        };
    }
}
