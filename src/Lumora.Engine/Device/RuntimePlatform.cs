namespace Lumora.Engine.Device;

/// <summary>What the game runs on: the desktop host, or the phone platform (simulated on the desktop for development).</summary>
public enum RuntimePlatform
{
    Desktop,
    Phone,
}
