using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Physics;

/// <summary>
/// A scene's physics: bodies made from the enabled rigid bodies and colliders, one solver step
/// per game physics step (with <see cref="SubstepCount"/> solver substeps), the contact callbacks
/// after it, and ray casts. Script moves of transforms reach the bodies before each step and
/// before the first query after a move; after a step the bodies write their poses back.
/// The solver settings belong to the world: it starts with the project's defaults
/// (<see cref="PhysicsSettings"/>) and a change applies from the next step on.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem
{
    private readonly World _world;
    private readonly Scene _scene;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _addedBodies = [];
    private readonly List<Rigidbody> _removedBodies = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<Rigidbody> _parked = [];
    private readonly List<Rigidbody> _scratchRigidbodies = [];
    private readonly List<ColliderShape> _scratchShapes = [];
    private readonly List<Arbiter> _scratchArbiters = [];
    private readonly Dictionary<(ulong, ulong), ContactPair> _pairs = [];
    private readonly List<ContactPair> _pairList = [];
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly Collision _collision = new();
    private readonly ContactFilter _filter;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly World.WorldStep _preStep;
    private ulong _nextId;
    private int _yardSlots;
    // The yard of parked bodies: rows of places 50 m apart, 2 km under the road.
    private const int YardRow = 64;
    private const float YardSpacing = 50f;
    private const float YardDepth = -2000f;
    private long _step;
    private bool _structureDirty;
    // The scene's transform count when the bodies were last brought up to date with the transforms.
    private int _syncedStamp = -1;

    // State of the ray cast under way (the filter delegate is cached, so it reads these).
    private int _rayMask;
    private bool _rayTriggers;
    private Vector3 _rayOrigin;

    // The runtime's settings: the layer matrix is read at every step, so a change shows at once.
    private readonly PhysicsSettings _settings;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World();
        _settings = scene.Runtime.Physics;
        PairTableSize.Fit(_world.DynamicTree, _settings.ExpectedPairs);
        // The touching pairs' book-keeping is made for as many pairs now: a new peak of contacts on the
        // road (the crash, a knot of cars) then finds its records waiting instead of making them.
        var expected = Math.Max(_settings.ExpectedPairs, 0);
        _pairs.EnsureCapacity(expected);
        _pairList.Capacity = expected;
        _pairPool.EnsureCapacity(expected);
        for (var i = 0; i < expected; i++) _pairPool.Push(new ContactPair());
        _filter = new ContactFilter(this);
        _world.NarrowPhaseFilter = _filter;
        _world.BroadPhaseFilter = new PairFilter(this);
        _rayPre = RayPreFilter;
        _preStep = CachePreStepVelocities;
        _world.PreStep += _preStep;
        Gravity = _settings.Gravity;
        Deterministic = _settings.Deterministic;
        SubstepCount = _settings.SubstepCount;
        AllowSleeping = _settings.AllowSleeping;
        QueriesHitTriggers = _settings.QueriesHitTriggers;
    }

    public Vector3 Gravity
    {
        get => JitterConvert.ToV(_world.Gravity);
        set => _world.Gravity = JitterConvert.ToJ(value);
    }

    /// <summary>
    /// Bit-identical results across runs and processes (replays, golden hashes) at some cost in
    /// speed. Off, results may differ in the last bits between processes.
    /// </summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Solver substeps per physics step (at least one).</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Bodies at rest fall asleep and cost nothing until something touches or wakes them.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Whether ray casts answer with triggers when a cast does not say.</summary>
    public bool QueriesHitTriggers { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Slots in the library's table of potential pairs (sized from <see cref="PhysicsSettings.ExpectedPairs"/>).</summary>
    public int PairTableSlots => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Shape pairs the library's broad phase holds as near each other; it walks them every step.</summary>
    public int PotentialPairCount => _world.DynamicTree.HashSetInfo.Count;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => _step;

    /// <summary>Bodies in the world (static colliders count one each).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Solver bodies made so far, parked ones included: a pooled car that comes back makes none.</summary>
    public long SolverBodiesMade { get; private set; }

    /// <summary>Solver shapes made so far: a collider keeps its shape while its box stays where it was.</summary>
    public long SolverShapesMade { get; private set; }

    public void FixedStep(float dt)
    {
        if (IsDisposed || dt <= 0f) return;
        var profile = _scene.Runtime.Profile;
        Refresh();
        PrepareBodies(dt);
        _step++;
        _world.Step(dt, false);
        var outer = profile?.Enter(Diagnostics.FramePart.Poses);
        FinishBodies(dt);
        profile?.Enter(Diagnostics.FramePart.Components);
        DispatchContacts();
        if (outer is { } part) profile!.Leave(part);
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
        _pairsKept = 0;
        _world.Dispose();
    }

    // ---- stepping ----

    private void PrepareBodies(float dt)
    {
        // Nothing moved since the step's queries synced the bodies: no second sync.
        var stamp = _scene.TransformStamp;
        var sync = stamp != _syncedStamp;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (sync) SyncFromTransform(body);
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
        _syncedStamp = stamp;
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
}
