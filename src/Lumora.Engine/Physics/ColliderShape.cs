using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lumora.Engine.Physics;

/// <summary>A solver shape placed in its body's frame that knows which collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, Vector3 translation, Quaternion rotation, Vector3 halfSize)
        : base(inner, JitterConvert.ToJ(translation), JMatrix.CreateFromQuaternion(JitterConvert.ToJ(rotation)))
    {
        Collider = collider;
        LocalTranslation = translation;
        LocalRotation = rotation;
        HalfSize = halfSize;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }
    public Vector3 LocalTranslation { get; }
    public Quaternion LocalRotation { get; }
    public Vector3 HalfSize { get; }

    /// <summary>The collider's trigger flag when the shape was built (a change rebuilds the shape).</summary>
    public bool IsTrigger { get; }

    /// <summary>Whether a world point lies inside the box (faces included).</summary>
    public bool ContainsWorldPoint(Vector3 point)
    {
        var body = RigidBody;
        var bodyRot = JitterConvert.ToQ(body.Orientation);
        var center = JitterConvert.ToV(body.Position) + Vector3.Transform(LocalTranslation, bodyRot);
        var rot = bodyRot * LocalRotation;
        var local = Vector3.Transform(point - center, Quaternion.Conjugate(rot));
        const float eps = 1e-4f;
        return MathF.Abs(local.X) <= HalfSize.X + eps && MathF.Abs(local.Y) <= HalfSize.Y + eps && MathF.Abs(local.Z) <= HalfSize.Z + eps;
    }
}
