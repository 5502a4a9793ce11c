using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

/// <summary>
/// One solver body: a rigid body's object with all its colliders, or one static collider.
/// The solver body's origin is the centre of mass; <see cref="ComLocal"/> maps it to the object.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody jbody, Rigidbody? owner, SceneObject obj)
    {
        JBody = jbody;
        Owner = owner;
        Object = obj;
    }

    public RigidBody JBody { get; }
    public Rigidbody? Owner { get; }
    public SceneObject Object { get; }
    public List<Collider> Colliders { get; } = [];
    public bool IsStatic => Owner is null;
    public bool NeedsRebuild { get; set; } = true;
    public int Index { get; set; }

    /// <summary>Its own place in the yard where parked bodies wait (see PhysicsWorld.Park), or -1 before its first parking.</summary>
    public int YardSlot { get; set; } = -1;
    public int SyncedVersion { get; set; } = -1;

    /// <summary>Centre of mass from the object's origin, in the object's rotated frame, world units.</summary>
    public Vector3 ComLocal { get; set; }
    public Vector3 ComLocalUnscaled { get; set; }

    public JVector FrozenPosition { get; set; }
    public JQuaternion FrozenRotation { get; set; }

    /// <summary>Velocities at the start of the current step, before the solver touched them.</summary>
    public Vector3 PreVelocity { get; set; }
    public Vector3 PreAngularVelocity { get; set; }

    public bool HasMoveTargetPosition { get; set; }
    public Vector3 MoveTargetPosition { get; set; }
    public bool HasMoveTargetRotation { get; set; }
    public Quaternion MoveTargetRotation { get; set; }

    public float AppliedLinearDamping { get; set; } = -1f;
    public float AppliedAngularDamping { get; set; } = -1f;

    public void Wake() => JBody.SetActivationState(true);

    public void ApplyMotionType()
    {
        if (Owner is null) return;
        JBody.MotionType = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Wake();
    }

    public void ApplyConstraints()
    {
        if (Owner is null) return;
        JBody.AllowedMotion = Owner.AllowedAxes;
        CaptureFrozen();
    }

    public void CaptureFrozen()
    {
        FrozenPosition = JBody.Position;
        FrozenRotation = JBody.Orientation;
    }

    /// <summary>Solver pose for the object's current placement.</summary>
    public void PoseFromObject(out JVector position, out JQuaternion orientation)
    {
        var t = Object.Transform;
        var rot = t.Rotation;
        position = JitterConvert.ToJ(t.Position + Vector3.Transform(ComLocal, rot));
        orientation = JitterConvert.ToJ(rot);
    }
}
