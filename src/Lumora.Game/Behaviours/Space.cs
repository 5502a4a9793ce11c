namespace Lumora.Game.Behaviours;

/// <summary>Which axes a rotation or movement uses: the object's own or the world's.</summary>
public enum Space
{
    World,
    Self,
}
