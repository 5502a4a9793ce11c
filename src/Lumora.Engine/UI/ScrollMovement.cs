namespace Lumora.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
    /// <summary>The content moves freely.</summary>
    Unrestricted,
}
