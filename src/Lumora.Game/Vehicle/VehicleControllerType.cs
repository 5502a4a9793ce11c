namespace Lumora.Game.Vehicle;

/// <summary>Where the player's car takes its inputs from.</summary>
public enum VehicleControllerType
{
    /// <summary>The car reads the keyboard and a gamepad itself (scenes without on-screen controls).</summary>
    Keyboard,

    /// <summary>The on-screen controls write the car's inputs every frame.</summary>
    Mobile,
}
