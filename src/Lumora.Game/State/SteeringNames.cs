namespace Lumora.Game.State;

/// <summary>
/// What each steering scheme is called on screen. Settings, the driving options and the pause menu all read these,
/// so a player never meets one scheme under two names.
/// </summary>
public static class SteeringNames
{
    public const string Arrows = "Arrows";
    public const string Wheel = "Wheel";
    public const string Tilt = "Tilt";

    /// <summary>How the viewer is steered; it has no scheme to choose, so the pause menu says this instead of a choice.</summary>
    public const string Viewer = "In VR the car drives itself: steer with A / D, the arrow keys or a gamepad stick.";

    public static string Of(SteeringScheme scheme) => scheme switch
    {
        SteeringScheme.Arrows => Arrows,
        SteeringScheme.Wheel => Wheel,
        SteeringScheme.Tilt => Tilt,
        _ => "",
    };
}
