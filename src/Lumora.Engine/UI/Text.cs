using System.Globalization;

namespace Lumora.Engine.UI;

/// <summary>
/// A label drawn in the rectangle. <see cref="Value"/> is the string shown. With <see cref="Wrap"/>
/// lines break at the rectangle's width; with <see cref="BestFit"/> the size shrinks (down to
/// <see cref="MinSize"/>) until the text fits. Sizes are in canvas units, scaled with the canvas.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    // A number shown by SetNumber lives in this buffer; the string is only made if someone reads Value.
    private char[]? _digits;
    private int _digitCount;
    private bool _valueStale;

    public string Value
    {
        get
        {
            if (_valueStale)
            {
                _value = new string(_digits!, 0, _digitCount);
                _valueStale = false;
            }
            return _value;
        }
        set
        {
            _value = value ?? "";
            _valueStale = false;
        }
    }

    /// <summary>What is shown, without making a string of it (drawing reads this).</summary>
    public ReadOnlySpan<char> Chars => _valueStale ? _digits.AsSpan(0, _digitCount) : _value.AsSpan();

    /// <summary>
    /// Shows a whole number, formatted (invariant culture unless told otherwise) into the text's own buffer:
    /// a counter that changes several times a second leaves no garbage behind.
    /// </summary>
    public void SetNumber(long value, string? format = null, IFormatProvider? provider = null)
    {
        _digits ??= new char[32];
        if (value.TryFormat(_digits, out var written, format, provider ?? CultureInfo.InvariantCulture))
        {
            _digitCount = written;
            _valueStale = true;
        }
        else
        {
            Value = value.ToString(format, provider ?? CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Shows <paramref name="chars"/>, copied into the text's own buffer (grown only for a longer text than it has
    /// held): a clock or a counter formatted into a span each time it changes leaves no garbage behind.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_digits is null || _digits.Length < chars.Length) _digits = new char[Math.Max(32, chars.Length)];
        chars.CopyTo(_digits);
        _digitCount = chars.Length;
        _valueStale = true;
    }

    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>Breaks lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Lets lines below the rectangle show; otherwise they are cut off.</summary>
    public bool VerticalOverflow { get; set; }

    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    public float LineSpacing { get; set; } = 1f;

    public Text() => RaycastTarget = false;

    public override string ToString() => Value;
}
