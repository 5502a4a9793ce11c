using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;

namespace Lumora.Engine.UI;

/// <summary>
/// The runtime's UI pass, run once per frame by the first canvas to update: lays every canvas of
/// the active scene out for the current screen size, builds the draw list (canvases by sort order,
/// then hierarchy order, later on top), and works the pointer: hover, press, click (press and
/// release over the same widget), drags and the wheel go to the top-most raycast target's object
/// or its nearest parent that handles them. After the frame's late step the canvases lay out
/// again if anything the layout reads has changed since, so drawing sees where everything is now.
/// Enabled canvases make themselves known; the scene is not searched for them.
/// Only what changed is laid out: nothing when nothing did; only a widget's own subtree when just its placement
/// changed (a needle turning, a counter sliding in); the whole interface when something was shown, hidden, added,
/// re-ordered or faded, or the window changed size. The results are the same as a whole layout's.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _enabledCanvases = [];
    private readonly List<Graphic> _drawList = [];
    private readonly PointerEventData _pointer = new();
    private long _processedFrame = -1;
    private long _lateLayoutFrame = -1;
    private bool _canvasSetChanged = true;
    private Scene? _collectedScene;
    private int _collectedHierarchy;
    // What the last layout saw, to tell whether another would place anything differently.
    private int _pass;
    private Scene? _laidOutScene;
    private int _laidOutStamp;
    private float _laidOutWidth;
    private float _laidOutHeight;
    private SceneObject? _hoverTarget;
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _pressing;
    private bool _dragging;

    public UiSystem(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>Raised after a button's own click listeners, for code that reacts to buttons by name.</summary>
    public event Action<Button>? ButtonPressed;

    /// <summary>Pixels the pointer must move while held before a drag begins (widgets may waive it).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Nothing of the interface is drawn (a photo of the scene alone); it still lays out and answers the pointer.</summary>
    public bool Hidden { get; set; }

    /// <summary>What to draw, back to front, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>The root canvases laid out, in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer as the widgets saw it this frame.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Runs the frame's pass unless it already ran this frame.</summary>
    public void ProcessFrame()
    {
        var frame = _runtime.Time.FrameCount;
        if (frame == _processedFrame) return;
        _processedFrame = frame;
        LayoutChanges();
        ProcessPointer();
    }

    /// <summary>
    /// The second layout of a frame, after the game's frame and late steps (once per frame): lays out what changed
    /// since this frame's first.
    /// </summary>
    public void LayoutAfterFrame()
    {
        var frame = _runtime.Time.FrameCount;
        if (frame == _lateLayoutFrame) return;
        _lateLayoutFrame = frame;
        LayoutChanges();
    }

    /// <summary>Whole layouts made so far (by <see cref="Layout"/> or because the interface changed shape).</summary>
    public long LayoutCount { get; private set; }

    /// <summary>Layouts of moved widgets' subtrees alone made so far.</summary>
    public long PartialLayoutCount { get; private set; }

    /// <summary>Objects laid out so far, by whole and partial layouts together.</summary>
    public long NodesLaidOut { get; private set; }

    /// <summary>Lays out what changed since the last layout: the whole interface, the moved subtrees, or nothing.</summary>
    public void LayoutChanges()
    {
        var scene = _runtime.ActiveScene;
        var screen = _runtime.Screen;
        if (_pass == 0 || _canvasSetChanged || !ReferenceEquals(scene, _laidOutScene) || scene.LayoutStamp != _laidOutStamp ||
            scene.HierarchyStamp != _collectedHierarchy || screen.Width != _laidOutWidth || screen.Height != _laidOutHeight)
        {
            Layout();
            return;
        }
        if (scene.MovedLayoutNodes.Count == 0) return;
        var profile = _runtime.Profile;
        var outer = profile?.Enter(Diagnostics.FramePart.Layout);
        if (!LayoutMoved(scene)) LayoutAll();
        if (outer is { } part) profile!.Leave(part);
    }

    /// <summary>
    /// Lays out the subtrees of the moved widgets from where the last layout left their parents; false (nothing
    /// done) when one of them cannot be: not laid out by the last whole layout, or a canvas's own root.
    /// </summary>
    private bool LayoutMoved(Scene scene)
    {
        var moved = scene.MovedLayoutNodes;
        for (var i = 0; i < moved.Count; i++)
        {
            var obj = moved[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || !ReferenceEquals(obj.Scene, scene)) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt is null || rt.LaidOutPass != _pass || rt.LaidOutAsRoot) return false;
        }
        PartialLayoutCount++;
        for (var i = 0; i < moved.Count; i++)
        {
            var obj = moved[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || !ReferenceEquals(obj.Scene, scene) || UnderMoved(obj, scene)) continue;
            var rt = obj.GetComponent<RectTransform>()!;
            Walk(obj, rt.LaidOutParentRect, rt.LaidOutParentScale, rt.LaidOutState, isCanvasRoot: false, collect: false);
        }
        scene.ClearMovedLayoutNodes();
        return true;
    }

    // A moved parent lays this one out with its own subtree.
    private static bool UnderMoved(SceneObject obj, Scene scene)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject.LayoutMoveQueuedIn, scene)) return true;
        return false;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_enabledCanvases.Contains(canvas)) _enabledCanvases.Add(canvas);
        _canvasSetChanged = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _enabledCanvases.Remove(canvas);
        _canvasSetChanged = true;
    }

    /// <summary>A canvas's drawing order changed.</summary>
    internal void CanvasesChanged() => _canvasSetChanged = true;

    /// <summary>Lays out every canvas of the active scene for the screen's current size.</summary>
    public void Layout()
    {
        var profile = _runtime.Profile;
        var outer = profile?.Enter(Diagnostics.FramePart.Layout);
        LayoutAll();
        if (outer is { } part) profile!.Leave(part);
    }

    private void LayoutAll()
    {
        var screen = _runtime.Screen;
        float w = screen.Width, h = screen.Height;
        var scene = _runtime.ActiveScene;
        _drawList.Clear();
        CollectCanvases(scene);
        LayoutCount++;
        _pass = _pass == int.MaxValue ? 1 : _pass + 1;
        _laidOutScene = scene;
        _laidOutStamp = scene.LayoutStamp;
        _laidOutWidth = w;
        _laidOutHeight = h;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var scale = canvas.ComputeScaleFactor(w, h);
            canvas.ScaleFactor = scale;
            var size = new Vector2(w / scale, h / scale);
            canvas.Size = size;
            var state = new WalkState(canvas, scale, h, 1f, true, true, null, 0f);
            Walk(canvas.SceneObject, new Rect(0, 0, size.X, size.Y), Vector2.One, state, isCanvasRoot: true, collect: true);
        }
        // Whatever moved before this is laid out now.
        scene.ClearMovedLayoutNodes();
    }

    /// <summary>The top-most graphic that catches the pointer at a window pixel, as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.RaycastTarget || !g.GroupsBlockRaycasts || !g.IsActiveAndEnabled) continue;
            if (!g.ScreenRect.Contains(screenPoint)) continue;
            if (g.ClipRect is { } clip && !clip.Contains(screenPoint)) continue;
            return g;
        }
        return null;
    }

    /// <summary>The object on this object's parent chain that handles <typeparamref name="T"/>, if any.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    internal void RaiseButtonPressed(Button button) => ButtonPressed?.Invoke(button);

    private void ProcessPointer()
    {
        var input = _runtime.Input;
        var p = _pointer;
        p.Delta = input.MousePosition - p.Position;
        p.Position = input.MousePosition;
        p.ScrollDelta = new Vector2(0f, input.MouseWheel);
        var hit = Raycast(p.Position)?.SceneObject;
        p.Hovered = hit;

        DropDestroyed();
        var enter = FindHandler<IPointerEnterHandler>(hit);
        var exitCandidate = FindHandler<IPointerExitHandler>(hit);
        if (!ReferenceEquals(_hoverTarget, enter ?? exitCandidate))
        {
            if (_hoverTarget is not null) Send<IPointerExitHandler>(_hoverTarget, static (h, d) => h.OnPointerExit(d));
            _hoverTarget = enter ?? exitCandidate;
            if (enter is not null) Send<IPointerEnterHandler>(enter, static (h, d) => h.OnPointerEnter(d));
        }

        if (input.GetMouseButtonDown(0)) PointerDown(hit);

        if (_pressing && input.GetMouseButton(0)) PointerHeld();

        if (_pressing && !input.GetMouseButton(0)) PointerUp(hit);

        if (p.ScrollDelta != Vector2.Zero && FindHandler<IScrollHandler>(hit) is { } scroll)
            Send<IScrollHandler>(scroll, static (h, d) => h.OnScroll(d));
    }

    private void PointerDown(SceneObject? hit)
    {
        var p = _pointer;
        _pressing = true;
        _dragging = false;
        p.Dragging = false;
        p.PressPosition = p.Position;
        p.UseDragThreshold = true;
        _pressTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        p.PressedObject = _pressTarget ?? _clickTarget;
        if (_dragTarget is not null) Send<IInitializePotentialDragHandler>(_dragTarget, static (h, d) => h.OnInitializePotentialDrag(d));
        if (_pressTarget is not null) Send<IPointerDownHandler>(_pressTarget, static (h, d) => h.OnPointerDown(d));
    }

    private void PointerHeld()
    {
        var p = _pointer;
        if (_dragTarget is null) return;
        if (!_dragging)
        {
            var moved = p.Position - p.PressPosition;
            var far = !p.UseDragThreshold ? p.Delta != Vector2.Zero : moved.Length() >= DragThreshold;
            if (!far) return;
            _dragging = true;
            p.Dragging = true;
            Send<IBeginDragHandler>(_dragTarget, static (h, d) => h.OnBeginDrag(d));
            // A drag taken by another widget (a scroll view under a button) cancels the press.
            if (_pressTarget is not null && !ReferenceEquals(_pressTarget, _dragTarget))
            {
                Send<IPointerUpHandler>(_pressTarget, static (h, d) => h.OnPointerUp(d));
                _pressTarget = null;
            }
            if (!ReferenceEquals(_clickTarget, _dragTarget)) _clickTarget = null;
        }
        if (p.Delta != Vector2.Zero) Send<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void PointerUp(SceneObject? hit)
    {
        var p = _pointer;
        if (_pressTarget is not null) Send<IPointerUpHandler>(_pressTarget, static (h, d) => h.OnPointerUp(d));
        if (_clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), _clickTarget))
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        if (_dragging && _dragTarget is not null) Send<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
        _pressing = false;
        _dragging = false;
        p.Dragging = false;
        p.PressedObject = null;
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
    }

    private void DropDestroyed()
    {
        if (_hoverTarget is { IsDestroyed: true }) _hoverTarget = null;
        if (_pressTarget is { IsDestroyed: true }) _pressTarget = null;
        if (_clickTarget is { IsDestroyed: true }) _clickTarget = null;
        if (_dragTarget is { IsDestroyed: true }) _dragTarget = null;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled)
            {
                call(handler, _pointer);
                if (target.IsDestroyed) return;
            }
        }
    }

    /// <summary>
    /// The root canvases of the scene (enabled, and under no other enabled canvas) in drawing order: by sort
    /// order, then hierarchy order. Worked out again only when a canvas came, went or was re-ordered, or the tree
    /// changed shape.
    /// </summary>
    private void CollectCanvases(Scene scene)
    {
        if (!_canvasSetChanged && ReferenceEquals(scene, _collectedScene) && scene.HierarchyStamp == _collectedHierarchy) return;
        _canvasSetChanged = false;
        _collectedScene = scene;
        _collectedHierarchy = scene.HierarchyStamp;
        _canvases.Clear();
        // A canvas of an unloaded scene may not have said goodbye.
        for (var i = _enabledCanvases.Count - 1; i >= 0; i--)
            if (_enabledCanvases[i].IsDestroyed || !_enabledCanvases[i].SceneObject.Scene.IsLoaded) _enabledCanvases.RemoveAt(i);
        for (var i = 0; i < _enabledCanvases.Count; i++)
        {
            var canvas = _enabledCanvases[i];
            if (canvas.IsActiveAndEnabled && canvas.SceneObject.Scene == scene && !UnderAnotherCanvas(canvas)) _canvases.Add(canvas);
        }
        // Insertion sort: stable and allocation free.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool UnderAnotherCanvas(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : CompareHierarchyOrder(a.Transform, b.Transform) > 0;

    /// <summary>Depth-first order of two transforms of one scene: negative when <paramref name="a"/> comes first.</summary>
    internal static int CompareHierarchyOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One is the other's ancestor: the ancestor comes first.
        if (x == y) return Depth(a) < Depth(b) ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>
    /// Places <paramref name="obj"/> and its subtree. <paramref name="collect"/> builds the draw list as it goes (a
    /// whole layout); a subtree laid out again on its own leaves the list as it is, since nothing came or went.
    /// </summary>
    private void Walk(SceneObject obj, Rect parentRect, Vector2 parentScale, WalkState state, bool isCanvasRoot, bool collect)
    {
        if (!obj.ActiveInHierarchy) return;
        NodesLaidOut++;
        var rect = parentRect;
        var scale = parentScale;
        var rt = obj.GetComponent<RectTransform>();
        var pivot = parentRect.Center;
        if (rt is not null && !isCanvasRoot)
        {
            var ls = obj.Transform.LocalScale;
            rect = UiLayout.Place(parentRect, parentScale, rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta,
                new Vector2(ls.X, ls.Y), out scale, out pivot);
        }
        var rotation = state.Rotation;
        if (rt is not null && !isCanvasRoot) rotation += obj.Transform.LocalEulerAngles.Z;
        var screenRect = UiLayout.ToScreen(rect, state.Scale, state.ScreenHeight);
        if (rt is not null)
        {
            rt.LaidOutPass = _pass;
            rt.LaidOutParentRect = parentRect;
            rt.LaidOutParentScale = parentScale;
            rt.LaidOutState = state;
            rt.LaidOutAsRoot = isCanvasRoot;
            rt.CanvasRect = rect;
            rt.ScreenRect = screenRect;
            rt.ScreenPivot = UiLayout.ToScreen(pivot, state.Scale, state.ScreenHeight);
            rt.RotationDegrees = rotation;
            rt.Canvas = state.Canvas;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                if (group.IgnoreParentGroups) state = state with { Alpha = 1f, Interactable = true, BlocksRaycasts = true };
                state = state with
                {
                    Alpha = state.Alpha * group.Alpha,
                    Interactable = state.Interactable && group.Interactable,
                    BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts,
                };
            }
        }
        var clipForChildren = state.Clip;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g:
                    g.GroupAlpha = state.Alpha;
                    g.GroupsBlockRaycasts = state.BlocksRaycasts;
                    g.ClipRect = state.Clip;
                    if (!collect) break;
                    g.Drawn = g.IsActiveAndEnabled && rt is not null;
                    if (g.Drawn) _drawList.Add(g);
                    break;
                case Selectable s:
                    s.GroupsAllowInteraction = state.Interactable;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    clipForChildren = clipForChildren is { } c ? c.Intersect(screenRect) : screenRect;
                    break;
            }
        }
        state = state with { Clip = clipForChildren, Rotation = rotation };
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, rect, scale, state, isCanvasRoot: false, collect);
    }

    internal readonly record struct WalkState(Canvas Canvas, float Scale, float ScreenHeight, float Alpha, bool Interactable, bool BlocksRaycasts, Rect? Clip, float Rotation);
}
