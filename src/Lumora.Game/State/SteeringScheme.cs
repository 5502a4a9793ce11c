namespace Lumora.Game.State;

/// <summary>
/// How the car is steered on the flat screen, as stored under "ControllerType". A stored number
/// outside these three survives a read unchanged: the screens that show the scheme leave their
/// markers alone for it rather than guessing.
/// </summary>
public enum SteeringScheme
{
    Arrows = 0,
    Wheel = 1,
    Tilt = 2,
}
