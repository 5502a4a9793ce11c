/*
 * Keeps a number inside a range and shows it through the anchors of a fill and a handle. Presses
 * and drags become a fraction along the track, which NormalizedValue turns into a value; that
 * path, the property setters and SetValueWithoutNotify all end in Set. Set clamps and stores the
 * value, moves the anchors, then tells listeners if the value changed. Enabling the slider redraws
 * the anchors without touching the value.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider (it follows the pointer at once). The fill rectangle's anchors stretch from
/// the start to the value; the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    [NotCloned] private readonly UiEvent<float> _onValueChanged = new();

    /// <summary>
    /// Assigning either rectangle or Direction moves no anchors by itself; the next Set or enable
    /// does.
    /// </summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public float MinValue
    {
        get => _min;
        // The stored value is clamped again at once, so set the range before the value: while the
        // maximum is still 1, assigning 50 stores 1.
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: from 10
        // to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) FollowPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        // Checked on every drag event, so a slider disabled in mid-drag stops following.
        if (IsInteractable()) FollowPointer(data.Position);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private void FollowPointer(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured against the
        // handle's parent, or else the fill's, to bring the handle under it.
        var area = (HandleRect?.Transform.Parent ?? FillRect?.Transform.Parent)?.SceneObject.GetComponent<RectTransform>()
                   ?? GetComponent<RectTransform>();
        if (area is null) return;
        var r = area.GetWorldRect();
        NormalizedValue = FractionAlong(r, screenPoint, Direction);
    }

    internal static float FractionAlong(Rect r, Vector2 p, SliderDirection direction) => direction switch
    {
        SliderDirection.LeftToRight => r.Width <= 0 ? 0f : Math.Clamp((p.X - r.X) / r.Width, 0f, 1f),
        SliderDirection.RightToLeft => r.Width <= 0 ? 0f : Math.Clamp((r.XMax - p.X) / r.Width, 0f, 1f),
        // Screen y grows downwards.
        SliderDirection.BottomToTop => r.Height <= 0 ? 0f : Math.Clamp((r.YMax - p.Y) / r.Height, 0f, 1f),
        _ => r.Height <= 0 ? 0f : Math.Clamp((p.Y - r.Y) / r.Height, 0f, 1f),
    };

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        // Math.Clamp lets NaN through, so it is replaced first.
        if (float.IsNaN(value)) value = lo;
        var v = Math.Clamp(value, lo, hi);
        // Halves go to the even number: 2.5 becomes 2, 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        var changed = !v.Equals(_value);
        _value = v;
        UpdateVisuals();
        // Comes last so that a listener reading Value or the anchors finds them already updated.
        if (changed && notify) _onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (vertical)
            {
                if (reversed) min.Y = 1f - n; else max.Y = n;
            }
            else
            {
                // Right to left at 0.25, the fill spans 0.75 to 1 and the handle sits at 0.75.
                if (reversed) min.X = 1f - n; else max.X = n;
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { } handle)
        {
            var at = reversed ? 1f - n : n;
            handle.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handle.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
