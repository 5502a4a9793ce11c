using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// A part of a texture shown by an image: the pixel rectangle (y from the top, as texture rows
/// run) and the border kept unscaled when drawn sliced (left, bottom, right, top, in pixels).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture) : this(name, texture, new Rect(0, 0, texture.Width, texture.Height), Vector4.Zero) { }

    public Sprite(string name, Texture texture, Rect rect, Vector4 border)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Pixel rectangle inside the texture, y from the top.</summary>
    public Rect Rect { get; }

    /// <summary>Slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Width over height of the sprite's pixels.</summary>
    public float Aspect => Rect.Height <= 0 ? 1f : Rect.Width / Rect.Height;

    /// <summary>The rectangle in texture coordinates 0..1 (v from the top).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => Name;
}
