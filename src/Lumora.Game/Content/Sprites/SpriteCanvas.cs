using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Sprites;

/// <summary>
/// Float RGBA canvas that paints distance-field shapes with one pixel of anti-aliasing, composited "over"
/// in straight alpha. Coordinates are sprite units: 0..1 across the width, y down.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly ColorF[] _pixels;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new ColorF[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills where <paramref name="sdf"/> is negative; the edge fades over one pixel.</summary>
    public void Fill(Func<Vector2, float> sdf, ColorF color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Width);
            float coverage = Math.Clamp(0.5f - sdf(p) * Width, 0f, 1f);
            if (coverage > 0f) Blend(x, y, color.WithAlpha(color.A * coverage));
        }
    }

    /// <summary>Paints every pixel from a function of its position (gradients, noise, glows).</summary>
    public void Shade(Func<Vector2, ColorF> shader)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            Blend(x, y, shader(new Vector2((x + 0.5f) / Width, (y + 0.5f) / Width)));
    }

    public ColorF this[int x, int y] => _pixels[y * Width + x];

    public Texture ToTexture(string name, bool repeat = false)
    {
        var pixels = new Color32[_pixels.Length];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = _pixels[i].ToColor32();
        return new Texture(name, Width, Height, pixels, repeat);
    }

    private void Blend(int x, int y, ColorF src)
    {
        ref var dst = ref _pixels[y * Width + x];
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f) return;
        float k = dst.A * (1f - src.A);
        dst = new ColorF((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }
}
