using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// Thin bright streaks that rush past the camera once the car is fast: born on a ring well ahead of the
/// view, kept in the camera's space and flying at it, so they frame the road without crossing its middle.
/// None below <see cref="threshold"/> km/h; their number rises to the full rate at <see cref="fullSpeed"/>,
/// and a boost adds more.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    public CarController? car;

    /// <summary>Speed in km/h below which no line is drawn.</summary>
    public float threshold = 120f;

    /// <summary>Speed in km/h at which lines come at <see cref="maxRate"/>.</summary>
    public float fullSpeed = 230f;

    public float maxRate = 220f;

    /// <summary>Share of <see cref="maxRate"/> a full boost adds while above the threshold.</summary>
    public float boostExtra = 0.6f;

    /// <summary>How far ahead of the camera the lines are born, in metres.</summary>
    public float distanceAhead = 28f;

    public float innerRadius = 4.2f;
    public float outerRadius = 10f;
    public int seed = 31;

    [NotCloned] private ParticleEmitter? _emitter;

    public ParticleEmitter? Emitter => _emitter;

    /// <summary>Lines per second for a speed (km/h) and boost factor (1 none .. 2.5 full).</summary>
    public float RateFor(float speedKmh, float boost)
    {
        if (!(speedKmh > threshold)) return 0f;
        float t = Math.Clamp((speedKmh - threshold) / MathF.Max(fullSpeed - threshold, 1f), 0f, 1f);
        float boostShare = Math.Clamp((boost - 1f) / (BoostEffect.FullBoost - 1f), 0f, 1f);
        return maxRate * (t * (0.35f + 0.65f * t) + boostExtra * boostShare);
    }

    protected override void Awake()
    {
        var obj = Scene.CreateObject("SpeedLineEmitter", Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, distanceAhead);
        var e = obj.AddComponent<ParticleEmitter>();
        e.MaxParticles = 200;
        e.Seed = seed;
        e.Space = ParticleSpace.Local;
        e.Blend = ParticleBlend.Additive;
        e.Direction = -Vector3.UnitZ;
        e.ConeAngle = 0f;
        e.ShapeFlat = true;
        e.ShapeRadius = outerRadius;
        e.ShapeInnerRadius = innerRadius;
        e.LifetimeMin = 0.45f;
        e.LifetimeMax = 0.6f;
        e.StartSize = 0.07f;
        e.EndSize = 0.05f;
        e.SpeedStretch = 0.07f;
        e.MaxStretch = 6f;
        e.Color = new ParticleGradient(new ColorF(1f, 1f, 1f, 0f), new ColorF(0.94f, 0.97f, 1f, 0.75f), new ColorF(1f, 1f, 1f, 0f), 0.45f);
        e.Emitting = false;
        _emitter = e;
    }

    protected override void Update()
    {
        if (_emitter is null) return;
        bool driving = car is { IsDestroyed: false, IsActiveAndEnabled: true };
        float speed = driving ? car!.speed : 0f;
        float boost = driving ? car!.boostInput : 1f;
        float rate = RateFor(speed, boost);
        _emitter.RateOverTime = rate;
        _emitter.Emitting = rate > 0f;
        // Faster car, faster streaks: they pass at well over the road's own speed.
        float metres = speed / 3.6f;
        _emitter.SpeedMin = 30f + metres * 0.9f;
        _emitter.SpeedMax = 40f + metres * 1.1f;
    }
}
