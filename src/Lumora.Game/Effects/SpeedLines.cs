using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Framework;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// Faint streaks that rush past once the car is fast: born in two patches low at the sides of the view, beside the
/// road and at the height of the verges, and flying at the camera, so they read as the roadside blurring past
/// rather than marks on the sky or across the road ahead. None below <see cref="threshold"/> km/h; their number
/// rises to the full rate at <see cref="fullSpeed"/>, and a boost adds more.
/// </summary>
public sealed class SpeedLines : Behaviour, IRunReset
{
    public CarController? car;

    /// <summary>Speed in km/h below which no line is drawn.</summary>
    public float threshold = 120f;

    /// <summary>Speed in km/h at which lines come at <see cref="maxRate"/>.</summary>
    public float fullSpeed = 230f;

    /// <summary>Lines per second at full speed, both sides together.</summary>
    public float maxRate = 120f;

    /// <summary>Share of <see cref="maxRate"/> a full boost adds while above the threshold.</summary>
    public float boostExtra = 0.8f;

    /// <summary>How far ahead of the camera the lines are born, in metres.</summary>
    public float distanceAhead = 16f;

    /// <summary>The patches' centres, sideways and down from the view's axis at <see cref="distanceAhead"/>.</summary>
    public float sideOffset = 9.5f;

    public float dropOffset = 2.2f;
    public float patchRadius = 3.2f;
    public int seed = 31;

    [NotCloned] private readonly ParticleEmitter?[] _emitters = new ParticleEmitter?[2];

    /// <summary>The left patch's emitter (the right one mirrors it).</summary>
    public ParticleEmitter? Emitter => _emitters[0];

    public ParticleEmitter? RightEmitter => _emitters[1];

    /// <summary>Lines per second for a speed (km/h) and boost factor (1 none .. 2.5 full), both sides together.</summary>
    public float RateFor(float speedKmh, float boost)
    {
        if (!(speedKmh > threshold)) return 0f;
        float t = Math.Clamp((speedKmh - threshold) / MathF.Max(fullSpeed - threshold, 1f), 0f, 1f);
        float boostShare = Math.Clamp((boost - 1f) / (BoostEffect.FullBoost - 1f), 0f, 1f);
        return maxRate * (t * (0.35f + 0.65f * t) + boostExtra * boostShare);
    }

    /// <summary>No streaks left; the next run's come in the first run's order.</summary>
    public void ResetRun()
    {
        for (int i = 0; i < _emitters.Length; i++)
        {
            if (_emitters[i] is not { } e) continue;
            e.Clear();
            e.Seed = seed + i;
        }
    }

    protected override void Awake()
    {
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var obj = Scene.CreateObject(i == 0 ? "SpeedLinesLeft" : "SpeedLinesRight", Transform);
            obj.Transform.LocalPosition = new Vector3(side * sideOffset, -dropOffset, distanceAhead);
            var e = obj.AddComponent<ParticleEmitter>();
            e.MaxParticles = 120;
            e.Seed = seed + i;
            e.Space = ParticleSpace.Local;
            e.Blend = ParticleBlend.Additive;
            // Flying at the camera and a little outwards, as the verge does when it passes.
            e.Direction = Vector3.Normalize(new Vector3(side * 0.18f, 0f, -1f));
            e.ConeAngle = 2f;
            e.ShapeRadius = patchRadius;
            e.LifetimeMin = 0.25f;
            e.LifetimeMax = 0.4f;
            e.StartSize = 0.07f;
            e.EndSize = 0.045f;
            e.SpeedStretch = 0.06f;
            e.MaxStretch = 5f;
            e.Color = new ParticleGradient(new ColorF(1f, 1f, 1f, 0f), new ColorF(0.94f, 0.97f, 1f, 0.6f), new ColorF(1f, 1f, 1f, 0f), 0.4f);
            e.Emitting = false;
            _emitters[i] = e;
        }
    }

    [NotCloned] private bool _reduceMotion;

    protected override void Start() => _reduceMotion = Accessibility.ReduceMotion(GameSettings.Of(Runtime));

    protected override void Update()
    {
        bool driving = car is { IsDestroyed: false, IsActiveAndEnabled: true };
        float speed = driving ? car!.speed : 0f;
        float boost = driving ? car!.boostInput : 1f;
        float rate = _reduceMotion ? 0f : RateFor(speed, boost);
        // Faster car, faster streaks: they pass at well over the road's own speed.
        float metres = speed / 3.6f;
        for (int i = 0; i < _emitters.Length; i++)
        {
            if (_emitters[i] is not { } e) continue;
            e.RateOverTime = rate * 0.5f;
            e.Emitting = rate > 0f;
            e.SpeedMin = 30f + metres * 0.9f;
            e.SpeedMax = 40f + metres * 1.1f;
        }
    }
}
