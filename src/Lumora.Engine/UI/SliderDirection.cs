namespace Lumora.Engine.UI;

/// <summary>Which way the value grows on a slider or scrollbar.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
