/*
 * Builds the fixed list of traffic vehicles once, when the class is initialised, and derives a
 * second ordering from it. Some entries copy a body from PlayerCarCatalog through Borrowed and
 * override a few properties, while the rest spell out their own dimensions; Paints turns each
 * entry's hex colours into ColorF values. BikeForward then reads the finished list to produce
 * RoadFleetOrder. Static initialisers run in textual order, so All has to stay above
 * RoadFleetOrder: the other way round, BikeForward would find All null and the type would fail to
 * initialise.
 */
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>Traffic vehicles; cruising speeds sit well under the player's so there is always something to pass.</summary>
public static class TrafficCarCatalog
{
    /// <summary>Traffic cars borrow the garage's bodies with cheaper wheels.</summary>
    private static CarShape Borrowed(string playerCar, string id) => PlayerCarCatalog.Get(playerCar).Shape with { Id = id, WheelSides = 8 };

    /// <summary>
    /// Speeds here are in m/s while PlayerCarModel.TopSpeedKmh is in km/h, so multiply by 3.6 to
    /// compare: the slowest entries, at 16, do 57.6 km/h and the motorbike, at 26, does 93.6.
    /// Borrowed bodies follow the garage's, so reshaping the player's sedan also changes both the
    /// traffic sedan and the police car. Entry order matters too, because BikeForward works by
    /// position.
    /// </summary>
    public static IReadOnlyList<TrafficCarModel> All { get; } =
    [
        new() { Id = "hatchback", Shape = Borrowed("hatch", "traffic.hatch"), Paints = Paints(0xC0392B, 0xF1F1F1, 0x2C3E50, 0x27AE60, 0xF39C12), BaseTopSpeed = 22f },
        new() { Id = "sedan", Shape = Borrowed("sedan", "traffic.sedan"), Paints = Paints(0x1F3A5F, 0xBDC3C7, 0x111111, 0x7F1D1D, 0xECECEC), BaseTopSpeed = 24f },
        new() { Id = "suv", Shape = Borrowed("suv", "traffic.suv") with { RoofRack = false }, Paints = Paints(0x2E4A2E, 0x5D6D7E, 0xF4F4F4, 0x1B1B1B), BaseTopSpeed = 23f },
        new()
        {
            Id = "van", Paints = Paints(0xFAFAFA, 0xD5D8DC, 0x2471A3, 0xE67E22), BaseTopSpeed = 20f,
            Shape = new()
            {
                Id = "traffic.van", Style = CarBodyStyle.Van, Length = 5.0f, Width = 1.98f, BodyHeight = 1.05f, Clearance = 0.24f,
                CabinHeight = 1.15f, CabinLength = 3.9f, CabinCenterZ = -0.45f,
                CabinTopWidthScale = 0.97f, CabinTopLengthScale = 0.96f, CabinTopShiftZ = -0.02f,
                WheelRadius = 0.34f, WheelWidth = 0.24f, Wheelbase = 3.2f, WheelSides = 8, Bevel = 0.16f,
            },
        },
        new()
        {
            Id = "truck", Paints = Paints(0xB03A2E, 0x1A5276, 0xF4D03F, 0xFDFEFE), BaseTopSpeed = 17f,
            Shape = new()
            {
                Id = "traffic.truck", Style = CarBodyStyle.Truck, Length = 8.0f, Width = 2.4f, BodyHeight = 2.55f, Clearance = 0.3f,
                CabinHeight = 0.95f, CabinLength = 1.9f, CabinCenterZ = 0f,
                CabinTopWidthScale = 1f, CabinTopLengthScale = 1f, CabinTopShiftZ = 0f,
                WheelRadius = 0.48f, WheelWidth = 0.36f, Wheelbase = 5.0f, WheelSides = 8, Bevel = 0.12f,
            },
        },
        new()
        {
            Id = "bus", Paints = Paints(0xF1C40F, 0xE74C3C, 0x3498DB), BaseTopSpeed = 16f,
            Shape = new()
            {
                Id = "traffic.bus", Style = CarBodyStyle.Bus, Length = 11.0f, Width = 2.5f, BodyHeight = 1.2f, Clearance = 0.3f,
                CabinHeight = 1.9f, CabinLength = 0f, CabinCenterZ = 0f,
                CabinTopWidthScale = 1f, CabinTopLengthScale = 1f, CabinTopShiftZ = 0f,
                WheelRadius = 0.5f, WheelWidth = 0.36f, Wheelbase = 6.4f, WheelSides = 8, Bevel = 0.15f,
            },
        },
        new()
        {
            Id = "motorbike", Paints = Paints(0xD62828, 0x1D3557, 0xF1FAEE, 0x111111, 0xF77F00), BaseTopSpeed = 26f,
            Shape = new()
            {
                Id = "traffic.motorbike", Style = CarBodyStyle.Motorbike, Length = 2.2f, Width = 0.8f, BodyHeight = 0.9f, Clearance = 0.3f,
                CabinHeight = 0.86f, CabinLength = 0f, CabinCenterZ = 0f,
                CabinTopWidthScale = 1f, CabinTopLengthScale = 1f, CabinTopShiftZ = 0f,
                WheelRadius = 0.32f, WheelWidth = 0.14f, Wheelbase = 1.45f, WheelSides = 8,
            },
        },
        new() { Id = "pickup", Shape = Borrowed("pickup", "traffic.pickup"), Paints = Paints(0xECECEC, 0x2B2D42, 0x6B705C, 0x9B2226), BaseTopSpeed = 21f },
        new()
        {
            Id = "police", Shape = Borrowed("sedan", "traffic.police") with { LightBar = true },
            Paints = Paints(0x14213D, 0x111111), BaseTopSpeed = 25f,
        },
        new()
        {
            Id = "semi", Paints = Paints(0x2A6F97, 0xBC4749, 0xF2E8CF, 0x386641), BaseTopSpeed = 16f,
            Shape = new()
            {
                Id = "traffic.semi", Style = CarBodyStyle.Truck, Length = 16f, Width = 2.5f, BodyHeight = 2.6f, Clearance = 0.32f,
                CabinHeight = 1.1f, CabinLength = 2.3f, CabinCenterZ = 0f,
                CabinTopWidthScale = 1f, CabinTopLengthScale = 1f, CabinTopShiftZ = 0f,
                WheelRadius = 0.5f, WheelWidth = 0.38f, Wheelbase = 12.6f, WheelSides = 8, Bevel = 0.12f, Trailer = true,
            },
        },
        new() { Id = "estate", Shape = Borrowed("estate", "traffic.estate") with { RoofRack = false }, Paints = Paints(0x3D5A80, 0xE0E1DD, 0x7A7A7A), BaseTopSpeed = 23f },
        new() { Id = "citycar", Shape = Borrowed("city", "traffic.city"), Paints = Paints(0xFFB703, 0x8ECAE6, 0xFB8500, 0xFFFFFF), BaseTopSpeed = 19f },
    ];

    /// <summary>
    /// The models in the order the road's own fleet takes them: the catalog's, with the motorbike brought forward
    /// to third, so even the small fleet of the two-way road has a bike in it, and its truck and bus still.
    /// </summary>
    public static IReadOnlyList<TrafficCarModel> RoadFleetOrder { get; } = BikeForward();

    /// <summary>
    /// Exchanges two entries instead of shifting the ones between, which is what keeps the truck
    /// and bus early. With the present list the motorbike at index 6 trades places with the suv at
    /// index 2, giving hatchback, sedan, motorbike, van, truck, bus, suv, and the rest unchanged.
    /// </summary>
    private static TrafficCarModel[] BikeForward()
    {
        // The swap happens in a copy, so All keeps its own order; both lists hold the same model
        // instances.
        var order = All.ToArray();
        // Matches on body style, not Id, and takes the first motorbike if there are several.
        int bike = Array.FindIndex(order, static m => m.Shape.Style == CarBodyStyle.Motorbike);
        // FindIndex gives -1 when there is no motorbike, so this one test covers that case as well
        // as a bike already among the first three; either way the order stays as it was.
        if (bike > 2) (order[2], order[bike]) = (order[bike], order[2]);
        return order;
    }

    /// <summary>
    /// Keeps the colours in the order given, one per argument; a call with no arguments yields an
    /// empty array.
    /// </summary>
    private static ColorF[] Paints(params uint[] hex)
    {
        var result = new ColorF[hex.Length];
        for (int i = 0; i < hex.Length; i++) result[i] = ColorF.FromHex(hex[i]);
        return result;
    }
}
