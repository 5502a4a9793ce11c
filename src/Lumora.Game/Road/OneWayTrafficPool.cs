using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Road;

/// <summary>
/// The road's own traffic, all driving the player's way. Once the player has spawned it makes its fleet, then
/// keeps it around the player: a car left behind (or run far ahead) is put back ahead in a free spot of a
/// random lane, always beyond the player's near view so nothing pops up in sight.
/// </summary>
public sealed class OneWayTrafficPool : Behaviour, IRunReset
{
    private static readonly SceneInstance<OneWayTrafficPool> Live = new();

    /// <summary>Car templates; the fleet cycles through them.</summary>
    public List<SceneObject> trafficCars = [];

    /// <summary>Lane centres (x) in one-way modes, where every lane runs the player's way.</summary>
    public List<float> oneWayLanes = [];

    /// <summary>Lane centres in the two-way mode: only the player's half of the road.</summary>
    public List<float> twoWayLanes = [];

    /// <summary>Fleet size per game mode (0..3); the two-way mode shares the road with the oncoming fleet.</summary>
    public int[] carsPerMode = [14, 6, 22, 9];

    /// <summary>Cars appear no nearer ahead of the player than this (m) ...</summary>
    public float nearView = 110f;

    /// <summary>... and no further than this.</summary>
    public float farAhead = 420f;

    /// <summary>A car this far behind the player is recycled.</summary>
    public float recycleBehind = 30f;

    /// <summary>Cars in one lane keep at least this gap when placed.</summary>
    public float minimumGap = 24f;

    public float minimumCruise = 14f;
    public float maximumCruise = 24f;

    public Transform? player;
    public List<OneWayTrafficCar> _cars = [];

    [NotCloned] private bool _subscribed;

    // The fleet made ahead of the start call while the level starts (see MakeFleetAhead).
    [NotCloned] private readonly List<OneWayTrafficCar> _made = [];

    /// <summary>The scene's pool: the one that came alive, or the one the gameplay handler holds.</summary>
    public static OneWayTrafficPool? Instance =>
        Live.Current ?? GameplayHandler.Instance?.oneWayTraffic?.GetComponent<OneWayTrafficPool>();

    protected override void Awake() => Live.Set(this);

    protected override void OnEnable()
    {
        if (GameplayHandler.Instance is { } handler && !_subscribed)
        {
            handler.OnPlayerSpawned += GameplayHandler_OnPlayerSpawned;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        Live.Clear(this);
        if (_subscribed && GameplayHandler.Instance is { } handler) handler.OnPlayerSpawned -= GameplayHandler_OnPlayerSpawned;
    }

    /// <summary>The road's traffic goes back to the pool: each car parked where a load makes it, ready for the next run.</summary>
    public void ResetRun()
    {
        player = null;
        // Put away as the level builds it: the run set-up turns it on again for the modes that start with it.
        if (_subscribed && GameplayHandler.Instance is { } handler) handler.OnPlayerSpawned -= GameplayHandler_OnPlayerSpawned;
        _subscribed = false;
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        if (_cars.Count == 0 || trafficCars.Count == 0) return;
        _made.Clear();
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.IsDestroyed) continue;
            var template = trafficCars[i % trafficCars.Count];
            if (car.SceneObject.ActiveSelf) car.SceneObject.SetActive(false);
            car.Transform.SetPositionAndRotation(template.Transform.Position, Quaternion.Identity);
            _made.Add(car);
        }
        _cars.Clear();
    }

    private List<float> Lanes => GameSettings.Current.GameMode == 1 || oneWayLanes.Count == 0 ? twoWayLanes : oneWayLanes;

    /// <summary>Starts the traffic around the player's car; later calls only follow the new car.</summary>
    public void GameplayHandler_OnPlayerSpawned(Component player)
    {
        ArgumentNullException.ThrowIfNull(player);
        this.player = player.Transform;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (_cars.Count > 0) return;
        int count = FleetSize;
        if (trafficCars.Count == 0 || Lanes.Count == 0) return;
        if (_made.Count == count)
        {
            _cars.AddRange(_made);
        }
        else
        {
            for (int i = 0; i < count; i++)
                if (Copy(i).GetComponent<OneWayTrafficCar>() is { } car) _cars.Add(car);
        }
        _made.Clear();
        // Spread the first fleet over the whole stretch ahead, nearest slot first.
        float z0 = this.player.Position.Z;
        for (int i = 0; i < _cars.Count; i++)
        {
            float ahead = nearView + (farAhead - nearView) * (i + 0.5f) / _cars.Count;
            if (!TryPlace(_cars[i], z0 + ahead)) _cars[i].SceneObject.SetActive(false);
        }
    }

    private int FleetSize
    {
        get
        {
            int mode = GameSettings.Current.GameMode;
            return Difficulty.Current.Fleet(mode >= 0 && mode < carsPerMode.Length ? carsPerMode[mode] : carsPerMode[0]);
        }
    }

    /// <summary>
    /// Makes the fleet the first start call hands out, each car parked with its body made. In the two-way mode
    /// the start call comes from the car as it first reaches speed, and making the cars then would build on the
    /// road; the gameplay handler calls this while the level starts instead. Nothing once the fleet is out.
    /// </summary>
    public void MakeFleetAhead()
    {
        if (_cars.Count > 0 || _made.Count > 0 || trafficCars.Count == 0 || Lanes.Count == 0) return;
        int count = FleetSize;
        for (int i = 0; i < count; i++)
        {
            var copy = Copy(i);
            if (copy.GetComponent<OneWayTrafficCar>() is not { } car)
            {
                // A template without a driver: the start call makes the fleet as it always did.
                Scene.Destroy(copy);
                foreach (var made in _made) Scene.Destroy(made.SceneObject);
                _made.Clear();
                return;
            }
            copy.SetActive(false);
            Scene.Physics.Preload(copy);
            _made.Add(car);
        }
    }

    private SceneObject Copy(int i)
    {
        var template = trafficCars[i % trafficCars.Count];
        var copy = Scene.Instantiate(template, template.Transform.Position, Quaternion.Identity);
        copy.Name = template.Name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return copy;
    }

    protected override void Update()
    {
        if (player is null) return;
        float z = player.Position.Z;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            float carZ = car.Transform.Position.Z;
            bool behind = carZ < z - recycleBehind;
            bool runAway = carZ > z + farAhead + 150f;
            if (!car.SceneObject.ActiveSelf || behind || runAway)
            {
                if (TryPlace(car, z + GameRandom.Range(nearView, farAhead))) continue;
                if (car.SceneObject.ActiveSelf && behind) car.SceneObject.SetActive(false);
            }
        }
        UpdateGaps();
    }

    /// <summary>Places the car in a random lane at <paramref name="z"/> if that spot keeps its gap to every car in the lane.</summary>
    private bool TryPlace(OneWayTrafficCar car, float z)
    {
        var lanes = Lanes;
        int lane = GameRandom.Range(0, lanes.Count);
        for (int i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (ReferenceEquals(other, car) || !other.SceneObject.ActiveSelf || other.lane != lane) continue;
            if (MathF.Abs(other.Transform.Position.Z - z) < minimumGap) return false;
        }
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        car.Place(new Vector3(lanes[lane], 0f, z), lane, GameRandom.Range(minimumCruise, maximumCruise));
        return true;
    }

    /// <summary>Tells each car the gap to the next car ahead in its lane.</summary>
    private void UpdateGaps()
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (!car.SceneObject.ActiveSelf) continue;
            float z = car.Transform.Position.Z;
            float gap = float.MaxValue, aheadSpeed = 0f;
            for (int j = 0; j < _cars.Count; j++)
            {
                var other = _cars[j];
                if (i == j || other.lane != car.lane || !other.SceneObject.ActiveSelf) continue;
                float d = other.Transform.Position.Z - z;
                if (d > 0f && d < gap)
                {
                    gap = d;
                    aheadSpeed = other.speed;
                }
            }
            car.gapAhead = gap;
            car.speedAhead = aheadSpeed;
        }
    }
}
