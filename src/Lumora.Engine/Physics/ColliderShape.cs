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

    /// <summary>Whether this shape still stands for a box there, to within rounding.</summary>
    public bool Fits(bool trigger, Vector3 translation, Quaternion rotation, Vector3 halfSize) =>
        trigger == IsTrigger &&
        Vector3.DistanceSquared(translation, LocalTranslation) <= 1e-10f &&
        MathF.Abs(Quaternion.Dot(rotation, LocalRotation)) >= 0.999999f &&
        Vector3.DistanceSquared(halfSize, HalfSize) <= 1e-10f;

    /// <summary>Whether two boxes overlap or touch, by the separating axis test over the 15 box axes.</summary>
    public bool OverlapsBox(ColliderShape other)
    {
        WorldFrame(out var ca, out var ra);
        other.WorldFrame(out var cb, out var rb);
        var ea = HalfSize;
        var eb = other.HalfSize;
        var d = cb - ca;
        // The other box's axes in this box's frame, with a small pad so that parallel edges
        // do not make the cross-product axes degenerate.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        const float pad = 1e-6f;
        // Each box's axes once: the pairs of a busy road run this for every trigger every step.
        ReadOnlySpan<Vector3> axesA = [Axis(ra, 0), Axis(ra, 1), Axis(ra, 2)];
        ReadOnlySpan<Vector3> axesB = [Axis(rb, 0), Axis(rb, 1), Axis(rb, 2)];
        for (var i = 0; i < 3; i++)
        {
            var ai = axesA[i];
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, axesB[j]);
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + pad;
            }
        }
        Span<float> t = [Vector3.Dot(d, axesA[0]), Vector3.Dot(d, axesA[1]), Vector3.Dot(d, axesA[2])];
        ReadOnlySpan<float> a = [ea.X, ea.Y, ea.Z];
        ReadOnlySpan<float> b = [eb.X, eb.Y, eb.Z];
        for (var i = 0; i < 3; i++)
        {
            var rbSum = b[0] * absR[i * 3] + b[1] * absR[i * 3 + 1] + b[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > a[i] + rbSum) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var raSum = a[0] * absR[j] + a[1] * absR[3 + j] + a[2] * absR[6 + j];
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > raSum + b[j]) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var raSum = a[i1] * absR[i2 * 3 + j] + a[i2] * absR[i1 * 3 + j];
                var rbSum = b[j1] * absR[i * 3 + j2] + b[j2] * absR[i * 3 + j1];
                var tij = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tij) > raSum + rbSum) return false;
            }
        }
        return true;
    }

    private void WorldFrame(out Vector3 center, out Quaternion rotation)
    {
        var body = RigidBody;
        var bodyRot = JitterConvert.ToQ(body.Orientation);
        center = JitterConvert.ToV(body.Position) + Vector3.Transform(LocalTranslation, bodyRot);
        rotation = bodyRot * LocalRotation;
    }

    private static Vector3 Axis(Quaternion q, int i) => Vector3.Transform(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, q);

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
