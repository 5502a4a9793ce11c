using System.Collections;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Timing;

namespace Lumora.Engine.Objects;

/// <summary>
/// Base of scripted components: delayed and repeating calls by method name and timed sequences.
/// Sequences stop when the object is deactivated or destroyed; delayed calls keep running while
/// the object is inactive and end with it.
/// </summary>
public abstract class Behaviour : Component
{
    private Scheduler Scheduler => Runtime.Scheduler;

    /// <summary>Calls the named method of this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay)
    {
        if (!ResolveOrLog(method)) return;
        Scheduler.Schedule(this, method, delay, -1f);
    }

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate)
    {
        if (!ResolveOrLog(method)) return;
        Scheduler.Schedule(this, method, delay, Math.Max(rate, 0.0001f));
    }

    public void CancelInvoke() => Scheduler.Cancel(this, null);
    public void CancelInvoke(string method) => Scheduler.Cancel(this, method);
    public bool IsInvoking(string method) => Scheduler.IsScheduled(this, method);
    public bool IsInvoking() => Scheduler.IsScheduled(this, null);

    /// <summary>Runs this component's Start again where new components' Starts run next (now if it is inactive: when it is enabled).</summary>
    public void StartAgain() => SceneObject.Scene.Lifecycle.StartAgain(this);

    /// <summary>Starts a sequence; its first step runs before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (!SceneObject.ActiveInHierarchy || Destroyed)
        {
            Log.Warning($"Sequence not started: '{SceneObject.Name}' is inactive.");
            co.Finish();
            return co;
        }
        Scheduler.StartCoroutine(co);
        return co;
    }

    /// <summary>Starts the named method (which returns a sequence) as a sequence.</summary>
    public Coroutine? StartCoroutine(string method)
    {
        var m = TypeInfo.FindMethod(method);
        if (m is null || m.Invoke(this, null) is not IEnumerator routine)
        {
            Log.Error($"'{method}' is not a sequence of {GetType().Name}.");
            return null;
        }
        return StartCoroutine(routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null && coroutine.Owner == this) coroutine.Finish();
    }

    public void StopAllCoroutines()
    {
        if (SceneObject is null) return;
        Scheduler.StopCoroutines(this);
    }

    private bool ResolveOrLog(string method)
    {
        if (TypeInfo.FindMethod(method) is not null) return true;
        Log.Error($"Delayed call '{method}' not found on {GetType().Name} of '{SceneObject.Name}'.");
        return false;
    }
}
