using Lumora.Engine.Objects;
using Lumora.Game.Framework;

namespace Lumora.Game.Behaviours;

/// <summary>Flips another object on or off a while after this one appears; the run's hints use it to go away by themselves.</summary>
public sealed class SetMeFalse : Behaviour, IRunReset
{
    public int timeToFalse;
    public SceneObject? targetGO;
    public bool statusSet;

    [NotCloned] private bool _targetShownAtStart;

    protected override void Awake() => _targetShownAtStart = targetGO?.ActiveSelf ?? false;

    protected override void OnEnable() => Invoke(nameof(SetTargetFasle), timeToFalse);

    /// <summary>The target as the level woke with it, and the wait from the start again: a new run's hint shows again.</summary>
    public void ResetRun()
    {
        CancelInvoke();
        if (targetGO is { IsDestroyed: false } target && target.ActiveSelf != _targetShownAtStart) target.SetActive(_targetShownAtStart);
        if (IsActiveAndEnabled && !IsInvoking(nameof(SetTargetFasle))) Invoke(nameof(SetTargetFasle), timeToFalse);
    }

    public void SetTargetFasle() => targetGO?.SetActive(statusSet);
}
