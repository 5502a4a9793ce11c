namespace Lumora.Engine.Physics;

/// <summary>
/// The indices of the engine's built-in layers. Names live on each runtime's <see cref="LayerTable"/>,
/// where a game adds its own from <see cref="FirstUserLayer"/> on.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The first index free for a game's own layers.</summary>
    public const int FirstUserLayer = 8;
}
