/*
 * Copies a scene object tree in passes that must keep their order. Clone has CopyTree build each
 * object with blank components and record original-to-copy pairs in a map. Only with that map
 * complete can CopyFields run, since Remap must find the copy of an object that comes later in the
 * tree. OnCloned hooks follow, then the active flags, then the lifecycle callbacks. Reflection
 * results sit in static concurrent caches keyed by type, so PrepareFields can fill them ahead from
 * another thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Objects;

/// <summary>
/// Copies an object tree with its components. Field values are copied one by one; references to
/// objects, transforms or components inside the copied tree are pointed at their copies. Arrays,
/// lists, dictionaries, sets, queues and stacks are copied (so a copy changes only its own), with
/// their comparers. Delegates are not taken over: a listener on the template must not hear its
/// copies, so a copy keeps the delegates its own constructor made. Everything else is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// The position and rotation are in world space and are applied once the parent is set; null
    /// keeps the template's local value under the new parent.
    /// </summary>
    public static SceneObject Clone(Scene scene, SceneObject original, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot make two
        // originals share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(scene, original, parent, map);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        foreach (var (from, to) in map)
            if (from is Component src && to is Component dst) CopyFields(src, dst, map);
        // A second loop, so that a hook reading another copied component finds its fields already
        // filled.
        foreach (var (from, to) in map)
            if (from is Component src && to is Component dst) dst.OnCloned(src);
        // The whole tree gets its flags before any callback runs, so a callback sees the right
        // active state on its children too.
        copy.RefreshActivationSilently();
        if (!scene.LifecycleDeferred && copy.ActiveInHierarchy) ActivateTree(scene, copy);
        return copy;
    }

    private static void ActivateTree(Scene scene, SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        scene.Lifecycle.ActivateObject(obj);
        // Walks a snapshot, because a callback may add or move children and changing a list while
        // it is enumerated throws.
        foreach (var child in obj.Transform.Children.ToArray()) ActivateTree(scene, child.SceneObject);
    }

    private static SceneObject CopyTree(Scene scene, SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        // Never a template, even when the source is one: a template's active state always computes
        // to false.
        var dst = new SceneObject(src.Name, scene, isTemplate: false) { Tag = src.Tag, Layer = src.Layer };
        dst.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // SetParent returns at once when the parent is unchanged, null included, so a root is
        // registered directly. Under an active parent SetParent can already activate the copy,
        // which is why components are attached only afterwards: none may wake with unfilled
        // fields.
        if (parent is null) scene.AddRoot(dst);
        else dst.Transform.SetParent(parent, keepWorld: false);
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so the attaching loop below passes it over
            // as well.
            if (c.Destroyed) continue;
            // Needs a parameterless constructor, which may be private; without one this throws.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Owner and enabled flag are set by hand because FieldsOf stops before the engine's
            // base classes.
            clone.SceneObject = dst;
            clone.SetEnabledRaw(c.Enabled);
            map[c] = clone;
        }
        // Components are attached after mapping so AddComponent's activation stays deferred.
        foreach (var c in src.Components)
            if (map.TryGetValue(c, out var clone)) dst.AttachClonedComponent((Component)clone);
        foreach (var child in src.Transform.Children) CopyTree(scene, child.SceneObject, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            // Readonly fields are written too, so a collection made by the copy's constructor is
            // replaced by the remapped one.
            var value = f.GetValue(src);
            f.SetValue(dst, Remap(value, map));
        }
    }


    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);

    /// <summary>
    /// Looks at the value itself and at collection elements, recursively. References inside a
    /// struct or a plain class are not remapped. Collections are not entered in the map, so one
    /// list held by two fields becomes two lists.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case Delegate:
                // An array keeps its length with null in a delegate's slot, while the collections
                // below leave the entry out: three items with one delegate give an array of 3 but
                // a list of 2.
                return null;
            case SceneObject or Transform or Component:
                // A reference to something outside the copied tree is not in the map and stays as
                // it is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Arrays of higher rank, such as int[,], match no case and are shared.
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            // Matches List<> exactly; a class derived from it falls through and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    if (item is not Delegate) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dictionary when IsCollectionType(value.GetType()):
            {
                var copy = (IDictionary)NewLike(value);
                // Keys are remapped as well, so a dictionary keyed by components of the tree is
                // keyed by their copies.
                foreach (DictionaryEntry entry in dictionary)
                    if (entry.Value is not Delegate) copy[Remap(entry.Key, map)!] = Remap(entry.Value, map);
                return copy;
            }
            case IEnumerable items when IsCollectionType(value.GetType()) && AdderOf(value.GetType()) is { } add:
            {
                var copy = NewLike(value);
                // Gathered first so that a stack can be reversed: pushed 1, 2, 3 it lists 3, 2, 1,
                // and must be pushed as 1, 2, 3 again.
                var order = new List<object?>();
                foreach (var item in items)
                    if (item is not Delegate) order.Add(Remap(item, map));
                // A stack lists its top first; pushing in that order would turn it over.
                if (value.GetType().GetGenericTypeDefinition() == typeof(Stack<>)) order.Reverse();
                var args = new object?[1];
                foreach (var item in order)
                {
                    args[0] = item;
                    add.Invoke(copy, args);
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static readonly ConcurrentDictionary<Type, MethodInfo?> AdderCache = new();

    /// <summary>
    /// Tests the exact generic definition, so derived classes do not count. IsGenericType comes
    /// first because GetGenericTypeDefinition throws on other types.
    /// </summary>
    private static bool IsCollectionType(Type type) =>
        type.IsGenericType && type.Namespace == "System.Collections.Generic"
        && type.GetGenericTypeDefinition() is var d
        && (d == typeof(Dictionary<,>) || d == typeof(SortedDictionary<,>) || d == typeof(SortedList<,>)
            || d == typeof(HashSet<>) || d == typeof(SortedSet<>) || d == typeof(Queue<>) || d == typeof(Stack<>)
            || d == typeof(LinkedList<>));

    private static MethodInfo? AdderOf(Type type) => AdderCache.GetOrAdd(type, static t =>
    {
        var d = t.GetGenericTypeDefinition();
        var name = d == typeof(Queue<>) ? "Enqueue" : d == typeof(Stack<>) ? "Push" : d == typeof(LinkedList<>) ? "AddLast" : "Add";
        // The exact parameter type picks AddLast(T) over the overload that takes a node.
        return t.GetMethod(name, [t.GetGenericArguments()[0]]);
    });

    // An empty collection of the same type that compares its keys the same way.
    private static object NewLike(object collection)
    {
        // Without the comparer, a dictionary that ignores case would stop finding "Key" under
        // "key" in its copy. Queues, stacks and linked lists have no Comparer and use the plain
        // constructor.
        var type = collection.GetType();
        if (type.GetProperty("Comparer") is { } comparer && comparer.GetValue(collection) is { } c
            && type.GetConstructor([comparer.PropertyType]) is { } withComparer)
            return withComparer.Invoke([c]);
        return Activator.CreateInstance(type)!;
    }

    /// <summary>Looks up ahead the fields a copy of a component of this type takes over.</summary>
    public static void PrepareFields(Type type) => _ = FieldsOf(type);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs level by level because reflection does not return a base class's private fields
        // for a derived type; DeclaredOnly keeps each field from being listed twice.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A skipped field keeps what the copy's own constructor gave it.
                if (f.IsDefined(typeof(NotClonedAttribute)) || IsDelegate(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
