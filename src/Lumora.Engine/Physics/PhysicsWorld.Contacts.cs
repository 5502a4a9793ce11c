using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

// Contacts: the library's pair filters, the touching pairs kept across steps, and the callbacks sent for them.
public sealed partial class PhysicsWorld
{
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
        if (!_settings.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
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
        if (!_settings.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        var trigger = sa.IsTrigger || sb.IsTrigger;
        RecordTouch(sa, sb, trigger, pointA, pointB, normal);
        return !trigger;
    }

    private void RecordTouch(ColliderShape sa, ColliderShape sb, bool trigger, in JVector pointA, in JVector pointB, in JVector normal)
    {
        var a = sa.Collider;
        var b = sb.Collider;
        // The lower id goes first, so a touch reported as (7, 3) or (3, 7) finds the same pair
        // under (3, 7). The shapes are swapped along with the colliders because the normal below
        // is oriented by their bodies.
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
        // Contact data is taken once, from the first report of a new solid pair. Later reports
        // only renew the stamp, so the exit callback carries the values of the first touch.
        if (pair.LastSeenStep != _step && pair.New && !trigger)
        {
            var point = (JitterConvert.ToV(pointA) + JitterConvert.ToV(pointB)) * 0.5f;
            pair.Point = point;
            var n = JitterConvert.ToV(normal);
            var ba = JitterConvert.ToV(sa.RigidBody.Position) - JitterConvert.ToV(sb.RigidBody.Position);
            // The normal is made to point from B towards A, whichever way it was reported. With A
            // two units above B, a reported (0, -1, 0) gives a dot product of -2 and is flipped to
            // (0, 1, 0).
            if (Vector3.Dot(n, ba) < 0) n = -n;
            // A normal of almost no length cannot be normalized without risking NaN, so straight
            // up stands in for it.
            pair.Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            pair.RelativeVelocity = PointVelocity(a.Body, point) - PointVelocity(b.Body, point);
        }
        pair.LastSeenStep = _step;
    }

    private static Vector3 PointVelocity(PhysicsBody? body, Vector3 point)
    {
        if (body is null || body.IsStatic) return Vector3.Zero;
        // Speed of the point itself: the body's motion plus its spin times the lever arm. A spin
        // of (0, 2, 0) at an offset of (1, 0, 0) adds (0, 0, -2).
        return body.PreVelocity + Vector3.Cross(body.PreAngularVelocity, point - JitterConvert.ToV(body.JBody.Position));
    }

    private void DispatchContacts()
    {
        if (_pairList.Count == 0) return;
        var write = 0;
        var count = _pairList.Count;
        // Pairs first met in this step come in the order the broad phase happened to find them, which differs
        // from one process to the next; by their colliders' numbers they are reported alike in every run.
        if (count - _pairsKept > 1) SortNewPairs(_pairsKept, count);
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
        _pairsKept = _pairList.Count;
    }

    /// <summary>How many pairs the last dispatch kept; those after them in the list are new since.</summary>
    private int _pairsKept;

    // An insertion sort: a step meets only a few new pairs, and a comparer-based sort would make garbage.
    private void SortNewPairs(int from, int to)
    {
        for (int i = from + 1; i < to; i++)
        {
            var pair = _pairList[i];
            int j = i - 1;
            while (j >= from && Before(pair, _pairList[j]))
            {
                _pairList[j + 1] = _pairList[j];
                j--;
            }
            _pairList[j + 1] = pair;
        }
    }

    private static bool Before(ContactPair x, ContactPair y) => x.IdA != y.IdA ? x.IdA < y.IdA : x.IdB < y.IdB;

    // Bodies that fell asleep are not tested: their pairs last without reporting.
    private static bool Resting(ContactPair pair)
    {
        var a = pair.A.Body;
        var b = pair.B.Body;
        // A static side counts as resting, so a box asleep on static ground keeps its pair and
        // gets no second Enter on waking. A collider without a body is not resting, which lets the
        // pair end.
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
        // The rigid body's object hears of touches on its child colliders as well, but only once
        // when the collider sits on that same object. Static bodies have no owner.
        var bodyObj = self.Body?.Owner?.SceneObject;
        if (bodyObj is not null && bodyObj != obj) SendTriggerToObject(bodyObj, other, kind);
    }

    private void SendTriggerToObject(SceneObject obj, Collider other, PhysicsCallbacks.Kind kind)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // Checked right before each call, so a component disabled by an earlier handler is
            // passed over.
            if (!comp.IsActiveAndEnabled || (PhysicsCallbacks.Of(comp.GetType()) & kind) == 0) continue;
            // One failing handler is logged and the others still get their call; with
            // StrictExceptions on, the exception leaves the dispatch instead.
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
        // B sees the contact from its own side, so velocity and normal change sign: (10, 0, 0) for
        // A is (-10, 0, 0) for B.
        if (secondSideAlive) SendCollisionTo(pair.B, pair.A, -pair.RelativeVelocity, -pair.Normal, pair.Point, kind);
    }

    private void SendCollisionTo(Collider self, Collider other, Vector3 relVel, Vector3 normal, Vector3 point, PhysicsCallbacks.Kind kind)
    {
        var otherBody = other.Body?.Owner;
        // One record serves all collision calls, so a receiver that needs the values later has to
        // copy them.
        var col = _collision;
        var obj = self.SceneObject;
        var bodyObj = self.Body?.Owner?.SceneObject;
        for (var pass = 0; pass < 2; pass++)
        {
            var target = pass == 0 ? obj : bodyObj;
            // The second pass is for the rigid body's object and is skipped when there is none or
            // the first pass already served it.
            if (target is null || (pass == 1 && target == obj)) continue;
            var comps = target.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (!comp.IsActiveAndEnabled || (PhysicsCallbacks.Of(comp.GetType()) & kind) == 0) continue;
                // Filled per call: a receiver may have changed the record.
                col.Collider = other;
                col.Rigidbody = otherBody;
                // A hit on a child collider reports the object of its rigid body; without a rigid
                // body it is the collider's own object.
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


    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.OnBoundsOverlap(proxyA, proxyB);
    }

    private sealed class ContactFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        /// <summary>
        /// The contact values are handed on as read-only references, so recording a touch cannot
        /// alter what the solver uses.
        /// </summary>
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            owner.OnShapesTouch(shapeA, shapeB, in pointA, in pointB, in normal);
    }
}
