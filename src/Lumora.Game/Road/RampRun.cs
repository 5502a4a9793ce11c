using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;

namespace Lumora.Game.Road;

/// <summary>
/// Lays the next on-ramp's slip road beside the road as the car comes to it; the cars that come down it are the
/// road's own traffic, sent there by their pool.
/// </summary>
public sealed class RampRun : Behaviour, IRunReset
{
    /// <summary>The slip road: approach, lane beside the road, nose; its origin at the ramp's start.</summary>
    public Transform? slipRoad;

    [NotCloned] private float _laidStart = float.NaN;

    /// <summary>The on-ramp laid now.</summary>
    public RoadFeature Current { get; private set; }

    protected override void Awake() => Hide();

    public void ResetRun()
    {
        _laidStart = float.NaN;
        Hide();
    }

    private void Hide()
    {
        Current = default;
        if (slipRoad is { SceneObject.ActiveSelf: true }) slipRoad.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var car = GameplayHandler.Of(Runtime)?.player;
        if (car is null || car.IsDestroyed || RoadFeatures.Of(Runtime) is not { } features || slipRoad is null) return;
        var ramp = features.Next(RoadFeatureKind.OnRamp, car.Transform.Position.Z);
        if (ramp.Kind != RoadFeatureKind.OnRamp)
        {
            if (!float.IsNaN(_laidStart)) { _laidStart = float.NaN; Hide(); }
            return;
        }
        if (ramp.Start == _laidStart) return;
        Current = ramp;
        _laidStart = ramp.Start;
        if (!slipRoad.SceneObject.ActiveSelf) slipRoad.SceneObject.SetActive(true);
        slipRoad.Position = new Vector3(0f, 0f, ramp.Start);
    }
}
