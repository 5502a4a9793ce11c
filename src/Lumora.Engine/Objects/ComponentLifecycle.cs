using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Objects;

/// <summary>
/// Runs the lifecycle callbacks of one scene's components and keeps the per-step and per-frame
/// call lists. Lists are walked by index over the count at the start of a pass, so components
/// added during a pass join at the next one; removals leave a hole that is compacted afterwards.
/// </summary>
public sealed class ComponentLifecycle
{
    private readonly CallList _fixed = new();
    private readonly CallList _update = new();
    private readonly CallList _late = new();
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBatch = [];
    private int _startCursor;
    private readonly Func<bool> _strict;

    internal ComponentLifecycle(Func<bool> strict) => _strict = strict;

    public int LiveCount { get; private set; }

    internal void ActivateObject(SceneObject obj)
    {
        // Copy first: an Awake may add components to its own object.
        var count = obj.Components.Count;
        for (var i = 0; i < count && i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (!obj.ActiveInHierarchy) return;
            Activate(c);
        }
    }

    internal void DeactivateObject(SceneObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++) Deactivate(obj.Components[i]);
        for (var i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] is Behaviour b) b.StopAllCoroutines();
    }

    internal void Activate(Component c)
    {
        if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.Live) return;
        c.Live = true;
        LiveCount++;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Live) return;
        var info = c.TypeInfo;
        if (!c.Started) _pendingStart.Add(c);
        if (info.HasFixedUpdate) _fixed.Add(c);
        if (info.HasUpdate) _update.Add(c);
        if (info.HasLateUpdate) _late.Add(c);
    }

    internal void Deactivate(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        LiveCount--;
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void Destroy(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c);
        if (c is Behaviour b) b.StopAllCoroutines();
        c.Destroyed = true;
        c.SceneObject?.NoteLayoutChanged();
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
    }

    /// <summary>Starts every live component that has not started, including ones enabled by a Start.</summary>
    internal void RunPendingStarts() => RunPendingStarts(null);

    /// <summary>True while components wait for their Start (a staged load runs them before the scene's first frame).</summary>
    internal bool HasPendingStarts => _pendingStart.Count > 0 || _startCursor < _startBatch.Count;

    /// <summary>
    /// Starts pending components until <paramref name="stop"/> says so between two of them; the rest start at the
    /// next call in the same order, so a Start split over frames runs as it would have in one go.
    /// </summary>
    internal void RunPendingStarts(Func<bool>? stop)
    {
        try
        {
            while (true)
            {
                if (_startCursor >= _startBatch.Count)
                {
                    _startBatch.Clear();
                    _startCursor = 0;
                    if (_pendingStart.Count == 0) return;
                    _startBatch.AddRange(_pendingStart);
                    _pendingStart.Clear();
                }
                while (_startCursor < _startBatch.Count)
                {
                    if (stop is not null && stop()) return;
                    var c = _startBatch[_startCursor++];
                    if (c.Started || !c.Live) continue;
                    c.Started = true;
                    LastStarted = c;
                    if (c.TypeInfo.HasStart) Invoke(c, static x => x.Start(), "Start");
                }
            }
        }
        finally
        {
            LastStarted = null;
        }
    }

    /// <summary>
    /// Lets a component start once more, at the next point where new components start, as if it had just been
    /// made; an inactive one starts when it is next enabled. A level that begins a new run without being loaded
    /// again relies on it, so each part's Start is the one place its run begins.
    /// </summary>
    internal void StartAgain(Component c)
    {
        if (c.Destroyed || !c.Started) return;
        c.Started = false;
        if (c.Live) _pendingStart.Add(c);
    }

    /// <summary>While starts run: the component whose Start ran last (a staged load names the slowest one).</summary>
    internal Component? LastStarted { get; private set; }

    internal void RunFixedUpdate() => Run(_fixed, static x => x.FixedUpdate(), "FixedUpdate");
    internal void RunUpdate() => Run(_update, static x => x.Update(), "Update");
    internal void RunLateUpdate() => Run(_late, static x => x.LateUpdate(), "LateUpdate");

    private void Run(CallList list, Action<Component> call, string what)
    {
        var count = list.Count;
        list.Iterating = true;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Live || !c.Started) continue;
            Invoke(c, call, what);
        }
        list.Iterating = false;
        list.Compact();
    }

    private void Invoke(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!_strict())
        {
            Log.Error($"{c.GetType().Name}.{what} on '{c.SceneObject.Name}' failed: {e}");
        }
    }

    private sealed class CallList
    {
        private readonly List<Component?> _items = [];
        private bool _holes;

        public bool Iterating { get; set; }
        public int Count => _items.Count;
        public Component? this[int i] => _items[i];

        public void Add(Component c) => _items.Add(c);

        public void Remove(Component c)
        {
            var i = _items.IndexOf(c);
            if (i < 0) return;
            if (Iterating)
            {
                _items[i] = null;
                _holes = true;
            }
            else
            {
                _items.RemoveAt(i);
            }
        }

        public void Compact()
        {
            if (!_holes) return;
            _items.RemoveAll(static c => c is null);
            _holes = false;
        }
    }
}
