
namespace Lumora.Game.Platform.Ads;

/// <summary>What the simulated first network answers to a load.</summary>
public enum SimulatedLoad
{
    /// <summary>A video loads.</summary>
    Fill,

    /// <summary>The network has no video to give.</summary>
    NoFill,

    /// <summary>The request fails (as with no connection).</summary>
    Error,
}
