using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Lumora.Engine.Rendering.Texture;

namespace Lumora.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures keyed by identity; pixels are re-sent when the version moves, and a
/// texture not used for a while (its scene went away) is freed.
/// </summary>
internal sealed unsafe class TextureCache : GpuCache<EngineTexture, Texture2D>
{
    protected override int VersionOf(EngineTexture source) => source.Version;

    protected override Texture2D Refresh(EngineTexture source, Texture2D current)
    {
        fixed (void* p = source.Pixels) UpdateTexture(current, p);
        return current;
    }

    protected override void Unload(Texture2D gpu) => UnloadTexture(gpu);

    protected override Texture2D Upload(EngineTexture source)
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
}
