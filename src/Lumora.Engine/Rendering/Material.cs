using System.Numerics;

namespace Lumora.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader by name, a main colour and texture, and named float and colour
/// properties ("_TintColor", "_k"…). Materials are shared: every renderer that holds the same
/// instance changes with it. <see cref="Version"/> rises on each change so the backend can refresh
/// its uniforms only when needed.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour's property name; <see cref="SetColor"/> with it sets <see cref="Color"/>.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Float property: strength of a clear-coat highlight on a lit surface (0, the default, is matte).</summary>
    public const string GlossProperty = "_Gloss";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ColorF> _colors = new(StringComparer.Ordinal);
    private ColorF _color = ColorF.White;
    private Texture? _texture;
    private string _shaderName;
    private Vector2 _textureScale = Vector2.One;
    private Vector2 _textureOffset;

    public Material(string name, string shaderName = ShaderNames.Lit)
    {
        Name = name;
        _shaderName = shaderName;
    }

    public Material(string name, ColorF color, string shaderName = ShaderNames.Lit) : this(name, shaderName) => _color = color;

    public string Name { get; set; }

    public string ShaderName
    {
        get => _shaderName;
        set { if (_shaderName != value) { _shaderName = value; Version++; } }
    }

    public ColorF Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Version++; } }
    }

    public Texture? Texture
    {
        get => _texture;
        set { if (!ReferenceEquals(_texture, value)) { _texture = value; Version++; } }
    }

    /// <summary>UV tiling of the main texture (road surface repeats along the road).</summary>
    public Vector2 TextureScale
    {
        get => _textureScale;
        set { if (_textureScale != value) { _textureScale = value; Version++; } }
    }

    /// <summary>UV offset of the main texture (scrolling surfaces).</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set { if (_textureOffset != value) { _textureOffset = value; Version++; } }
    }

    /// <summary>Rises on every change of shader, colour, texture or property.</summary>
    public int Version { get; private set; }

    /// <summary>The float properties set so far (the backend uploads them by name).</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The colour properties set so far, not including <see cref="Color"/>.</summary>
    public IReadOnlyDictionary<string, ColorF> Colors => _colors;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Version++;
    }

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, ColorF value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == ColorProperty)
        {
            Color = value;
            return;
        }
        if (_colors.TryGetValue(name, out var old) && old == value) return;
        _colors[name] = value;
        Version++;
    }

    /// <summary>The named colour, or transparent black when it was never set.</summary>
    public ColorF GetColor(string name)
    {
        if (name == ColorProperty) return _color;
        return _colors.TryGetValue(name, out var v) ? v : ColorF.Clear;
    }

    public bool HasProperty(string name) =>
        name == ColorProperty || _floats.ContainsKey(name) || _colors.ContainsKey(name);

    /// <summary>Declares a colour property with a starting value so <see cref="HasProperty"/> sees it (shaders that take a tint).</summary>
    public Material WithColor(string name, ColorF value)
    {
        SetColor(name, value);
        return this;
    }

    /// <summary>Declares a float property with a starting value.</summary>
    public Material WithFloat(string name, float value)
    {
        SetFloat(name, value);
        return this;
    }

    /// <summary>An independent copy with the same shader, colour, texture and properties.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, _shaderName)
        {
            _color = _color,
            _texture = _texture,
            _textureScale = _textureScale,
            _textureOffset = _textureOffset,
        };
        foreach (var kv in _floats) copy._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) copy._colors[kv.Key] = kv.Value;
        return copy;
    }

    public override string ToString() => Name;
}
