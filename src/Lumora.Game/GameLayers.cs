using Lumora.Engine.Physics;

namespace Lumora.Game;

/// <summary>
/// The game's physics layers, after the engine's built-in ones: the rays of the near-miss check and the
/// collision rules go by these names. Registered on each runtime's layer table when it is set up.
/// </summary>
public static class GameLayers
{
    public const int TrafficCar = 8;
    public const int TrafficCarVolume = 9;
    public const int Player = 10;
    public const int Road = 11;

    public const string TrafficCarName = "TrafficCar";
    public const string TrafficCarVolumeName = "TrafficCarVolume";
    public const string PlayerName = "Player";
    public const string RoadName = "Road";

    /// <summary>Names the game's layers on a runtime's table (idempotent).</summary>
    public static void Register(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.SetLayerName(TrafficCar, TrafficCarName);
        layers.SetLayerName(TrafficCarVolume, TrafficCarVolumeName);
        layers.SetLayerName(Player, PlayerName);
        layers.SetLayerName(Road, RoadName);
    }
}
