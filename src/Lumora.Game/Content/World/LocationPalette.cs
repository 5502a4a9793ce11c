using System.Globalization;
using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.World;

/// <summary>
/// One location: what it costs and how it looks. The look is the sky gradient, linear fog between <see cref="FogStart"/>
/// and <see cref="FogEnd"/> (metres; <see cref="FogDensity"/> for exponential fog), the sun (direction the light
/// travels), ambient light, ground and road colours, whether it is night (headlights and lit windows on) and the
/// props it is furnished with.
/// </summary>
public sealed record LocationPalette
{
    /// <summary>Stable name for code, tests and the stored records ("BestScore_Endless_Desert"); ownership keys use <see cref="Index"/>.</summary>
    public required string Id { get; init; }
    public required string Name { get; init; }

    /// <summary>Coins to unlock the location; the first location is free.</summary>
    public required int Price { get; init; }

    public required ColorF SkyTop { get; init; }
    public required ColorF SkyBottom { get; init; }
    public required ColorF FogColor { get; init; }
    public required float FogDensity { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    public required Vector3 SunDirection { get; init; }
    public required ColorF SunColor { get; init; }
    public required ColorF AmbientColor { get; init; }
    public required ColorF GroundColor { get; init; }
    public required ColorF GroundAccent { get; init; }
    public required ColorF AsphaltTint { get; init; }
    public required ColorF ShoulderColor { get; init; }
    public required bool IsNight { get; init; }
    public required IReadOnlyList<PropKind> Props { get; init; }
    public required int PropsPerSide { get; init; }

    /// <summary>Position in the location list: the number in "Location" + index and "CurrentLocation".</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>The gameplay scene of the location: "Level" followed by its index plus one.</summary>
    public string SceneName => "Level" + (Index + 1).ToString(CultureInfo.InvariantCulture);
}
