using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lumora.Engine.Objects;

/// <summary>
/// Has the runtime compile code before it is first called. A build compiled just in time (not a published,
/// ahead-of-time one) otherwise compiles each builder, constructor and start method on the main thread the
/// first time a scene loads: about half of the first level load there. Run on a worker thread, the same work
/// leaves the main thread only the calls themselves.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Compiles every method and constructor with a body of every type of <paramref name="assembly"/> that is not generic.</summary>
    public static void CompileMethods(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && HasBody(method)) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            // Static constructors are left to run when the runtime would run them.
            foreach (var ctor in type.GetConstructors(Declared))
                if (!ctor.IsStatic && HasBody(ctor)) RuntimeHelpers.PrepareMethod(ctor.MethodHandle);
        }
    }

    private static bool HasBody(MethodBase method) =>
        (method.MethodImplementationFlags & MethodImplAttributes.CodeTypeMask) == MethodImplAttributes.IL
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0 && method.GetMethodBody() is not null;
}
