namespace Lumora.Game.Content.Cars;

/// <summary>
/// Dimensions of one car model in metres. Heights are from the ground; z positions are along the car
/// (+z forward) measured from its centre. <see cref="Id"/> keys the geometry cache.
/// </summary>
public sealed record CarShape
{
    public required string Id { get; init; }
    public required CarBodyStyle Style { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }

    /// <summary>Height of the belt line: where the painted body ends and the glass house begins.</summary>
    public required float BodyHeight { get; init; }

    /// <summary>Height of the body's underside above the road.</summary>
    public required float Clearance { get; init; }

    /// <summary>Height of the glass house above the belt line.</summary>
    public required float CabinHeight { get; init; }

    /// <summary>Length of the glass house where it meets the body.</summary>
    public required float CabinLength { get; init; }

    /// <summary>Centre of the glass house along the car; negative sits it towards the tail.</summary>
    public required float CabinCenterZ { get; init; }

    /// <summary>Roof width as a fraction of the glass house's base: lower is a more tumbled-in cabin.</summary>
    public required float CabinTopWidthScale { get; init; }

    /// <summary>Roof length as a fraction of the glass house's base: lower is a faster windscreen and rear glass.</summary>
    public required float CabinTopLengthScale { get; init; }

    /// <summary>How far the roof is pushed forward (+) or back (-) over the base: a fastback leans it forward.</summary>
    public required float CabinTopShiftZ { get; init; }

    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }
    public required float Wheelbase { get; init; }
    public int WheelSides { get; init; } = 10;

    /// <summary>Rounding of the body's edges in metres.</summary>
    public float Bevel { get; init; } = 0.13f;

    /// <summary>Height of the nose tip (wedge bodies only; 0 leaves it to the style).</summary>
    public float NoseHeight { get; init; }

    public bool Spoiler { get; init; }
    public bool HoodScoop { get; init; }
    public bool RoofRack { get; init; }

    /// <summary>A police light bar on the roof and white door panels.</summary>
    public bool LightBar { get; init; }

    /// <summary>Trucks: a tractor unit pulling a long trailer instead of a rigid box body.</summary>
    public bool Trailer { get; init; }

    /// <summary>Height of the roof above the ground.</summary>
    public float RoofHeight => BodyHeight + CabinHeight;
}
