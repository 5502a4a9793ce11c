using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Physics;

/// <summary>
/// A scene's physics: bodies made from the enabled rigid bodies and colliders, one solver step
/// per game physics step (with <see cref="PhysicsSettings.SubstepCount"/> solver substeps), the
/// contact callbacks after it, and ray casts. Script moves of transforms reach the bodies before
/// each step and before each query; after a step the bodies write their poses back.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly World _world;
    private readonly Scene _scene;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _addedBodies = [];
    private readonly List<Rigidbody> _removedBodies = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<Rigidbody> _parked = [];
    private readonly Dictionary<(ulong, ulong), ContactPair> _pairs = [];
    private readonly List<ContactPair> _pairList = [];
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly Collision _collision = new();
    private readonly ContactFilter _filter;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly World.WorldStep _preStep;
    private ulong _nextId;
    private long _step;
    private bool _structureDirty;

    // State of the ray cast under way (the filter delegate is cached, so it reads these).
    private int _rayMask;
    private bool _rayTriggers;
    private Vector3 _rayOrigin;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World();
        _filter = new ContactFilter(this);
        _world.NarrowPhaseFilter = _filter;
        _world.BroadPhaseFilter = new PairFilter(this);
        _rayPre = RayPreFilter;
        _preStep = CachePreStepVelocities;
        _world.PreStep += _preStep;
        ApplySettings();
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => _step;

    /// <summary>Bodies in the world (static colliders count one each).</summary>
    public int BodyCount => _bodies.Count;

    public void FixedStep(float dt)
    {
        if (IsDisposed || dt <= 0f) return;
        ApplySettings();
        Refresh();
        PrepareBodies(dt);
        _step++;
        _world.Step(dt, false);
        FinishBodies(dt);
        DispatchContacts();
    }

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
                       (triggers == QueryTriggerInteraction.UseGlobal && PhysicsSettings.QueriesHitTriggers);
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
        for (var i = 0; i < _bodies.Count; i++) SyncFromTransform(_bodies[i]);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _world.PreStep -= _preStep;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                c.Body = null;
                c.Shape = null;
                c.Registered = false;
                c.World = null;
            }
            if (b.Owner is { } rb)
            {
                rb.Body = null;
                rb.Registered = false;
                rb.World = null;
            }
        }
        foreach (var rb in _parked) rb.ParkedBody = null;
        _parked.Clear();
        _bodies.Clear();
        _pairs.Clear();
        _pairList.Clear();
        _world.Dispose();
    }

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

    private void ApplySettings()
    {
        _world.Gravity = JitterConvert.ToJ(PhysicsSettings.Gravity);
        var sub = Math.Max(1, PhysicsSettings.SubstepCount);
        if (_world.SubstepCount != sub) _world.SubstepCount = sub;
        var mode = PhysicsSettings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        if (_world.SolveMode != mode) _world.SolveMode = mode;
        _world.AllowDeactivation = PhysicsSettings.AllowSleeping;
    }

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
        var jb = _world.CreateRigidBody();
        var body = new PhysicsBody(jb, rb, rb.SceneObject);
        rb.Body = body;
        AddBody(body);
        SetUpBody(rb, body);
    }

    /// <summary>
    /// A disabled body keeps its solver body (pooled cars come and go several times a second),
    /// but without shapes, motion or a place in the step: nothing can hit it, touch it or be
    /// pushed by it until it is enabled again.
    /// </summary>
    private void Park(Rigidbody rb, PhysicsBody body)
    {
        RemoveFromStep(body);
        var jb = body.JBody;
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.MotionType = MotionType.Static;
        body.HasMoveTargetPosition = false;
        body.HasMoveTargetRotation = false;
        rb.ParkedBody = body;
        _parked.Add(rb);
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

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var jb = _world.CreateRigidBody();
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
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = body.Object.Transform;
        var objPos = t.Position;
        var objRot = t.Rotation;
        var inv = Quaternion.Conjugate(objRot);

        var totalVolume = 0f;
        var centroid = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            ColliderPose(c, objPos, inv, out var pos, out _, out var size);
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

        foreach (var c in body.Colliders)
        {
            ColliderPose(c, objPos, inv, out var pos, out var rot, out var size);
            var shape = c.CachedShape;
            if (shape is null || shape.RigidBody is not null || shape.IsTrigger != c.IsTrigger ||
                shape.LocalTranslation != pos - com || shape.LocalRotation != rot || shape.HalfSize != size * 0.5f)
            {
                shape = new ColliderShape(c, c.CreateSolverShape(size), pos - com, rot, size * 0.5f);
                c.CachedShape = shape;
            }
            c.Shape = shape;
            c.SyncedVersion = c.Transform.Version;
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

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
    private static void ColliderPose(Collider c, Vector3 objPos, Quaternion invObjRot, out Vector3 pos, out Quaternion rot, out Vector3 size)
    {
        c.GetBox(out var center, out var localSize);
        var ct = c.Transform;
        size = localSize * Vector3.Abs(ct.LossyScale);
        pos = Vector3.Transform(ct.TransformPoint(center) - objPos, invObjRot);
        rot = Quaternion.Normalize(invObjRot * ct.Rotation);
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
            ColliderPose(c, t.Position, Quaternion.Conjugate(t.Rotation), out var pos, out var rot, out var size);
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

    // ---- stepping ----

    private void PrepareBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            SyncFromTransform(body);
            if (body.Owner is not { } rb) continue;
            var jb = body.JBody;
            var lin = Math.Clamp(rb.Drag * dt, 0f, 1f);
            var ang = Math.Clamp(rb.AngularDrag * dt, 0f, 1f);
            if (lin != body.AppliedLinearDamping || ang != body.AppliedAngularDamping)
            {
                jb.Damping = (lin, ang);
                body.AppliedLinearDamping = lin;
                body.AppliedAngularDamping = ang;
            }
            if (!rb.IsKinematic) continue;
            if (body.HasMoveTargetPosition)
            {
                var target = body.MoveTargetPosition + Vector3.Transform(body.ComLocal, JitterConvert.ToQ(jb.Orientation));
                jb.Velocity = JitterConvert.ToJ((target - JitterConvert.ToV(jb.Position)) / dt);
                body.Wake();
            }
            if (body.HasMoveTargetRotation)
            {
                var delta = body.MoveTargetRotation * Quaternion.Conjugate(JitterConvert.ToQ(jb.Orientation));
                if (delta.W < 0) delta = -delta;
                var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
                var w = Vector3.Zero;
                if (sinHalf > 1e-7f)
                {
                    var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                    w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
                }
                jb.AngularVelocity = JitterConvert.ToJ(w);
                body.Wake();
            }
        }
    }

    private void CachePreStepVelocities(TimeStep step)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsStatic) continue;
            b.PreVelocity = JitterConvert.ToV(b.JBody.Velocity);
            b.PreAngularVelocity = JitterConvert.ToV(b.JBody.AngularVelocity);
        }
    }

    private void FinishBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Owner is not { } rb) continue;
            var jb = body.JBody;
            var moved = jb.IsActive;
            if (rb.IsKinematic)
            {
                if (body.HasMoveTargetPosition)
                {
                    jb.Position = JitterConvert.ToJ(body.MoveTargetPosition + Vector3.Transform(body.ComLocal, JitterConvert.ToQ(jb.Orientation)));
                    jb.Velocity = JVector.Zero;
                    body.HasMoveTargetPosition = false;
                    moved = true;
                }
                if (body.HasMoveTargetRotation)
                {
                    jb.Orientation = JitterConvert.ToJ(body.MoveTargetRotation);
                    jb.AngularVelocity = JVector.Zero;
                    body.HasMoveTargetRotation = false;
                    moved = true;
                }
            }
            else
            {
                EnforceConstraints(body, rb);
                var w = jb.AngularVelocity;
                var max = rb.MaxAngularVelocity;
                var len2 = w.X * w.X + w.Y * w.Y + w.Z * w.Z;
                if (len2 > max * max) jb.AngularVelocity = w * (max / MathF.Sqrt(len2));
            }
            if (!moved) continue;
            var rot = JitterConvert.ToQ(jb.Orientation);
            var t = body.Object.Transform;
            t.SetPositionAndRotation(JitterConvert.ToV(jb.Position) - Vector3.Transform(body.ComLocal, rot), rot);
            body.SyncedVersion = t.Version;
            var colliders = body.Colliders;
            for (var k = 0; k < colliders.Count; k++) colliders[k].SyncedVersion = colliders[k].Transform.Version;
        }
    }

    /// <summary>
    /// The solver's axis locks already hold; this re-writes the frozen values so that rounding
    /// cannot creep in over a long run.
    /// </summary>
    private static void EnforceConstraints(PhysicsBody body, Rigidbody rb)
    {
        var cons = rb.Constraints;
        if (cons == RigidbodyConstraints.None) return;
        var jb = body.JBody;
        if ((cons & RigidbodyConstraints.FreezePosition) != 0)
        {
            var p = jb.Position;
            var f = body.FrozenPosition;
            var v = jb.Velocity;
            var was = p;
            var wasV = v;
            if ((cons & RigidbodyConstraints.FreezePositionX) != 0) { p.X = f.X; v.X = 0; }
            if ((cons & RigidbodyConstraints.FreezePositionY) != 0) { p.Y = f.Y; v.Y = 0; }
            if ((cons & RigidbodyConstraints.FreezePositionZ) != 0) { p.Z = f.Z; v.Z = 0; }
            // Writing a pose moves the body in the broad phase: only write what actually drifted.
            if (p.X != was.X || p.Y != was.Y || p.Z != was.Z) jb.Position = p;
            if (v.X != wasV.X || v.Y != wasV.Y || v.Z != wasV.Z) jb.Velocity = v;
        }
        var frozen = cons & RigidbodyConstraints.FreezeRotation;
        if (frozen == 0) return;
        if (frozen == RigidbodyConstraints.FreezeRotation)
        {
            var o = jb.Orientation;
            var fr = body.FrozenRotation;
            if (o.X != fr.X || o.Y != fr.Y || o.Z != fr.Z || o.W != fr.W) jb.Orientation = fr;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        Vector3 axis;
        if (frozen == (RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ)) axis = Vector3.UnitY;
        else if (frozen == (RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ)) axis = Vector3.UnitX;
        else if (frozen == (RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY)) axis = Vector3.UnitZ;
        else return;
        // Only a turn about the free world axis may separate the pose from the frozen one.
        var frozenRot = JitterConvert.ToQ(body.FrozenRotation);
        var r = JitterConvert.ToQ(jb.Orientation) * Quaternion.Conjugate(frozenRot);
        var twist = new Quaternion(r.X * axis.X, r.Y * axis.Y, r.Z * axis.Z, r.W);
        var len = twist.Length();
        twist = len > 1e-9f ? Quaternion.Multiply(twist, 1f / len) : Quaternion.Identity;
        var held = JitterConvert.ToJ(Quaternion.Normalize(twist * frozenRot));
        var now = jb.Orientation;
        if (held.X != now.X || held.Y != now.Y || held.Z != now.Z || held.W != now.W) jb.Orientation = held;
        var w = JitterConvert.ToV(jb.AngularVelocity);
        jb.AngularVelocity = JitterConvert.ToJ(w * axis);
    }

    // ---- contacts ----

    /// <summary>
    /// Called for every shape pair whose boxes' bounds overlap, before the narrow phase. Pairs the
    /// narrow phase would reject anyway stop here; pairs with a trigger are settled by an exact
    /// box overlap test, since a trigger needs no contact points and the general solver test is
    /// costly for boxes sunk deep into each other (a look-ahead volume over a car).
    /// </summary>
    internal bool OnBoundsOverlap(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
        var a = sa.Collider;
        var b = sb.Collider;
        if (!a.Registered || !b.Registered) return false;
        if (!PhysicsSettings.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (!sa.IsTrigger && !sb.IsTrigger) return true;
        var ja = sa.RigidBody;
        var jb = sb.RigidBody;
        // The pairs the solver itself never tests: one body, two sleepers, nothing dynamic.
        if (ja == jb || (!ja.IsActive && !jb.IsActive)) return false;
        if (ja.MotionType != MotionType.Dynamic && jb.MotionType != MotionType.Dynamic) return false;
        if (sa.OverlapsBox(sb)) RecordTouch(sa, sb, true, default, default, default);
        return false;
    }

    /// <summary>Called by the narrow phase for every shape pair that touches this step.</summary>
    internal bool OnShapesTouch(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal)
    {
        if (shapeA is not ColliderShape sa || shapeB is not ColliderShape sb) return true;
        var a = sa.Collider;
        var b = sb.Collider;
        if (!a.Registered || !b.Registered) return false;
        if (!PhysicsSettings.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        var trigger = sa.IsTrigger || sb.IsTrigger;
        RecordTouch(sa, sb, trigger, pointA, pointB, normal);
        return !trigger;
    }

    private void RecordTouch(ColliderShape sa, ColliderShape sb, bool trigger, in JVector pointA, in JVector pointB, in JVector normal)
    {
        var a = sa.Collider;
        var b = sb.Collider;
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            (sa, sb) = (sb, sa);
        }
        var key = (a.Id, b.Id);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.IdA = a.Id;
            pair.IdB = b.Id;
            pair.New = true;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
        }
        pair.Trigger = trigger;
        if (pair.LastSeenStep != _step && pair.New && !trigger)
        {
            var point = (JitterConvert.ToV(pointA) + JitterConvert.ToV(pointB)) * 0.5f;
            pair.Point = point;
            var n = JitterConvert.ToV(normal);
            var ba = JitterConvert.ToV(sa.RigidBody.Position) - JitterConvert.ToV(sb.RigidBody.Position);
            if (Vector3.Dot(n, ba) < 0) n = -n;
            pair.Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            pair.RelativeVelocity = PointVelocity(a.Body, point) - PointVelocity(b.Body, point);
        }
        pair.LastSeenStep = _step;
    }

    private static Vector3 PointVelocity(PhysicsBody? body, Vector3 point)
    {
        if (body is null || body.IsStatic) return Vector3.Zero;
        return body.PreVelocity + Vector3.Cross(body.PreAngularVelocity, point - JitterConvert.ToV(body.JBody.Position));
    }

    private void DispatchContacts()
    {
        if (_pairList.Count == 0) return;
        var write = 0;
        var count = _pairList.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _pairList[i];
            var keep = true;
            if (!pair.Alive)
            {
                keep = false;
            }
            else if (pair.LastSeenStep == _step)
            {
                if (pair.Trigger)
                {
                    if (pair.New) SendTrigger(pair, PhysicsCallbacks.Kind.TriggerEnter);
                    if (pair.Alive) SendTrigger(pair, PhysicsCallbacks.Kind.TriggerStay);
                }
                else if (pair.New)
                {
                    SendCollision(pair, PhysicsCallbacks.Kind.CollisionEnter);
                }
                pair.New = false;
            }
            else if (!Resting(pair))
            {
                if (pair.Trigger) SendTrigger(pair, PhysicsCallbacks.Kind.TriggerExit);
                else SendCollision(pair, PhysicsCallbacks.Kind.CollisionExit);
                keep = false;
            }
            if (keep)
            {
                _pairList[write++] = pair;
            }
            else
            {
                _pairs.Remove((pair.IdA, pair.IdB));
                pair.A = null!;
                pair.B = null!;
                _pairPool.Push(pair);
            }
        }
        _pairList.RemoveRange(write, _pairList.Count - write);
    }

    // Bodies that fell asleep are not tested: their pairs last without reporting.
    private static bool Resting(ContactPair pair)
    {
        var a = pair.A.Body;
        var b = pair.B.Body;
        return a is not null && b is not null && (a.IsStatic || !a.JBody.IsActive) && (b.IsStatic || !b.JBody.IsActive);
    }

    private void SendTrigger(ContactPair pair, PhysicsCallbacks.Kind kind)
    {
        SendTriggerTo(pair.A, pair.B, kind);
        if (pair.Alive) SendTriggerTo(pair.B, pair.A, kind);
    }

    private void SendTriggerTo(Collider self, Collider other, PhysicsCallbacks.Kind kind)
    {
        var obj = self.SceneObject;
        SendTriggerToObject(obj, other, kind);
        var bodyObj = self.Body?.Owner?.SceneObject;
        if (bodyObj is not null && bodyObj != obj) SendTriggerToObject(bodyObj, other, kind);
    }

    private void SendTriggerToObject(SceneObject obj, Collider other, PhysicsCallbacks.Kind kind)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled || (PhysicsCallbacks.Of(comp.GetType()) & kind) == 0) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsCallbacks.Kind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case PhysicsCallbacks.Kind.TriggerStay: comp.OnTriggerStay(other); break;
                    default: comp.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!_scene.Runtime.StrictExceptions)
            {
                Log.Error($"{comp.GetType().Name}.{kind} on '{obj.Name}' failed: {e}");
            }
        }
    }

    private void SendCollision(ContactPair pair, PhysicsCallbacks.Kind kind)
    {
        SendCollisionTo(pair.A, pair.B, pair.RelativeVelocity, pair.Normal, pair.Point, kind);
        // A first contact happened to both sides: the second still hears of it when the first
        // side's handler took itself out of the world (a crashed car hiding itself).
        var secondSideAlive = kind == PhysicsCallbacks.Kind.CollisionEnter ? pair.B.Registered && pair.B.Id == pair.IdB : pair.Alive;
        if (secondSideAlive) SendCollisionTo(pair.B, pair.A, -pair.RelativeVelocity, -pair.Normal, pair.Point, kind);
    }

    private void SendCollisionTo(Collider self, Collider other, Vector3 relVel, Vector3 normal, Vector3 point, PhysicsCallbacks.Kind kind)
    {
        var otherBody = other.Body?.Owner;
        var col = _collision;
        var obj = self.SceneObject;
        var bodyObj = self.Body?.Owner?.SceneObject;
        for (var pass = 0; pass < 2; pass++)
        {
            var target = pass == 0 ? obj : bodyObj;
            if (target is null || (pass == 1 && target == obj)) continue;
            var comps = target.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (!comp.IsActiveAndEnabled || (PhysicsCallbacks.Of(comp.GetType()) & kind) == 0) continue;
                // Filled per call: a receiver may have changed the record.
                col.Collider = other;
                col.Rigidbody = otherBody;
                col.SceneObject = otherBody?.SceneObject ?? other.SceneObject;
                col.ThisCollider = self;
                col.RelativeVelocity = relVel;
                col.Normal = normal;
                col.Point = point;
                try
                {
                    if (kind == PhysicsCallbacks.Kind.CollisionEnter) comp.OnCollisionEnter(col);
                    else comp.OnCollisionExit(col);
                }
                catch (Exception e) when (!_scene.Runtime.StrictExceptions)
                {
                    Log.Error($"{comp.GetType().Name}.{kind} on '{target.Name}' failed: {e}");
                }
            }
        }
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

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.OnBoundsOverlap(proxyA, proxyB);
    }

    private sealed class ContactFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            owner.OnShapesTouch(shapeA, shapeB, in pointA, in pointB, in normal);
    }
}
