namespace Lumora.Game.Content.World;

/// <summary>The sky over one run.</summary>
public enum Weather
{
    Clear = 0,
    Rain = 1,
    Fog = 2,
    Snow = 3,
}
