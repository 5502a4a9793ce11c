using Lumora.Engine.Objects;

namespace Lumora.Game.Menus;

/// <summary>One location of the location panel.</summary>
public sealed class Location
{
    public int Price;

    /// <summary>Lock overlay shown while the location is locked.</summary>
    public SceneObject? LockImage;

    /// <summary>Price tag shown while the location is locked.</summary>
    public SceneObject? PriceValue;
}
