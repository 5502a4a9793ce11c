namespace Lumora.Game.Content.Cars;

/// <summary>
/// Dimensions of one car model in metres. Heights are from the ground; z positions are along the car
/// (+z forward) measured from its centre. <see cref="Id"/> keys the geometry cache.
/// </summary>
public sealed record CarShape(
    string Id,
    CarBodyStyle Style,
    float Length,
    float Width,
    float BodyHeight,
    float Clearance,
    float CabinHeight,
    float CabinLength,
    float CabinCenterZ,
    float CabinTopWidthScale,
    float CabinTopLengthScale,
    float CabinTopShiftZ,
    float WheelRadius,
    float WheelWidth,
    float Wheelbase,
    int WheelSides = 10,
    float Bevel = 0.13f,
    float NoseHeight = 0f,
    bool Spoiler = false,
    bool HoodScoop = false,
    bool RoofRack = false)
{
    /// <summary>Height of the roof above the ground.</summary>
    public float RoofHeight => BodyHeight + CabinHeight;
}
