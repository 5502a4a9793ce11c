using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Sets another object active or inactive a fixed time after this one becomes active (timed hints).</summary>
public sealed class SetMeFalse : Behaviour
{
    public int timeToFalse;
    public SceneObject? targetGO;
    public bool statusSet;

    protected override void OnEnable() => Invoke(nameof(SetTargetFasle), timeToFalse);

    public void SetTargetFasle() => targetGO?.SetActive(statusSet);
}
