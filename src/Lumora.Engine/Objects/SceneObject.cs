using Lumora.Engine.Diagnostics;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.Objects;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform and components.
/// Created through <see cref="Scene.CreateObject"/>, copied through <see cref="Scene.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    // Has a component that the UI lays out by (a rectangle or a canvas): its changes count for the layout.
    private bool _layoutNode;

    internal SceneObject(string name, Scene scene, bool isTemplate)
    {
        Name = name;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene that owns the object; changes when the object is kept across a load.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Templates live outside the hierarchy: never active, only copied.</summary>
    public bool IsTemplate { get; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    internal bool KeepAcrossLoads { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null) throw new InvalidOperationException("Component already belongs to an object.");
        component.SceneObject = this;
        _components.Add(component);
        NoteComponentAdded(component);
        if (_activeInHierarchy && !Scene.LifecycleDeferred) Scene.Lifecycle.Activate(component);
        return component;
    }

    internal void AttachClonedComponent(Component component)
    {
        _components.Add(component);
        NoteComponentAdded(component);
    }

    internal bool IsLayoutNode => _layoutNode;

    /// <summary>The scene whose list of moved widgets holds this object, if any (see <see cref="Scene.NoteLayoutMoved"/>).</summary>
    internal Scene? LayoutMoveQueuedIn { get; set; }

    /// <summary>A transform of this object moved (called by the transform).</summary>
    internal void NoteTransformChanged()
    {
        var scene = Scene;
        scene.NoteTransformMoved();
        if (_layoutNode) scene.NoteLayoutMoved(this);
    }

    /// <summary>This object's own placement in its parent's rectangle changed, if it is one the UI lays out.</summary>
    internal void NoteLayoutMoved()
    {
        if (_layoutNode) Scene.NoteLayoutMoved(this);
    }

    /// <summary>Something the layout reads changed on this object, if it is one the UI lays out.</summary>
    internal void NoteLayoutChanged()
    {
        if (_layoutNode) Scene.NoteLayoutChanged();
    }

    private void NoteComponentAdded(Component component)
    {
        _layoutNode |= component.AffectsLayout;
        NoteLayoutChanged();
    }


    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.SceneObject._activeSelf) continue;
            var hit = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var hit = t.SceneObject.GetComponent<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>
    /// Calls the method of that name (no argument, or the one argument given) on every component
    /// of this object. A name no component has is logged as an error, never thrown.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        var found = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Destroyed) continue;
            var m = c.TypeInfo.FindMethod(method);
            if (m is null) continue;
            found = true;
            MethodCaller.Call(c, m, argument);
        }
        if (!found) Log.Error($"SendMessage '{method}' has no receiver on '{Name}'.");
    }

    public override string ToString() => Name;

    internal void RefreshComponent(Component component)
    {
        if (!_activeInHierarchy || Scene.LifecycleDeferred || component.Destroyed) return;
        if (component.Enabled) Scene.Lifecycle.Activate(component);
        else Scene.Lifecycle.Deactivate(component);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) RefreshActivation();
    }

    internal void RefreshActivation()
    {
        var now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        NoteLayoutChanged();
        if (!Scene.LifecycleDeferred)
        {
            if (now) Scene.Lifecycle.ActivateObject(this);
            else Scene.Lifecycle.DeactivateObject(this);
        }
        foreach (var child in Transform.ChildList) child.SceneObject.RefreshActivation();
    }

    /// <summary>Sets the cached flag without callbacks; the scene runs them once building ends.</summary>
    internal void RefreshActivationSilently()
    {
        _activeInHierarchy = ComputeActiveInHierarchy();
        foreach (var child in Transform.ChildList) child.SceneObject.RefreshActivationSilently();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
        NoteLayoutChanged();
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    private bool ComputeActiveInHierarchy() =>
        !IsTemplate && !IsDestroyed && Scene.IsLoaded && _activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject._activeInHierarchy);
}
