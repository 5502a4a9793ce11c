using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Game.Road;
using Lumora.Game.Traffic;

namespace Lumora.Game.Effects;

/// <summary>
/// The traffic car the player hit, taken from its driver: shoved by the player's momentum, spun by where the
/// blow landed, it skids to a stop with its hazards on. The driver gets the car back when its pool places it
/// again (the car jumps or is switched off), so a pooled car never keeps a crash it was not in.
/// </summary>
public sealed class StruckCar : Behaviour
{
    /// <summary>Share of the closing velocity handed over by the blow (two cars of about one mass meeting).</summary>
    public float momentumShare = 0.55f;

    /// <summary>Slowing (m/s²) of the skid, and how fast the spin dies away (per second).</summary>
    public float skid = 6f;
    public float spinFade = 1.1f;

    /// <summary>Planar velocity and yaw rate (rad/s) of the car now.</summary>
    public Vector3 velocity;
    public float yawRate;

    [NotCloned] private Rigidbody? _body;
    [NotCloned] private OneWayTrafficCar? _oneWay;
    [NotCloned] private TrafficCarTwoController? _twoWay;
    [NotCloned] private Vector3 _lastPosition;
    [NotCloned] private bool _released;

    /// <summary>Farther than this in one step, and the pool has moved the car: the crash is over for it.</summary>
    public const float PlacementJump = 12f;

    /// <summary>Hands <paramref name="car"/> the blow of <paramref name="contact"/>; returns null when it is not a traffic car.</summary>
    public static StruckCar? Hit(SceneObject car, CrashContact contact)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.IsDestroyed || !car.ActiveInHierarchy) return null;
        // A roadworks barrier stands where it stands.
        if (car.Tag == RoadworksRun.BarrierTag) return null;
        var struck = car.GetComponent<StruckCar>() ?? car.AddComponent<StruckCar>();
        struck.Take(contact);
        return struck;
    }

    private void Take(CrashContact contact)
    {
        _body ??= GetComponent<Rigidbody>();
        _oneWay ??= GetComponent<OneWayTrafficCar>();
        _twoWay ??= GetComponent<TrafficCarTwoController>();
        var own = OwnVelocity() with { Y = 0f };
        var closing = (contact.CarVelocity with { Y = 0f }) - own;
        var push = closing * momentumShare;
        velocity = own + push;
        // A blow off the centre turns the car: the arm runs from its centre to where the blow came in, across the
        // line of the player's car (the reported contact point sits somewhere inside the overlap).
        var along = push.LengthSquared() > 1e-6f ? Vector3.Normalize(push) : Transform.Forward;
        var toCar = (contact.CarPosition - Transform.Position) with { Y = 0f };
        var toPoint = (contact.Point - Transform.Position) with { Y = 0f };
        var arm = toCar - along * Vector3.Dot(toCar, along) + along * Vector3.Dot(toPoint, along);
        yawRate = Math.Clamp(Vector3.Cross(arm, push).Y * 0.12f, -3.5f, 3.5f);
        if (_oneWay is not null) _oneWay.Enabled = false;
        if (_twoWay is not null)
        {
            _twoWay.immobilized = true;
            _twoWay.signalsOn = SignalsOn.All;
            _twoWay.desiredSpeed = 0f;
            _twoWay.Enabled = false;
        }
        if (GetComponent<Vehicle.HazardLights>() is { } hazards) hazards.hazardsOn = true;
        _lastPosition = Transform.Position;
        _released = false;
        Enabled = true;
    }

    private Vector3 OwnVelocity()
    {
        if (_oneWay is not null) return Transform.Forward * _oneWay.speed;
        if (_body is { IsKinematic: false }) return _body.Velocity;
        return Vector3.Zero;
    }

    protected override void FixedUpdate() => Step(Time.DeltaTime);

    /// <summary>Moves the skid on by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (_released) return;
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, _lastPosition) > PlacementJump * PlacementJump)
        {
            Release();
            return;
        }
        float speed = velocity.Length();
        float slowed = MathF.Max(0f, speed - skid * dt);
        velocity = speed > 1e-5f ? velocity * (slowed / speed) : Vector3.Zero;
        yawRate *= MathF.Exp(-spinFade * dt);
        var next = position + velocity * dt;
        var turn = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRate * dt)));
        if (_body is { IsKinematic: false } body)
        {
            body.Velocity = velocity;
            body.AngularVelocity = new Vector3(0f, yawRate, 0f);
        }
        else if (_body is not null)
        {
            _body.MovePosition(next);
            _body.MoveRotation(turn);
        }
        else
        {
            Transform.SetPositionAndRotation(next, turn);
        }
        _lastPosition = _body is { IsKinematic: false } ? position : next;
    }

    protected override void OnDisable() => Release();

    /// <summary>Gives the car back to its driver, as it was before the crash.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        velocity = Vector3.Zero;
        yawRate = 0f;
        if (_oneWay is { IsDestroyed: false }) _oneWay.Enabled = true;
        if (_twoWay is { IsDestroyed: false }) _twoWay.Enabled = true;
        Enabled = false;
    }
}
