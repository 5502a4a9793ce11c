/*
 * Holds 32 layer flags in one immutable int, so combining or removing layers returns a new mask
 * and leaves the old one as it was.
 */
namespace Lumora.Engine.Physics;

/// <summary>A set of layers as bits (bit n = layer n); converts to and from int.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    /// <summary>Every layer except "Ignore Raycast": what ray casts test when no mask is given.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << Layers.IgnoreRaycast));

    /// <summary>
    /// C# shifts an int by only the low five bits of the count, so without the range check layer 32
    /// would alias layer 0, and -1 from a failed name lookup would alias layer 31.
    /// </summary>
    public static LayerMask FromLayer(int layer) => layer is >= 0 and < Layers.Count ? new LayerMask(1 << layer) : Nothing;

    /// <summary>
    /// Tests != 0, not &gt; 0, because layer 31 is the sign bit.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | FromLayer(layer).Value);
    /// <summary>
    /// An out-of-range layer clears nothing, since ~0 keeps every bit; 7 without layer 2 gives 7
    /// &amp; ~4 = 3.
    /// </summary>
    public LayerMask Without(int layer) => new(Value & ~FromLayer(layer).Value);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public int ToInt32() => Value;
    public static LayerMask FromInt32(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
