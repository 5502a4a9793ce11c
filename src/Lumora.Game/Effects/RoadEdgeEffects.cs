/*
 * Sparks and dust for the car's two sides come from four particle emitters, built once in Awake
 * and only switched and re-rated afterwards. Each frame Update reads the car's control flag,
 * speed, scraping flag and shoulder depth, and picks the outer side from the sign of the car's
 * world X. Index 0 is the left side and 1 the right in both arrays, and Update relies on that
 * order when it compares against the outer side.
 */
using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Effects;

/// <summary>
/// What the road's edges look like on the player's car: a spray of sparks from the front corner that grinds along
/// the guard rail, and dust kicked up by the wheels on the rough shoulder. Both follow the car's own read-outs.
/// </summary>
public sealed class RoadEdgeEffects : Behaviour
{
    public float sparkRate = 160f;
    public float dustRate = 40f;
    public int seed = 61;

    [NotCloned] private CarController? _car;
    [NotCloned] private readonly ParticleEmitter?[] _sparks = new ParticleEmitter?[2];
    [NotCloned] private readonly ParticleEmitter?[] _dust = new ParticleEmitter?[2];

    public ParticleEmitter? LeftSparks => _sparks[0];
    public ParticleEmitter? RightSparks => _sparks[1];

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        // Without a controller the emitters still get built, at a half width of 0.9, but Update
        // never turns them on.
        float half = _car?.halfWidth ?? 0.9f;
        float front = 1.6f;
        // A box centred at Z 0 and 4 long gives 0 + 4 * 0.35 = 1.4, a little short of its front
        // face at 2.
        if (SceneObject.GetComponentInChildren<Lumora.Engine.Physics.BoxCollider>() is { } box) front = box.Center.Z + box.Size.Z * 0.35f;
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            _sparks[i] = Sparks(new Vector3(side * (half + 0.02f), 0.45f, front), side, seed + i);
            // Set 0.15 inside the car's flank and behind its origin, at -0.98 for a front of 1.4.
            // With seed 61 the sparks use 61 and 62 and the dust 71 and 72, so no two emitters
            // share a seed.
            _dust[i] = Dust(new Vector3(side * (half - 0.15f), 0.1f, -front * 0.7f), seed + 10 + i);
        }
    }

    protected override void Update()
    {
        var car = _car;
        // False for a null car, which is what makes the car! reads below valid.
        bool live = car is { canControl: true } && car.speed > 10f;
        float x = Transform.Position.X;
        // Takes X = 0 as the road's middle; exactly 0 counts as right.
        int outer = x >= 0f ? 1 : 0;
        for (int i = 0; i < 2; i++)
        {
            bool sparks = live && car!.scraping && i == outer;
            if (_sparks[i] is { } s)
            {
                s.Emitting = sparks;
                // Speed 60 gives 160 * 0.6 = 96 per second; the factor stays at 0.4 below speed 40
                // and at 1.5 above 150.
                s.RateOverTime = sparkRate * Math.Clamp(car?.speed / 100f ?? 0f, 0.4f, 1.5f);
            }
            bool dust = live && car!.shoulderDepth > 0.2f && i == outer;
            if (_dust[i] is { } d)
            {
                d.Emitting = dust;
                d.RateOverTime = dustRate * Math.Clamp(car?.speed / 100f ?? 0f, 0.3f, 1.5f);
            }
        }
    }

    private ParticleEmitter Sparks(Vector3 at, float side, int emitterSeed)
    {
        var e = CarEmitters.Attach(this, "RailSparks", at, 64, emitterSeed);
        // World space leaves sparks already thrown behind as the car drives on.
        e.Space = ParticleSpace.World;
        e.Blend = ParticleBlend.Additive;
        // Thrown back and away from the rail.
        e.Direction = Vector3.Normalize(new Vector3(-side * 0.35f, 0.5f, -1f));
        e.ConeAngle = 30f;
        e.SpeedMin = 3f;
        e.SpeedMax = 9f;
        e.LifetimeMin = 0.15f;
        e.LifetimeMax = 0.4f;
        e.Gravity = new Vector3(0f, -9.81f, 0f);
        e.StartSize = 0.07f;
        e.EndSize = 0.03f;
        e.SpeedStretch = 0.04f;
        e.MaxStretch = 0.8f;
        e.ShapeRadius = 0.12f;
        e.Color = new ParticleGradient(new ColorF(1f, 0.97f, 0.8f), new ColorF(1f, 0.65f, 0.2f), new ColorF(0.9f, 0.2f, 0.05f, 0f), 0.4f);
        return e;
    }

    private ParticleEmitter Dust(Vector3 at, int emitterSeed)
    {
        var e = CarEmitters.Attach(this, "ShoulderDust", at, 48, emitterSeed);
        e.Space = ParticleSpace.World;
        e.Blend = ParticleBlend.Alpha;
        e.Direction = Vector3.Normalize(new Vector3(0f, 0.6f, -1f));
        e.ConeAngle = 25f;
        e.SpeedMin = 1f;
        e.SpeedMax = 3f;
        e.LifetimeMin = 0.5f;
        e.LifetimeMax = 0.9f;
        e.StartSize = 0.35f;
        e.EndSize = 1.1f;
        e.SizeJitter = 0.3f;
        e.ShapeRadius = 0.2f;
        e.Color = new ParticleGradient(new ColorF(0.62f, 0.56f, 0.46f, 0.5f), new ColorF(0.6f, 0.55f, 0.47f, 0f));
        return e;
    }
}
