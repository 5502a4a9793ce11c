using Lumora.Engine.Objects;

#pragma warning disable CS8981 // the garage's record keeps its old lower-case name; saves and menus were built around it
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
