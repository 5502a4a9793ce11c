/*
 * Walks a little-endian byte span from front to back, with Take as the one method that checks
 * bounds and moves Offset. The typed readers ask Take for their width and then decode, so fields
 * must be read in the order they were written. Input that fails a check ends in a
 * ReplayFormatException naming the caller's field. Reading changes the struct, so pass it by ref:
 * a copy would advance its own Offset.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lumora.Game.Replays;

/// <summary>Reads a replay's fields one by one, each checked against the bytes that are really there.</summary>
internal ref struct SpanReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;

    public int Offset;

    public readonly int Remaining => _bytes.Length - Offset;

    public readonly ReadOnlySpan<byte> All => _bytes;

    public ReadOnlySpan<byte> Take(int count, string what)
    {
        // A negative length, which Block can read, is refused here, and comparing with Remaining
        // avoids the overflow that Offset + count could hit.
        if (count < 0 || count > Remaining) throw new ReplayFormatException($"{what} claims {count} bytes, but only {Remaining} are left");
        var s = _bytes.Slice(Offset, count);
        Offset += count;
        return s;
    }

    public byte U8(string what) => Take(1, what)[0];
    public bool Bool(string what) => U8(what) != 0;
    public int I32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
    public long I64(string what) => BinaryPrimitives.ReadInt64LittleEndian(Take(8, what));
    public ulong U64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));

    public float F32(string what)
    {
        var v = BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
        return float.IsFinite(v) ? v : throw new ReplayFormatException($"{what} is not a number");
    }

    public double F64(string what)
    {
        var v = BinaryPrimitives.ReadDoubleLittleEndian(Take(8, what));
        return double.IsFinite(v) ? v : throw new ReplayFormatException($"{what} is not a number");
    }

    public string Text(string what)
    {
        // The length counts bytes, not characters, and being unsigned 16-bit it ends at 65,535.
        int length = BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(length, what));
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFormatException($"{what} is not text", e);
        }
    }

    public ReadOnlySpan<byte> Block(string what) => Take(I32(what), what);
}
