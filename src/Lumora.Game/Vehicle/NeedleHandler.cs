using Lumora.Engine.Objects;

namespace Lumora.Game.Vehicle;

/// <summary>Where the gauge's two needles hang, so the dashboard can turn them without knowing how the gauge was built.</summary>
public sealed class NeedleHandler : Behaviour
{
    public SceneObject? kmpNeedleGO;
    public SceneObject? rpmNeedleGO;
}
