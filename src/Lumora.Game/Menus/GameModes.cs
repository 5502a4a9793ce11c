using Lumora.Engine.Objects;

namespace Lumora.Game.Menus;

/// <summary>One game mode of the mode panel.</summary>
public sealed class GameModes
{
    /// <summary>Highlight shown on the chosen mode.</summary>
    public SceneObject? SelecterImage;
}
