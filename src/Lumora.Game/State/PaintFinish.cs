namespace Lumora.Game.State;

/// <summary>How the paint is laid on; stored by number, so new finishes go at the end.</summary>
public enum PaintFinish
{
    Gloss,

    /// <summary>A harder, brighter shine.</summary>
    Metallic,

    /// <summary>No clear coat: no highlight at all.</summary>
    Matte,

    /// <summary>The roof and pillars in a contrasting colour over the body's.</summary>
    TwoTone,
}
