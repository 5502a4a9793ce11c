namespace Lumora.Engine.Storage;

/// <summary>
/// One stored value with the type it was written as. Only the field matching <see cref="Type"/> is meaningful,
/// which is what lets a read of another type fall back to its default instead of converting.
/// </summary>
internal readonly record struct PrefValue(PrefType Type, int IntValue, float FloatValue, string? StringValue)
{
    public static PrefValue OfInt(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefValue OfFloat(float value) => new(PrefType.Float, 0, value, null);
    public static PrefValue OfString(string value) => new(PrefType.String, 0, 0f, value);

    public string Describe() => Type switch
    {
        PrefType.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefType.Float => FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => StringValue ?? "",
    };
}
