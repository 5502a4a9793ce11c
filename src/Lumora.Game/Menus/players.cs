using Lumora.Engine.Objects;

#pragma warning disable CS8981 // the garage's record keeps the name its scene data uses
namespace Lumora.Game.Menus;

/// <summary>One car of the garage.</summary>
public sealed class players
{
    public int Price;

    /// <summary>Lock overlay shown while the car is locked.</summary>
    public SceneObject? LockImage;

    /// <summary>Buy control shown while the car is locked.</summary>
    public SceneObject? BuyButton;
}
