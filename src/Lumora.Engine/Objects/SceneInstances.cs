using Lumora.Engine.Hosting;

namespace Lumora.Engine.Objects;

/// <summary>
/// Every <see cref="SceneInstance{T}"/> made. Holders live in static fields of the types they
/// hold, so the list only grows while classes load; a static reset empties every holder at once.
/// </summary>
public static class SceneInstances
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = [];

    internal static void Track(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    [StaticReset]
    internal static void ResetAll()
    {
        lock (Gate)
        {
            foreach (var reset in Resets) reset();
        }
    }
}
