namespace Lumora.Engine.Effects;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency: smoke, dust.</summary>
    Alpha,

    /// <summary>Light adds up: sparks, flames, glows.</summary>
    Additive,
}
