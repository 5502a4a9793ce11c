using System.Runtime.InteropServices;
using System.Text;

namespace Lumora.Engine.Raylib;

/// <summary>
/// A reused, null-terminated UTF-8 copy of text for the native draw calls: changing strings are
/// encoded in place instead of being marshalled into a fresh buffer each call.
/// </summary>
internal sealed unsafe class NativeUtf8Buffer : IDisposable
{
    private byte* _data;
    private int _capacity;
    private string? _last;

    public NativeUtf8Buffer(int capacity = 256)
    {
        _capacity = Math.Max(16, capacity);
        _data = (byte*)NativeMemory.Alloc((nuint)_capacity);
        _data[0] = 0;
    }

    public sbyte* Pointer => (sbyte*)_data;

    /// <summary>Encodes <paramref name="text"/> unless it is the same string object as last time.</summary>
    public sbyte* Set(string text)
    {
        if (ReferenceEquals(text, _last)) return (sbyte*)_data;
        _last = text;
        return Set(text.AsSpan());
    }

    public sbyte* Set(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _capacity)
        {
            NativeMemory.Free(_data);
            _capacity = Math.Max(needed, _capacity * 2);
            _data = (byte*)NativeMemory.Alloc((nuint)_capacity);
        }
        var n = Encoding.UTF8.GetBytes(text, new Span<byte>(_data, _capacity - 1));
        _data[n] = 0;
        return (sbyte*)_data;
    }

    public void Forget() => _last = null;

    public void Dispose()
    {
        if (_data is null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
