using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Road;
using Lumora.Game.Traffic;

namespace Lumora.Game.Effects;

/// <summary>
/// The spray a wet road throws up behind every car of the traffic in sight, from both rear wheels, more the faster
/// the car goes. One emitter serves the whole road, so a car costs a few particles and no object of its own; the
/// emitter's own random numbers place them, so the run is the same with or without it.
/// </summary>
public sealed class TrafficSpray : Behaviour
{
    /// <summary>Cars further than this (m) from the camera throw nothing anyone would see.</summary>
    public float reach = 90f;

    /// <summary>Particles a second from one car at full speed, and the speeds (m/s) it starts and is full at.</summary>
    public float perCar = 36f;
    public float fromSpeed = 8f;
    public float fullSpeed = 30f;

    /// <summary>Share drawn (each eye of the viewer draws all of it).</summary>
    public float share = 1f;

    /// <summary>Where the camera is: the camera's pivot.</summary>
    public Transform? viewer;

    private const int Slots = 64;

    [NotCloned] private ParticleEmitter? _spray;
    [NotCloned] private readonly float[] _owed = new float[Slots];
    [NotCloned] private int _slot;

    public ParticleEmitter? Emitter => _spray;

    /// <summary>Makes the road's spray at the scene's root.</summary>
    public static TrafficSpray Create(Scene scene, Transform viewer, float share)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject("Traffic Spray");
        var e = obj.AddComponent<ParticleEmitter>();
        e.Space = ParticleSpace.World;
        e.Seed = 89;
        e.MaxParticles = Math.Max(16, (int)(420 * share));
        e.ShapeRadius = 0.22f;
        e.ConeAngle = 24f;
        e.SpeedMin = 1.5f;
        e.SpeedMax = 4f;
        e.LifetimeMin = 0.45f;
        e.LifetimeMax = 0.85f;
        e.StartSize = 0.35f;
        e.EndSize = 1.5f;
        e.Drag = 2f;
        e.Gravity = new Vector3(0f, -1.2f, 0f);
        e.Blend = ParticleBlend.Alpha;
        e.Color = new ParticleGradient(new ColorF(0.82f, 0.85f, 0.9f, 0f), new ColorF(0.82f, 0.85f, 0.9f, 0.26f), new ColorF(0.82f, 0.85f, 0.9f, 0f), 0.2f);
        e.Emitting = false;
        var spray = obj.AddComponent<TrafficSpray>();
        spray._spray = e;
        spray.viewer = viewer;
        spray.share = share;
        return spray;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_spray is null || viewer is null || dt <= 0f) return;
        var eye = viewer.Position;
        _slot = 0;
        if (OneWayTrafficPool.Of(Runtime) is { } road)
        {
            var cars = road._cars;
            for (int i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (car.SceneObject.ActiveSelf) Throw(car.Transform, car.speed, car.length, car.width, eye, dt);
                _slot++;
            }
        }
        if (TrafficPool.Of(Runtime) is { } oncoming)
        {
            var cars = oncoming._trafficCars;
            for (int i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (car.SceneObject.ActiveSelf && !car.immobilized && car.bodyCollider is { } box)
                    Throw(car.Transform, car.desiredSpeed, box.Size.Z, box.Size.X, eye, dt);
                _slot++;
            }
        }
    }

    private void Throw(Transform car, float speed, float length, float width, Vector3 eye, float dt)
    {
        var at = car.Position;
        if (speed <= fromSpeed || Vector3.DistanceSquared(at, eye) > reach * reach) return;
        ref float owed = ref _owed[Math.Min(_slot, Slots - 1)];
        owed += Math.Clamp((speed - fromSpeed) / (fullSpeed - fromSpeed), 0f, 1f) * perCar * share * dt;
        int due = (int)owed;
        if (due <= 0) return;
        owed -= due;
        var forward = car.Forward;
        var right = car.Right;
        // Thrown back and up off the tyres, carried on a little by the car.
        _spray!.Direction = new Vector3(0f, 0.4f, 0f) - forward;
        var wheels = at - forward * (length * 0.5f - 0.35f) + new Vector3(0f, 0.2f, 0f);
        var carried = forward * (speed * 0.3f);
        float side = MathF.Max(0f, width * 0.5f - 0.28f);
        int left = (due + 1) / 2;
        _spray.EmitAt(wheels - right * side, left, carried);
        if (due > left) _spray.EmitAt(wheels + right * side, due - left, carried);
    }
}
