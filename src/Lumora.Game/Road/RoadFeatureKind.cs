namespace Lumora.Game.Road;

/// <summary>What lies on a stretch of road between two tunnels.</summary>
public enum RoadFeatureKind
{
    None,
    Bridge,
    Roadworks,
    OnRamp,
}
