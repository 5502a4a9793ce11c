/*
 * Keeps a value of 0..1 and shows it through the anchors of a handle rectangle. Presses and drags
 * go to FollowPointer, which turns a window position into a value; every value change ends in Set,
 * which clamps, snaps, places the handle and, if asked, raises OnValueChanged. A ScrollRect shows
 * its position through SetValueWithoutNotify and Size, and listens to OnValueChanged to be
 * scrolled.
 */
using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.UI;

/// <summary>
/// A bar with a handle of <see cref="Size"/> (a fraction of the bar) at <see cref="Value"/> 0..1,
/// dragged by the pointer; a scroll view drives it and follows it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    [NotCloned] private readonly UiEvent<float> _onValueChanged = new();
    /// <summary>
    /// Pixels along the bar from the handle's centre to the press point, 0 when the press missed
    /// the handle.
    /// </summary>
    [NotCloned] private float _grabOffset;

    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>0 = continuous, otherwise the value snaps to that many positions.</summary>
    public int NumberOfSteps { get; set; }

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable()) return;
        // Grabbing the handle keeps the grab point under the pointer; a press elsewhere jumps there.
        var handle = HandleRect?.GetWorldRect();
        _grabOffset = 0f;
        if (handle is { } h && h.Contains(data.Position))
            _grabOffset = Along(data.Position) - Along(h.Center);
        FollowPointer(data.Position);
    }

    /// <summary>
    /// Nothing to start, as OnPointerDown has taken the grab offset. Having the handler makes the
    /// bar the nearest one, so a parent's handler is passed over.
    /// </summary>
    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) FollowPointer(data.Position);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private float Along(Vector2 p) => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? p.X : p.Y;

    private void FollowPointer(Vector2 p)
    {
        // The handle's anchors are fractions of its parent, so the pointer is measured against
        // that parent.
        var bar = (HandleRect?.Transform.Parent)?.SceneObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (bar is null) return;
        var r = bar.GetWorldRect();
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? r.Width : r.Height;
        var free = length * (1f - _size);
        // A handle as long as the bar cannot move, so the value stays and the division below is
        // avoided.
        if (free <= 0f) return;
        var centre = (horizontal ? p.X : p.Y) - _grabOffset;
        var start = horizontal ? r.X : r.Y;
        // A bar from 100 with length 200 and size 0.2 leaves 160 free; a centre at 200 gives (200
        // - 100 - 20) / 160 = 0.5.
        var along = (centre - start - length * _size * 0.5f) / free;
        along = Math.Clamp(along, 0f, 1f);
        // Screen y grows downwards, so "bottom to top" counts from the far end.
        var value = Direction switch
        {
            SliderDirection.LeftToRight => along,
            SliderDirection.RightToLeft => 1f - along,
            SliderDirection.BottomToTop => 1f - along,
            _ => along,
        };
        Value = value;
    }

    private void Set(float value, bool notify)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        // With 5 steps, 0.6 becomes round(2.4) / 4 = 0.5. A count of 1 or less leaves the value
        // continuous.
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        var changed = !v.Equals(_value);
        _value = v;
        // Done before the event, so listeners find the handle already in place.
        UpdateVisuals();
        if (changed && notify) _onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not { } handle) return;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Value 0.5 with size 0.2 starts at 0.5 * 0.8 = 0.4, so the anchors span 0.4 to 0.6.
        // Anchors have y up, so here top to bottom is the reversed direction.
        var start = (reversed ? 1f - _value : _value) * (1f - _size);
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        handle.AnchorMin = vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
        handle.AnchorMax = vertical ? new Vector2(1f, start + _size) : new Vector2(start + _size, 1f);
    }
}
