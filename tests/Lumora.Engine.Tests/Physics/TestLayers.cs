using Lumora.Engine.Physics;

namespace Lumora.Engine.Tests.Physics;

/// <summary>Layers named the way a game names its own, for the tests of masks, filters and rays.</summary>
internal static class TestLayers
{
    public const int TrafficCar = Layers.FirstUserLayer;
    public const int TrafficCarVolume = Layers.FirstUserLayer + 1;
    public const int Player = Layers.FirstUserLayer + 2;
    public const int Road = Layers.FirstUserLayer + 3;

    public static void Register(LayerTable layers)
    {
        layers.SetLayerName(TrafficCar, "TrafficCar");
        layers.SetLayerName(TrafficCarVolume, "TrafficCarVolume");
        layers.SetLayerName(Player, "Player");
        layers.SetLayerName(Road, "Road");
    }
}
