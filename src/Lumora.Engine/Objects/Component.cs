using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Engine.Timing;

namespace Lumora.Engine.Objects;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the overridden lifecycle
/// methods only; which ones a type overrides is looked up once per type.
/// Lifecycle: Awake when the object is first active in the hierarchy, OnEnable each time it
/// becomes active and enabled, Start once before its first step or frame, then FixedUpdate,
/// Update and LateUpdate; OnDisable on deactivation and OnDestroy at the end.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public Runtime Runtime => SceneObject.Scene.Runtime;
    public GameTime Time => SceneObject.Scene.Runtime.Time;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal bool Destroyed { get; set; }
    internal ComponentTypeInfo TypeInfo => ComponentTypeInfo.Of(GetType());

    /// <summary>Disabled components get no per-step or per-frame calls; the object stays active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.NoteLayoutChanged();
            SceneObject?.RefreshComponent(this);
        }
    }

    internal void SetEnabledRaw(bool enabled) => _enabled = enabled;

    /// <summary>Whether the UI lays out by this component (a rectangle, a canvas): its object's changes then count for the layout.</summary>
    internal virtual bool AffectsLayout => false;

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool IsDestroyed => Destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Calls the named method on every component of this object (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy after all fields were copied from its template, before Awake.</summary>
    protected internal virtual void OnCloned(Component template) { }
}
