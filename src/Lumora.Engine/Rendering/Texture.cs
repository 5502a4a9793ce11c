namespace Lumora.Engine.Rendering;

/// <summary>
/// RGBA image generated in code (sprites, icons, road surface, previews). Rows run top to bottom.
/// The backend uploads it on first use and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Color32[] pixels, bool repeat = false, bool smooth = true)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count must be width x height.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Repeat = repeat;
        Smooth = smooth;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    /// <summary>Tile when UVs leave 0..1 (road surface) instead of clamping (sprites).</summary>
    public bool Repeat { get; }

    /// <summary>Bilinear filtering; false keeps hard pixel edges.</summary>
    public bool Smooth { get; }

    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/> in place.</summary>
    public void MarkChanged() => Version++;
}
