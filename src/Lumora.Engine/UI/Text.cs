namespace Lumora.Engine.UI;

/// <summary>
/// A label drawn in the rectangle. <see cref="Value"/> is the string shown. With <see cref="Wrap"/>
/// lines break at the rectangle's width; with <see cref="BestFit"/> the size shrinks (down to
/// <see cref="MinSize"/>) until the text fits. Sizes are in canvas units, scaled with the canvas.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>Breaks lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Lets lines below the rectangle show; otherwise they are cut off.</summary>
    public bool VerticalOverflow { get; set; }

    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    public float LineSpacing { get; set; } = 1f;

    public Text() => RaycastTarget = false;

    public override string ToString() => _value;
}
