using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.UI;

/// <summary>
/// The root of a UI drawn over the cameras. Its children are laid out on a canvas the size of
/// the window divided by <see cref="ScaleFactor"/>: with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the reference resolution fits the window, matching width and height by
/// <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height, 0.5 between on a log scale).
/// Canvases draw in <see cref="SortOrder"/> (higher on top), children in hierarchy order.
/// Its frame step runs the runtime's UI system (once per frame, whichever canvas comes first); an
/// enabled canvas is known to the UI system, which lays it out without searching the scene for it.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1280, 720);
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private float _matchWidthOrHeight = 0.5f;
    private float _constantScale = 1f;
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; Changed(); }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { _scaleMode = value; Changed(); }
    }

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = value; Changed(); }
    }

    /// <summary>Used with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => _constantScale;
        set { _constantScale = value; Changed(); }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Changed();
            if (IsActiveAndEnabled) Runtime.Ui.CanvasesChanged();
        }
    }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Canvas size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; } = new(1280, 720);

    /// <summary>Pixels per canvas unit for a window of that size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScale > 0 ? ConstantScale : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(screenWidth / reference.X);
        var logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    internal override bool AffectsLayout => true;

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);

    protected internal override void Update() => Runtime.Ui.ProcessFrame();

    private void Changed() => SceneObject?.NoteLayoutChanged();
}
