/*
 * Reflection scans an assembly once for marked methods, and later runs invoke the cached array
 * again.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumora.Engine.Hosting;

/// <summary>Finds and runs the <see cref="StaticResetAttribute"/> methods of an assembly.</summary>
public static class StaticResets
{
    private static readonly ConcurrentDictionary<Assembly, MethodInfo[]> Cache = new();

    public static void Run(Assembly assembly)
    {
        // An exception from a reset arrives wrapped in TargetInvocationException and keeps the
        // remaining ones from running.
        foreach (var m in Cache.GetOrAdd(assembly, Find)) m.Invoke(null, null);
    }

    private static MethodInfo[] Find(Assembly assembly)
    {
        var list = new List<MethodInfo>();
        foreach (var type in assembly.GetTypes())
        {
            // Instance methods are not listed, so a marked one is skipped without an error.
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsDefined(typeof(StaticResetAttribute))) continue;
                // Also true for a plain method inside an open generic type, which cannot be
                // invoked without type arguments; throwing here leaves nothing cached and no reset
                // run.
                if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    throw new InvalidOperationException($"{type.Name}.{m.Name} must be static and take no arguments.");
                list.Add(m);
            }
        }
        return list.ToArray();
    }
}
