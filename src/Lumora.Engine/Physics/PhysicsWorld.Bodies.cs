using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

// Bodies: what the components register, and the solver bodies and shapes made from them.
public sealed partial class PhysicsWorld
{
    // ---- registration (called from the components' OnEnable/OnDisable) ----

    internal void Register(Collider c)
    {
        c.World = this;
        c.Registered = true;
        c.Id = ++_nextId;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        c.Registered = false;
        MarkDirty(c);
    }

    internal void Register(Rigidbody rb)
    {
        rb.World = this;
        rb.Registered = true;
        _addedBodies.Add(rb);
        _structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        rb.Registered = false;
        _removedBodies.Add(rb);
        _structureDirty = true;
    }

    /// <summary>A destroyed body's solver body goes for good, parked or not.</summary>
    internal void Forget(Rigidbody rb)
    {
        if (rb.ParkedBody is null) return;
        _removedBodies.Add(rb);
        _structureDirty = true;
    }

    internal void MarkDirty(Collider c)
    {
        _structureDirty = true;
        if (c.DirtyQueued) return;
        c.DirtyQueued = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    internal void RefreshStructure()
    {
        if (!IsDisposed) Refresh();
    }

    // ---- structure ----

    private void Refresh()
    {
        if (!_structureDirty) return;
        _structureDirty = false;

        foreach (var rb in _removedBodies)
        {
            if (rb.IsDestroyed && rb.ParkedBody is { } parked)
            {
                _parked.Remove(rb);
                rb.ParkedBody = null;
                _world.Remove(parked.JBody);
            }
            if (rb.Registered || rb.Body is not { } body) continue;
            foreach (var c in body.Colliders)
            {
                c.Body = null;
                c.Shape = null;
                MarkDirty(c);
            }
            body.Colliders.Clear();
            rb.Body = null;
            if (rb.IsDestroyed) RemoveBody(body);
            else Park(rb, body);
        }
        _removedBodies.Clear();

        foreach (var rb in _addedBodies)
        {
            if (!rb.Registered || rb.Body is not null || rb.IsDestroyed) continue;
            if (rb.ParkedBody is { } parked) Unpark(rb, parked);
            else CreateBody(rb);
            _scratchColliders.Clear();
            rb.SceneObject.GetComponentsInChildren(_scratchColliders);
            foreach (var c in _scratchColliders)
                if (c.Registered && c.World == this) MarkDirty(c);
        }
        _addedBodies.Clear();
        _scratchColliders.Clear();

        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.DirtyQueued = false;
            PhysicsBody? target = null;
            if (c.Registered && !c.IsDestroyed)
            {
                var owner = c.FindOwner();
                if (owner is not null) target = owner.Body;
                else target = c.Body is { IsStatic: true } own ? own : CreateStaticBody(c);
            }
            if (c.Body != target)
            {
                if (c.Body is { } current)
                {
                    current.Colliders.Remove(c);
                    current.NeedsRebuild = true;
                    if (current.IsStatic) RemoveBody(current);
                }
                c.Body = target;
                c.Shape = null;
                if (target is not null)
                {
                    target.Colliders.Add(c);
                    target.NeedsRebuild = true;
                }
            }
            else if (target is not null)
            {
                target.NeedsRebuild = true;
            }
        }
        _dirtyColliders.Clear();

        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].NeedsRebuild) Rebuild(_bodies[i]);
    }

    private void CreateBody(Rigidbody rb)
    {
        var jb = NewSolverBody();
        var body = new PhysicsBody(jb, rb, rb.SceneObject);
        rb.Body = body;
        AddBody(body);
        SetUpBody(rb, body);
    }

    /// <summary>
    /// A disabled body keeps its solver body and its shapes (pooled cars come and go several times
    /// a second, and taking shapes off and putting them back costs garbage each time), but without
    /// contacts, motion or a place in the step: its colliders are unregistered, so the pair and ray
    /// filters pass it by, and nothing can hit it, touch it or be pushed by it until it is enabled again.
    /// </summary>
    private void Park(Rigidbody rb, PhysicsBody body)
    {
        RemoveFromStep(body);
        var jb = body.JBody;
        DropContacts(jb);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.MotionType = MotionType.Static;
        MoveToYard(body);
        body.HasMoveTargetPosition = false;
        body.HasMoveTargetRotation = false;
        rb.ParkedBody = body;
        _parked.Add(rb);
    }

    /// <summary>
    /// Parks the solver body in a place of its own far below the road. Left where its car was put away, a parked
    /// body's shapes stay in the library's tree: a fleet made at load stacks forty cars on one spot, and the
    /// thousands of pairs among them were walked every step (a quarter of the simulation's time). The body takes
    /// its object's pose again when it is enabled.
    /// </summary>
    private void MoveToYard(PhysicsBody body)
    {
        if (body.YardSlot < 0) body.YardSlot = _yardSlots++;
        body.JBody.Position = new JVector(body.YardSlot % YardRow * YardSpacing, YardDepth, body.YardSlot / YardRow * YardSpacing);
    }

    /// <summary>Ends every contact of a body now, so nothing touching it is pushed by it in the next step.</summary>
    private void DropContacts(RigidBody jb)
    {
        _scratchArbiters.Clear();
        foreach (var arbiter in jb.Contacts) _scratchArbiters.Add(arbiter);
        for (var i = 0; i < _scratchArbiters.Count; i++) _world.Remove(_scratchArbiters[i]);
        _scratchArbiters.Clear();
    }

    /// <summary>
    /// Makes the solver bodies and shapes of every rigid body under <paramref name="root"/>, active or not,
    /// and parks them, so that enabling them later (a pooled car taking the road) costs no garbage and
    /// no building. Bodies already made are left as they are.
    /// </summary>
    public void Preload(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (IsDisposed) return;
        _scratchRigidbodies.Clear();
        root.GetComponentsInChildren(_scratchRigidbodies, includeInactive: true);
        foreach (var rb in _scratchRigidbodies)
        {
            if (rb.IsDestroyed || rb.Body is not null || rb.ParkedBody is not null) continue;
            var body = new PhysicsBody(NewSolverBody(), rb, rb.SceneObject);
            _scratchColliders.Clear();
            rb.SceneObject.GetComponentsInChildren(_scratchColliders, includeInactive: true);
            for (var i = _scratchColliders.Count - 1; i >= 0; i--)
                if (_scratchColliders[i].IsDestroyed || NearestBody(_scratchColliders[i]) != rb) _scratchColliders.RemoveAt(i);
            body.Colliders.AddRange(_scratchColliders);
            Rebuild(body);
            // Parked as a disabled body is: the colliders join it again when they are enabled.
            foreach (var c in body.Colliders)
            {
                c.Body = null;
                c.Shape = null;
            }
            body.Colliders.Clear();
            body.JBody.MotionType = MotionType.Static;
            MoveToYard(body);
            body.Index = -1;
            rb.ParkedBody = body;
            _parked.Add(rb);
        }
        _scratchRigidbodies.Clear();
        _scratchColliders.Clear();
    }

    // The rigid body a collider will move with once everything is enabled.
    private static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { IsDestroyed: false } rb) return rb;
        }
        return null;
    }

    private void Unpark(Rigidbody rb, PhysicsBody body)
    {
        rb.ParkedBody = null;
        _parked.Remove(rb);
        rb.Body = body;
        AddBody(body);
        body.AppliedLinearDamping = -1f;
        body.AppliedAngularDamping = -1f;
        body.SyncedVersion = -1;
        SetUpBody(rb, body);
    }

    private static void SetUpBody(Rigidbody rb, PhysicsBody body)
    {
        var jb = body.JBody;
        jb.AffectedByGravity = rb.UseGravity;
        jb.Damping = (0f, 0f);
        body.ApplyMotionType();
        jb.AllowedMotion = rb.AllowedAxes;
        jb.Velocity = JitterConvert.ToJ(rb.MaskLinear(rb.PendingVelocity));
        jb.AngularVelocity = JitterConvert.ToJ(rb.MaskAngular(rb.PendingAngularVelocity));
        body.NeedsRebuild = true;
    }

    private RigidBody NewSolverBody()
    {
        SolverBodiesMade++;
        return _world.CreateRigidBody();
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var jb = NewSolverBody();
        jb.MotionType = MotionType.Static;
        var body = new PhysicsBody(jb, null, c.SceneObject);
        AddBody(body);
        return body;
    }

    private void AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (RemoveFromStep(body)) _world.Remove(body.JBody);
    }

    private bool RemoveFromStep(PhysicsBody body)
    {
        var i = body.Index;
        if (i < 0 || i >= _bodies.Count || _bodies[i] != body) return false;
        var last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].Index = i;
        _bodies.RemoveAt(last);
        body.Index = -1;
        return true;
    }

    /// <summary>Rebuilds a body's shapes, centre of mass and inertia from its colliders.</summary>
    private void Rebuild(PhysicsBody body)
    {
        body.NeedsRebuild = false;
        var jb = body.JBody;
        var t = body.Object.Transform;
        var objPos = t.Position;
        var objRot = t.Rotation;
        var inv = Quaternion.Conjugate(objRot);

        var totalVolume = 0f;
        var centroid = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            ColliderPose(c, t, objPos, inv, out var pos, out _, out var size);
            if (c.IsTrigger) continue;
            var volume = MathF.Max(size.X * size.Y * size.Z, 1e-9f);
            totalVolume += volume;
            centroid += pos * volume;
        }

        var scale = Vector3.Abs(t.LossyScale);
        Vector3 com;
        if (body.Owner is not { } rb) com = Vector3.Zero;
        else if (rb.CenterOfMassSet) com = rb.CenterOfMassSetting * scale;
        else com = totalVolume > 0f ? centroid / totalVolume : Vector3.Zero;
        body.ComLocal = com;
        body.ComLocalUnscaled = new Vector3(SafeDiv(com.X, scale.X), SafeDiv(com.Y, scale.Y), SafeDiv(com.Z, scale.Z));

        // A collider keeps its shape while its box is where it was (to within rounding): rebuilding a body
        // that comes back from the pool, or whose children drifted by a last bit, makes no new shapes.
        _scratchShapes.Clear();
        foreach (var c in body.Colliders)
        {
            ColliderPose(c, t, objPos, inv, out var pos, out var rot, out var size);
            var shape = c.CachedShape;
            if (shape is null || (shape.RigidBody is not null && shape.RigidBody != jb) || !shape.Fits(c.IsTrigger, pos - com, rot, size * 0.5f))
            {
                shape = new ColliderShape(c, c.CreateSolverShape(size), pos - com, rot, size * 0.5f);
                c.CachedShape = shape;
                SolverShapesMade++;
            }
            c.Shape = shape;
            c.SyncedVersion = c.Transform.Version;
            _scratchShapes.Add(shape);
        }
        var attached = jb.Shapes;
        for (var i = attached.Count - 1; i >= 0; i--)
            if (attached[i] is not ColliderShape own || !_scratchShapes.Contains(own)) jb.RemoveShape(attached[i], MassInertiaUpdateMode.Preserve);
        for (var i = 0; i < _scratchShapes.Count; i++)
            if (_scratchShapes[i].RigidBody != jb) jb.AddShape(_scratchShapes[i], MassInertiaUpdateMode.Preserve);
        _scratchShapes.Clear();

        if (body.Owner is { } owner)
        {
            var inertia = JSymmetricMatrix.Zero;
            var volume = 0f;
            foreach (var c in body.Colliders)
            {
                if (c.IsTrigger || c.Shape is null) continue;
                c.Shape.CalculateMassInertia(out var shapeInertia, out _, out var m);
                inertia += shapeInertia;
                volume += m;
            }
            if (volume > 1e-9f) inertia *= owner.Mass / volume;
            else inertia = JSymmetricMatrix.Identity * (owner.Mass / 6f);
            jb.SetMassInertia(in inertia, owner.Mass, false);
        }

        body.PoseFromObject(out var p, out var o);
        jb.Position = p;
        jb.Orientation = o;
        body.SyncedVersion = t.Version;
        if (!body.IsStatic)
        {
            body.CaptureFrozen();
            body.Wake();
        }
    }

    /// <summary>A collider's box relative to an object frame (world units).</summary>
    private static void ColliderPose(Collider c, Transform obj, Vector3 objPos, Quaternion invObjRot, out Vector3 pos, out Quaternion rot, out Vector3 size)
    {
        c.GetBox(out var center, out var localSize);
        var ct = c.Transform;
        size = localSize * Vector3.Abs(ct.LossyScale);
        if (PoseBelow(ct, obj, center, out pos, out rot)) return;
        pos = Vector3.Transform(ct.TransformPoint(center) - objPos, invObjRot);
        rot = Quaternion.Normalize(invObjRot * ct.Rotation);
    }

    /// <summary>
    /// The pose of a collider on the object or below it, composed from the local poses in between. Taken from
    /// world positions instead, a car 3 km down the road gets its child boxes a quarter of a millimetre off
    /// (the rounding of the world coordinates), and each such box would be built again as a new shape.
    /// </summary>
    private static bool PoseBelow(Transform collider, Transform obj, Vector3 point, out Vector3 pos, out Quaternion rot)
    {
        var p = point;
        var r = Quaternion.Identity;
        for (var t = collider; !ReferenceEquals(t, obj); t = t.Parent)
        {
            if (t is null)
            {
                pos = default;
                rot = default;
                return false;
            }
            p = t.LocalPosition + Vector3.Transform(p * t.LocalScale, t.LocalRotation);
            r = t.LocalRotation * r;
        }
        pos = p * obj.LossyScale;
        rot = Quaternion.Normalize(r);
        return true;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Follows script moves: a moved child collider rebuilds its body, a moved object teleports it.</summary>
    private void SyncFromTransform(PhysicsBody body)
    {
        var t = body.Object.Transform;
        var colliders = body.Colliders;
        var objectMoved = t.Version != body.SyncedVersion;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.SceneObject == body.Object || c.Transform.Version == c.SyncedVersion || c.Shape is not { } shape) continue;
            ColliderPose(c, t, t.Position, Quaternion.Conjugate(t.Rotation), out var pos, out var rot, out var size);
            if (Vector3.DistanceSquared(pos - body.ComLocal, shape.LocalTranslation) > 1e-10f ||
                MathF.Abs(Quaternion.Dot(rot, shape.LocalRotation)) < 0.999999f ||
                Vector3.DistanceSquared(size * 0.5f, shape.HalfSize) > 1e-10f)
            {
                body.NeedsRebuild = true;
            }
            c.SyncedVersion = c.Transform.Version;
        }
        if (body.NeedsRebuild)
        {
            Rebuild(body);
            return;
        }
        if (!objectMoved) return;
        body.PoseFromObject(out var p, out var o);
        body.JBody.Position = p;
        body.JBody.Orientation = o;
        body.SyncedVersion = t.Version;
        if (!body.IsStatic)
        {
            body.CaptureFrozen();
            body.Wake();
        }
    }

}
