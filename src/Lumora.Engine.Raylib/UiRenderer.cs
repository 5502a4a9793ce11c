/*
 * Draws the interface's images and text with raylib in the order of the UI system's draw list.
 * Draw filters each graphic, sets its mask as the scissor and passes it to DrawImage or DrawText.
 * Images become a nine-patch, a radial triangle fan or a textured rectangle. Text is first broken
 * into lines by LayoutLines, which fills a list shared by measuring, best-fit sizing and drawing,
 * so a layout must be used before the next one replaces it. Textures and fonts come from caches
 * passed in; only the white texel and the UTF-8 buffer belong to this class.
 */
using System.Numerics;
using Lumora.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineImage = Lumora.Engine.UI.Image;
using EngineRect = Lumora.Engine.Rendering.Rect;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Draws the canvases over the cameras, lowest sort order first, each in hierarchy order, from the
/// rectangles the UI layout worked out this frame: images (whole, nine-sliced, filled) and text in
/// DejaVu scaled from canvas units to pixels, word-wrapped and aligned.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Lines of the latest LayoutLines call: Start and Length index the text's characters, Width is
    /// in pixels. Reused between texts to avoid allocating.
    /// </summary>
    private readonly List<(int Start, int Length, float Width)> _lines = [];
    private readonly NativeUtf8Buffer _utf8 = new(512);
    /// <summary>
    /// One white texel, so an image without a sprite takes the same drawing path and shows as its
    /// plain tint colour.
    /// </summary>
    private readonly Texture2D _white;

    public UiRenderer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
        var img = GenImageColor(1, 1, Color.White);
        _white = LoadTextureFromImage(img);
        UnloadImage(img);
    }

    /// <summary>Draws the interface; <paramref name="drawnAlready"/> is a graphic the lens pass has laid over the window.</summary>
    public void Draw(UiSystem ui, Graphic? drawnAlready = null)
    {
        // The layout's draw list is already back to front and is what the pointer was tested against.
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.Drawn || !g.IsActiveAndEnabled || ReferenceEquals(g, drawnAlready)) continue;
            var color = SceneRenderer.ToColor(g.DrawColor);
            if (color.A == 0) continue;
            // Only text needs this factor, because its font sizes are in canvas units; image
            // rectangles are used as they come. A graphic without a canvas gets 1.
            var scale = g.RectTransform?.Canvas?.ScaleFactor ?? 1f;
            var clip = g.ClipRect;
            if (clip is { } c) BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            if (g is EngineImage image) DrawImage(image, color);
            else if (g is Text text) DrawText(text, color, scale);
            // Scissor modes do not nest. Text that clips to its own box has already switched the
            // scissor off, but images and overflowing text still rely on this call.
            if (clip is not null) EndScissorMode();
        }
    }

    private void DrawImage(EngineImage image, Color color)
    {
        var rect = image.DrawRect;
        // Besides skipping invisible images, this keeps Vertex from dividing by a zero width or
        // height.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var sprite = image.Sprite;
        var tex = sprite is null ? _white : _textures.Get(sprite.Texture);
        var src = sprite is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        var rotation = image.RectTransform?.RotationDegrees ?? 0f;
        var pivot = image.RectTransform?.ScreenPivot ?? rect.Center;

        // A sliced image whose sprite has no border falls through to the plain rectangle below.
        if (image.Type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            // The border is packed as left, bottom, right, top in X, Y, Z, W.
            var b = sprite.Border;
            var info = new NPatchInfo
            {
                Source = src,
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            // Arguments are evaluated left to right, so the out value is assigned before it is
            // passed as the origin.
            DrawTextureNPatch(tex, info, ToRectangle(rect, pivot, rotation, out var o), o, -rotation, color);
            return;
        }
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, tex, src, rect, color);
            return;
        }
        image.GetLinearFill(rect, out var shown, out var fraction);
        if (shown.Width <= 0 || shown.Height <= 0) return;
        // The fractions select part of the sprite's own area: with src.X 128 and width 64, a
        // fraction starting at 0 and 0.25 wide reads texels 128 to 144.
        var part = new Rectangle(src.X + fraction.X * src.Width, src.Y + fraction.Y * src.Height, fraction.Width * src.Width, fraction.Height * src.Height);
        DrawTexturePro(tex, part, ToRectangle(shown, pivot, rotation, out var origin), origin, -rotation, color);
    }

    // Screen rotation in the UI is counter-clockwise; raylib turns clockwise about the origin given relative to the rectangle.
    private static Rectangle ToRectangle(EngineRect r, Vector2 pivot, float rotation, out Vector2 origin)
    {
        if (rotation == 0f)
        {
            origin = Vector2.Zero;
            return new Rectangle(r.X, r.Y, r.Width, r.Height);
        }
        // raylib puts the origin point at the destination's X and Y, so the pivot becomes the
        // position. For a rectangle at (100, 50) with pivot (120, 60), the origin is (20, 10) and
        // the unrotated corner still lands on (100, 50).
        origin = pivot - new Vector2(r.X, r.Y);
        return new Rectangle(pivot.X, pivot.Y, r.Width, r.Height);
    }

    /// <summary>A clock-hand fill from the top, as a textured triangle fan.</summary>
    private static void DrawRadial(EngineImage image, Texture2D tex, Rectangle src, EngineRect rect, Color color)
    {
        var amount = image.FillAmount;
        if (amount <= 0f) return;
        const int Segments = 48;
        // Steps shrink with the fill: 0.25 gives 12 triangles, 0.26 rounds 12.48 up to 13. At full
        // fill, steps 6, 18, 30 and 42 land on the rectangle's corners.
        var steps = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        var center = rect.Center;
        var clockwise = image.FillClockwise ? 1f : -1f;
        // Begin with a new mode opens a draw call with the default texture, so the sprite is bound after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = RadialPoint(rect, 0f, clockwise);
        for (var i = 1; i <= steps; i++)
        {
            var next = RadialPoint(rect, amount * i / steps, clockwise);
            Vertex(tex, src, rect, center);
            // Counter-clockwise on screen so the default culling keeps it.
            if (clockwise > 0)
            {
                Vertex(tex, src, rect, next);
                Vertex(tex, src, rect, prev);
            }
            else
            {
                Vertex(tex, src, rect, prev);
                Vertex(tex, src, rect, next);
            }
            prev = next;
        }
        Rlgl.End();
        // Back to raylib's default texture, so later batched shapes do not pick up the sprite.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Point on the rectangle's edge at fraction t of a turn from the top; Y grows downwards, hence
    /// the negated cosine. Clockwise, t = 0.25 is the middle of the right edge, and t = 0.125 gives
    /// (0.707, -0.707), scaled by 1.414 to the top-right corner. The larger of sine and cosine is
    /// at least 0.707, so the division cannot hit zero.
    /// </summary>
    private static Vector2 RadialPoint(EngineRect rect, float t, float clockwise)
    {
        var a = t * MathF.Tau * clockwise;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // Stretch the unit direction out to the rectangle's edge.
        var k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var c = rect.Center;
        return new Vector2(c.X + d.X * k * rect.Width * 0.5f, c.Y + d.Y * k * rect.Height * 0.5f);
    }

    /// <summary>
    /// Maps a screen point to the matching place in the sprite, then to 0..1 of the whole texture:
    /// halfway across a sprite at X 64, 32 wide, in a 256-wide texture gives u = 80 / 256 = 0.3125.
    /// </summary>
    private static void Vertex(Texture2D tex, Rectangle src, EngineRect rect, Vector2 p)
    {
        var u = (src.X + (p.X - rect.X) / rect.Width * src.Width) / tex.Width;
        var v = (src.Y + (p.Y - rect.Y) / rect.Height * src.Height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, Color color, float scale)
    {
        var value = text.Chars;
        if (value.IsEmpty) return;
        var rect = text.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var size = text.FontSize * scale;
        var font = _fonts.Get(size, text.Bold);
        // The same spacing goes to LayoutLines and DrawTextEx; if they differed, measured widths
        // would no longer match the drawn text.
        var spacing = size / 20f;
        LayoutLines(value, font, size, spacing, text.Wrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = size * 1.15f * text.LineSpacing;
        if (text.BestFit)
        {
            // Guards against a maximum set below the minimum, so the search never starts under the
            // smallest size.
            var max = Math.Max(text.MinSize, text.MaxSize) * scale;
            var min = text.MinSize * scale;
            size = max;
            while (true)
            {
                font = _fonts.Get(size, text.Bold);
                spacing = size / 20f;
                lineHeight = size * 1.15f * text.LineSpacing;
                LayoutLines(value, font, size, spacing, text.Wrap ? rect.Width : float.PositiveInfinity);
                // The minimum size is accepted even if the text still does not fit, which ends the
                // loop.
                if (size <= min || (_lines.Count * lineHeight <= rect.Height && WidestLine() <= rect.Width)) break;
                // Shrinks by 8 % but at least one pixel: 40 goes to 36.8, 10 goes to 9. Wrapping
                // depends on size, so each try lays the lines out again.
                size = MathF.Max(min, size - MathF.Max(1f, size * 0.08f));
            }
        }

        var total = _lines.Count * lineHeight;
        // Alignment values run row by row, three columns each: 5 gives column 2 and row 1,
        // right-aligned and vertically centred.
        var anchor = (int)text.Alignment;
        var column = anchor % 3;
        var row = anchor / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.YMax - total,
        };
        // With vertical overflow allowed no box is set here, and the mask scissor from Draw stays
        // in force.
        var clip = !text.VerticalOverflow;
        if (clip)
        {
            // The text's own box must stay inside a mask above it (scroll viewports), not replace it.
            var box = new EngineRect(rect.X - 4, rect.Y, rect.Width + 8, MathF.Ceiling(rect.Height));
            if (text.ClipRect is { } mask) box = box.Intersect(mask);
            if (box.Width <= 0 || box.Height <= 0) return;
            BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        }
        foreach (var (start, length, width) in _lines)
        {
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            // Blank lines draw nothing but still move y down.
            if (length > 0)
            {
                var p = _utf8.Set(value.Slice(start, length));
                // Whole-pixel positions keep glyphs from being smeared by filtering. Half the
                // extra line height goes above: size 20 with line spacing 1 gives a height of 23
                // and an offset of 1.5.
                DrawTextEx(font, p, new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) * 0.5f)), size, spacing, color);
            }
            y += lineHeight;
        }
        if (clip) EndScissorMode();
    }

    private float WidestLine()
    {
        var w = 0f;
        foreach (var l in _lines) w = MathF.Max(w, l.Width);
        return w;
    }

    /// <summary>Splits at newlines and, when the width is finite, before the word that would cross it.</summary>
    private void LayoutLines(ReadOnlySpan<char> s, Font font, float size, float spacing, float maxWidth)
    {
        _lines.Clear();
        // Glyph metrics are stored at the font's base size, so this scales them to the drawn size.
        var k = size / font.BaseSize;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            if (ch == '\n')
            {
                _lines.Add((lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = Advance(font, ch) * k + (i > lineStart ? spacing : 0f);
            // A line takes at least one character, so a glyph wider than the box cannot produce
            // endless empty lines.
            if (width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    // The space at the break is dropped. In "aaa bbb" overflowing at index 5, the
                    // line is characters 0 to 2, the next starts at 4, and the one character
                    // already passed is measured again.
                    _lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Measure(s, lineStart, i - lineStart, font, k, spacing);
                }
                else
                {
                    // No space to break at, so the word is split before this character.
                    _lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
                // The character may now open the line, in which case it loses its leading spacing.
                advance = Advance(font, ch) * k + (i > lineStart ? spacing : 0f);
            }
            if (ch == ' ')
            {
                lastSpace = i;
                // Taken before the space is added, so a wrapped line's width excludes it and
                // centring stays true.
                widthAtSpace = width;
            }
            width += advance;
        }
        // Added even when empty, so there is at least one line and a trailing newline counts as a
        // blank one.
        _lines.Add((lineStart, s.Length - lineStart, width));
    }

    /// <summary>
    /// Must follow the same spacing rule as LayoutLines, with none before the first character, or
    /// wrapped widths would drift.
    /// </summary>
    private static float Measure(ReadOnlySpan<char> s, int start, int length, Font font, float k, float spacing)
    {
        var w = 0f;
        for (var i = 0; i < length; i++) w += Advance(font, s[start + i]) * k + (i > 0 ? spacing : 0f);
        return w;
    }

    private static float Advance(Font font, char ch)
    {
        var index = GetGlyphIndex(font, ch);
        var advance = font.Glyphs[index].AdvanceX;
        // Falls back to the glyph's rectangle width when no advance is stored, as raylib does when
        // it draws.
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    public void Dispose()
    {
        _utf8.Dispose();
        UnloadTexture(_white);
    }
}
