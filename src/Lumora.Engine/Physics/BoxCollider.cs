using System.Numerics;

namespace Lumora.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkChanged();
        }
    }

    /// <summary>Full size of the box along the object's local axes (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            var v = Vector3.Abs(value);
            if (_size == v) return;
            _size = v;
            MarkChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            var half = _size * 0.5f * Vector3.Abs(t.LossyScale);
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
            // Extent of a rotated box along a world axis = sum of |axis component| x half-size.
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(t.TransformPoint(_center), ext * 2f);
        }
    }

    public override bool ContainsPoint(Vector3 worldPoint)
    {
        var local = ToBoxSpace(worldPoint, out var half);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var local = ToBoxSpace(worldPoint, out var half);
        var clamped = Vector3.Clamp(local, -half, half);
        var t = Transform;
        return t.TransformPoint(_center) + Vector3.Transform(clamped, t.Rotation);
    }

    internal override void GetBox(out Vector3 center, out Vector3 size)
    {
        center = _center;
        size = _size;
    }

    // The point in the box's own frame (world units, box centre at the origin).
    private Vector3 ToBoxSpace(Vector3 worldPoint, out Vector3 half)
    {
        var t = Transform;
        half = _size * 0.5f * Vector3.Abs(t.LossyScale);
        return Vector3.Transform(worldPoint - t.TransformPoint(_center), Quaternion.Conjugate(t.Rotation));
    }
}
