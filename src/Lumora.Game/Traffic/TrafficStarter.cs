using Lumora.Engine.Objects;
using Lumora.Game.Road;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Traffic;

/// <summary>
/// Rides on the player's car and starts the traffic when the car says it is up to speed: the road's
/// own pool first, then the oncoming fleet. The car only raises the moment; knowing which pools a
/// highway has is the road's business, not the car's.
/// </summary>
public sealed class TrafficStarter : Behaviour
{
    /// <summary>The oncoming fleet's first cars come spread over this stretch ahead (m), the nearest already in plain view.</summary>
    public const float FirstWaveNear = 70f;
    public const float FirstWaveFar = 300f;

    [NotCloned] private CarController? _car;
    [NotCloned] private Action<CarController>? _start;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        if (_car is null) return;
        _start = StartTraffic;
        _car.TwoWayTrafficDue += _start;
    }

    protected override void OnDestroy()
    {
        if (_car is not null && _start is not null) _car.TwoWayTrafficDue -= _start;
    }

    private void StartTraffic(CarController car)
    {
        var player = car.GetComponent<PlayerCarHandler>();
        if (player is null) return;
        OneWayTrafficPool.Of(Runtime)?.GameplayHandler_OnPlayerSpawned(player);
        if (TrafficPool.Of(Runtime) is not { } pool) return;
        pool.GameplayHandler_OnPlayerSpawned(player);
        pool.PlaceFirstWave(FirstWaveNear, FirstWaveFar);
    }
}
