using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>
/// Lets a free-fly camera steer only while the right mouse button is held, so the pointer can
/// click through the scene (and enter the window) without turning the view.
/// </summary>
public sealed class HoldToFly : Behaviour
{
    public MouseFreeFly? flyer;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (flyer is not null) flyer.Enabled = Runtime.Input.GetMouseButton(1);
    }
}
