using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Game.Framework;

namespace Lumora.Game.Road;

/// <summary>
/// A car of the road's own traffic: drives down its lane at its cruising speed on a kinematic body, easing off
/// with its brake lights on when the car ahead in the lane is close. Now and then its pool sends it into the next
/// lane: it signals first, then eases across. Its pool places it and tells it the gap ahead.
/// </summary>
public sealed class OneWayTrafficCar : Behaviour, IRunReset
{
    /// <summary>Gap (m) below which the car matches the speed of the one ahead.</summary>
    public const float FollowDistance = 22f;

    public float cruiseSpeed = 20f;
    public float speed;
    public int lane;
    public float wheelRadius = 0.32f;
    public List<Transform> wheelModels = [];
    public SceneObject? brakeLights;

    /// <summary>The amber lamps of each side, blinking while the car signals or moves over.</summary>
    public SceneObject? leftIndicator;
    public SceneObject? rightIndicator;

    /// <summary>The model's usual cruise (m/s); each placement picks around it, so trucks and buses stay slower.</summary>
    public float baseCruise = 20f;

    /// <summary>Body length (m), for the room a lane change needs.</summary>
    public float length = 4.5f;

    /// <summary>Body width (m), for what a motorbike riding between the lanes can pass.</summary>
    public float width = 1.8f;

    /// <summary>A motorbike: when held up it may ride on the lane line past the slower cars either side.</summary>
    public bool filters;

    public FilterState filter;

    /// <summary>The line it rides on: the one between lane <c>filterLine</c> and the next; -1 when none.</summary>
    public int filterLine = -1;

    /// <summary>Seconds in the current filter state.</summary>
    public float filterTime;

    public LaneChangeState laneChange;

    /// <summary>True while the car comes down an on-ramp's slip road (its lane is -1 then), until it has merged.</summary>
    public bool onRamp;

    /// <summary>Where the slip road it is on starts (m along the road).</summary>
    public float rampStart;

    /// <summary>The lane the car is signalling for or moving into; -1 when none.</summary>
    public int targetLane = -1;

    /// <summary>Seconds in the current lane-change state.</summary>
    public float laneChangeTime;

    /// <summary>Seconds until the pool next considers a lane change for this car.</summary>
    public float nextLaneThought = FirstLaneThought;

    public const float FirstLaneThought = 3f;
    public MeshRenderer? paint;

    /// <summary>Distance to the next car ahead in the lane and its speed, set by the pool each frame.</summary>
    public float gapAhead = float.MaxValue;
    public float speedAhead;

    /// <summary>The most it may do (m/s) to stop in time for the end of its lane, set by the pool; infinity on an open lane.</summary>
    public float speedCap = float.PositiveInfinity;

    [NotCloned] private Rigidbody? _body;
    [NotCloned] private float _wheelSpin;
    [NotCloned] private float _cruiseAtStart;
    [NotCloned] private int _laneAtStart;
    [NotCloned] private float _fromX, _toX;

    protected override void Awake()
    {
        _cruiseAtStart = cruiseSpeed;
        _laneAtStart = lane;
        _body = GetComponent<Rigidbody>();
        if (_body is not null)
        {
            _body.IsKinematic = true;
            _body.UseGravity = false;
        }
    }

    /// <summary>Puts the car in a lane at a place, already rolling at its cruising speed.</summary>
    public void Place(Vector3 position, int laneIndex, float cruise)
    {
        lane = laneIndex;
        onRamp = false;
        cruiseSpeed = cruise;
        speed = cruise;
        gapAhead = float.MaxValue;
        speedCap = float.PositiveInfinity;
        EndChange();
        // Settled in its lane before it thinks of leaving it.
        nextLaneThought = FirstLaneThought;
        EndFilter();
        Transform.SetPositionAndRotation(position, Quaternion.Identity);
        GetComponent<Vehicle.HazardLights>()?.Clear();
    }

    /// <summary>Puts the car on the slip road of the on-ramp that starts at <paramref name="start"/>, rolling at its cruise.</summary>
    public void PlaceOnRamp(float z, float start, float cruise)
    {
        Place(new Vector3(RoadFeature.RampX(start, z), 0f, z), -1, cruise);
        onRamp = true;
        rampStart = start;
    }

    /// <summary>As the copy was when it woke: not placed, standing.</summary>
    public void ResetRun()
    {
        cruiseSpeed = _cruiseAtStart;
        lane = _laneAtStart;
        onRamp = false;
        speed = 0f;
        speedAhead = 0f;
        gapAhead = float.MaxValue;
        speedCap = float.PositiveInfinity;
        _wheelSpin = 0f;
        nextLaneThought = FirstLaneThought;
        EndChange();
        EndFilter();
    }

    /// <summary>Starts signalling for <paramref name="lane"/>, whose centre is at <paramref name="laneX"/>.</summary>
    public void Signal(int lane, float laneX)
    {
        targetLane = lane;
        _fromX = Transform.Position.X;
        _toX = laneX;
        laneChange = LaneChangeState.Signalling;
        laneChangeTime = 0f;
    }

    /// <summary>Moves over into the lane it has been signalling for.</summary>
    public void BeginMove()
    {
        if (laneChange != LaneChangeState.Signalling) return;
        _fromX = Transform.Position.X;
        laneChange = LaneChangeState.Moving;
        laneChangeTime = 0f;
    }

    /// <summary>Gives the change up (or ends it): no target, indicators off.</summary>
    public void EndChange()
    {
        laneChange = LaneChangeState.None;
        targetLane = -1;
        laneChangeTime = 0f;
        if (leftIndicator is { ActiveSelf: true }) leftIndicator.SetActive(false);
        if (rightIndicator is { ActiveSelf: true }) rightIndicator.SetActive(false);
    }

    /// <summary>Starts easing onto the lane line <paramref name="line"/>, at <paramref name="lineX"/>.</summary>
    public void BeginFilter(int line, float lineX)
    {
        filterLine = line;
        _fromX = Transform.Position.X;
        _toX = lineX;
        filter = FilterState.Out;
        filterTime = 0f;
    }

    /// <summary>Leaves the line for <paramref name="lane"/>, whose centre is at <paramref name="laneX"/>.</summary>
    public void EndFilterInto(int lane, float laneX)
    {
        if (filter != FilterState.Riding) return;
        targetLane = lane;
        _fromX = Transform.Position.X;
        _toX = laneX;
        filter = FilterState.Back;
        filterTime = 0f;
    }

    private void EndFilter()
    {
        filter = FilterState.None;
        filterLine = -1;
        filterTime = 0f;
    }

    /// <summary>True while the bike is on the line <paramref name="line"/> or easing onto or off it.</summary>
    public bool OnLine(int line) => filter != FilterState.None && filterLine == line;

    /// <summary>
    /// True when the car is in <paramref name="index"/> or moving into it. A bike on the line is in neither lane:
    /// the cars either side must not brake for it as it rides by.
    /// </summary>
    public bool Occupies(int index) => filter switch
    {
        FilterState.Riding => false,
        FilterState.Back => targetLane == index,
        _ => lane == index || (laneChange == LaneChangeState.Moving && targetLane == index),
    };

    /// <summary>The speed it aims for: its cruise, or the car ahead's when following closely.</summary>
    public static float TargetSpeed(float cruise, float gap, float aheadSpeed)
    {
        if (gap >= FollowDistance) return cruise;
        float t = Math.Clamp((gap - 8f) / (FollowDistance - 8f), 0f, 1f);
        return MathF.Min(cruise, aheadSpeed + (cruise - aheadSpeed) * t) * (gap < 8f ? 0.8f : 1f);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        float target = MathF.Min(TargetSpeed(cruiseSpeed, gapAhead, speedAhead), speedCap);
        float rate = target < speed ? 6f : 2f;
        speed += Math.Clamp(target - speed, -rate * dt, rate * dt);
        var next = Transform.Position + Vector3.UnitZ * (speed * dt);
        if (filter != FilterState.None)
        {
            Filter(ref next, dt);
            if (_body is not null) _body.MovePosition(next);
            else Transform.Position = next;
            return;
        }
        if (laneChange != LaneChangeState.None) laneChangeTime += dt;
        if (laneChange == LaneChangeState.Moving)
        {
            float t = Math.Clamp(laneChangeTime / LaneChangeRule.ChangeTime, 0f, 1f);
            next.X = _fromX + (_toX - _fromX) * t * t * (3f - 2f * t);
            // Heading follows the sideways drift, so the move reads as steering rather than sliding.
            float drift = (_toX - _fromX) * 6f * t * (1f - t) / LaneChangeRule.ChangeTime;
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(drift, MathF.Max(speed, 1f)));
            if (_body is not null) _body.MoveRotation(heading);
            else Transform.Rotation = heading;
            if (t >= 1f)
            {
                lane = targetLane;
                onRamp = false;
                next.X = _toX;
                EndChange();
                if (_body is not null) _body.MoveRotation(Quaternion.Identity);
                else Transform.Rotation = Quaternion.Identity;
            }
        }
        else if (onRamp)
        {
            next.X = RoadFeature.RampX(rampStart, next.Z);
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(next.X - Transform.Position.X, MathF.Max(next.Z - Transform.Position.Z, 0.01f)));
            if (_body is not null) _body.MoveRotation(heading);
            else Transform.Rotation = heading;
        }
        if (_body is not null) _body.MovePosition(next);
        else Transform.Position = next;
    }

    // Onto the line or off it, quicker than a car's lane change: a bike has a lane's width to itself.
    private void Filter(ref Vector3 next, float dt)
    {
        filterTime += dt;
        if (filter == FilterState.Riding)
        {
            next.X = _toX;
            return;
        }
        float t = Math.Clamp(filterTime / FilterRule.SlideTime, 0f, 1f);
        next.X = _fromX + (_toX - _fromX) * t * t * (3f - 2f * t);
        float drift = (_toX - _fromX) * 6f * t * (1f - t) / FilterRule.SlideTime;
        Steer(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(drift, MathF.Max(speed, 1f))));
        if (t < 1f) return;
        next.X = _toX;
        Steer(Quaternion.Identity);
        if (filter == FilterState.Out)
        {
            filter = FilterState.Riding;
            filterTime = 0f;
            return;
        }
        lane = targetLane;
        targetLane = -1;
        EndFilter();
    }

    private void Steer(Quaternion heading)
    {
        if (_body is not null) _body.MoveRotation(heading);
        else Transform.Rotation = heading;
    }

    protected override void Update()
    {
        bool braking = speed > MathF.Min(TargetSpeed(cruiseSpeed, gapAhead, speedAhead), speedCap) + 0.3f;
        if (brakeLights is not null && brakeLights.ActiveSelf != braking) brakeLights.SetActive(braking);
        if (laneChange != LaneChangeState.None)
        {
            bool lit = Vehicle.HazardLights.LitAt(laneChangeTime, 0.7f);
            bool right = _toX > _fromX;
            var on = right ? rightIndicator : leftIndicator;
            if (on is not null && on.ActiveSelf != lit) on.SetActive(lit);
        }
        if (wheelModels.Count == 0) return;
        _wheelSpin = (_wheelSpin + speed / wheelRadius * Time.DeltaTime * (180f / MathF.PI)) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelSpin * (MathF.PI / 180f));
        for (int i = 0; i < wheelModels.Count; i++) wheelModels[i].LocalRotation = spin;
    }
}
