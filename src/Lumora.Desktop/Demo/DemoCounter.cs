using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Desktop.Demo;

/// <summary>A label whose text changes every frame, the case the renderer must draw without allocating.</summary>
public sealed class DemoCounter : Behaviour
{
    private readonly char[] _buffer = new char[64];
    private string[] _cache = [];
    private int _frames;

    public Text? Label { get; set; }

    protected override void Start()
    {
        // The strings are made once; each frame picks one, as a game's cached number strings do.
        _cache = new string[1000];
        for (var i = 0; i < _cache.Length; i++)
        {
            "Frame ".CopyTo(_buffer);
            i.TryFormat(_buffer.AsSpan(6), out var n, provider: CultureInfo.InvariantCulture);
            _cache[i] = new string(_buffer, 0, 6 + n);
        }
    }

    protected override void Update()
    {
        if (Label is null || _cache.Length == 0) return;
        Label.Value = _cache[_frames++ % _cache.Length];
    }
}
