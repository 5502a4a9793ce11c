/*
 * Scrolls a content rectangle under a viewport by changing the content's AnchoredPosition, and
 * converts that position to and from a normalised 0..1 one. Dragging, the wheel, Reveal and
 * coasting shift the content and then call ClampContent, while SetNormalized computes the target
 * from the hidden length. LateUpdate links the scrollbars, measures drag speed or coasts, and
 * calls ReportChange, which updates the bars and raises OnValueChanged when the normalised
 * position has changed. Rectangles are in window pixels with y down but AnchoredPosition is in
 * canvas units with y up, so pixel offsets are divided by the scale and their y is negated.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// A scroll view: moves its <see cref="Content"/> inside the <see cref="Viewport"/> (its own
/// rectangle when not set; put a <see cref="RectMask"/> on it to clip) by dragging, with inertia,
/// and by the mouse wheel. The normalised position is 0..1 per axis: horizontal 0 = left edge
/// shown, vertical 1 = top edge shown. Scrollbars, when linked, follow and drive it. Runs on
/// real time so menus over a stopped game still scroll.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NotCloned] private readonly UiEvent<Vector2> _onValueChanged = new();
    [NotCloned] private bool _dragging;
    [NotCloned] private Vector2 _dragStartPointer;
    [NotCloned] private Vector2 _dragStartContent;
    [NotCloned] private Vector2 _lastContent;
    /// <summary>
    /// NaN equals nothing, so the first ReportChange finds a difference and sends out the starting
    /// position.
    /// </summary>
    [NotCloned] private Vector2 _lastReported = new(float.NaN);
    /// <summary>
    /// The bars that hold this view's listeners now. They can lag behind the public properties
    /// until LinkScrollbars runs, and are needed to unsubscribe from a replaced bar.
    /// </summary>
    [NotCloned] private Scrollbar? _linkedH;
    [NotCloned] private Scrollbar? _linkedV;
    /// <summary>
    /// True while ReportChange writes to the bars, so a bar event raised in that time does not move
    /// the content.
    /// </summary>
    [NotCloned] private bool _updatingBars;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each call reports by itself, so a change on both axes can raise OnValueChanged
            // twice, first with only x moved.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Scrolls just far enough that <paramref name="screenRect"/> (window pixels, a child of the content) lies inside
    /// the viewport, as keyboard focus moving through a long list needs.
    /// </summary>
    public void Reveal(Rect screenRect)
    {
        if (Content is null || ViewRect is not { } viewport) return;
        // This is the rectangle of the last layout, so screenRect has to come from the same layout
        // for the two to be comparable.
        var view = viewport.ScreenRect;
        var scale = ScaleFactor();
        float dx = 0f, dy = 0f;
        if (Horizontal)
        {
            if (screenRect.X < view.X) dx = view.X - screenRect.X;
            else if (screenRect.XMax > view.XMax) dx = view.XMax - screenRect.XMax;
        }
        if (Vertical)
        {
            // An item at y 500 to 540 under a view of 100 to 400 gives dy = 400 - 540 = -140; at
            // scale 2 the content then moves up by 70 canvas units.
            if (screenRect.Y < view.Y) dy = view.Y - screenRect.Y;
            else if (screenRect.YMax > view.YMax) dy = view.YMax - screenRect.YMax;
        }
        if (dx == 0f && dy == 0f) return;
        // Screen y runs down, canvas y up.
        Content.AnchoredPosition += new Vector2(dx / scale, -dy / scale);
        Velocity = Vector2.Zero;
        ClampContent();
    }

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null) return;
        _dragging = true;
        // From where the press began, so the content stays under the finger despite the drag threshold.
        _dragStartPointer = data.PressPosition;
        _dragStartContent = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content is null) return;
        var scale = ScaleFactor();
        var moved = data.Position - _dragStartPointer;
        // Screen y runs down, canvas y up.
        var delta = new Vector2(moved.X / scale, -moved.Y / scale);
        // Built from the drag's start, not the last position, so travel lost to clamping does not
        // add up: after overshooting an edge the content stays there until the pointer is back
        // where the edge was reached.
        var target = _dragStartContent + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Content.AnchoredPosition = target;
        ClampContent();
    }

    /// <summary>
    /// Leaves Velocity as LateUpdate last measured it; that speed starts the coasting.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null) return;
        var d = data.ScrollDelta;
        // Turning the wheel up shows what is above: the content moves down.
        var step = new Vector2(d.X, -d.Y) * ScrollSensitivity;
        if (Vertical && !Horizontal)
        {
            // A view that scrolls on one axis takes whichever wheel axis moved more, so a sideways
            // wheel still scrolls a vertical list.
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) step.Y = d.X * ScrollSensitivity;
            step.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            // One notch up (d.Y = 1) at sensitivity 40 gives step.X = -40: the content moves left
            // and shows what lies further right.
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) step.X = -d.Y * ScrollSensitivity;
            step.Y = 0;
        }
        Content.AnchoredPosition += step;
        Velocity = Vector2.Zero;
        ClampContent();
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        // Comes before the content check, so bars are linked and released even while there is no
        // content.
        LinkScrollbars();
        if (Content is null) return;
        var dt = Time.UnscaledDeltaTime;
        if (_dragging)
        {
            if (Inertia && dt > 0f)
            {
                var current = Content.AnchoredPosition;
                var measured = (current - _lastContent) / dt;
                // Blends the new measurement in to smooth out jitter: at 60 frames per second its
                // weight is about 0.17, and from 0.1 seconds per frame it replaces the old speed.
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }
        else if (Velocity != Vector2.Zero)
        {
            if (!Inertia) Velocity = Vector2.Zero;
            else
            {
                // The power of dt makes the slowdown independent of the frame rate: at 0.135, a
                // speed of 1000 is down to 135 after one second, however many frames that took.
                Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                // Decay by a factor only creeps towards zero, so coasting is cut off below 1
                // canvas unit per second.
                if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
                var step = Velocity * dt;
                Content.AnchoredPosition += new Vector2(Horizontal ? step.X : 0f, Vertical ? step.Y : 0f);
                // An edge met on either axis ends the coasting on both.
                if (ClampContent(out var hitEdge) && hitEdge) Velocity = Vector2.Zero;
            }
        }
        // Taken after this step's own movement, so the next drag measurement covers what happened
        // between two LateUpdate calls.
        _lastContent = Content.AnchoredPosition;
        ReportChange();
    }

    /// <summary>
    /// Window pixels per canvas unit, computed from the window's present size and not read from the
    /// last layout; 1 when there is no canvas above.
    /// </summary>
    private float ScaleFactor()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return 1f;
        var s = Runtime.Screen;
        return canvas.ComputeScaleFactor(s.Width, s.Height);
    }

    private RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    /// <summary>Pixels of content hidden beyond the viewport along the axis (0 when it fits).</summary>
    private bool Measure(int axis, out Rect view, out Rect content, out float hidden)
    {
        view = default;
        content = default;
        hidden = 0f;
        if (Content is null || ViewRect is not { } vr) return false;
        view = vr.GetWorldRect();
        content = Content.GetWorldRect();
        // Goes negative when the content is smaller than the view, so callers test for hidden <= 0
        // or raise it to 0 before using it.
        hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!Measure(axis, out var view, out var content, out var hidden)) return 0f;
        if (axis == 0)
        {
            // With nothing hidden there is no length to divide by, so the result is one of the two
            // ends, chosen by which side the content lies on.
            if (hidden <= 0f) return view.X > content.X ? 1f : 0f;
            return Math.Clamp((view.X - content.X) / hidden, 0f, 1f);
        }
        if (hidden <= 0f) return view.Y > content.Y ? 0f : 1f;
        // With the view at y 100 and the content at y 40 with 200 hidden, 60 pixels are scrolled
        // off the top: 1 - 60 / 200 = 0.7.
        return Math.Clamp(1f - (view.Y - content.Y) / hidden, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Measure(axis, out var view, out var content, out var hidden) || Content is null) return;
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var scale = ScaleFactor();
        if (axis == 0)
        {
            // Raising hidden to 0 puts content that fits at the view's left edge, whatever the
            // value.
            var wantX = view.X - value * MathF.Max(0f, hidden);
            Content.AnchoredPosition += new Vector2((wantX - content.X) / scale, 0f);
        }
        else
        {
            // The inverse of GetNormalized: 0.7 with the view at y 100 and 200 hidden gives 100 -
            // 0.3 * 200 = 40 for the content's top.
            var wantY = view.Y - (1f - value) * MathF.Max(0f, hidden);
            Content.AnchoredPosition += new Vector2(0f, -(wantY - content.Y) / scale);
        }
        ReportChange();
    }

    private void ClampContent() => ClampContent(out _);

    /// <summary>Keeps the content over the viewport; true when it moved it, with whether an edge stopped the motion.</summary>
    private bool ClampContent(out bool hitEdge)
    {
        hitEdge = false;
        if (MovementType != ScrollMovement.Clamped || Content is null || ViewRect is not { } vr) return false;
        // Computed from the current positions, so a move made just before this call is included;
        // ScreenRect would still hold the last layout.
        var view = vr.GetWorldRect();
        var content = Content.GetWorldRect();
        var dx = 0f;
        var dy = 0f;
        // Content no wider than the view is pinned to its left edge. Wider content moves only to
        // close a gap: a left edge at 150 in a view starting at 100 gives dx = -50.
        if (content.Width <= view.Width) dx = view.X - content.X;
        else if (content.X > view.X) dx = view.X - content.X;
        else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        if (content.Height <= view.Height) dy = view.Y - content.Y;
        else if (content.Y > view.Y) dy = view.Y - content.Y;
        else if (content.YMax < view.YMax) dy = view.YMax - content.YMax;
        if (dx == 0f && dy == 0f) return false;
        var scale = ScaleFactor();
        Content.AnchoredPosition += new Vector2(dx / scale, -dy / scale);
        hitEdge = true;
        return true;
    }

    private void ReportChange()
    {
        var n = NormalizedPosition;
        if (n == _lastReported) return;
        // Stored before anyone is notified, so a listener that sets the same position again stops
        // at the check above instead of looping.
        _lastReported = n;
        _updatingBars = true;
        HorizontalScrollbar?.SetValueWithoutNotify(n.X);
        VerticalScrollbar?.SetValueWithoutNotify(n.Y);
        if (Measure(0, out var view, out var content, out _))
        {
            // The handle shows the visible share: a view 300 wide over content 500 wide gives 0.6.
            // Empty content gives a full-length handle and avoids dividing by zero.
            if (HorizontalScrollbar is { } h) h.Size = content.Width <= 0 ? 1f : Math.Clamp(view.Width / content.Width, 0f, 1f);
            if (VerticalScrollbar is { } v) v.Size = content.Height <= 0 ? 1f : Math.Clamp(view.Height / content.Height, 0f, 1f);
        }
        // Cleared before the event, so a listener that sets a bar's Value still scrolls the
        // content.
        _updatingBars = false;
        _onValueChanged.Invoke(n);
    }

    private void LinkScrollbars()
    {
        // Subscribing only when the reference changes keeps the listener from being added again
        // each frame.
        if (!ReferenceEquals(_linkedH, HorizontalScrollbar))
        {
            _linkedH?.OnValueChanged.RemoveListener(OnHorizontalBar);
            _linkedH = HorizontalScrollbar;
            _linkedH?.OnValueChanged.AddListener(OnHorizontalBar);
        }
        if (!ReferenceEquals(_linkedV, VerticalScrollbar))
        {
            _linkedV?.OnValueChanged.RemoveListener(OnVerticalBar);
            _linkedV = VerticalScrollbar;
            _linkedV?.OnValueChanged.AddListener(OnVerticalBar);
        }
    }

    private void OnHorizontalBar(float value)
    {
        if (!_updatingBars) SetNormalized(0, value);
    }

    private void OnVerticalBar(float value)
    {
        if (!_updatingBars) SetNormalized(1, value);
    }
}
