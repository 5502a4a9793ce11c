
namespace Lumora.Game.State;

/// <summary>
/// How the driving options reach a run. The steering scheme is stored once, under "ControllerType"; the driving
/// options panel's own "SteerMode" (0 tilt, 1 buttons, 2 wheel) is a mirror of it written alongside, so the settings
/// dialog, the pause menu, Quick Ride and the driving options always show the same choice.
/// </summary>
public static class DrivingOptions
{
    public const int AutoThrottle = 0;
    public const int ManualThrottle = 1;

    public const int SteerTilt = 0;
    public const int SteerButtons = 1;
    public const int SteerWheel = 2;

    /// <summary>Extra turn rate at the quick end of the steering-speed slider (the gentle end is the car's own).</summary>
    public const float QuickSteeringGain = 0.6f;

    /// <summary>The car drives itself forward; the brake still slows it.</summary>
    public static bool AutoThrottleOn(GameSettings settings) => settings.ThrottleMode == AutoThrottle;

    /// <summary>The steering-speed slider (0 gentle .. 1 quick) as a factor on the car's turn rate.</summary>
    public static float SteeringRate(GameSettings settings)
    {
        float value = settings.SteerSpeed;
        // A damaged value reads as the gentle end rather than a car that cannot steer.
        if (!float.IsFinite(value)) value = 0f;
        return 1f + QuickSteeringGain * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scheme index (0 arrows, 1 wheel, 2 tilt) of a steering mode of the options panel; -1 for none.</summary>
    public static int SchemeOf(int steerMode) => steerMode switch
    {
        SteerTilt => (int)SteeringScheme.Tilt,
        SteerButtons => (int)SteeringScheme.Arrows,
        SteerWheel => (int)SteeringScheme.Wheel,
        _ => -1,
    };

    /// <summary>The options panel's steering mode for a scheme index; -1 for none.</summary>
    public static int SteerModeOf(int scheme) => scheme switch
    {
        (int)SteeringScheme.Tilt => SteerTilt,
        (int)SteeringScheme.Arrows => SteerButtons,
        (int)SteeringScheme.Wheel => SteerWheel,
        _ => -1,
    };

    /// <summary>Stores a steering scheme for the next run (an unknown index is kept as given, and mirrored by nothing).</summary>
    public static void StoreScheme(GameSettings settings, int scheme)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.ControllerType = (SteeringScheme)scheme;
        int mode = SteerModeOf(scheme);
        if (mode >= 0) settings.SteerMode = mode;
    }
}
