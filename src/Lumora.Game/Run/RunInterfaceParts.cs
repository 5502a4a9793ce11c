using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.State;

namespace Lumora.Game.Run;

/// <summary>
/// What a gameplay scene already has when its run interface is added: the on-screen controls of
/// each mode and the player's camera rig. Anything left empty is made by the interface builder.
/// </summary>
public sealed class RunInterfaceParts
{
    /// <summary>The flat-screen in-run interface (a UI object under a canvas, e.g. the driving controls).</summary>
    public SceneObject? FlatInterface { get; init; }

    /// <summary>The VR in-run interface (a UI object under a canvas).</summary>
    public SceneObject? VrInterface { get; init; }

    /// <summary>The camera rig that follows the player's car; it gets the fail camera.</summary>
    public SceneObject? CameraRig { get; init; }

    /// <summary>The eye pivot inside the rig; the eye cameras sit under it.</summary>
    public SceneObject? CameraPivot { get; init; }

    /// <summary>The rig's camera: the whole screen on the flat screen, the left eye in VR mode.</summary>
    public Camera? Camera { get; init; }

    /// <summary>The car's body, handed to the mode manager, which keeps a reference to it.</summary>
    public SceneObject? CarModel { get; init; }

    /// <summary>The run's set-up, read when the level was built.</summary>
    public RunSetup Setup { get; init; } = RunSetup.Default;

    /// <summary>The run's shared state; the parts the builder makes all hold this one.</summary>
    public RunState? State { get; init; }
}
