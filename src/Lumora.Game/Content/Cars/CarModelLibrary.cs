using System.Collections.Concurrent;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// Every car the game knows, and the cache of their meshes: each shape is built once per process, whichever
/// thread asks first (scenes prepare content off the main thread).
/// </summary>
public static class CarModelLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<CarModel>> Cache = new();

    public static readonly CarShape CompactHatch = new("hatch", CarBodyStyle.Hatch, 3.8f, 1.72f, 0.86f, 0.22f, 0.62f, 2.1f, -0.35f, 0.86f, 0.78f, -0.18f, 0.31f, 0.22f, 2.45f);
    public static readonly CarShape SportsCoupe = new("coupe", CarBodyStyle.Coupe, 4.3f, 1.85f, 0.78f, 0.16f, 0.5f, 1.95f, -0.25f, 0.8f, 0.55f, -0.22f, 0.33f, 0.26f, 2.6f, Spoiler: true);
    public static readonly CarShape MuscleCar = new("muscle", CarBodyStyle.Muscle, 4.8f, 1.92f, 0.9f, 0.2f, 0.52f, 1.9f, -0.5f, 0.86f, 0.6f, -0.1f, 0.34f, 0.28f, 2.85f, Bevel: 0.08f, HoodScoop: true);
    public static readonly CarShape Sedan = new("sedan", CarBodyStyle.Sedan, 4.7f, 1.82f, 0.84f, 0.2f, 0.6f, 2.5f, -0.15f, 0.86f, 0.66f, -0.05f, 0.32f, 0.23f, 2.8f);
    public static readonly CarShape Suv = new("suv", CarBodyStyle.Suv, 4.6f, 1.92f, 1.06f, 0.32f, 0.72f, 2.8f, -0.35f, 0.9f, 0.86f, -0.06f, 0.38f, 0.28f, 2.75f, Bevel: 0.15f, RoofRack: true);
    public static readonly CarShape Supercar = new("supercar", CarBodyStyle.Wedge, 4.5f, 1.98f, 0.74f, 0.12f, 0.42f, 1.8f, -0.15f, 0.74f, 0.5f, -0.28f, 0.34f, 0.3f, 2.7f, NoseHeight: 0.46f, Spoiler: true);

    public static readonly CarShape TrafficHatch = CompactHatch with { Id = "traffic.hatch", WheelSides = 8 };
    public static readonly CarShape TrafficSedan = Sedan with { Id = "traffic.sedan", WheelSides = 8 };
    public static readonly CarShape TrafficSuv = Suv with { Id = "traffic.suv", WheelSides = 8, RoofRack = false };
    public static readonly CarShape Van = new("traffic.van", CarBodyStyle.Van, 5.0f, 1.98f, 1.05f, 0.24f, 1.15f, 3.9f, -0.45f, 0.97f, 0.96f, -0.02f, 0.34f, 0.24f, 3.2f, WheelSides: 8, Bevel: 0.16f);
    public static readonly CarShape Truck = new("traffic.truck", CarBodyStyle.Truck, 8.0f, 2.4f, 2.55f, 0.3f, 0.95f, 1.9f, 0f, 1f, 1f, 0f, 0.48f, 0.36f, 5.0f, WheelSides: 8, Bevel: 0.12f);
    public static readonly CarShape Bus = new("traffic.bus", CarBodyStyle.Bus, 11.0f, 2.5f, 1.2f, 0.3f, 1.9f, 0f, 0f, 1f, 1f, 0f, 0.5f, 0.36f, 6.4f, WheelSides: 8, Bevel: 0.15f);

    /// <summary>Player cars in garage order, cheapest first.</summary>
    public static IReadOnlyList<PlayerCarModel> PlayerCars { get; } =
    [
        new("hatch", "Pico", CompactHatch, ColorF.FromHex(0x2F8FD8), 165f, 5.2f, 8.5f, 0.95f, 34f, 0),
        new("sedan", "Aurelia", Sedan, ColorF.FromHex(0x8E9BA8), 195f, 6.0f, 9.0f, 1.0f, 32f, 2500),
        new("suv", "Ridgeback", Suv, ColorF.FromHex(0x3E6B3A), 185f, 5.6f, 8.8f, 0.98f, 31f, 5000),
        new("coupe", "Vesper GT", SportsCoupe, ColorF.FromHex(0xD23A2A), 235f, 7.4f, 10.0f, 1.12f, 30f, 9000),
        new("muscle", "Bravado 68", MuscleCar, ColorF.FromHex(0xF2B81C), 250f, 8.2f, 9.2f, 1.02f, 28f, 15000),
        new("supercar", "Stratos Zero", Supercar, ColorF.FromHex(0x7ED321), 310f, 9.6f, 11.5f, 1.25f, 27f, 25000),
    ];

    /// <summary>Traffic vehicles; cruising speeds sit well under the player's so there is always something to pass.</summary>
    public static IReadOnlyList<TrafficCarModel> TrafficCars { get; } =
    [
        new("hatchback", TrafficHatch, Paints(0xC0392B, 0xF1F1F1, 0x2C3E50, 0x27AE60, 0xF39C12), 22f),
        new("sedan", TrafficSedan, Paints(0x1F3A5F, 0xBDC3C7, 0x111111, 0x7F1D1D, 0xECECEC), 24f),
        new("suv", TrafficSuv, Paints(0x2E4A2E, 0x5D6D7E, 0xF4F4F4, 0x1B1B1B), 23f),
        new("van", Van, Paints(0xFAFAFA, 0xD5D8DC, 0x2471A3, 0xE67E22), 20f),
        new("truck", Truck, Paints(0xB03A2E, 0x1A5276, 0xF4D03F, 0xFDFEFE), 17f),
        new("bus", Bus, Paints(0xF1C40F, 0xE74C3C, 0x3498DB), 16f),
    ];

    /// <summary>Meshes for a shape, generated the first time any thread asks.</summary>
    public static CarModel GetGeometry(CarShape shape) =>
        Cache.GetOrAdd(shape.Id, static (_, s) => new Lazy<CarModel>(() => CarBodyBuilder.Build(s), LazyThreadSafetyMode.ExecutionAndPublication), shape).Value;

    public static PlayerCarModel? FindPlayerCar(string id)
    {
        foreach (var car in PlayerCars)
            if (car.Id == id) return car;
        return null;
    }

    private static ColorF[] Paints(params uint[] hex)
    {
        var result = new ColorF[hex.Length];
        for (int i = 0; i < hex.Length; i++) result[i] = ColorF.FromHex(hex[i]);
        return result;
    }
}
