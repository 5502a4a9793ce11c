using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// The boost on the player's car: blue-white flames with a soft glow from two exhaust pipes at the rear, and
/// a small widening of the camera's view. Both follow the car's boost input (1 none .. 2.5 full) through a
/// short ramp, so a tap flickers and a held boost roars. The view kick is added on top of whatever the
/// camera rig set this frame and taken back off when the boost ends.
/// </summary>
public sealed class BoostEffect : Behaviour
{
    public const float FullBoost = 2.5f;

    public Camera? targetCamera;

    /// <summary>Degrees the view widens at full boost.</summary>
    public float fovKick = 9f;

    public float flameRate = 110f;
    public float glowRate = 40f;

    /// <summary>Pipe distance from the car's centre line, in metres.</summary>
    public float pipeSpacing = 0.38f;

    public int seed = 21;

    [NotCloned] private CarController? _car;
    [NotCloned] private readonly ParticleEmitter?[] _flames = new ParticleEmitter?[2];
    [NotCloned] private readonly ParticleEmitter?[] _glows = new ParticleEmitter?[2];
    [NotCloned] private float _intensity;
    [NotCloned] private float _kick;
    [NotCloned] private float _writtenFov = float.NaN;

    /// <summary>The boost's strength after the ramp, 0..1.</summary>
    public float Intensity => _intensity;

    /// <summary>Degrees currently added to the camera's view.</summary>
    public float Kick => _kick;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        var (center, size) = CarBox();
        var rear = center.Z - size.Z * 0.5f - 0.05f;
        var height = MathF.Max(0.25f, center.Y - size.Y * 0.5f + size.Y * 0.22f);
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var pipe = new Vector3(side * pipeSpacing, height, rear);
            _flames[i] = Flame(pipe, seed + i);
            _glows[i] = Glow(pipe, seed + 10 + i);
        }
    }

    protected override void Update()
    {
        float boost = _car is { canControl: true } car ? car.boostInput : 1f;
        float target = Math.Clamp((boost - 1f) / (FullBoost - 1f), 0f, 1f);
        float dt = Time.FrameDeltaTime;
        // Quick to light, a little slower to die down.
        float rate = target > _intensity ? 14f : 7f;
        _intensity += (target - _intensity) * (1f - MathF.Exp(-rate * dt));
        if (_intensity < 0.01f && target == 0f) _intensity = 0f;

        bool on = _intensity > 0.05f;
        for (int i = 0; i < 2; i++)
        {
            if (_flames[i] is { } flame)
            {
                flame.Emitting = on;
                flame.RateOverTime = flameRate * _intensity;
                flame.StartSize = 0.16f + 0.2f * _intensity;
            }
            if (_glows[i] is { } glow)
            {
                glow.Emitting = on;
                glow.RateOverTime = glowRate * _intensity;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (targetCamera is null) return;
        float target = _intensity * fovKick;
        _kick += (target - _kick) * (1f - MathF.Exp(-6f * Time.FrameDeltaTime));
        if (_kick < 0.01f && target == 0f) _kick = 0f;
        ApplyKick();
    }

    protected override void OnDisable()
    {
        _kick = 0f;
        _intensity = 0f;
        ApplyKick();
        _writtenFov = float.NaN;
    }

    /// <summary>
    /// The rig writes the view each frame; when it has not (VR, after the crash) the field still holds our
    /// own last value, and the old kick comes off before the new one goes on.
    /// </summary>
    private void ApplyKick()
    {
        var cam = targetCamera;
        if (cam is null) return;
        float current = cam.FieldOfView;
        float baseFov = current.Equals(_writtenFov) ? current - _appliedKick : current;
        cam.FieldOfView = baseFov + _kick;
        _writtenFov = cam.FieldOfView;
        _appliedKick = _writtenFov - baseFov;
    }

    [NotCloned] private float _appliedKick;

    private (Vector3 Center, Vector3 Size) CarBox()
    {
        if (SceneObject.GetComponentInChildren<BoxCollider>() is { } box) return (box.Center, box.Size);
        return (new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 1.4f, 4.4f));
    }

    private ParticleEmitter Flame(Vector3 at, int emitterSeed)
    {
        var e = Emitter("BoostFlame", at, 48, emitterSeed);
        e.Blend = ParticleBlend.Additive;
        e.Direction = -Vector3.UnitZ;
        e.ConeAngle = 7f;
        e.SpeedMin = 6f;
        e.SpeedMax = 10f;
        e.LifetimeMin = 0.08f;
        e.LifetimeMax = 0.16f;
        e.StartSize = 0.3f;
        e.EndSize = 0.05f;
        e.SizeJitter = 0.25f;
        e.SpeedStretch = 0.035f;
        e.MaxStretch = 0.45f;
        e.ShapeRadius = 0.04f;
        e.Color = new ParticleGradient(new ColorF(0.7f, 0.85f, 1f, 0.95f), new ColorF(0.25f, 0.45f, 1f, 0.8f), new ColorF(1f, 0.4f, 0.1f, 0f), 0.35f);
        return e;
    }

    private ParticleEmitter Glow(Vector3 at, int emitterSeed)
    {
        var e = Emitter("BoostGlow", at, 12, emitterSeed);
        e.Blend = ParticleBlend.Additive;
        e.SpeedMin = 0f;
        e.SpeedMax = 0.3f;
        e.LifetimeMin = 0.1f;
        e.LifetimeMax = 0.16f;
        e.StartSize = 0.8f;
        e.EndSize = 1.2f;
        e.SizeJitter = 0.15f;
        e.Color = new ParticleGradient(new ColorF(0.45f, 0.65f, 1f, 0.45f), new ColorF(0.3f, 0.5f, 1f, 0f));
        return e;
    }

    private ParticleEmitter Emitter(string name, Vector3 at, int capacity, int emitterSeed)
    {
        var e = CarEmitters.Attach(this, name, at, capacity, emitterSeed);
        // Carried with the car, so the flame stays on the pipe at any speed.
        e.Space = ParticleSpace.Local;
        return e;
    }
}
