using Lumora.Engine.Objects;

namespace Lumora.Game.Vehicle;

/// <summary>Holds the 3D speed and engine-speed needles that the dashboard turns.</summary>
public sealed class NeedleHandler : Behaviour
{
    public SceneObject? kmpNeedleGO;
    public SceneObject? rpmNeedleGO;
}
