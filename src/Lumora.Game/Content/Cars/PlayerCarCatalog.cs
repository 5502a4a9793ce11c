/*
 * Holds the fixed table of cars a player can own, each entry joining a price and driving figures
 * to the shape its meshes are built from. The table is written out once, when the class is first
 * initialised, and passes through Numbered, which stamps every entry with its position before All
 * is set. After that, Find walks All comparing ids, and Get calls Find and turns a miss into an
 * exception. CarModelLibrary.PlayerCars hands out this same list. The shapes feed the mesh caches
 * in CarModelLibrary and CockpitBuilder, which know a shape only by its Id, so shape ids have to
 * stay distinct.
 */
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// The garage's cars. A car's place in this list is its number in the stored keys, so new cars go at the end
/// and none is ever moved or taken out; the garage sorts its cards by price on its own. Sorted by price, every car
/// is at least as fast and as quick off the line as the one before it and rates higher on the stat bars, so no coin
/// spent on a car buys a step back.
/// </summary>
public static class PlayerCarCatalog
{
    /// <summary>
    /// The list order is not the price order: "city" costs 1200 but sits at index 6, straight after
    /// "supercar" at 25000, because a position once given is kept. To add a car, append it and then
    /// check its figures against its neighbours by price. One at 14000 would fall between
    /// "sportcoupe" (13500, 243 km/h, 8.7) and "muscle" (15000, 252 km/h, 8.95), so its top speed
    /// must lie within 243 to 252 and its acceleration within 8.7 to 8.95. Braking and grip follow
    /// the same rising order, with equal grip allowed (both of those have 1.21); the steering angle
    /// follows no such rule.
    /// </summary>
    public static IReadOnlyList<PlayerCarModel> All { get; } = Numbered(
    [
        new()
        {
            // The car's Id is repeated as its Shape.Id, as in every entry here. The mesh caches
            // look up Shape.Id alone, so a second shape reusing "hatch" would be given whichever
            // meshes were built first, whatever its own measures. The measures combine as follows:
            // the roof is at 0.86 + 0.62 = 1.48 m, the windscreen's foot at z = -0.35 + 2.1 / 2 =
            // 0.70, and its head at -0.35 - 0.18 + 2.1 * 0.78 / 2 = 0.289, so the glass leans back
            // about 0.41 m. Bevel, WheelSides and NoseHeight are left out and take the defaults
            // from CarShape (0.13, 10 and 0).
            Id = "hatch", DisplayName = "Pico", Class = "Hatch", Price = 0, DefaultPaint = ColorF.FromHex(0x2F8FD8),
            TopSpeedKmh = 165.0f, Acceleration = 5.2f, Braking = 8.5f, Grip = 0.95f, SteeringAngle = 34f,
            Shape = new()
            {
                Id = "hatch", Style = CarBodyStyle.Hatch, Length = 3.8f, Width = 1.72f, BodyHeight = 0.86f, Clearance = 0.22f,
                CabinHeight = 0.62f, CabinLength = 2.1f, CabinCenterZ = -0.35f,
                CabinTopWidthScale = 0.86f, CabinTopLengthScale = 0.78f, CabinTopShiftZ = -0.18f,
                WheelRadius = 0.31f, WheelWidth = 0.22f, Wheelbase = 2.45f,
            },
        },
        new()
        {
            Id = "sedan", DisplayName = "Aurelia", Class = "Sedan", Price = 2500, DefaultPaint = ColorF.FromHex(0x8E9BA8),
            TopSpeedKmh = 181.0f, Acceleration = 6.0f, Braking = 9.2f, Grip = 1.0f, SteeringAngle = 32f,
            Shape = new()
            {
                Id = "sedan", Style = CarBodyStyle.Sedan, Length = 4.7f, Width = 1.82f, BodyHeight = 0.84f, Clearance = 0.2f,
                CabinHeight = 0.6f, CabinLength = 2.5f, CabinCenterZ = -0.15f,
                CabinTopWidthScale = 0.86f, CabinTopLengthScale = 0.66f, CabinTopShiftZ = -0.05f,
                WheelRadius = 0.32f, WheelWidth = 0.23f, Wheelbase = 2.8f,
            },
        },
        new()
        {
            Id = "suv", DisplayName = "Ridgeback", Class = "SUV", Price = 5000, DefaultPaint = ColorF.FromHex(0x3E6B3A),
            TopSpeedKmh = 201.0f, Acceleration = 6.9f, Braking = 10.1f, Grip = 1.06f, SteeringAngle = 31f,
            Shape = new()
            {
                Id = "suv", Style = CarBodyStyle.Suv, Length = 4.6f, Width = 1.92f, BodyHeight = 1.06f, Clearance = 0.32f,
                CabinHeight = 0.72f, CabinLength = 2.8f, CabinCenterZ = -0.35f,
                CabinTopWidthScale = 0.9f, CabinTopLengthScale = 0.86f, CabinTopShiftZ = -0.06f,
                WheelRadius = 0.38f, WheelWidth = 0.28f, Wheelbase = 2.75f, Bevel = 0.15f, RoofRack = true,
            },
        },
        new()
        {
            Id = "coupe", DisplayName = "Vesper GT", Class = "Coupé", Price = 9000, DefaultPaint = ColorF.FromHex(0xD23A2A),
            TopSpeedKmh = 223.0f, Acceleration = 8.05f, Braking = 10.9f, Grip = 1.16f, SteeringAngle = 30f,
            Shape = new()
            {
                Id = "coupe", Style = CarBodyStyle.Coupe, Length = 4.3f, Width = 1.85f, BodyHeight = 0.78f, Clearance = 0.16f,
                CabinHeight = 0.5f, CabinLength = 1.95f, CabinCenterZ = -0.25f,
                CabinTopWidthScale = 0.8f, CabinTopLengthScale = 0.55f, CabinTopShiftZ = -0.22f,
                WheelRadius = 0.33f, WheelWidth = 0.26f, Wheelbase = 2.6f, Spoiler = true,
            },
        },
        new()
        {
            Id = "muscle", DisplayName = "Bravado 68", Class = "Muscle", Price = 15000, DefaultPaint = ColorF.FromHex(0xF2B81C),
            TopSpeedKmh = 252.0f, Acceleration = 8.95f, Braking = 11.45f, Grip = 1.21f, SteeringAngle = 28f,
            Shape = new()
            {
                Id = "muscle", Style = CarBodyStyle.Muscle, Length = 4.8f, Width = 1.92f, BodyHeight = 0.9f, Clearance = 0.2f,
                CabinHeight = 0.52f, CabinLength = 1.9f, CabinCenterZ = -0.5f,
                CabinTopWidthScale = 0.86f, CabinTopLengthScale = 0.6f, CabinTopShiftZ = -0.1f,
                WheelRadius = 0.34f, WheelWidth = 0.28f, Wheelbase = 2.85f, Bevel = 0.08f, HoodScoop = true,
            },
        },
        new()
        {
            Id = "supercar", DisplayName = "Stratos Zero", Class = "Supercar", Price = 25000, DefaultPaint = ColorF.FromHex(0x7ED321),
            TopSpeedKmh = 280.0f, Acceleration = 9.7f, Braking = 11.8f, Grip = 1.25f, SteeringAngle = 27f,
            Shape = new()
            {
                Id = "supercar", Style = CarBodyStyle.Wedge, Length = 4.5f, Width = 1.98f, BodyHeight = 0.74f, Clearance = 0.12f,
                CabinHeight = 0.42f, CabinLength = 1.8f, CabinCenterZ = -0.15f,
                CabinTopWidthScale = 0.74f, CabinTopLengthScale = 0.5f, CabinTopShiftZ = -0.28f,
                WheelRadius = 0.34f, WheelWidth = 0.3f, Wheelbase = 2.7f, NoseHeight = 0.46f, Spoiler = true,
            },
        },
        new()
        {
            Id = "city", DisplayName = "Mote", Class = "City car", Price = 1200, DefaultPaint = ColorF.FromHex(0xF27EA9),
            TopSpeedKmh = 170.0f, Acceleration = 5.5f, Braking = 8.8f, Grip = 0.97f, SteeringAngle = 36f,
            Shape = new()
            {
                Id = "city", Style = CarBodyStyle.Hatch, Length = 3.3f, Width = 1.6f, BodyHeight = 0.84f, Clearance = 0.2f,
                CabinHeight = 0.68f, CabinLength = 1.95f, CabinCenterZ = -0.15f,
                CabinTopWidthScale = 0.9f, CabinTopLengthScale = 0.82f, CabinTopShiftZ = -0.08f,
                WheelRadius = 0.28f, WheelWidth = 0.2f, Wheelbase = 2.1f, Bevel = 0.16f,
            },
        },
        new()
        {
            Id = "hothatch", DisplayName = "Volta R", Class = "Hot hatch", Price = 2000, DefaultPaint = ColorF.FromHex(0xE8E8E8),
            TopSpeedKmh = 176.0f, Acceleration = 5.8f, Braking = 9.0f, Grip = 0.99f, SteeringAngle = 33f,
            Shape = new()
            {
                Id = "hothatch", Style = CarBodyStyle.Hatch, Length = 4.0f, Width = 1.8f, BodyHeight = 0.8f, Clearance = 0.15f,
                CabinHeight = 0.56f, CabinLength = 2.0f, CabinCenterZ = -0.3f,
                CabinTopWidthScale = 0.84f, CabinTopLengthScale = 0.74f, CabinTopShiftZ = -0.16f,
                WheelRadius = 0.32f, WheelWidth = 0.25f, Wheelbase = 2.55f, Spoiler = true,
            },
        },
        new()
        {
            Id = "estate", DisplayName = "Kestrel Touring", Class = "Estate", Price = 3500, DefaultPaint = ColorF.FromHex(0x6B4A35),
            TopSpeedKmh = 191.0f, Acceleration = 6.45f, Braking = 9.7f, Grip = 1.03f, SteeringAngle = 31f,
            Shape = new()
            {
                Id = "estate", Style = CarBodyStyle.Estate, Length = 4.85f, Width = 1.84f, BodyHeight = 0.84f, Clearance = 0.2f,
                CabinHeight = 0.6f, CabinLength = 3.05f, CabinCenterZ = -0.5f,
                CabinTopWidthScale = 0.88f, CabinTopLengthScale = 0.9f, CabinTopShiftZ = -0.1f,
                WheelRadius = 0.32f, WheelWidth = 0.23f, Wheelbase = 2.85f, RoofRack = true,
            },
        },
        new()
        {
            Id = "offroad", DisplayName = "Brute 4x4", Class = "Off-road", Price = 6500, DefaultPaint = ColorF.FromHex(0xC8862F),
            TopSpeedKmh = 209.0f, Acceleration = 7.3f, Braking = 10.4f, Grip = 1.11f, SteeringAngle = 30f,
            Shape = new()
            {
                Id = "offroad", Style = CarBodyStyle.Suv, Length = 4.3f, Width = 1.95f, BodyHeight = 1.14f, Clearance = 0.44f,
                CabinHeight = 0.78f, CabinLength = 2.5f, CabinCenterZ = -0.45f,
                CabinTopWidthScale = 0.97f, CabinTopLengthScale = 0.94f, CabinTopShiftZ = -0.02f,
                WheelRadius = 0.45f, WheelWidth = 0.33f, Wheelbase = 2.5f, Bevel = 0.06f, RoofRack = true,
            },
        },
        new()
        {
            Id = "pickup", DisplayName = "Hauler V8", Class = "Pickup", Price = 7500, DefaultPaint = ColorF.FromHex(0x8B1E2B),
            TopSpeedKmh = 213.0f, Acceleration = 7.5f, Braking = 10.55f, Grip = 1.13f, SteeringAngle = 30f,
            Shape = new()
            {
                Id = "pickup", Style = CarBodyStyle.Pickup, Length = 5.4f, Width = 1.98f, BodyHeight = 1.02f, Clearance = 0.34f,
                CabinHeight = 0.72f, CabinLength = 1.75f, CabinCenterZ = 0.5f,
                CabinTopWidthScale = 0.9f, CabinTopLengthScale = 0.8f, CabinTopShiftZ = -0.05f,
                WheelRadius = 0.4f, WheelWidth = 0.3f, Wheelbase = 3.3f, Bevel = 0.1f,
            },
        },
        new()
        {
            Id = "sports", DisplayName = "Kaze S", Class = "Sports", Price = 12000, DefaultPaint = ColorF.FromHex(0x1FA4A8),
            TopSpeedKmh = 236.0f, Acceleration = 8.5f, Braking = 11.2f, Grip = 1.2f, SteeringAngle = 32f,
            Shape = new()
            {
                Id = "sports", Style = CarBodyStyle.Coupe, Length = 4.1f, Width = 1.8f, BodyHeight = 0.72f, Clearance = 0.13f,
                CabinHeight = 0.44f, CabinLength = 1.6f, CabinCenterZ = -0.35f,
                CabinTopWidthScale = 0.76f, CabinTopLengthScale = 0.5f, CabinTopShiftZ = -0.18f,
                WheelRadius = 0.32f, WheelWidth = 0.26f, Wheelbase = 2.45f,
            },
        },
        new()
        {
            Id = "luxury", DisplayName = "Regent LX", Class = "Luxury", Price = 18000, DefaultPaint = ColorF.FromHex(0x1B1F2A),
            TopSpeedKmh = 257.0f, Acceleration = 9.1f, Braking = 11.6f, Grip = 1.23f, SteeringAngle = 29f,
            Shape = new()
            {
                Id = "luxury", Style = CarBodyStyle.Sedan, Length = 5.3f, Width = 1.92f, BodyHeight = 0.88f, Clearance = 0.2f,
                CabinHeight = 0.6f, CabinLength = 2.9f, CabinCenterZ = -0.25f,
                CabinTopWidthScale = 0.88f, CabinTopLengthScale = 0.64f, CabinTopShiftZ = -0.05f,
                WheelRadius = 0.35f, WheelWidth = 0.25f, Wheelbase = 3.2f, Bevel = 0.15f,
            },
        },
        new()
        {
            Id = "hypercar", DisplayName = "Apex Nova", Class = "Hypercar", Price = 50000, DefaultPaint = ColorF.FromHex(0x6B2FD6),
            TopSpeedKmh = 345.0f, Acceleration = 11.2f, Braking = 12.4f, Grip = 1.33f, SteeringAngle = 26f,
            Shape = new()
            {
                Id = "hypercar", Style = CarBodyStyle.Wedge, Length = 4.75f, Width = 2.05f, BodyHeight = 0.68f, Clearance = 0.1f,
                CabinHeight = 0.38f, CabinLength = 1.7f, CabinCenterZ = -0.1f,
                CabinTopWidthScale = 0.7f, CabinTopLengthScale = 0.45f, CabinTopShiftZ = -0.3f,
                WheelRadius = 0.35f, WheelWidth = 0.34f, Wheelbase = 2.8f, NoseHeight = 0.38f, Spoiler = true,
            },
        },
        new()
        {
            Id = "van", DisplayName = "Courier", Class = "Van", Price = 3000, DefaultPaint = ColorF.FromHex(0xE4E0D6),
            TopSpeedKmh = 186.0f, Acceleration = 6.2f, Braking = 9.45f, Grip = 1.02f, SteeringAngle = 31f,
            Shape = new()
            {
                Id = "van", Style = CarBodyStyle.Van, Length = 4.9f, Width = 1.95f, BodyHeight = 1.05f, Clearance = 0.24f,
                CabinHeight = 0.92f, CabinLength = 3.6f, CabinCenterZ = -0.45f,
                CabinTopWidthScale = 0.94f, CabinTopLengthScale = 0.92f, CabinTopShiftZ = -0.05f,
                WheelRadius = 0.35f, WheelWidth = 0.24f, Wheelbase = 3.1f, Bevel = 0.12f,
            },
        },
        new()
        {
            Id = "classic", DisplayName = "Duchess 62", Class = "Classic", Price = 4200, DefaultPaint = ColorF.FromHex(0x9FD3C7),
            TopSpeedKmh = 196.0f, Acceleration = 6.7f, Braking = 9.9f, Grip = 1.05f, SteeringAngle = 32f,
            Shape = new()
            {
                Id = "classic", Style = CarBodyStyle.Classic, Length = 4.6f, Width = 1.78f, BodyHeight = 0.82f, Clearance = 0.2f,
                CabinHeight = 0.56f, CabinLength = 2.0f, CabinCenterZ = -0.35f,
                CabinTopWidthScale = 0.84f, CabinTopLengthScale = 0.62f, CabinTopShiftZ = -0.05f,
                WheelRadius = 0.34f, WheelWidth = 0.2f, Wheelbase = 2.75f, Bevel = 0.18f,
            },
        },
        new()
        {
            Id = "rally", DisplayName = "Gravel RS", Class = "Rally", Price = 5800, DefaultPaint = ColorF.FromHex(0x1D4F91),
            TopSpeedKmh = 205.0f, Acceleration = 7.05f, Braking = 10.25f, Grip = 1.09f, SteeringAngle = 33f,
            Shape = new()
            {
                Id = "rally", Style = CarBodyStyle.Rally, Length = 4.1f, Width = 1.82f, BodyHeight = 0.82f, Clearance = 0.24f,
                CabinHeight = 0.58f, CabinLength = 2.1f, CabinCenterZ = -0.3f,
                CabinTopWidthScale = 0.85f, CabinTopLengthScale = 0.76f, CabinTopShiftZ = -0.15f,
                WheelRadius = 0.34f, WheelWidth = 0.25f, Wheelbase = 2.55f,
            },
        },
        new()
        {
            Id = "electric", DisplayName = "Ion E", Class = "Electric", Price = 8200, DefaultPaint = ColorF.FromHex(0xBFC9D4),
            TopSpeedKmh = 217.0f, Acceleration = 7.85f, Braking = 10.7f, Grip = 1.14f, SteeringAngle = 31f,
            Shape = new()
            {
                Id = "electric", Style = CarBodyStyle.Electric, Length = 4.7f, Width = 1.86f, BodyHeight = 0.8f, Clearance = 0.16f,
                CabinHeight = 0.56f, CabinLength = 2.6f, CabinCenterZ = -0.15f,
                CabinTopWidthScale = 0.84f, CabinTopLengthScale = 0.6f, CabinTopShiftZ = -0.12f,
                WheelRadius = 0.34f, WheelWidth = 0.24f, Wheelbase = 2.9f, Bevel = 0.16f,
            },
        },
        new()
        {
            Id = "roadster", DisplayName = "Spyder R", Class = "Roadster", Price = 10500, DefaultPaint = ColorF.FromHex(0xC0392B),
            TopSpeedKmh = 229.0f, Acceleration = 8.25f, Braking = 11.05f, Grip = 1.18f, SteeringAngle = 31f,
            Shape = new()
            {
                Id = "roadster", Style = CarBodyStyle.Roadster, Length = 4.0f, Width = 1.78f, BodyHeight = 0.74f, Clearance = 0.14f,
                CabinHeight = 0.34f, CabinLength = 1.4f, CabinCenterZ = -0.35f,
                CabinTopWidthScale = 0.8f, CabinTopLengthScale = 0.5f, CabinTopShiftZ = 0.0f,
                WheelRadius = 0.32f, WheelWidth = 0.25f, Wheelbase = 2.4f,
            },
        },
        new()
        {
            Id = "sportcoupe", DisplayName = "Corsa", Class = "Sport coupé", Price = 13500, DefaultPaint = ColorF.FromHex(0xF5F5F0),
            TopSpeedKmh = 243.0f, Acceleration = 8.7f, Braking = 11.3f, Grip = 1.21f, SteeringAngle = 30f,
            Shape = new()
            {
                Id = "sportcoupe", Style = CarBodyStyle.Coupe, Length = 4.4f, Width = 1.88f, BodyHeight = 0.76f, Clearance = 0.14f,
                CabinHeight = 0.48f, CabinLength = 1.9f, CabinCenterZ = -0.3f,
                CabinTopWidthScale = 0.78f, CabinTopLengthScale = 0.52f, CabinTopShiftZ = -0.22f,
                WheelRadius = 0.34f, WheelWidth = 0.28f, Wheelbase = 2.65f, HoodScoop = true,
            },
        },
        new()
        {
            Id = "classicgt", DisplayName = "Silver Arrow", Class = "Classic GT", Price = 21000, DefaultPaint = ColorF.FromHex(0xA8ADB4),
            TopSpeedKmh = 265.0f, Acceleration = 9.35f, Braking = 11.65f, Grip = 1.24f, SteeringAngle = 29f,
            Shape = new()
            {
                Id = "classicgt", Style = CarBodyStyle.Classic, Length = 4.5f, Width = 1.8f, BodyHeight = 0.76f, Clearance = 0.16f,
                CabinHeight = 0.48f, CabinLength = 1.7f, CabinCenterZ = -0.55f,
                CabinTopWidthScale = 0.8f, CabinTopLengthScale = 0.5f, CabinTopShiftZ = -0.18f,
                WheelRadius = 0.34f, WheelWidth = 0.24f, Wheelbase = 2.6f, Bevel = 0.2f,
            },
        },
        new()
        {
            Id = "electricgt", DisplayName = "Ion Volt S", Class = "Electric GT", Price = 30000, DefaultPaint = ColorF.FromHex(0x00A6A6),
            TopSpeedKmh = 295.0f, Acceleration = 10.3f, Braking = 12.0f, Grip = 1.27f, SteeringAngle = 28f,
            Shape = new()
            {
                Id = "electricgt", Style = CarBodyStyle.Electric, Length = 4.6f, Width = 1.96f, BodyHeight = 0.74f, Clearance = 0.12f,
                CabinHeight = 0.46f, CabinLength = 2.1f, CabinCenterZ = -0.2f,
                CabinTopWidthScale = 0.76f, CabinTopLengthScale = 0.5f, CabinTopShiftZ = -0.2f,
                WheelRadius = 0.35f, WheelWidth = 0.3f, Wheelbase = 2.8f,
            },
        },
        new()
        {
            Id = "speedster", DisplayName = "Spectre", Class = "Speedster", Price = 38000, DefaultPaint = ColorF.FromHex(0x202020),
            TopSpeedKmh = 315.0f, Acceleration = 10.7f, Braking = 12.2f, Grip = 1.3f, SteeringAngle = 27f,
            Shape = new()
            {
                Id = "speedster", Style = CarBodyStyle.Roadster, Length = 4.4f, Width = 1.98f, BodyHeight = 0.7f, Clearance = 0.11f,
                CabinHeight = 0.28f, CabinLength = 1.3f, CabinCenterZ = -0.4f,
                CabinTopWidthScale = 0.8f, CabinTopLengthScale = 0.5f, CabinTopShiftZ = 0.0f,
                WheelRadius = 0.34f, WheelWidth = 0.32f, Wheelbase = 2.65f,
            },
        },
        new()
        {
            Id = "electrichyper", DisplayName = "Tempest", Class = "Electric hyper", Price = 65000, DefaultPaint = ColorF.FromHex(0xE8F1F8),
            TopSpeedKmh = 365.0f, Acceleration = 11.8f, Braking = 12.6f, Grip = 1.36f, SteeringAngle = 26f,
            Shape = new()
            {
                Id = "electrichyper", Style = CarBodyStyle.Electric, Length = 4.8f, Width = 2.04f, BodyHeight = 0.68f, Clearance = 0.1f,
                CabinHeight = 0.4f, CabinLength = 1.9f, CabinCenterZ = -0.1f,
                CabinTopWidthScale = 0.72f, CabinTopLengthScale = 0.46f, CabinTopShiftZ = -0.26f,
                WheelRadius = 0.35f, WheelWidth = 0.34f, Wheelbase = 2.85f, Spoiler = true,
            },
        },
    ]);

    /// <summary>The car with this id; throws for an unknown id, which is a typo in the game's own data.</summary>
    public static PlayerCarModel Get(string id) =>
        Find(id) ?? throw new KeyNotFoundException("No player car is called '" + id + "'.");

    /// <summary>
    /// Looks a car up without treating a miss as an error, for callers that can carry on without
    /// one; Get is the strict form built on top of it. The comparison is the ordinal string ==, so
    /// case counts: "hatch" is found and "Hatch" is not. A null id does not throw here, it simply
    /// equals none of the ids and gives null, which Get then reports as a KeyNotFoundException.
    /// </summary>
    public static PlayerCarModel? Find(string id)
    {
        // A plain scan in list order, so the first match wins: if two entries shared an id, the
        // later one could not be reached by id, though it would still appear in All with its own
        // Index. The cost grows with the position, from one comparison for "hatch" to a pass over
        // the whole list for "electrichyper" or for an id that is not there.
        foreach (var car in All)
            if (car.Id == id) return car;
        // Reached only when the whole list has been compared without a match, so null means the id
        // is unknown and nothing else.
        return null;
    }

    /// <summary>
    /// Derives each Index from the order of the table, so the number is never typed by hand and
    /// cannot disagree with the position. It runs inside the initialiser of All, which means All is
    /// still null at this point: the method must work on its argument alone and must not call Find
    /// or Get. An exception thrown here would surface as a TypeInitializationException on first use
    /// of the class, and the catalog would stay unusable for the rest of the process.
    /// </summary>
    private static PlayerCarModel[] Numbered(PlayerCarModel[] cars)
    {
        // Indices start at zero and have no gaps: "hatch" gets 0, "sedan" 1, "city" 6 and
        // "electrichyper" 23. Putting a new entry before "sedan" would make "sedan" 2 and push
        // every later car up by one, so numbers already stored would point at the wrong cars;
        // appending gives the new car 24 and leaves the rest alone. The write goes through
        // cars[i], so it lands on the element held in the array. An empty array skips the loop and
        // comes back as it is.
        for (var i = 0; i < cars.Length; i++) cars[i].Index = i;
        // The same array that came in, changed in place and not copied; returning it lets the
        // numbering sit inside the property's initialiser. All then exposes it as an
        // IReadOnlyList, which offers no way to add, remove or reorder cars, so for any car in the
        // list, All[car.Index] is that car as long as no other code assigns Index.
        return cars;
    }
}
