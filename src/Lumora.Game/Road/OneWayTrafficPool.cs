using Lumora.Engine.Hosting;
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
    private SceneInstance<OneWayTrafficPool> Live => Runtime.Instances.Of<OneWayTrafficPool>();

    /// <summary>Car templates; the fleet cycles through them.</summary>
    public List<SceneObject> trafficCars = [];

    /// <summary>Lane centres (x) in one-way modes, where every lane runs the player's way.</summary>
    public List<float> oneWayLanes = [];

    /// <summary>Lane centres in the two-way mode: only the player's half of the road.</summary>
    public List<float> twoWayLanes = [];

    /// <summary>Fleet size per game mode, in the modes' order; the level's builder copies it from the mode list.</summary>
    public int[] carsPerMode = [];

    /// <summary>The run's set-up: its mode picks the fleet and the lanes, its difficulty scales the fleet.</summary>
    public RunSetup setup = RunSetup.Default;

    /// <summary>Cars appear no nearer ahead of the player than this (m) ...</summary>
    public float nearView = 110f;

    /// <summary>
    /// The fleet handed out at the start reaches back to this (m) ahead: the road is busy in the first frame, and a
    /// car this far ahead of a standing player only pulls away.
    /// </summary>
    public float firstNear = 30f;

    /// <summary>... and no further than this.</summary>
    public float farAhead = 420f;

    /// <summary>A car this far behind the player is recycled.</summary>
    public float recycleBehind = 30f;

    /// <summary>Cars in one lane keep at least this gap when placed.</summary>
    public float minimumGap = 24f;

    /// <summary>Off for a road whose traffic should hold its lanes (tests of other things, the drawing benchmark).</summary>
    public bool laneChanges = true;

    /// <summary>Chance that a car with nothing slow ahead moves over anyway when it next thinks about it.</summary>
    public float idleLaneChangeChance = 0.12f;

    /// <summary>Closer than this (m) behind a slower car, a car looks for a way past.</summary>
    public float blockedGap = 45f;

    /// <summary>Cars sent down each on-ramp's slip road to merge in.</summary>
    public int carsPerRamp = 3;

    public Transform? player;
    public List<OneWayTrafficCar> _cars = [];

    [NotCloned] private float _rampStart = float.NaN;
    [NotCloned] private int _rampPlaced;

    [NotCloned] private bool _subscribed;
    [NotCloned] private Vehicle.CarController? _playerCar;

    // The fleet kept from the run before, parked, for the next start call to hand out again.
    [NotCloned] private readonly List<OneWayTrafficCar> _made = [];

    /// <summary>The scene's pool: the one that came alive, or the one the gameplay handler holds.</summary>
    public static OneWayTrafficPool? Of(Runtime runtime) =>
        runtime.Instances.Of<OneWayTrafficPool>().Current ?? GameplayHandler.Of(runtime)?.oneWayTraffic?.GetComponent<OneWayTrafficPool>();

    protected override void Awake() => Live.Set(this);

    protected override void OnEnable()
    {
        if (GameplayHandler.Of(Runtime) is { } handler && !_subscribed)
        {
            handler.OnPlayerSpawned += GameplayHandler_OnPlayerSpawned;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        Live.Clear(this);
        if (_subscribed && GameplayHandler.Of(Runtime) is { } handler) handler.OnPlayerSpawned -= GameplayHandler_OnPlayerSpawned;
    }

    /// <summary>The road's traffic goes back to the pool: each car parked where a load makes it, ready for the next run.</summary>
    public void ResetRun()
    {
        player = null;
        _playerCar = null;
        _rampStart = float.NaN;
        _rampPlaced = 0;
        // Put away as the level builds it: the run set-up turns it on again for the modes that start with it.
        if (_subscribed && GameplayHandler.Of(Runtime) is { } handler) handler.OnPlayerSpawned -= GameplayHandler_OnPlayerSpawned;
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

    private List<float> Lanes => setup.TwoWayTraffic || oneWayLanes.Count == 0 ? twoWayLanes : oneWayLanes;

    /// <summary>Starts the traffic around the player's car; later calls only follow the new car.</summary>
    public void GameplayHandler_OnPlayerSpawned(Component player)
    {
        ArgumentNullException.ThrowIfNull(player);
        this.player = player.Transform;
        _playerCar = player.GetComponent<Vehicle.CarController>();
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
            {
                var copy = Copy(i);
                // Its solver body is made now, at load, not the first time it takes the road.
                Scene.Physics.Preload(copy);
                if (copy.GetComponent<OneWayTrafficCar>() is { } car) _cars.Add(car);
            }
        }
        _made.Clear();
        // Spread the first fleet over the whole stretch ahead, nearest slot first, some of it in near view.
        float z0 = this.player.Position.Z;
        for (int i = 0; i < _cars.Count; i++)
        {
            float ahead = firstNear + (farAhead - firstNear) * (i + 0.5f) / _cars.Count;
            // An on-ramp in reach from the start gets its first car at once, the last of the spread.
            if (i == _cars.Count - 1 && TryPlaceOnRamp(_cars[i], z0, farAhead)) continue;
            if (!TryPlace(_cars[i], z0 + ahead)) _cars[i].SceneObject.SetActive(false);
        }
    }

    private int FleetSize
    {
        get
        {
            int mode = setup.Mode;
            if (carsPerMode.Length == 0) return 0;
            return setup.Difficulty.Fleet(mode >= 0 && mode < carsPerMode.Length ? carsPerMode[mode] : carsPerMode[0]);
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
        FeedRamp(z);
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            float carZ = car.Transform.Position.Z;
            bool behind = carZ < z - recycleBehind;
            bool runAway = carZ > z + farAhead + 150f;
            if (!car.SceneObject.ActiveSelf || behind || runAway)
            {
                if (TryPlaceOnRamp(car, z, nearView + RampLead)) continue;
                if (TryPlace(car, z + GameRandom.Of(Runtime).Range(nearView, farAhead))) continue;
                if (car.SceneObject.ActiveSelf && behind) car.SceneObject.SetActive(false);
            }
        }
        UpdateGaps();
    }

    // On the fixed step, with the cars' own driving: a decision then lands on the same step whatever the frame rate.
    protected override void FixedUpdate()
    {
        if (player is not null && laneChanges) ThinkLaneChanges(Time.DeltaTime);
    }

    /// <summary>
    /// Each car now and then considers the next lane: when it is held up behind a slower car, or at times for no
    /// reason at all. It signals only into a lane that is clear, and moves over only if the lane is still clear
    /// when its indicator has blinked long enough; a lane that stays taken makes it give up.
    /// </summary>
    private void ThinkLaneChanges(float dt)
    {
        var lanes = Lanes;
        if (lanes.Count < 2) return;
        var features = Features;
        float playerZ = player?.Position.Z ?? 0f;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (!car.SceneObject.ActiveSelf) continue;
            if (car.onRamp)
            {
                MergeFromRamp(car, lanes);
                continue;
            }
            if (car.filter != FilterState.None)
            {
                ThinkOnLine(car, lanes, features, playerZ);
                continue;
            }
            float carZ = car.Transform.Position.Z;
            // Roadworks ahead in its lane: it gets out now, and waits at the cones for a gap if none comes.
            bool leaving = features is not null && features.Avoids(car.lane, carZ, playerZ);
            switch (car.laneChange)
            {
                case LaneChangeState.Signalling:
                    if (!leaving && features is not null && IntoClosure(features, car.targetLane, carZ, playerZ))
                    {
                        car.EndChange();
                        break;
                    }
                    if (car.laneChangeTime < LaneChangeRule.IndicatorTime) break;
                    if (LaneIsClear(car, car.targetLane)) car.BeginMove();
                    else if (!leaving && car.laneChangeTime > LaneChangeRule.IndicatorTime + 3f) car.EndChange();
                    break;
                case LaneChangeState.None when leaving:
                    int open = car.lane == 0 ? 1 : car.lane - 1;
                    if (LaneIsClear(car, open)) car.Signal(open, lanes[open]);
                    break;
                case LaneChangeState.None:
                    car.nextLaneThought -= dt;
                    if (car.nextLaneThought > 0f) break;
                    car.nextLaneThought = GameRandom.Of(Runtime).Range(2f, 5f);
                    bool blocked = car.gapAhead < blockedGap && car.speedAhead < car.cruiseSpeed - 1f;
                    // Coming up to a slip road in the outer lane, it moves over to let the cars on it in.
                    bool makeRoom = car.lane == lanes.Count - 1 && NearRamp(carZ, playerZ);
                    if (!blocked && !makeRoom && GameRandom.Of(Runtime).Range(0f, 1f) > idleLaneChangeChance) break;
                    if (blocked && !makeRoom && car.filters && GameRandom.Of(Runtime).Range(0f, 1f) < FilterRule.Chance
                        && TryFilter(car, lanes, features, playerZ)) break;
                    int first = makeRoom || GameRandom.Of(Runtime).Range(0, 2) == 0 ? -1 : 1;
                    for (int k = 0; k < 2; k++)
                    {
                        int target = car.lane + (k == 0 ? first : -first);
                        if (target < 0 || target >= lanes.Count || !LaneIsClear(car, target)) continue;
                        if (features is not null && IntoClosure(features, target, carZ, playerZ)) continue;
                        car.Signal(target, lanes[target]);
                        break;
                    }
                    break;
            }
        }
    }

    // On the line a while, a bike takes the first lane beside it with room: the one it left, else the other.
    // Roadworks coming up beside the line send it back at once, into the lane that stays open.
    private void ThinkOnLine(OneWayTrafficCar bike, List<float> lanes, RoadFeatures? features, float playerZ)
    {
        if (bike.filter != FilterState.Riding) return;
        float z = bike.Transform.Position.Z;
        int other = bike.filterLine == bike.lane ? bike.lane + 1 : bike.filterLine;
        bool closedHere = features is not null && IntoClosure(features, bike.lane, z, playerZ);
        bool closedThere = features is not null && IntoClosure(features, other, z, playerZ);
        if (!closedHere && !closedThere && bike.filterTime < FilterRule.MinimumRide) return;
        if (!closedHere && LaneIsClear(bike, bike.lane)) bike.EndFilterInto(bike.lane, lanes[bike.lane]);
        else if (!closedThere && LaneIsClear(bike, other)) bike.EndFilterInto(other, lanes[other]);
    }

    // A held-up bike rides out onto one of the lines beside its lane, if one is clear and no roadworks close a lane beside it.
    private bool TryFilter(OneWayTrafficCar bike, List<float> lanes, RoadFeatures? features, float playerZ)
    {
        float z = bike.Transform.Position.Z;
        int first = GameRandom.Of(Runtime).Range(0, 2) == 0 ? bike.lane - 1 : bike.lane;
        for (int k = 0; k < 2; k++)
        {
            int line = k == 0 ? first : (first == bike.lane ? bike.lane - 1 : bike.lane);
            if (line < 0 || line + 1 >= lanes.Count || !LineIsClear(bike, line)) continue;
            if (features is not null && (IntoClosure(features, line, z, playerZ) || IntoClosure(features, line + 1, z, playerZ))) continue;
            bike.BeginFilter(line, FilterRule.LineX(lanes, line));
            return true;
        }
        return false;
    }

    /// <summary>
    /// True when <paramref name="bike"/> can ride out onto the line <paramref name="line"/> now: nothing slow close
    /// ahead in its way there and nothing coming up behind, no car moving or about to move across that line, and
    /// the player's car neither close behind it nor just ahead beside the line.
    /// </summary>
    public bool LineIsClear(OneWayTrafficCar bike, int line)
    {
        ArgumentNullException.ThrowIfNull(bike);
        var lanes = Lanes;
        float x = FilterRule.LineX(lanes, line);
        if (float.IsNaN(x)) return false;
        float z = bike.Transform.Position.Z, half = bike.width * 0.5f;
        for (int i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (ReferenceEquals(other, bike) || !other.SceneObject.ActiveSelf) continue;
            bool crossing = other.laneChange != LaneChangeState.None && Math.Min(other.lane, other.targetLane) == line;
            bool inWay = crossing || other.OnLine(line) || FilterRule.InPath(x, half, other.Transform.Position.X, other.width * 0.5f);
            if (!inWay) continue;
            if (!FilterRule.LineClearOf(z, bike.cruiseSpeed, other.Transform.Position.Z, other.speed, (bike.length + other.length) * 0.5f)) return false;
        }
        if (player is not null && MathF.Abs(player.Position.X - x) < PlayerOverlap)
        {
            float playerSpeed = (_playerCar?.speed ?? 0f) / 3.6f;
            if (!LaneChangeRule.ClearOfPlayer(z, bike.cruiseSpeed, player.Position.Z, playerSpeed, bike.length * 0.5f + 2.5f)) return false;
        }
        return true;
    }

    /// <summary>The road's features where they apply to this mode's lanes.</summary>
    private RoadFeatures? Features => RoadFeatures.Of(Runtime) is { } f && f.LaneCount == Lanes.Count ? f : null;

    /// <summary>Looking this far (m) past its own spot, a car does not move into a lane the roadworks will close.</summary>
    private const float ClosureLookAhead = 150f;

    private bool NearRamp(float z, float playerZ)
    {
        if (RoadFeatures.Of(Runtime) is not { } all) return false;
        var ramp = all.Next(RoadFeatureKind.OnRamp, playerZ);
        return ramp.Kind == RoadFeatureKind.OnRamp && z > ramp.Start - 60f && z < ramp.End - 40f;
    }

    private static bool IntoClosure(RoadFeatures features, int lane, float z, float playerZ) =>
        features.Avoids(lane, z, playerZ) || features.Avoids(lane, z + ClosureLookAhead, playerZ);

    /// <summary>
    /// A car on a slip road puts its indicator on halfway down the approach and moves into the outer lane once it
    /// runs beside the road and the lane is clear, of cars and of the player's nose; until then it holds on, and
    /// stops at the slip road's end rather than forcing its way in.
    /// </summary>
    private void MergeFromRamp(OneWayTrafficCar car, List<float> lanes)
    {
        float z = car.Transform.Position.Z;
        int outer = lanes.Count - 1;
        switch (car.laneChange)
        {
            case LaneChangeState.None:
                if (z >= car.rampStart + RoadFeature.RampApproach * 0.5f) car.Signal(outer, lanes[outer]);
                break;
            case LaneChangeState.Signalling:
                if (car.laneChangeTime >= LaneChangeRule.IndicatorTime && z >= car.rampStart + RoadFeature.RampApproach && LaneIsClear(car, outer))
                    car.BeginMove();
                break;
        }
    }

    /// <summary>
    /// Slip-road cars are sent down just out of near view, so they come to the merge as the player comes up: a car
    /// left behind the player (out of the view ahead) goes if none has fallen back far enough to be recycled.
    /// </summary>
    private void FeedRamp(float playerZ)
    {
        if (RoadFeatures.Of(Runtime) is null) return;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (!car.SceneObject.ActiveSelf || car.onRamp || car.Transform.Position.Z > playerZ - OutOfSightBehind) continue;
            TryPlaceOnRamp(car, playerZ, nearView + RampLead);
            return;
        }
    }

    /// <summary>Road (m) past the near view in which a slip road takes its cars.</summary>
    private const float RampLead = 80f;

    /// <summary>A car this far (m) behind the player is behind the camera too.</summary>
    private const float OutOfSightBehind = 15f;

    /// <summary>Sends the car down the slip road of the on-ramp coming up, if that one still wants cars and its start lies between the near view and <paramref name="reach"/> ahead.</summary>
    private bool TryPlaceOnRamp(OneWayTrafficCar car, float playerZ, float reach)
    {
        if (RoadFeatures.Of(Runtime) is not { } features) return false;
        var ramp = features.Next(RoadFeatureKind.OnRamp, playerZ);
        if (ramp.Kind != RoadFeatureKind.OnRamp) return false;
        if (ramp.Start != _rampStart)
        {
            _rampStart = ramp.Start;
            _rampPlaced = 0;
        }
        float at = ramp.Start + 2f;
        if (_rampPlaced >= carsPerRamp || at - playerZ < nearView || at - playerZ > reach) return false;
        for (int i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (other.onRamp && other.SceneObject.ActiveSelf && MathF.Abs(other.Transform.Position.Z - at) < minimumGap) return false;
        }
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        car.PlaceOnRamp(at, ramp.Start, car.baseCruise * GameRandom.Of(Runtime).Range(0.8f, 1f));
        _rampPlaced++;
        return true;
    }

    /// <summary>The centre (x) of lane <paramref name="index"/> of the current mode.</summary>
    public float LaneX(int index)
    {
        var lanes = Lanes;
        return index >= 0 && index < lanes.Count ? lanes[index] : float.NaN;
    }

    /// <summary>True when <paramref name="car"/> can move into lane <paramref name="target"/> now.</summary>
    public bool LaneIsClear(OneWayTrafficCar car, int target)
    {
        ArgumentNullException.ThrowIfNull(car);
        var lanes = Lanes;
        if (target < 0 || target >= lanes.Count) return false;
        float z = car.Transform.Position.Z;
        for (int i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (ReferenceEquals(other, car) || !other.SceneObject.ActiveSelf) continue;
            // A car signalling for the same lane counts as in it: two must not move into one gap.
            bool there = other.Occupies(target) || (other.laneChange != LaneChangeState.None && other.targetLane == target)
                || other.OnLine(target - 1) || other.OnLine(target);
            if (!there) continue;
            if (!LaneChangeRule.ClearOf(z, car.speed, other.Transform.Position.Z, other.speed, (car.length + other.length) * 0.5f)) return false;
        }
        if (player is not null && MathF.Abs(player.Position.X - lanes[target]) < RoadLayoutLaneReach)
        {
            float playerSpeed = (_playerCar?.speed ?? 0f) / 3.6f;
            if (!LaneChangeRule.ClearOfPlayer(z, car.speed, player.Position.Z, playerSpeed, car.length * 0.5f + 2.5f)) return false;
        }
        return true;
    }

    // Centre to centre across the road (m) at which the player's car is in a traffic car's way.
    private const float PlayerOverlap = 2.6f;

    // The length the following distances were set for.
    private const float CarLength = 4.5f;

    // The player counts for a lane from the next lane over too: a player one lane away may be moving into it
    // at the same moment, and cannot see the indicator in time to know.
    private const float RoadLayoutLaneReach = 5.5f;

    /// <summary>Places the car in a random lane at <paramref name="z"/> if that spot keeps its gap to every car in the lane.</summary>
    private bool TryPlace(OneWayTrafficCar car, float z)
    {
        var lanes = Lanes;
        int lane = GameRandom.Of(Runtime).Range(0, lanes.Count);
        // Never into a lane the roadworks close: the next one over is always open.
        if (Features is { } features && features.Avoids(lane, z, player?.Position.Z ?? 0f)) lane = lane == 0 ? 1 : lane - 1;
        for (int i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (ReferenceEquals(other, car) || !other.SceneObject.ActiveSelf || !other.Occupies(lane)) continue;
            if (MathF.Abs(other.Transform.Position.Z - z) < minimumGap) return false;
        }
        if (!car.SceneObject.ActiveSelf) car.SceneObject.SetActive(true);
        // Around the model's own pace: trucks and buses stay slower than cars.
        car.Place(new Vector3(lanes[lane], 0f, z), lane, car.baseCruise * GameRandom.Of(Runtime).Range(0.8f, 1.1f));
        return true;
    }

    /// <summary>Room (m) a car stopping for the end of its lane leaves before it: it stands clear of the cones.</summary>
    private const float LaneEndRoom = 12f;

    /// <summary>The braking (m/s²) a car stops at for the end of its lane.</summary>
    private const float LaneEndBraking = 2.5f;

    /// <summary>Where (z) a car must stop if it cannot get out of its lane: infinity when its lane runs on.</summary>
    private float LaneEndAhead(OneWayTrafficCar car, float z, RoadFeatures? features, bool closures)
    {
        if (car.laneChange == LaneChangeState.Moving || features is null) return float.PositiveInfinity;
        if (car.onRamp) return car.rampStart + RoadFeaturePlan.RampPieces * features.pieceLength - 10f - LaneEndRoom;
        if (!closures) return float.PositiveInfinity;
        float cones = features.ClosureAhead(car.lane, z, 300f, player?.Position.Z ?? 0f);
        // Inside the closure (a car placed there before the plan moved on) it drives on: stopping would only block it.
        return float.IsNaN(cones) || cones <= z ? float.PositiveInfinity : cones - LaneEndRoom;
    }

    /// <summary>Tells each car the gap to the next car ahead in its lane.</summary>
    private void UpdateGaps()
    {
        var features = RoadFeatures.Of(Runtime);
        bool closures = features is not null && Features is not null;
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (!car.SceneObject.ActiveSelf) continue;
            float z = car.Transform.Position.Z;
            float gap = float.MaxValue, aheadSpeed = 0f;
            for (int j = 0; j < _cars.Count; j++)
            {
                var other = _cars[j];
                if (i == j || !other.SceneObject.ActiveSelf) continue;
                // A car moving over minds both lanes, and is minded in both; a bike on the line minds what is in its way there.
                bool shared = car.filter == FilterState.Riding || car.filter == FilterState.Back
                    ? FilterRule.InPath(car.Transform.Position.X, car.width * 0.5f, other.Transform.Position.X, other.width * 0.5f)
                    : other.Occupies(car.lane) || (car.laneChange == LaneChangeState.Moving && other.Occupies(car.targetLane))
                      || (car.filter == FilterState.Out && other.OnLine(car.filterLine));
                if (!shared) continue;
                // Bumper to bumper, as between two cars: a bus's length must not eat into the following distance.
                float d = other.Transform.Position.Z - z;
                float bumpers = d - (car.length + other.length) * 0.5f + CarLength;
                if (d > 0f && bumpers < gap)
                {
                    gap = bumpers;
                    aheadSpeed = other.speed;
                }
            }
            // The player's car ahead in the lane is followed like any other: traffic that ran into the back of a
            // slow player would be a crash the player never saw coming.
            if (player is not null)
            {
                var p = player.Position;
                float laneX = car.Transform.Position.X;
                float d = p.Z - z;
                float bumpers = d - (car.length + CarLength) * 0.5f + CarLength;
                if (d > 0f && bumpers < gap && MathF.Abs(p.X - laneX) < PlayerOverlap)
                {
                    gap = bumpers;
                    aheadSpeed = (_playerCar?.speed ?? 0f) / 3.6f;
                }
            }
            // Towards the end of its lane (the cones of roadworks, a slip road's end) it eases down to stop short of
            // it, gently enough that whoever follows is not caught out.
            float end = LaneEndAhead(car, z, features, closures);
            car.speedCap = float.IsPositiveInfinity(end) ? float.PositiveInfinity : MathF.Sqrt(2f * LaneEndBraking * MathF.Max(0f, end - z));
            car.gapAhead = gap;
            car.speedAhead = aheadSpeed;
        }
    }
}
