/*
 * Finds by reflection which contact handlers a component type overrides and keeps the answer as
 * one bit set per type, so that contact dispatch can skip components with nothing to call. Of runs
 * the Overrides tests only when the type is not in the cache yet.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

/// <summary>Which contact callbacks a component type overrides, looked up once per type.</summary>
internal static class PhysicsCallbacks
{
    [Flags]
    public enum Kind
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        CollisionEnter = 8,
        CollisionExit = 16,
    }

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) k |= Kind.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) k |= Kind.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) k |= Kind.TriggerExit;
        if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))) k |= Kind.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision))) k |= Kind.CollisionExit;
        return k;
    });

    private static bool Overrides(Type t, string name, Type arg)
    {
        // The lookup returns the most derived match, so DeclaringType is Component only when no
        // class in between overrides the handler. An override inherited from a middle class counts
        // too.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [arg], null);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
