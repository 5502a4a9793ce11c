using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in canvas units with y up: anchors
/// (fractions of the parent's rectangle) for its corners, a pivot (fraction of its own size),
/// the pivot's offset from the anchors (<see cref="AnchoredPosition"/>, stored as the transform's
/// local x and y so moving the transform moves the widget) and the size beyond the anchors'
/// span (<see cref="SizeDelta"/>). The transform's local scale scales it about its pivot.
/// The laid-out result is in window pixels with y down (<see cref="ScreenRect"/>), the space of
/// the pointer and of drawing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Changed(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Changed(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Changed(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Changed(); }
    }

    internal override bool AffectsLayout => true;

    // Set on a copy before it is attached, too.
    private void Changed() => SceneObject?.NoteLayoutMoved();

    // What the last layout handed this object from its parents, so that a change of its own placement can be laid
    // out from here down without walking the rest of the interface.
    internal int LaidOutPass { get; set; }
    internal Rect LaidOutParentRect { get; set; }
    internal Vector2 LaidOutParentScale { get; set; }
    internal UiSystem.WalkState LaidOutState { get; set; }
    internal bool LaidOutAsRoot { get; set; }

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>Rectangle in canvas units (y up, origin at the canvas's lower left), as of the last layout.</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>Rectangle in window pixels (y down, origin top left), as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The pivot in window pixels, as of the last layout (rotated drawing turns about it).</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>Turn in degrees about the view axis, this object's and its UI parents' together (counter-clockwise on screen).</summary>
    public float RotationDegrees { get; internal set; }

    /// <summary>The canvas this object was laid out on, as of the last layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Stretch over the whole parent with no margins.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in window pixels computed now from the parents (for use between layouts).</summary>
    public Rect GetWorldRect() => UiLayout.ComputeScreenRect(this);

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        SizeDelta = size;
        AnchoredPosition = min + size * Pivot;
    }
}
