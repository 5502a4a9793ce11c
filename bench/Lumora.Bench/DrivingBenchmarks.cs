using BenchmarkDotNet.Attributes;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game;

namespace Lumora.Bench;

/// <summary>
/// A one-way highway run in the real gameplay scene at 60 frames a second with the throttle held: the car's
/// handling and highway help, the near-miss rays, the road pooling, the one-way traffic and the interface.
/// One operation is one frame, so the allocation column is bytes per frame once warm. Crashes are taken out
/// (the player's layer ignores the traffic's) so the run goes on for as long as the benchmark wants.
/// </summary>
[MemoryDiagnoser]
public class DrivingBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPrefStore();
        store.SetInt("GameMode", 0);
        _host = new HeadlessHost(LumoraGame.CreateCatalog(), store);
        LumoraGame.Configure(_host.Runtime, new GameOptions { Seed = 3 });
        _host.Runtime.Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.TrafficCar);
        _host.LoadScene("Level1");
        _host.OnEachFrameInput(static rt =>
        {
            rt.Input.SetKey(Key.W, true);
            return true;
        });
        // Ten seconds: up to speed, every checkpoint and recycling path has run, log lines are cached.
        _host.RunSeconds(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
    }

    [Benchmark]
    public void DrivingFrame() => _host!.RunFrames(1);

    /// <summary>A whole minute of driving (3600 frames).</summary>
    [Benchmark(OperationsPerInvoke = 3600)]
    public void OneMinuteOfDriving() => _host!.RunFrames(3600);
}
