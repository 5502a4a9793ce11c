using Lumora.Engine.Objects;

#pragma warning disable CS8981 // the garage's record keeps its old lower-case name; saves and menus were built around it
namespace Lumora.Game.Menus;

/// <summary>One car of the garage.</summary>
public sealed class players
{
    public int Price;

    /// <summary>The padlock over a car not bought yet.</summary>
    public SceneObject? LockImage;

    /// <summary>The car's buy button, hidden once it is owned.</summary>
    public SceneObject? BuyButton;
}
