using Lumora.Engine.Hosting;

namespace Lumora.Game.Vehicle;

/// <summary>
/// How the car's on-screen widgets respond, one per runtime. The steering scheme is not here: each run has its own
/// (the run's set-up and its state), and its controls hold it.
/// </summary>
public sealed class ControlTuning
{
    /// <summary>Tilt steering: the device's sideways acceleration (g) is multiplied by this.</summary>
    public float GyroSensitivity { get; set; } = 3f;

    /// <summary>How fast an on-screen button's value rises while held, per second (0 to 1 in 0.2 s).</summary>
    public float ButtonRiseRate { get; set; } = 5f;

    /// <summary>How fast it falls back once released, per second.</summary>
    public float ButtonFallRate { get; set; } = 8f;

    /// <summary>The steering wheel's lock to either side, in degrees.</summary>
    public float SteeringWheelMaximumAngle { get; set; } = 270f;

    /// <summary>How fast the released wheel centres itself, degrees per second.</summary>
    public float SteeringWheelResetSpeed { get; set; } = 900f;

    /// <summary>How fast the steering keys turn the wheel, degrees per second.</summary>
    public float SteeringWheelKeySpeed { get; set; } = 720f;

    /// <summary>The tuning of a runtime the game has set up.</summary>
    public static ControlTuning Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<ControlTuning>();
    }
}
