using System.Numerics;
using Jitter2.Collision.Shapes;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or above it (several colliders make one compound body); without one it is static.
/// A trigger reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body is { } b ? b.Owner : FindOwner();

    /// <summary>The world-axis-aligned box around the collider, from its object's current placement.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether a world point lies inside the collider.</summary>
    public abstract bool ContainsPoint(Vector3 worldPoint);

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 worldPoint);

    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal PhysicsBody? Body;
    [NotCloned] internal ColliderShape? Shape;
    /// <summary>The last shape built for this collider, reused while its box has not changed.</summary>
    [NotCloned] internal ColliderShape? CachedShape;
    [NotCloned] internal ulong Id;
    [NotCloned] internal bool Registered;
    [NotCloned] internal bool DirtyQueued;
    [NotCloned] internal int SyncedVersion = -1;

    /// <summary>Box centre and full size in the owning object's local units.</summary>
    internal abstract void GetBox(out Vector3 center, out Vector3 size);

    internal RigidBodyShape CreateSolverShape(Vector3 worldSize) => new BoxShape(
        MathF.Max(worldSize.X, 1e-4f), MathF.Max(worldSize.Y, 1e-4f), MathF.Max(worldSize.Z, 1e-4f));

    protected internal sealed override void OnEnable() => Scene.Physics.Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    /// <summary>Shape settings changed: the body is rebuilt before the next step or query.</summary>
    protected void MarkChanged()
    {
        if (Registered) World?.MarkDirty(this);
    }

    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Registered) return rb;
        }
        return null;
    }
}
