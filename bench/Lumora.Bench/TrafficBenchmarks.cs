using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Game;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Traffic;

namespace Lumora.Bench;

/// <summary>
/// The two-way pool's per-frame pass over a 40-car fleet: once with nobody to recycle, once with the player
/// moving on so that cars keep falling behind and are placed again (each placement tests the whole fleet).
/// A refused placement deactivates its car and the next one activates it again; those switches are the
/// engine's (bodies leave and rejoin the physics world) and are part of what this measures.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmarks
{
    private HeadlessHost? _host;
    private TrafficPool? _pool;
    private Transform? _player;
    private float _z;

    [GlobalSetup]
    public void Setup()
    {
        TrafficPool? pool = null;
        var catalog = new SceneCatalog().Add("Traffic", s => pool = TrafficTemplates.CreateTwoWayTraffic(s, copiesPerModel: 1));
        _host = new HeadlessHost(catalog);
        _host.Runtime.StrictExceptions = false;
        LumoraGame.Configure(_host.Runtime, new GameOptions { Seed = 5 });
        _host.LoadScene("Traffic");
        _pool = pool!;
        // 40 cars: the models repeated until the fleet is that size.
        var templates = _pool.trafficCars.ToArray();
        _pool.trafficCars.Clear();
        for (int i = 0; i < 40; i++) _pool.trafficCars.Add(new TrafficCars { trafficCar = templates[i % templates.Length].trafficCar, frequence = 1 });
        var player = _host.Scene.CreateObject("Player").AddComponent<BenchPlayer>();
        _player = player.Transform;
        _pool.GameplayHandler_OnPlayerSpawned(player);
        // Warm every path with frames in between, so each car has had its one-time start.
        for (int i = 0; i < 200; i++)
        {
            StepPlayer(25f);
            _host.RunFrames(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void PassWithNothingToRecycle()
    {
        _player!.Position = new Vector3(0f, 0f, _z - 1000f);
        _pool!.AnimateTraffic();
    }

    [Benchmark]
    public void PassWhilePlacingCars() => StepPlayer(25f);

    private void StepPlayer(float metres)
    {
        _z += metres;
        _player!.Position = new Vector3(0f, 0f, _z);
        _pool!.AnimateTraffic();
    }
}

/// <summary>The player's car as far as the pool cares: a transform that moves.</summary>
public sealed class BenchPlayer : Behaviour;
