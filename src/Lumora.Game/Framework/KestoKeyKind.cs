namespace Lumora.Game.Framework;

/// <summary>What a framework button writes to the store when pressed.</summary>
public enum KestoKeyKind
{
    None,
    String,
    Integer,
}
