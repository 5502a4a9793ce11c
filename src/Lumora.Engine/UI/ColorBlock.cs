using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>The tints a widget puts over its target graphic in each state.</summary>
public readonly record struct ColorBlock(ColorF Normal, ColorF Highlighted, ColorF Pressed, ColorF Disabled, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        ColorF.White,
        new ColorF(0.96f, 0.96f, 0.96f),
        new ColorF(0.78f, 0.78f, 0.78f),
        new ColorF(0.78f, 0.78f, 0.78f, 0.5f));
}
