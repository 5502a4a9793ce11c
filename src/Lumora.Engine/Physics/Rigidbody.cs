using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a simulated body. Settings may be
/// given before the object wakes; the body itself is made when the component is enabled and
/// taken out of the world when it is disabled. Drags are per second: each step the velocity
/// is multiplied by (1 - drag x step).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal PhysicsBody? Body;
    /// <summary>The solver body kept, out of the simulation, while this component is disabled.</summary>
    [NotCloned] internal PhysicsBody? ParkedBody;
    [NotCloned] internal bool Registered;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-7f);
            if (Body is { } b) b.NeedsRebuild = true;
            World?.MarkStructureDirty();
        }
    }

    /// <summary>Linear drag per second.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Spin is clamped to this many radians per second after each step.</summary>
    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>A kinematic body is moved by scripts only; it pushes dynamic bodies and ignores static ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b) b.JBody.AffectedByGravity = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            Body?.ApplyConstraints();
        }
    }

    /// <summary>Centre of mass in the object's local coordinates; by default the centre of its solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.RefreshStructure();
            return Body is { } b ? b.ComLocalUnscaled : _centerOfMass;
        }
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            if (Body is { } body) body.NeedsRebuild = true;
            World?.MarkStructureDirty();
        }
    }

    /// <summary>Goes back to the centre computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        if (Body is { } body) body.NeedsRebuild = true;
        World?.MarkStructureDirty();
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? JitterConvert.ToV(b.JBody.Position) : Transform.TransformPoint(_centerOfMass);

    public Vector3 Velocity
    {
        get => Body is { } b ? JitterConvert.ToV(b.JBody.Velocity) : _velocity;
        set
        {
            var v = MaskLinear(value);
            _velocity = v;
            if (Body is { } b)
            {
                b.JBody.Velocity = JitterConvert.ToJ(v);
                if (v != Vector3.Zero) b.Wake();
            }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? JitterConvert.ToV(b.JBody.AngularVelocity) : _angularVelocity;
        set
        {
            var w = MaskAngular(value);
            _angularVelocity = w;
            if (Body is { } b)
            {
                b.JBody.AngularVelocity = JitterConvert.ToJ(w);
                if (w != Vector3.Zero) b.Wake();
            }
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public bool IsSleeping => Body is { } b && !b.JBody.IsActive;

    public void Sleep()
    {
        if (Body is { } b) b.JBody.SetActivationState(false);
    }

    public void WakeUp() => Body?.Wake();

    /// <summary>Changes the velocity at once; forces and accelerations count over one physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var dt = StepTime;
        var dv = mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Velocity += dv;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Torque in world axes; see <see cref="AddForce"/> for the modes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var dt = StepTime;
        Vector3 dw;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            dw = mode == ForceMode.Acceleration ? torque * dt : torque;
        }
        else
        {
            var impulse = mode == ForceMode.Force ? torque * dt : torque;
            dw = Body is { } b ? ApplyInverseInertia(b.JBody.Data.InverseInertiaWorld, impulse) : impulse / _mass;
        }
        AngularVelocity += dw;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Velocity of a world point moving with the body (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Kinematic: moves there during the next step, pushing what is in the way. Dynamic: teleports.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && Body is { } b)
        {
            b.MoveTargetPosition = position;
            b.HasMoveTargetPosition = true;
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>Kinematic: turns there during the next step. Dynamic: sets the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Body is { } b)
        {
            b.MoveTargetRotation = Quaternion.Normalize(rotation);
            b.HasMoveTargetRotation = true;
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal Vector3 CenterOfMassSetting => _centerOfMass;
    internal Vector3 PendingVelocity => _velocity;
    internal Vector3 PendingAngularVelocity => _angularVelocity;

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Forget(this);

    internal Vector3 MaskLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    internal MotionAxes AllowedAxes
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    private float StepTime => SceneObject?.Scene?.Runtime?.Time.FixedDeltaTime ?? 0.02f;

    private static Vector3 ApplyInverseInertia(JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);
}
