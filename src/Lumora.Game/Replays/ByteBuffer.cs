using System.Buffers.Binary;

namespace Lumora.Game.Replays;

/// <summary>
/// A byte list that grows by doubling: the recorder appends a few bytes a frame and reallocates only when an
/// unusually long run outgrows the room it started with.
/// </summary>
public sealed class ByteBuffer(int capacity = 64 * 1024)
{
    private byte[] _bytes = new byte[Math.Max(capacity, 16)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Add(byte value)
    {
        Room(1);
        _bytes[Length++] = value;
    }

    public void AddFloat(float value)
    {
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(Length), value);
        Length += 4;
    }

    /// <summary>A signed number in as few bytes as its size needs (zigzag, seven bits a byte).</summary>
    public void AddVarint(long value)
    {
        var v = (ulong)((value << 1) ^ (value >> 63));
        while (v >= 0x80)
        {
            Add((byte)(v | 0x80));
            v >>= 7;
        }
        Add((byte)v);
    }

    /// <summary>Sets bits of a byte already written (a frame marks itself once its changes are known).</summary>
    public void SetFlag(int index, byte bits)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Length, nameof(index));
        _bytes[index] |= bits;
    }

    public byte[] ToArray() => Span.ToArray();

    private void Room(int more)
    {
        if (Length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
    }
}
