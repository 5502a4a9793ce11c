using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.State;

namespace Lumora.Game.Vehicle;

/// <summary>
/// The touch controls a car is driven by. The car only needs to tell them it exists and which
/// steering scheme to show, so it talks to this base and never to the game's control panel itself.
/// </summary>
public abstract class OnScreenControls : Behaviour
{
    protected SceneInstance<OnScreenControls> Live => Runtime.Instances.Of<OnScreenControls>();

    /// <summary>The scene's shown controls, or null when none are shown.</summary>
    public static OnScreenControls? Of(Runtime runtime) => runtime.Instances.Of<OnScreenControls>().Current;

    /// <summary>Picks up the scene's car again (a new car came alive); the car it drives stops reading the keys itself.</summary>
    public abstract void GetVehicles();

    /// <summary>Steers by <paramref name="scheme"/> and shows its widgets.</summary>
    public abstract void ChangeController(SteeringScheme scheme);
}
