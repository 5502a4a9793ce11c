using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Physics;

/// <summary>
/// Fits the physics library's table of potential pairs to a scene. The library starts the table at 16,384
/// slots and offers no setting for it, and its narrow phase walks every slot each step: a road with a few
/// dozen overlapping pairs spent most of its collision time stepping over empty slots. The table is a
/// private field of the broad phase (its slot array is public), so this is the one place that reaches into
/// the library: on a new, empty world it swaps in a smaller empty slot array. The library grows the table
/// itself as usual (to its own minimum and beyond) once the pairs outnumber half the slots, so a scene busier
/// than expected only loses the saving. Checked against the library version the project pins; if the field
/// is not found the table is left as it is, with a warning.
/// </summary>
internal static class PairTableSize
{
    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    private static readonly PropertyInfo? CountProperty = PairsField?.FieldType.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Whether the library still keeps its pairs where this expects them.</summary>
    internal static bool Supported =>
        SlotsField is { FieldType.IsArray: true } && SlotsField.FieldType.GetElementType() is { IsValueType: true } && CountProperty?.PropertyType == typeof(int);

    /// <summary>Slots for a scene expected to hold up to <paramref name="pairs"/> potential pairs at once (a power of two, four per pair).</summary>
    internal static int SlotsFor(int pairs) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(pairs, 16, 1 << 20) * 4);

    /// <summary>Gives an empty broad phase a table of <see cref="SlotsFor"/> slots; true when it did.</summary>
    internal static bool Fit(DynamicTree tree, int pairs)
    {
        if (!Supported)
        {
            Log.Warning("The physics library's pair table was not found; it keeps its default size.");
            return false;
        }
        var set = PairsField!.GetValue(tree);
        if (set is null || (int)CountProperty!.GetValue(set)! != 0 || SlotsField!.GetValue(set) is not Array current) return false;
        var slots = SlotsFor(pairs);
        if (slots >= current.Length) return false;
        SlotsField.SetValue(set, Array.CreateInstance(SlotsField.FieldType.GetElementType()!, slots));
        return true;
    }
}
