namespace Lumora.Game.Framework;

/// <summary>What a framework tweener moves.</summary>
public enum KestoTweenType
{
    /// <summary>The object's local position.</summary>
    Position,

    /// <summary>The object's local scale.</summary>
    Scale,

    /// <summary>The anchored position of the object's UI rectangle (x, y; z ignored).</summary>
    UIPosition,
}
