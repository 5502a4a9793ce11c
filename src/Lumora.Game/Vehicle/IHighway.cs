namespace Lumora.Game.Vehicle;

/// <summary>
/// The road under the player's car, as far as the car needs to know it. The car's highway help only
/// runs on a road, and waits while a run is set up but not started yet.
/// </summary>
public interface IHighway
{
    /// <summary>False only between a run's set-up and its start.</summary>
    bool RunStarted { get; }
}
