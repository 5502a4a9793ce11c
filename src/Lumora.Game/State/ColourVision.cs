using Lumora.Engine.Rendering;

namespace Lumora.Game.State;

/// <summary>The HUD palette chosen for a kind of colour vision, as stored under "ColourPalette".</summary>
public enum ColourVision
{
    Standard = 0,
    Protanopia = 1,
    Deuteranopia = 2,
    Tritanopia = 3,
}

/// <summary>
/// The accents of the driving pads per palette: gas, brake and boost must stay apart for the player's eyes, and
/// each pad says what it is in text as well. Red against green fails most often, blue against yellow for the
/// rarer tritan vision, so each palette moves the three to hues that kind of vision still tells apart.
/// </summary>
public static class HudPalette
{
    public static ColourVision Of(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var v = settings.GetInt(PrefKeys.ColourPalette, 0);
        return v is >= 0 and <= 3 ? (ColourVision)v : ColourVision.Standard;
    }

    public static (ColorF Gas, ColorF Brake, ColorF Boost) Pads(ColourVision vision) => vision switch
    {
        ColourVision.Protanopia or ColourVision.Deuteranopia => (ColorF.FromHex(0x648FFF), ColorF.FromHex(0xFFB000), ColorF.FromHex(0xDC267F)),
        ColourVision.Tritanopia => (ColorF.FromHex(0x2EC4B6), ColorF.FromHex(0xE5484D), ColorF.FromHex(0xF0E442)),
        _ => (ColorF.FromHex(0x2EC4B6), ColorF.FromHex(0xE5484D), ColorF.FromHex(0xFF8A3D)),
    };

    /// <summary>
    /// The run's cues in the palette: a near miss in the gas pad's hue, a car closing in in the brake's warning
    /// hue, the boost in its pad's hue, so the three stay as far apart as the pads for the same eyes. Each cue
    /// also has a shape and words of its own, so colour is never the only difference.
    /// </summary>
    public static (ColorF NearMiss, ColorF Hazard, ColorF Boost) Cues(ColourVision vision)
    {
        var (gas, brake, boost) = Pads(vision);
        return (gas, brake, boost);
    }
}
