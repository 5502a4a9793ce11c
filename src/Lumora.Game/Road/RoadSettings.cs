namespace Lumora.Game.Road;

/// <summary>The road's tuning numbers, in one place so the near-miss rule and the traffic agree on them.</summary>
public static class RoadSettings
{
    public const string DefaultTrafficLayer = GameLayers.TrafficCarName;

    /// <summary>Layer of the traffic cars' bodies, compared by the right-hand near-miss ray.</summary>
    public const string TrafficLayer = DefaultTrafficLayer;

    /// <summary>Length of each side ray from the car's centre, metres: a car in the next lane's near half is seen.</summary>
    public const float NearMissDistance = 3.2f;

    /// <summary>The player's speed (km/h) must be above this for a near miss to count.</summary>
    public const float MinimumNearMissSpeed = 40f;

    /// <summary>Coins a near miss adds to the run.</summary>
    public const int NearMissCoins = 100;
}
