using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Flips another object on or off a while after this one appears; the run's hints use it to go away by themselves.</summary>
public sealed class SetMeFalse : Behaviour
{
    public int timeToFalse;
    public SceneObject? targetGO;
    public bool statusSet;

    protected override void OnEnable() => Invoke(nameof(SetTargetFasle), timeToFalse);

    public void SetTargetFasle() => targetGO?.SetActive(statusSet);
}
