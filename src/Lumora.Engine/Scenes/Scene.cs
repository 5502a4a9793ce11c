using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Scenes;

/// <summary>
/// One loaded scene: its objects, their lifecycle and the systems that step with it (physics).
/// While a builder fills the scene, lifecycle calls wait; they all run, in hierarchy order,
/// once the scene is activated, so a builder's field values are in place before Awake reads them.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<ISceneSystem> _systems = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        LifecycleDeferred = true;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; private set; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;
    internal ComponentLifecycle Lifecycle => Runtime.Lifecycle;
    internal bool LifecycleDeferred { get; private set; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this, isTemplate: false);
        if (parent is null)
        {
            _roots.Add(obj);
            NoteHierarchyChanged();
        }
        else obj.Transform.SetParent(parent, keepWorld: false);
        obj.RefreshActivationSilently();
        return obj;
    }

    /// <summary>
    /// An object outside the hierarchy that is only ever copied (a template). Its components never
    /// wake; copies get its field values and are placed where <see cref="Instantiate(SceneObject, Transform?)"/> says.
    /// </summary>
    public SceneObject CreateTemplate(string name)
    {
        var obj = new SceneObject(name, this, isTemplate: true);
        return obj;
    }

    /// <summary>Creates a child of a template (it stays part of the template).</summary>
    public SceneObject CreateTemplateChild(string name, SceneObject templateParent)
    {
        var obj = new SceneObject(name, this, isTemplate: true);
        obj.Transform.SetParent(templateParent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>Copies an object tree (a template or a live object) with its components' field values.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCloner.Clone(this, original, parent);

    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(this, original, parent, position, rotation);
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyQueued || obj.IsDestroyed) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.Destroyed) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>First component of the type on an active object (or any object), in hierarchy order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var hit = root.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First active object with that name anywhere in the scene.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var hit = FindActive(root, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>First object with that name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var root in _roots)
        {
            var hit = root.Transform.FindDeep(name);
            if (hit is not null) return hit.SceneObject;
        }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in _roots) CollectTagged(root, tag, list);
        return list;
    }

    public void AddSystem(ISceneSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (_roots.Contains(obj)) return;
        _roots.Add(obj);
        NoteHierarchyChanged();
    }

    /// <summary>Puts a root kept across a load ahead of the ones a builder made, where it would be had it been adopted first.</summary>
    internal void InsertRoot(int index, SceneObject obj)
    {
        if (_roots.Contains(obj)) return;
        _roots.Insert(index, obj);
        NoteHierarchyChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (_roots.Remove(obj)) NoteHierarchyChanged();
    }

    /// <summary>Ends building: every object active in the hierarchy wakes, parents first.</summary>
    internal void Activate()
    {
        foreach (var _ in ActivateInSteps()) { }
    }

    /// <summary>
    /// <see cref="Activate"/> one object at a time: yields after each object woke, so a staged load can stop
    /// between any two. The walk is the same as in one go (parents first, each object's children as they are
    /// once it woke), and nothing else runs between steps, so the wake order does not depend on where it stops.
    /// </summary>
    internal IEnumerable<SceneObject> ActivateInSteps()
    {
        IsLoaded = true;
        LifecycleDeferred = false;
        var snapshot = _roots.ToArray();
        foreach (var root in snapshot) root.RefreshActivationSilently();
        var pending = new Stack<SceneObject>();
        for (var r = snapshot.Length - 1; r >= 0; r--) pending.Push(snapshot[r]);
        while (pending.Count > 0)
        {
            var obj = pending.Pop();
            if (!obj.ActiveInHierarchy) continue;
            Lifecycle.ActivateObject(obj);
            var children = obj.Transform.Children.ToArray();
            for (var c = children.Length - 1; c >= 0; c--) pending.Push(children[c].SceneObject);
            yield return obj;
        }
    }

    internal void StepSystems(float dt)
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].FixedStep(dt);
    }

    internal void ProcessDestroys()
    {
        for (var guard = 0; guard < 8 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); guard++)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    Lifecycle.Destroy(c);
                    c.SceneObject.RemoveComponentEntry(c);
                }
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var obj in objs) DestroyNow(obj);
            }
        }
    }

    /// <summary>Tears down every object not kept across loads; kept ones are returned.</summary>
    internal List<SceneObject> Unload()
    {
        var kept = new List<SceneObject>();
        foreach (var _ in UnloadInSteps(kept)) { }
        return kept;
    }

    /// <summary>
    /// <see cref="Unload"/> a root at a time: yields after each root torn down, and once more after the
    /// queued destroys and the systems. Kept roots are added to <paramref name="kept"/> in their order.
    /// </summary>
    internal IEnumerable<SceneObject?> UnloadInSteps(List<SceneObject> kept)
    {
        foreach (var root in _roots.ToArray())
        {
            if (root.KeepAcrossLoads)
            {
                kept.Add(root);
                continue;
            }
            DestroyNow(root);
            yield return root;
        }
        ProcessDestroys();
        foreach (var s in _systems) s.Dispose();
        _systems.Clear();
        _roots.Clear();
        IsLoaded = false;
        yield return null;
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) DeactivateTree(obj);
        DestroyTree(obj);
        if (obj.Transform.Parent is { } parent) parent.DetachChildForDestroy(obj.Transform);
        else _roots.Remove(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.ChildList) DestroyTree(child.SceneObject);
        foreach (var c in obj.Components) Lifecycle.Destroy(c);
        obj.MarkDestroyed();
    }

    private void DeactivateTree(SceneObject obj)
    {
        Lifecycle.DeactivateObject(obj);
        foreach (var child in obj.Transform.ChildList)
            if (child.SceneObject.ActiveInHierarchy) DeactivateTree(child.SceneObject);
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        Lifecycle.ActivateObject(obj);
        foreach (var child in obj.Transform.Children.ToArray()) ActivateTree(child.SceneObject);
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var hit = FindActive(child.SceneObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> list)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) list.Add(obj);
        foreach (var child in obj.Transform.ChildList) CollectTagged(child.SceneObject, tag, list);
    }
}
