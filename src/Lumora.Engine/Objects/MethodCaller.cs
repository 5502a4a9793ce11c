using System.Reflection;
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Objects;

/// <summary>Invokes a method found by name, turning a failure inside it into a logged error.</summary>
internal static class MethodCaller
{
    private static readonly object?[] NoArgs = [];

    public static void Call(Component target, MethodInfo method, object? argument)
    {
        try
        {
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
    }
}
