using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// What changes while one run goes on and is shared by its parts: the coins it has earned, whether the pause menu
/// is open, whether the fail camera is flying, and the steering the car is driven by now. The level's builder makes
/// one and hands it to the parts; a run begun again in place starts it over (<see cref="Restart"/>).
/// </summary>
public sealed class RunState
{
    /// <summary>Coins of this run: back to 0 whenever a player car is made, banked into the wallet the moment the run ends.</summary>
    public int Coins { get; set; }

    /// <summary>True while the pause menu is open.</summary>
    public bool Paused { get; set; }

    /// <summary>True while the fail camera flies; every new player car clears it, so a run never starts with the camera still flying.</summary>
    public bool CameraTranslate { get; set; }

    /// <summary>
    /// The scheme the car is steered by now: the set-up's at first; the pause menu's choice from the resume on.
    /// </summary>
    public SteeringScheme Steering { get; set; }

    /// <summary>A run of <paramref name="setup"/> before its first frame.</summary>
    public static RunState For(RunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        return new RunState { Steering = setup.DrivenSteering };
    }

    /// <summary>A fresh run in the same level: no coins, no pause, the camera on the car; the steering stays as chosen.</summary>
    public void Restart()
    {
        Coins = 0;
        Paused = false;
        CameraTranslate = false;
    }
}
