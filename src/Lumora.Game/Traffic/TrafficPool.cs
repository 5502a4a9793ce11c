using Lumora.Engine.Hosting;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Game.Framework;
using Lumora.Game.Road;

namespace Lumora.Game.Traffic;

/// <summary>
/// The fleet of the two-way mode: handed out once when the player's car first gets up to speed, then every car the
/// player has left more than 15 m behind is put back 150 to 299 m ahead in a random lane. A placement whose
/// look-ahead volume overlaps an active car's is refused: the car waits, inactive, where it was put.
/// The copies of that first fleet are made while the level starts, so the moment the car reaches speed costs
/// no building and no garbage on the road.
/// </summary>
public sealed class TrafficPool : Behaviour, IRunReset
{
    /// <summary>How far behind the player a car must fall before it is taken off the road.</summary>
    public const float RecycleBehind = 15f;

    /// <summary>Placement distance ahead of the player: from this value ...</summary>
    public const int PlaceAheadMin = 150;

    /// <summary>... to one less than this value.</summary>
    public const int PlaceAheadMaxExclusive = 300;

    private SceneInstance<TrafficPool> Live => Runtime.Instances.Of<TrafficPool>();

    [NotCloned] private readonly TrafficEngineVoices _voices = new();

    // The first fleet, made ahead of the start call, and the template each copy was made from.
    [NotCloned] private readonly List<SceneObject> _made = [];
    [NotCloned] private readonly List<SceneObject> _madeFrom = [];
    [NotCloned] private bool _madeAhead;

    // The template each car of the fleet was made from, in the fleet's order.
    [NotCloned] private readonly List<SceneObject> _fleetFrom = [];

    /// <summary>The player car's transform; while empty the pool does nothing.</summary>
    public Transform? playerVehicle;

    /// <summary>Lane markers placed by the builder; a marker's x is its lane, the rest of its position is ignored.</summary>
    public List<Transform> lines = [];

    /// <summary>Car models of the fleet and how many of each.</summary>
    public List<TrafficCars> trafficCars = [];

    /// <summary>The fleet in creation order; only ever grows.</summary>
    public List<TrafficCarTwoController> _trafficCars = [];

    /// <summary>The scene's pool, or null when the scene has none (or it is gone).</summary>
    public static TrafficPool? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var live = runtime.Instances.Of<TrafficPool>();
        if (live.Current is null && GameplayHandler.Of(runtime)?.twoWayTraffic?.GetComponent<TrafficPool>() is { } held) live.Set(held);
        return live.Current;
    }

    // The first pool to wake keeps the place; a second one in the same scene does not take it over.
    protected override void Awake()
    {
        if (Live.Current is null) Live.Set(this);
    }

    // The pool wakes with the level in the two-way mode only; every other mode never pays for the fleet.
    protected override void Start() => MakeFleetAhead();

    /// <summary>Makes the copies the first start call will hand out, once; nothing once the pool has started.</summary>
    public void MakeFleetAhead()
    {
        if (_madeAhead || playerVehicle is not null) return;
        _madeAhead = true;
        for (int i = 0; i < trafficCars.Count; i++)
        {
            var entry = trafficCars[i];
            if (entry.trafficCar is not { } template) continue;
            for (int k = 0; k < entry.frequence; k++)
            {
                _made.Add(Copy(template));
                _madeFrom.Add(template);
            }
        }
    }

    /// <summary>Starts the pool for the player's car; a second call adds a second fleet.</summary>
    public void GameplayHandler_OnPlayerSpawned(Component player)
    {
        ArgumentNullException.ThrowIfNull(player);
        playerVehicle = player.Transform;
        CreateTraffic();
    }

    /// <summary>Copies every template its number of times, each at the template's own place, all inactive, bodies made.</summary>
    public void CreateTraffic()
    {
        // The copies made ahead serve when they are what the list asks for now (it may have changed since).
        bool ahead = MadeAheadMatches();
        int next = 0;
        for (int i = 0; i < trafficCars.Count; i++)
        {
            var entry = trafficCars[i];
            if (entry.trafficCar is not { } template) continue;
            for (int k = 0; k < entry.frequence; k++)
            {
                var copy = ahead ? _made[next++] : Copy(template);
                var car = copy.GetComponent<TrafficCarTwoController>();
                if (car is null) continue;
                _trafficCars.Add(car);
                _fleetFrom.Add(template);
            }
        }
        if (!ahead)
            foreach (var unused in _made) Scene.Destroy(unused);
        _made.Clear();
        _madeFrom.Clear();
    }

    private bool MadeAheadMatches()
    {
        if (_made.Count == 0) return false;
        int next = 0;
        for (int i = 0; i < trafficCars.Count; i++)
        {
            var entry = trafficCars[i];
            if (entry.trafficCar is not { } template) continue;
            for (int k = 0; k < entry.frequence; k++)
            {
                if (next >= _madeFrom.Count || !ReferenceEquals(_madeFrom[next], template) || _made[next].IsDestroyed) return false;
                next++;
            }
        }
        return next == _made.Count;
    }

    /// <summary>One fleet car: a copy of the template at the template's place, its set-up done, inactive, its body made.</summary>
    private SceneObject Copy(SceneObject template)
    {
        var copy = Scene.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        copy.SetActive(false);
        // Its solver body and shapes are made now, with the fleet, not the first time it takes the road.
        Scene.Physics.Preload(copy);
        return copy;
    }

    /// <summary>
    /// The fleet goes back to the pool as a load makes it: every car parked at its template's place, its body kept,
    /// ready to be handed out when the new run's car reaches speed.
    /// </summary>
    public void ResetRun()
    {
        playerVehicle = null;
        // Not handed out yet (the run ended before the car reached speed): the cars made ahead wait as they are.
        if (_trafficCars.Count == 0 || _fleetFrom.Count != _trafficCars.Count) return;
        _made.Clear();
        _madeFrom.Clear();
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var car = _trafficCars[i];
            var template = _fleetFrom[i];
            if (car.IsDestroyed || template.IsDestroyed) continue;
            var root = car.SceneObject;
            if (root.ActiveSelf) root.SetActive(false);
            root.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
            _made.Add(root);
            _madeFrom.Add(template);
        }
        _madeAhead = true;
        _trafficCars.Clear();
        _fleetFrom.Clear();
    }

    protected override void Update() => AnimateTraffic();

    protected override void LateUpdate() => _voices.Apply(Scene, _trafficCars);

    /// <summary>One pass over the fleet: every car passed by more than 15 m is placed ahead again.</summary>
    public void AnimateTraffic()
    {
        if (playerVehicle is null) return;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var car = _trafficCars[i];
            // Read the player's z per car: nothing here moves the player, but the rule is per car.
            float playerZ = playerVehicle.Position.Z;
            if (playerZ > car.Transform.Position.Z + RecycleBehind) ReAlignTraffic(car);
        }
    }

    /// <summary>Puts the car in a random lane 150 to 299 m ahead of the player and resets it; refuses overlaps.</summary>
    public void ReAlignTraffic(TrafficCarTwoController car) => ReAlignTraffic(car, -1f);

    /// <summary>
    /// The first cars of a fleet just handed out, spread from <paramref name="near"/> to <paramref name="far"/> ahead
    /// instead of all landing in the far stretch: the oncoming side is busy the moment it opens rather than a few
    /// seconds later. Only cars still waiting at their templates (more than 15 m behind) are placed.
    /// </summary>
    public void PlaceFirstWave(float near, float far)
    {
        if (playerVehicle is null) return;
        int waiting = 0;
        for (int i = 0; i < _trafficCars.Count; i++)
            if (playerVehicle.Position.Z > _trafficCars[i].Transform.Position.Z + RecycleBehind) waiting++;
        if (waiting == 0) return;
        float step = (far - near) / waiting;
        int k = 0;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var car = _trafficCars[i];
            if (playerVehicle.Position.Z <= car.Transform.Position.Z + RecycleBehind) continue;
            ReAlignTraffic(car, near + step * (k + 0.5f));
            k++;
        }
    }

    private void ReAlignTraffic(TrafficCarTwoController car, float aheadOverride)
    {
        ArgumentNullException.ThrowIfNull(car);
        var root = car.SceneObject;
        if (!root.ActiveSelf) root.SetActive(true);
        int lane = GameRandom.Of(Runtime).Range(0, lines.Count);
        car.currentLine = lane;
        float ahead = GameRandom.Of(Runtime).Range(PlaceAheadMin, PlaceAheadMaxExclusive);
        if (aheadOverride >= 0f) ahead = aheadOverride;
        var pos = car.Transform.Position;
        float laneX = lines.Count > 0 ? lines[lane].Position.X : pos.X;
        float playerZ = playerVehicle is null ? pos.Z : playerVehicle.Position.Z;
        car.Transform.Position = new Vector3(laneX, pos.Y, playerZ + ahead);
        // The controller is the one receiver of "OnReAligned"; calling it directly keeps placement allocation-free.
        car.OnReAligned();
        if (car.triggerCollider is { } volume && CheckIfClipping(volume)) root.SetActive(false);
    }

    /// <summary>True when the volume overlaps the look-ahead volume of another active fleet car.</summary>
    public bool CheckIfClipping(BoxCollider volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        var own = volume.Transform;
        var box = volume.Bounds;
        for (int i = 0; i < _trafficCars.Count; i++)
        {
            var other = _trafficCars[i];
            if (IsSelfOrBelow(own, other.Transform)) continue;
            if (!other.SceneObject.ActiveSelf) continue;
            if (other.triggerCollider is not { } target) continue;
            if (BoundsExtension.ContainBounds(own, box, target.Bounds)) return true;
        }
        return false;
    }

    private static bool IsSelfOrBelow(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }
}
