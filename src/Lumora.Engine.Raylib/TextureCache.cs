using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Lumora.Engine.Rendering.Texture;

namespace Lumora.Engine.Raylib;

/// <summary>GPU copies of engine textures keyed by identity; pixels are re-sent when the version moves.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (void* p = texture.Pixels) UpdateTexture(entry.Gpu, p);
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
        _entries[texture] = entry;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private static Texture2D Upload(EngineTexture source)
    {
        Texture2D gpu;
        fixed (void* p = source.Pixels)
        {
            // Color32 is four bytes R, G, B, A: the layout of an RGBA8 image, rows top to bottom.
            var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        if (source.Smooth && source.Repeat)
        {
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(gpu, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        SetTextureWrap(gpu, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }
}
