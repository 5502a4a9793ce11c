/*
 * Holds work until the game clock reaches it: method calls sit as structs in one list, coroutines
 * in a running list fed by a list of newcomers. RunDueCalls and RunSequences do the work and read
 * the shared GameTime, so the frame must have begun before either runs. Cancelling or stopping
 * only marks an entry; the marked ones are swept out at the end of those two methods. Code run
 * from here may therefore schedule, cancel, start or stop while a pass is under way.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Timing;

/// <summary>
/// Delayed and repeating calls by method name, and running timed sequences, all on game time.
/// Entries of destroyed components are dropped; nothing here allocates per frame once warm.
/// </summary>
public sealed class Scheduler
{
    private const int MaxRepeatsPerFrame = 64;
    private readonly GameTime _time;
    // Values, not objects: scheduling a call (a pooled car's first start) leaves no garbage once the list has grown.
    private readonly List<DelayedCall> _calls = new(64);
    private readonly List<Coroutine> _routines = [];
    private readonly List<Coroutine> _newRoutines = [];
    private long _sequence;

    public Scheduler(GameTime time) => _time = time;

    /// <summary>
    /// Cancelled calls still count until the next RunDueCalls sweeps them.
    /// </summary>
    public int PendingCalls => _calls.Count;
    public int RunningSequences => _routines.Count + _newRoutines.Count;

    /// <summary>
    /// A negative rate means a single call; a negative delay counts as zero. A call scheduled with
    /// no delay from inside RunDueCalls is due at once and can run in that same pass.
    /// </summary>
    internal void Schedule(Behaviour target, string method, float delay, float rate)
    {
        var m = target.TypeInfo.FindMethod(method)!;
        MethodCaller.Prepare(m);
        _calls.Add(new DelayedCall(target, method, m, _time.TimeAsDouble + Math.Max(0f, delay), rate, _sequence++));
    }

    internal void Cancel(Behaviour target, string? method)
    {
        // The span gives refs into the list's own storage; setting the flag on a copied struct
        // would be lost.
        var calls = CollectionsMarshal.AsSpan(_calls);
        for (var i = calls.Length - 1; i >= 0; i--)
        {
            ref var c = ref calls[i];
            if (c.Target == target && (method is null || c.Method == method)) c.Cancelled = true;
        }
    }

    internal bool IsScheduled(Behaviour target, string? method)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled && c.Target == target && (method is null || c.Method == method)) return true;
        }
        return false;
    }

    /// <summary>
    /// Runs the sequence up to its first wait before returning. Stamping the frame first keeps an
    /// ordinary pass in this frame from stepping it again.
    /// </summary>
    internal void StartCoroutine(Coroutine co)
    {
        co.LastStepFrame = _time.FrameCount;
        if (co.Step()) Arm(co);
        if (!co.IsDone) _newRoutines.Add(co);
    }

    internal void StopCoroutines(Behaviour owner)
    {
        foreach (var co in _routines)
            if (co.Owner == owner) co.Finish();
        foreach (var co in _newRoutines)
            if (co.Owner == owner) co.Finish();
    }

    /// <summary>Runs the calls that are due, earliest first (ties in scheduling order).</summary>
    internal void RunDueCalls()
    {
        var now = _time.TimeAsDouble;
        // Bounds the pass when calls keep scheduling calls that are due at once; whatever is still
        // due waits for the next pass.
        for (var guard = 0; guard < 10000; guard++)
        {
            var index = -1;
            // The span is taken afresh each round: a call may schedule more and grow the list.
            var calls = CollectionsMarshal.AsSpan(_calls);
            for (var i = 0; i < calls.Length; i++)
            {
                ref readonly var c = ref calls[i];
                if (c.Cancelled || c.Due > now) continue;
                if (index < 0 || c.Due < calls[index].Due || (c.Due == calls[index].Due && c.Order < calls[index].Order)) index = i;
            }
            if (index < 0) break;
            ref var call = ref calls[index];
            if (call.Target.IsDestroyed)
            {
                call.Cancelled = true;
                continue;
            }
            // The entry is updated before the call is made: the called method may grow the list,
            // leaving this ref on the old storage, and a cancel made inside it must stand.
            if (call.Rate < 0f)
            {
                call.Cancelled = true;
            }
            else
            {
                // Counts from the previous due time, not from now, to keep the rhythm: due 1.0,
                // rate 0.5, now 2.1 runs three times and leaves 2.5.
                call.Due += call.Rate;
                call.Repeats++;
                // With rate 0.001 and 0.1 s to catch up, the 65th run moves the due time past now
                // and the remaining backlog is dropped.
                if (call.Repeats > MaxRepeatsPerFrame && call.Due <= now) call.Due = now + call.Rate;
            }
            MethodCaller.Call(call.Target, call.MethodInfo, null);
        }
        var all = CollectionsMarshal.AsSpan(_calls);
        for (var i = 0; i < all.Length; i++) all[i].Repeats = 0;
        _calls.RemoveAll(static c => c.Cancelled || c.Target.IsDestroyed);
    }

    /// <summary>Resumes every sequence whose wait is over; each advances at most once per frame.</summary>
    internal void RunSequences(bool afterFixedStep)
    {
        if (_newRoutines.Count > 0)
        {
            _routines.AddRange(_newRoutines);
            _newRoutines.Clear();
        }
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.IsDone) continue;
            // An inactive owner ends the sequence for good; reactivating it does not resume it.
            if (co.Owner.IsDestroyed || !co.Owner.SceneObject.ActiveInHierarchy)
            {
                co.Finish();
                continue;
            }
            if (!Ready(co, afterFixedStep)) continue;
            co.LastStepFrame = _time.FrameCount;
            if (co.Step()) Arm(co);
        }
        _routines.RemoveAll(static c => c.IsDone);
    }

    /// <summary>
    /// Turns a relative wait into an absolute wake time on the clock that Ready compares with;
    /// other waits ignore it.
    /// </summary>
    private void Arm(Coroutine co)
    {
        co.WakeTime = co.Waiting switch
        {
            WaitForSeconds w => _time.TimeAsDouble + w.Seconds,
            WaitForSecondsRealtime r => _time.UnscaledTimeAsDouble + r.Seconds,
            _ => 0,
        };
    }

    private bool Ready(Coroutine co, bool afterFixedStep)
    {
        var w = co.Waiting;
        // No frame check here, so a sequence can advance once per physics step, several times in
        // one frame.
        if (afterFixedStep) return w is WaitForFixedUpdate;
        if (w is WaitForFixedUpdate) return false;
        if (co.LastStepFrame == _time.FrameCount) return false;
        return w switch
        {
            null => true,
            WaitForSeconds => _time.TimeAsDouble >= co.WakeTime,
            WaitForSecondsRealtime => _time.UnscaledTimeAsDouble >= co.WakeTime,
            WaitUntil u => u.Condition(),
            Coroutine other => other.IsDone,
            _ => true,
        };
    }

    private struct DelayedCall(Behaviour target, string method, MethodInfo info, double due, float rate, long order)
    {
        public readonly Behaviour Target = target;
        public readonly string Method = method;
        public readonly MethodInfo MethodInfo = info;
        public double Due = due;
        public readonly float Rate = rate;
        public readonly long Order = order;
        public bool Cancelled;
        public int Repeats;
    }
}
