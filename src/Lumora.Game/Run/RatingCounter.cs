using Lumora.Engine.Hosting;

namespace Lumora.Game.Run;

/// <summary>
/// Counts the flat-screen run ends towards the next rating prompt. Held by the runtime, so reloading the level
/// keeps the count and another game in the process keeps its own.
/// </summary>
public sealed class RatingCounter
{
    /// <summary>Run ends since the prompt was last shown (or the program started).</summary>
    public int Ends { get; set; }

    /// <summary>The runtime's counter, set up on first use (a level built without the game's set-up counts too).</summary>
    public static RatingCounter Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<RatingCounter>() is { } counter) return counter;
        counter = new RatingCounter();
        runtime.SetService(counter);
        return counter;
    }
}
