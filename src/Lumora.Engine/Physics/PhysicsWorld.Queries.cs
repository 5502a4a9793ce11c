using System.Numerics;
using Jitter2.Collision;

namespace Lumora.Engine.Physics;

// Queries: ray casts against the bodies as scripts left them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Nearest collider along the ray within <paramref name="maxDistance"/>. Colliders on layers
    /// outside the mask, triggers when not wanted, and any collider that contains the origin
    /// (a body's own rays never hit it) are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (IsDisposed || !(maxDistance > 0f)) return false;
        var len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len)) return false;
        var dir = direction / len;
        SyncTransforms();
        _rayMask = layerMask;
        _rayTriggers = triggers == QueryTriggerInteraction.Collide ||
                       (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _rayOrigin = origin;
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(JitterConvert.ToJ(origin), JitterConvert.ToJ(dir), max, _rayPre, null,
                out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Collider;
        hit = new RaycastHit
        {
            Collider = c,
            Rigidbody = c.Body?.Owner,
            Point = origin + dir * lambda,
            Normal = Vector3.Normalize(JitterConvert.ToV(normal)),
            Distance = lambda,
        };
        return true;
    }

    /// <summary>Whether anything is hit; see the other overload.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, maxDistance, out _, layerMask, triggers);

    /// <summary>
    /// Brings the bodies up to date with enabled/disabled components and with transforms moved
    /// by scripts. Steps and queries do it themselves.
    /// </summary>
    public void SyncTransforms()
    {
        if (IsDisposed) return;
        Refresh();
        // Rays cast in a row see the same poses: only a move since the last sync makes another.
        var stamp = _scene.TransformStamp;
        if (stamp == _syncedStamp) return;
        for (var i = 0; i < _bodies.Count; i++) SyncFromTransform(_bodies[i]);
        _syncedStamp = stamp;
    }


    // ---- queries ----

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Collider;
        if (!c.Registered) return false;
        if ((_rayMask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (shape.IsTrigger && !_rayTriggers) return false;
        return !shape.ContainsWorldPoint(_rayOrigin);
    }
}
