using System.Collections.Concurrent;

namespace Lumora.Game.Content.Cars;

/// <summary>
/// Every car the game knows, and the cache of their meshes: each shape is built once per process, whichever
/// thread asks first (scenes prepare content off the main thread).
/// </summary>
public static class CarModelLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<CarModel>> Cache = new();

    /// <summary>Player cars in garage order (<see cref="PlayerCarCatalog"/>).</summary>
    public static IReadOnlyList<PlayerCarModel> PlayerCars => PlayerCarCatalog.All;

    /// <summary>Traffic vehicles (<see cref="TrafficCarCatalog"/>).</summary>
    public static IReadOnlyList<TrafficCarModel> TrafficCars => TrafficCarCatalog.All;

    /// <summary>Meshes for a shape, generated the first time any thread asks.</summary>
    public static CarModel GetGeometry(CarShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ContentUse.Asked("car", shape.Id);
        return Cache.GetOrAdd(shape.Id, static (_, s) => new Lazy<CarModel>(() => CarBodyBuilder.Build(s), LazyThreadSafetyMode.ExecutionAndPublication), shape).Value;
    }

}
