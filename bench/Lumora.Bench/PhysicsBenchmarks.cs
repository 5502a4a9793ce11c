/*
 * Times one fixed physics step with scripted traffic on a flat road. Loading the scene runs Build,
 * which fills the shared body array, so Setup must load it before the first Step. Step then steers
 * the cars, casts their rays and advances the world, both for warm-up and for the measured call.
 */
using Lumora.Game;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumora.Engine.Hosting;
using Lumora.Engine.Physics;
using Lumora.Engine.Scenes;

namespace Lumora.Bench;

/// <summary>
/// One physics step of a busy road: 60 car-sized dynamic boxes (height and tilt frozen) in four
/// lanes on a static road, each steered by setting its velocity and casting two side rays.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Cars = 60;
    private readonly Rigidbody[] _bodies = new Rigidbody[Cars];
    private HeadlessHost? _host;
    private PhysicsWorld? _world;
    /// <summary>
    /// Running total over all steps, returned by the benchmark so the raycast results are used.
    /// </summary>
    private int _hits;

    [Params(false, true)]
    public bool Deterministic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog().Add("Road", Build);
        _host = new HeadlessHost(catalog);
        _host.Runtime.Physics.Deterministic = Deterministic;
        _host.LoadScene("Road");
        _world = _host.Scene.Physics;
        for (var i = 0; i < 400; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
    }

    [Benchmark]
    public int StepWithTwoRaysPerCar() => Step();

    private int Step()
    {
        var world = _world!;
        // Rays test only the car layer, so the road is left out.
        var mask = 1 << GameLayers.TrafficCar;
        for (var i = 0; i < Cars; i++)
        {
            var rb = _bodies[i];
            var p = rb.Position;
            // Subtracting 600 keeps the overshoot (600.3 becomes 0.3) and stays well short of the
            // road's end at 1000.
            if (p.Z > 600f) rb.Transform.Position = new Vector3(p.X, p.Y, p.Z - 600f);
            var v = rb.Velocity;
            // Set anew every step, as drag would slow the cars; speeds run from 20 to 35 by index,
            // while sideways velocity is kept.
            rb.Velocity = new Vector3(v.X, 0f, 20f + i % 7 * 2.5f);
            var centre = rb.WorldCenterOfMass;
            if (world.Raycast(centre, -Vector3.UnitX, 4f, out _, mask)) _hits++;
            if (world.Raycast(centre, Vector3.UnitX, 4f, out _, mask)) _hits++;
        }
        world.FixedStep(0.02f);
        return _hits;
    }

    private void Build(Scene scene)
    {
        var road = scene.CreateObject("Road");
        road.Layer = GameLayers.Road;
        road.Transform.Position = new Vector3(0f, -0.5f, 300f);
        road.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 1400f);
        for (var i = 0; i < Cars; i++)
        {
            var car = scene.CreateObject("Car" + i);
            car.Layer = GameLayers.TrafficCar;
            // Lanes lie at x -5.25, -1.75, 1.75 and 5.25; integer division puts four cars in each
            // row, so car 5 starts at z 9.
            car.Transform.Position = new Vector3((i % 4 - 1.5f) * 3.5f, 0.6f, i / 4 * 9f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200f;
            rb.Drag = 1f;
            rb.AngularDrag = 4f;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            _bodies[i] = rb;
        }
    }
}
