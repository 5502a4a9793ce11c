using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Game.Framework;

namespace Lumora.Game.Road;

/// <summary>
/// A car of the road's own traffic: drives straight down its lane at its cruising speed on a kinematic body,
/// easing off when the car ahead in the lane is close. Its pool places it and tells it the gap ahead.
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
    public MeshRenderer? paint;

    /// <summary>Distance to the next car ahead in the lane and its speed, set by the pool each frame.</summary>
    public float gapAhead = float.MaxValue;
    public float speedAhead;

    [NotCloned] private Rigidbody? _body;
    [NotCloned] private float _wheelSpin;
    [NotCloned] private float _cruiseAtStart;
    [NotCloned] private int _laneAtStart;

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
        cruiseSpeed = cruise;
        speed = cruise;
        gapAhead = float.MaxValue;
        Transform.SetPositionAndRotation(position, Quaternion.Identity);
        GetComponent<Vehicle.HazardLights>()?.Clear();
    }

    /// <summary>The speed it aims for: its cruise, or the car ahead's when following closely.</summary>
    /// <summary>As the copy was when it woke: not placed, standing.</summary>
    public void ResetRun()
    {
        cruiseSpeed = _cruiseAtStart;
        lane = _laneAtStart;
        speed = 0f;
        speedAhead = 0f;
        gapAhead = float.MaxValue;
        _wheelSpin = 0f;
    }

    public static float TargetSpeed(float cruise, float gap, float aheadSpeed)
    {
        if (gap >= FollowDistance) return cruise;
        float t = Math.Clamp((gap - 8f) / (FollowDistance - 8f), 0f, 1f);
        return MathF.Min(cruise, aheadSpeed + (cruise - aheadSpeed) * t) * (gap < 8f ? 0.8f : 1f);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        float target = TargetSpeed(cruiseSpeed, gapAhead, speedAhead);
        float rate = target < speed ? 6f : 2f;
        speed += Math.Clamp(target - speed, -rate * dt, rate * dt);
        var next = Transform.Position + Vector3.UnitZ * (speed * dt);
        if (_body is not null) _body.MovePosition(next);
        else Transform.Position = next;
    }

    protected override void Update()
    {
        bool braking = speed > TargetSpeed(cruiseSpeed, gapAhead, speedAhead) + 0.3f;
        if (brakeLights is not null && brakeLights.ActiveSelf != braking) brakeLights.SetActive(braking);
        if (wheelModels.Count == 0) return;
        _wheelSpin = (_wheelSpin + speed / wheelRadius * Time.DeltaTime * (180f / MathF.PI)) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelSpin * (MathF.PI / 180f));
        for (int i = 0; i < wheelModels.Count; i++) wheelModels[i].LocalRotation = spin;
    }
}
