namespace Lumora.Engine.Timing;

/// <summary>Waits the given seconds of game time (stretched by the time scale). Immutable, so it can be cached.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
