using System.Collections.Concurrent;
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Content;
using Lumora.Game.Content.Sprites;

namespace Lumora.Game.UI;

/// <summary>
/// The menus' one visual language: a night-highway palette (deep blue panels, warm orange for the
/// main action, teal for choices, gold for coins), rounded sliced panels and white glyph icons
/// tinted by the widget.
/// </summary>
public static class Theme
{
    public static readonly ColorF Backdrop = ColorF.FromHex(0x0B1424);
    public static readonly ColorF Panel = ColorF.FromHex(0x16233A, 0.94f);
    public static readonly ColorF DialogPanel = ColorF.FromHex(0x18263F);
    public static readonly ColorF PanelLight = ColorF.FromHex(0x223453, 0.96f);
    public static readonly ColorF Card = ColorF.FromHex(0x1D2C47);
    public static readonly ColorF CardSelected = ColorF.FromHex(0x2E4D78);
    public static readonly ColorF Accent = ColorF.FromHex(0xFF8A3D);
    public static readonly ColorF Choice = ColorF.FromHex(0x2EC4B6);
    public static readonly ColorF Gold = ColorF.FromHex(0xF6C343);
    public static readonly ColorF Danger = ColorF.FromHex(0xE5484D);
    public static readonly ColorF Text = ColorF.FromHex(0xF4F7FB);
    public static readonly ColorF Muted = ColorF.FromHex(0xA7B3C8);
    public static readonly ColorF Shade = ColorF.FromHex(0x000000, 0.62f);

    public const int TitleSize = 44;
    public const int HeadingSize = 30;
    public const int BodySize = 22;
    public const int SmallSize = 18;

    /// <summary>Hover brightens, a press darkens, a disabled widget fades.</summary>
    public static readonly ColorBlock ButtonColors = new(
        ColorF.White,
        new ColorF(1.18f, 1.18f, 1.18f),
        new ColorF(0.72f, 0.72f, 0.72f),
        new ColorF(0.55f, 0.55f, 0.55f, 0.45f));

    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new();

    // Icon textures may share a name, so sprites of whole textures are kept per texture object.
    private static readonly ConcurrentDictionary<Texture, Sprite> IconSprites = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<Texture, Sprite> FadedSprites = new(ReferenceEqualityComparer.Instance);

    /// <summary>The rounded panel, sliced so it stretches to any size.</summary>
    public static Sprite PanelSprite => Sprites.GetOrAdd("panel", static _ =>
    {
        var t = SpriteLibrary.Panel;
        float b = SpriteLibrary.PanelBorder;
        return new Sprite("panel", t, new Rect(0, 0, t.Width, t.Height), new Vector4(b, b, b, b));
    });

    /// <summary>The same panel at a quarter of its opacity: an unselected choice.</summary>
    public static Sprite PanelDimSprite => Faint("panelDim", static _ =>
    {
        var t = Faded(SpriteLibrary.Panel, 0.28f, "panelDim");
        float b = SpriteLibrary.PanelBorder;
        return new Sprite("panelDim", t, new Rect(0, 0, t.Width, t.Height), new Vector4(b, b, b, b));
    });

    /// <summary>A whole texture as a sprite, one sprite per texture.</summary>
    public static Sprite Icon(Texture texture) => IconSprites.GetOrAdd(texture, static t => new Sprite(t.Name, t));

    /// <summary>An icon drawn faint (the "off" state of a switch).</summary>
    public static Sprite FadedIcon(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ContentUse.Asked("faded", texture.Name);
        return FadedSprites.GetOrAdd(texture, static t => new Sprite(t.Name + ".faded", Faded(t, 0.3f, t.Name + ".faded")));
    }

    private static Sprite Faint(string name, Func<string, Sprite> make)
    {
        ContentUse.Asked("faded", name);
        return Sprites.GetOrAdd(name, make);
    }

    private static Texture Faded(Texture source, float alpha, string name)
    {
        var pixels = new Color32[source.Pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = source.Pixels[i];
            pixels[i] = new Color32(p.R, p.G, p.B, (byte)(p.A * alpha));
        }
        return new Texture(name, source.Width, source.Height, pixels, source.Repeat, source.Smooth);
    }
}
