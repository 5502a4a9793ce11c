/*
 * Measures what one engine frame costs when component callbacks dominate the work. Setup builds a
 * scene of 100 objects with five components each and runs it until warm; the benchmark then
 * advances that same host one frame per call, so scene state carries over between measured frames.
 * Between them the nested behaviours cover Update, LateUpdate, FixedUpdate, a repeating timed call
 * and a component with no callbacks.
 */
using BenchmarkDotNet.Attributes;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;

namespace Lumora.Bench;

/// <summary>
/// One frame of a scene with 500 live components spread over 100 objects: the cost of the
/// component runtime itself, which must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog().Add("Busy", scene =>
        {
            for (var i = 0; i < 100; i++)
            {
                var obj = scene.CreateObject("Object " + i);
                obj.AddComponent<Spinner>();
                obj.AddComponent<Counter>();
                obj.AddComponent<Follower>();
                obj.AddComponent<Stepper>();
                obj.AddComponent<Idle>();
            }
        });
        _host = new HeadlessHost(catalog);
        _host.Runtime.StrictExceptions = false;
        _host.LoadScene("Busy");
        // Runs the one-time Start calls and the first Counter ticks here, so their cost stays out
        // of the measured frames.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Loop.RunFrame();

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90f * Time.DeltaTime, 0));
    }

    private sealed class Counter : Behaviour
    {
        private int _ticks;

        protected internal override void Start() => InvokeRepeating(nameof(Tick), 0.5f, 0.5f);

        private void Tick() => _ticks++;

        /// <summary>
        /// Overwrites the whole position, so the z that Follower adds on the same object is cleared
        /// every frame and never builds up.
        /// </summary>
        protected internal override void LateUpdate() => Transform.LocalPosition = new System.Numerics.Vector3(_ticks, 0, 0);
    }

    private sealed class Follower : Behaviour
    {
        protected internal override void LateUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Time.DeltaTime);
    }

    private sealed class Stepper : Behaviour
    {
        protected internal override void FixedUpdate() => Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private sealed class Idle : Behaviour;
}
