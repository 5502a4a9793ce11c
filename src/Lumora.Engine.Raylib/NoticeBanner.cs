using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// A sentence the host must put in front of the player whatever scene is up (saved progress that cannot be kept,
/// for one): a dark band along the bottom edge of the window (clear of the coin count at the top) for a while.
/// The text is encoded once per notice, so the frames that show it make no garbage.
/// </summary>
internal sealed unsafe class NoticeBanner : IDisposable
{
    private const float FontSize = 22f;
    private readonly NativeUtf8Buffer _utf8 = new(256);
    private string? _text;
    private double _until;

    public void Show(string text, double seconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        _text = text;
        _utf8.Set(text);
        _until = GetTime() + seconds;
    }

    public string? Current => _text is not null && GetTime() < _until ? _text : null;

    public void Draw(FontLibrary fonts)
    {
        if (Current is null) return;
        var font = fonts.Get(FontSize, bold: false);
        var width = GetScreenWidth();
        var size = MeasureTextEx(font, _utf8.Pointer, FontSize, 1f);
        // Long sentences shrink to fit a narrow window rather than run off its edge.
        var fontSize = size.X > width - 40 ? FontSize * (width - 40) / size.X : FontSize;
        size = MeasureTextEx(font, _utf8.Pointer, fontSize, 1f);
        var height = (int)size.Y + 16;
        var top = GetScreenHeight() - height;
        DrawRectangle(0, top, width, height, new Color(20, 20, 24, 230));
        DrawRectangle(0, top, width, 3, new Color(230, 170, 40, 255));
        DrawTextEx(font, _utf8.Pointer, new Vector2((width - size.X) / 2f, top + 9), fontSize, 1f, Color.White);
    }

    public void Dispose() => _utf8.Dispose();
}
