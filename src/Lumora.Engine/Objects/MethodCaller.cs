using System.Collections.Concurrent;
using System.Reflection;
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Objects;

/// <summary>Invokes a method found by name, turning a failure inside it into a logged error.</summary>
internal static class MethodCaller
{
    private static readonly object?[] NoArgs = [];

    private static readonly MethodInfo BindVoid = typeof(MethodCaller).GetMethod(nameof(Void), BindingFlags.NonPublic | BindingFlags.Static)!;

    // Methods without parameters (delayed and repeating calls) are called through a delegate made once per
    // method: reflection's own invoke switches strategy after the first calls, which costs garbage mid-run.
    private static readonly ConcurrentDictionary<MethodInfo, Action<Component>?> Delegates = new();

    /// <summary>Makes the delegate for a method ahead of its first call (when it is scheduled).</summary>
    public static void Prepare(MethodInfo method)
    {
        if (method.GetParameters().Length == 0) _ = DelegateFor(method);
    }

    public static void Call(Component target, MethodInfo method, object? argument)
    {
        var direct = method.GetParameters().Length == 0 ? DelegateFor(method) : null;
        try
        {
            if (direct is not null)
            {
                direct(target);
                return;
            }
            var result = method.GetParameters().Length == 0
                ? method.Invoke(target, NoArgs)
                : method.Invoke(target, [argument]);
            if (result is System.Collections.IEnumerator routine && target is Behaviour behaviour)
                behaviour.StartCoroutine(routine);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Error($"{target.GetType().Name}.{method.Name} failed: {e.InnerException}");
        }
        catch (Exception e) when (direct is not null)
        {
            Log.Error($"{target.GetType().Name}.{method.Name} failed: {e}");
        }
    }

    // Only instance methods returning nothing go direct; the rest (a sequence to start, a value) keep reflection.
    private static Action<Component>? DelegateFor(MethodInfo method) => Delegates.GetOrAdd(method, static m =>
        m is { IsStatic: false, ReturnType: var r, DeclaringType: { IsValueType: false } owner } && r == typeof(void) &&
        !m.ContainsGenericParameters && typeof(Component).IsAssignableFrom(owner)
            ? (Action<Component>)BindVoid.MakeGenericMethod(owner).Invoke(null, [m])!
            : null);

    private static Action<Component> Void<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
