using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Content.World;
using Lumora.Game.Framework;
using Lumora.Game.Road;
using Lumora.Game.Traffic;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Automation;

/// <summary>
/// Drives the run's car by its controller's inputs, as a player who knows the road would: holds a cruising speed,
/// keeps to the inner lane where oncoming cars pass close, swings into the outer lane to pass a slower car tightly
/// and back again, and once its time is up turns across the centre line into the nearest oncoming car.
/// Everything it decides comes from the scene's state, so a run with a fixed seed plays the same every time.
/// The inputs are written after the frame's own controls have written theirs and act from the next physics step.
/// </summary>
public sealed class Autopilot : Behaviour, IRunReset
{
    /// <summary>Speed held while cruising (km/h).</summary>
    public float cruiseKmh = 120f;

    /// <summary>Game seconds after the run's start at which it goes for the crash; infinity never crashes.</summary>
    public float crashAfterSeconds = 40f;

    /// <summary>The oncoming fleet its run was given (0: the scene's own), kept so a replay of the run gets the same.</summary>
    public int fleet;

    /// <summary>A car closer than this ahead in the lane (m) is passed in the other lane.</summary>
    public float passDistance = 45f;

    /// <summary>Gap (m) it keeps to a car ahead it cannot pass, on top of what closing in at its speed needs.</summary>
    public float brakeDistance = 12f;

    /// <summary>Shortest time in one lane before the next lane change (s).</summary>
    public float laneDwellSeconds = 1.2f;

    /// <summary>True once it has turned towards the oncoming traffic.</summary>
    public bool crashing;

    /// <summary>The lane centre (x) it steers for.</summary>
    public float targetX = RoadLayout.PlayerInnerLaneX;

    [NotCloned] private CarController? _car;
    [NotCloned] private float _sinceLaneChange;
    [NotCloned] private float _startTime = -1f;

    // How far across a car may sit from a lane's centre and still count as in it (m).
    private const float LaneHalfWidth = RoadLayout.LaneWidth * 0.6f;
    // How far across a car ahead may sit from this car's own centre and still be struck by it (m): half the widest
    // car each, and a little room.
    private const float PathHalfWidth = 2.4f;
    private const float LookAhead = 120f;
    private const float OwnLaneBehind = 1f;
    private const float OtherLaneBehind = 8f;
    // A faster car coming up behind in the other lane blocks the change if it would close to OtherLaneBehind
    // within this time (s): the move across and settling into the lane.
    private const float ClosingSeconds = 3f;
    private const float BrakingDecel = 6f;
    private const float MaxHeading = 0.14f;
    private const float MaxCrashHeading = 0.22f;
    private const float PositionGain = 0.07f;
    private const float HeadingGain = 4f;

    /// <summary>The car being driven, or null between runs.</summary>
    public CarController? Car => _car is { IsDestroyed: false } ? _car : null;

    protected override void LateUpdate()
    {
        var car = FindCar();
        if (car is null || !car.canControl || !car.SceneObject.ActiveInHierarchy || car.Body is not { } body) return;
        if (_startTime < 0f) _startTime = Time.TimeSinceLevelLoad;
        _sinceLaneChange += Time.FrameDeltaTime;

        var position = car.Transform.Position;
        if (!crashing && Time.TimeSinceLevelLoad - _startTime >= crashAfterSeconds) crashing = true;

        float gapAhead = float.MaxValue;
        float speedAhead = 0f;
        float maxHeading = MaxCrashHeading;
        // Still on its own side, it brakes for what is ahead there: the crash it means is with the oncoming
        // traffic, not with the road's own cars that now keep it company.
        bool ownSide = position.X > 0f;
        if (crashing)
        {
            targetX = NearestOncomingX(position);
            if (ownSide) gapAhead = GapAhead(position, position.X, OwnLaneBehind, PathHalfWidth, out speedAhead);
        }
        else
        {
            gapAhead = ChooseLane(position, car.speed / 3.6f, out speedAhead);
            // Halfway through a lane change the lane it is leaving is still under it: what is ahead there counts too.
            float inPath = GapAhead(position, position.X, OwnLaneBehind, PathHalfWidth, out float speedInPath);
            if (inPath < gapAhead)
            {
                gapAhead = inPath;
                speedAhead = speedInPath;
            }
            maxHeading = MaxHeading;
        }

        // The autopilot plays in a player's place: its runs count toward the missions as a player's would.
        car.driverInput = true;
        car.steerInput = Steer(car, body.Velocity, position, maxHeading);
        float speed = car.speed;
        float cruise = crashing ? 1f : Math.Clamp((cruiseKmh - speed) / 10f, 0f, 1f);
        // Brake for a slower car ahead early enough to stop closing in short of it; ease off a little before that.
        float closing = speed / 3.6f - speedAhead;
        float stopping = closing > 0f ? closing * closing / (2f * BrakingDecel) + brakeDistance : brakeDistance;
        if ((!crashing || ownSide) && gapAhead < stopping)
        {
            car.throttleInput = 0f;
            car.brakeInput = Math.Clamp(2f * (stopping - gapAhead) / stopping, 0.3f, 1f);
        }
        else if (!crashing && closing > 0f && gapAhead < stopping + 15f)
        {
            car.throttleInput = 0f;
            car.brakeInput = 0f;
        }
        else
        {
            car.throttleInput = cruise;
            car.brakeInput = speed > cruiseKmh + 15f ? 0.3f : 0f;
        }
        car.handbrakeInput = 0f;
        car.boostInput = 1f;
    }

    /// <summary>Ready for the next run's car, as a new autopilot is.</summary>
    public void ResetRun()
    {
        crashing = false;
        targetX = RoadLayout.PlayerInnerLaneX;
        _car = null;
        _sinceLaneChange = 0f;
        _startTime = -1f;
    }

    private CarController? FindCar()
    {
        if (_car is { IsDestroyed: false }) return _car;
        _car = GameplayHandler.Of(Runtime)?.player;
        return _car is { IsDestroyed: false } ? _car : null;
    }

    /// <summary>Keeps or changes the lane; returns the gap to the nearest car ahead in the chosen lane and its speed.</summary>
    private float ChooseLane(Vector3 position, float speed, out float speedAhead)
    {
        const float inner = RoadLayout.PlayerInnerLaneX;
        const float outer = RoadLayout.PlayerOuterLaneX;
        bool inInner = MathF.Abs(targetX - inner) < 0.01f;
        float here = GapAhead(position, inInner ? inner : outer, OwnLaneBehind, LaneHalfWidth, out speedAhead);
        if (_sinceLaneChange < laneDwellSeconds) return here;
        // The other lane counts cars a little behind too: one beside the car blocks the change.
        float there = GapAhead(position, inInner ? outer : inner, OtherLaneBehind, LaneHalfWidth, out float speedThere);

        // Back to the inner lane as soon as it is clear: that is where oncoming cars pass close.
        bool change = inInner
            ? here < passDistance && there > here + 10f
            : there > passDistance || (here < passDistance && there > here + 10f);
        // A slow car ahead there must leave room to brake for it once across, or the change only swaps one car to
        // run into for another, nearer one.
        float closingThere = speed - MathF.Max(speedThere, 0f);
        if (change && there < LookAhead && closingThere > 0f && there < closingThere * closingThere / (2f * BrakingDecel) + brakeDistance + 10f) change = false;
        // Not into a lane the roadworks are about to close, however empty it looks.
        if (change && ClosingSoon(position, inInner ? outer : inner)) change = false;
        if (!change) return here;
        // In the new lane it soon drives no faster than the car ahead there.
        float settled = there < LookAhead ? MathF.Min(speed, MathF.Max(speedThere, 0f)) : speed;
        if (ClosingFromBehind(position, inInner ? outer : inner, settled)) return here;
        targetX = inInner ? outer : inner;
        _sinceLaneChange = 0f;
        speedAhead = speedThere;
        return there;
    }

    /// <summary>
    /// Distance to the nearest active traffic car whose centre is within <paramref name="halfWidth"/> of
    /// <paramref name="laneX"/>, from <paramref name="behind"/> metres behind the car (0 for those) to the look-ahead;
    /// its speed along +z.
    /// </summary>
    private float GapAhead(Vector3 position, float laneX, float behind, float halfWidth, out float speed)
    {
        float best = float.MaxValue;
        speed = 0f;
        // A lane closed by roadworks ends at its first cone, as if a car stood there.
        if (RoadFeatures.Of(Runtime) is { } features)
        {
            int lane = features.LaneAt(laneX);
            if (MathF.Abs(features.LaneX(lane) - laneX) <= halfWidth)
            {
                float cones = features.ClosureAhead(lane, position.Z, LookAhead, position.Z);
                if (!float.IsNaN(cones)) best = MathF.Max(cones - position.Z - ConeRoom, 0f);
            }
        }
        if (OneWayTrafficPool.Of(Runtime) is { } oneWay)
        {
            var cars = oneWay._cars;
            for (int i = 0; i < cars.Count; i++)
                if (InLane(cars[i].SceneObject, position, laneX, behind, halfWidth, ref best)) speed = cars[i].speed;
        }
        if (TrafficPool.Of(Runtime) is { } twoWay)
        {
            var cars = twoWay._trafficCars;
            for (int i = 0; i < cars.Count; i++)
                if (InLane(cars[i].SceneObject, position, laneX, behind, halfWidth, ref best)) speed = -cars[i].desiredSpeed;
        }
        return best;
    }

    // Room (m) it keeps before the first cone of a closed lane.
    private const float ConeRoom = 6f;

    /// <summary>True when roadworks close the lane at <paramref name="laneX"/> anywhere from here to well past the look-ahead.</summary>
    private bool ClosingSoon(Vector3 position, float laneX)
    {
        if (RoadFeatures.Of(Runtime) is not { } features) return false;
        int lane = features.LaneAt(laneX);
        if (MathF.Abs(features.LaneX(lane) - laneX) > LaneHalfWidth) return false;
        return !float.IsNaN(features.ClosureAhead(lane, position.Z, LookAhead + RoadFeature.MergeLead, position.Z));
    }

    /// <summary>
    /// True when a car of the road's own traffic behind this one in the lane at <paramref name="laneX"/> drives fast
    /// enough to come up within the side gap before a change into that lane is done: cutting in would have it run up
    /// the back of this car (it follows the cars of its own fleet, not the player).
    /// </summary>
    private bool ClosingFromBehind(Vector3 position, float laneX, float speed)
    {
        if (OneWayTrafficPool.Of(Runtime) is not { } oneWay) return false;
        var cars = oneWay._cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.SceneObject.ActiveInHierarchy) continue;
            var p = car.Transform.Position;
            float behind = position.Z - p.Z;
            // A car signalling for that lane is as good as in it.
            bool there = MathF.Abs(p.X - laneX) <= LaneHalfWidth
                || (car.laneChange != LaneChangeState.None && car.targetLane >= 0 && MathF.Abs(oneWay.LaneX(car.targetLane) - laneX) <= LaneHalfWidth);
            if (behind <= 0f || !there) continue;
            // The slower this car, the longer its move across takes, and the longer the other has to come up.
            float crossing = RoadLayout.LaneWidth / MathF.Max(speed * MaxHeading, 0.5f);
            if (behind < OtherLaneBehind + (car.speed - speed) * (ClosingSeconds + crossing)) return true;
        }
        return false;
    }

    private static bool InLane(SceneObject car, Vector3 position, float laneX, float behind, float halfWidth, ref float best)
    {
        if (!car.ActiveInHierarchy) return false;
        var p = car.Transform.Position;
        float ahead = p.Z - position.Z;
        if (ahead < -behind || ahead > LookAhead || MathF.Abs(p.X - laneX) > halfWidth) return false;
        float gap = MathF.Max(ahead, 0f);
        if (gap >= best) return false;
        best = gap;
        return true;
    }

    /// <summary>The x of the nearest oncoming car still far enough ahead to be reached, else the inner oncoming lane.</summary>
    private float NearestOncomingX(Vector3 position)
    {
        float bestZ = float.MaxValue;
        float x = RoadLayout.OncomingInnerLaneX;
        if (TrafficPool.Of(Runtime) is not { } pool) return x;
        var cars = pool._trafficCars;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.SceneObject.ActiveInHierarchy) continue;
            var p = car.Transform.Position;
            float ahead = p.Z - position.Z;
            if (ahead < 15f || ahead >= bestZ) continue;
            bestZ = ahead;
            x = p.X;
        }
        return x;
    }

    /// <summary>Heading towards the target line, then the steering that turns the car to that heading.</summary>
    private float Steer(CarController car, Vector3 velocity, Vector3 position, float maxHeading)
    {
        var forward = car.Transform.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        float wanted = Math.Clamp(PositionGain * (targetX - position.X), -maxHeading, maxHeading);
        float v = MathF.Max(MathF.Abs(Vector3.Dot(velocity, forward)), 1f);
        float yawRate = HeadingGain * (wanted - heading);
        return CarDynamics.SteerFor(car.Handling, new CarMotion(v, 0f, 0f, car.RoadHeading, car.OnRoad), yawRate);
    }
}
