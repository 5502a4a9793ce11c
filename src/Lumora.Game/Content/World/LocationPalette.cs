using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.World;

/// <summary>
/// Look of one location: sky gradient, linear fog between <see cref="FogStart"/> and <see cref="FogEnd"/> (metres;
/// <see cref="FogDensity"/> for exponential fog), the sun (direction the light travels), ambient light, ground
/// and road colours, whether it is night (headlights and lit windows on) and the props it is furnished with.
/// </summary>
public sealed record LocationPalette(
    int Index,
    string Name,
    ColorF SkyTop,
    ColorF SkyBottom,
    ColorF FogColor,
    float FogDensity,
    float FogStart,
    float FogEnd,
    Vector3 SunDirection,
    ColorF SunColor,
    ColorF AmbientColor,
    ColorF GroundColor,
    ColorF GroundAccent,
    ColorF AsphaltTint,
    ColorF ShoulderColor,
    bool IsNight,
    IReadOnlyList<PropKind> Props,
    int PropsPerSide);
