using System.Reflection;

namespace Lumora.Engine.Objects;

/// <summary>
/// Looks up ahead, on any thread, what the engine otherwise learns about a component type the first time a
/// scene adds, wakes or copies one: which callbacks it has and which fields a copy takes over. A scene's
/// preparation can do it for the types it is about to use, so the build and the copies of the first frame
/// find it done. It changes nothing a scene can see.
/// </summary>
public static class ComponentTypes
{
    /// <summary>Does the look-ups for every component type of <paramref name="assembly"/>.</summary>
    public static void Prepare(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes()) Prepare(type);
    }

    /// <summary>Does the look-ups for one type; anything that is not a component that can be made is passed over.</summary>
    public static void Prepare(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type)) return;
        _ = ComponentTypeInfo.Of(type);
        ObjectCloner.PrepareFields(type);
    }
}
