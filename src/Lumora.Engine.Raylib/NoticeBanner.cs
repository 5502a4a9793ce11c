using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// A sentence the host must put in front of the player whatever scene is up (saved progress that cannot be kept,
/// for one): a dark band along the bottom edge of the window (clear of the coin count at the top) for a while, then out of the way.
/// </summary>
internal sealed class NoticeBanner
{
    private const float FontSize = 22f;
    private string? _text;
    private double _until;

    public void Show(string text, double seconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        _text = text;
        _until = GetTime() + seconds;
    }

    public string? Current => _text is not null && GetTime() < _until ? _text : null;

    public void Draw(FontLibrary fonts)
    {
        var text = Current;
        if (text is null) return;
        var font = fonts.Get(FontSize, bold: false);
        var width = GetScreenWidth();
        var size = MeasureTextEx(font, text, FontSize, 1f);
        // Long sentences shrink to fit a narrow window rather than run off its edge.
        var fontSize = size.X > width - 40 ? FontSize * (width - 40) / size.X : FontSize;
        size = MeasureTextEx(font, text, fontSize, 1f);
        var height = (int)size.Y + 16;
        var top = GetScreenHeight() - height;
        DrawRectangle(0, top, width, height, new Color(20, 20, 24, 230));
        DrawRectangle(0, top, width, 3, new Color(230, 170, 40, 255));
        DrawTextEx(font, text, new Vector2((width - size.X) / 2f, top + 9), fontSize, 1f, Color.White);
    }
}
