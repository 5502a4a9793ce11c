/*
 * Defines the fixed set of locations and gives each its number. The palettes are static fields
 * that All gathers in list order, passing them through Numbered, which writes the position into
 * Index. Static initialisers run in textual order, so a palette must be declared above All; below
 * it, All would collect a null and Numbered would throw. SceneName is derived from Index, which
 * ties the order here to the scenes: Countryside at 0 is "Level1" and Coast at 4 is "Level5".
 */
using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.World;

/// <summary>
/// The locations in the order the location menu lists them. A location's place in the list is its number in the
/// stored keys and its scene name, so new locations go at the end; each carries its own price.
/// </summary>
public static class LocationPalettes
{
    public static readonly LocationPalette Countryside = new()
    {
        Id = "Countryside", Name = "Countryside", Price = 0,
        SkyTop = ColorF.FromHex(0x4A90E2), SkyBottom = ColorF.FromHex(0xBFE3F7),
        FogColor = ColorF.FromHex(0xC9E4F2), FogDensity = 0.006f, FogStart = 60f, FogEnd = 320f,
        SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.5f)),
        SunColor = ColorF.FromHex(0xFFF6E0), AmbientColor = ColorF.FromHex(0x8A9AAE),
        GroundColor = ColorF.FromHex(0x5E9E3C), GroundAccent = ColorF.FromHex(0x4C8A30),
        AsphaltTint = ColorF.FromHex(0x5A5C60), ShoulderColor = ColorF.FromHex(0x6E6A62),
        IsNight = false, Props = [PropKind.Tree, PropKind.Tree, PropKind.Rock, PropKind.RoadSign], PropsPerSide = 6,
    };

    /// <summary>
    /// The light falls at a shallow angle, about 14 degrees below horizontal, because y is small
    /// beside z in the sun direction. This palette lists dunes, which PropBuilder paints in
    /// GroundAccent.
    /// </summary>
    public static readonly LocationPalette Desert = new()
    {
        Id = "Desert", Name = "Desert", Price = 3000,
        SkyTop = ColorF.FromHex(0x3B3F8C), SkyBottom = ColorF.FromHex(0xF79A4C),
        FogColor = ColorF.FromHex(0xE8A06A), FogDensity = 0.008f, FogStart = 50f, FogEnd = 280f,
        SunDirection = Vector3.Normalize(new Vector3(0.2f, -0.25f, -0.95f)),
        SunColor = ColorF.FromHex(0xFFB070), AmbientColor = ColorF.FromHex(0x9A7066),
        GroundColor = ColorF.FromHex(0xD9A566), GroundAccent = ColorF.FromHex(0xC48C50),
        AsphaltTint = ColorF.FromHex(0x6A5A52), ShoulderColor = ColorF.FromHex(0xB08A60),
        IsNight = false, Props = [PropKind.Cactus, PropKind.Rock, PropKind.Dune, PropKind.Cactus], PropsPerSide = 5,
    };

    /// <summary>
    /// IsNight makes PropBuilder light about 60 % of the windows of this location's buildings and
    /// send them to the glow mesh.
    /// </summary>
    public static readonly LocationPalette City = new()
    {
        Id = "City", Name = "City", Price = 6000,
        SkyTop = ColorF.FromHex(0x070B1C), SkyBottom = ColorF.FromHex(0x23284A),
        FogColor = ColorF.FromHex(0x1A1E36), FogDensity = 0.012f, FogStart = 30f, FogEnd = 220f,
        // Moonlight from a low moon ahead of the driver, so the moon hangs over the road's vanishing point.
        SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.3f, -0.9f)),
        SunColor = ColorF.FromHex(0xA8B8E0), AmbientColor = ColorF.FromHex(0x343A58),
        GroundColor = ColorF.FromHex(0x2E3038), GroundAccent = ColorF.FromHex(0x3A3C46),
        AsphaltTint = ColorF.FromHex(0x3E4048), ShoulderColor = ColorF.FromHex(0x4A4A50),
        IsNight = true, Props = [PropKind.Building, PropKind.Building, PropKind.LampPost], PropsPerSide = 4,
    };

    /// <summary>
    /// Has the densest fog and the nearest FogEnd of the set, so the view closes in soonest here.
    /// </summary>
    public static readonly LocationPalette Snow = new()
    {
        Id = "Snow", Name = "Snow", Price = 10000,
        SkyTop = ColorF.FromHex(0x8FA8C8), SkyBottom = ColorF.FromHex(0xE6EEF6),
        FogColor = ColorF.FromHex(0xDCE6F0), FogDensity = 0.014f, FogStart = 30f, FogEnd = 200f,
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.6f, 0.7f)),
        SunColor = ColorF.FromHex(0xF4F8FF), AmbientColor = ColorF.FromHex(0xA8B4C8),
        GroundColor = ColorF.FromHex(0xF2F5FA), GroundAccent = ColorF.FromHex(0xDDE4EE),
        AsphaltTint = ColorF.FromHex(0x6A6E76), ShoulderColor = ColorF.FromHex(0xC8CED8),
        IsNight = false, Props = [PropKind.SnowyPine, PropKind.SnowyPine, PropKind.SnowBank, PropKind.Rock], PropsPerSide = 6,
    };

    /// <summary>
    /// GroundAccent is a blue, not a near shade of GroundColor as in the other palettes. A dune
    /// added to Props would come out in that blue.
    /// </summary>
    public static readonly LocationPalette Coast = new()
    {
        Id = "Coast", Name = "Coast", Price = 16000,
        SkyTop = ColorF.FromHex(0x2D8FE0), SkyBottom = ColorF.FromHex(0xAEE4FF),
        FogColor = ColorF.FromHex(0xBFE6F8), FogDensity = 0.005f, FogStart = 70f, FogEnd = 340f,
        SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.4f)),
        SunColor = ColorF.FromHex(0xFFF2D8), AmbientColor = ColorF.FromHex(0x8CA4B8),
        GroundColor = ColorF.FromHex(0xE3CF98), GroundAccent = ColorF.FromHex(0x2A8FB8),
        AsphaltTint = ColorF.FromHex(0x585A5E), ShoulderColor = ColorF.FromHex(0xC9B78A),
        IsNight = false, Props = [PropKind.PalmTree, PropKind.PalmTree, PropKind.Rock, PropKind.RoadSign], PropsPerSide = 5,
    };

    /// <summary>All locations by index.</summary>
    public static IReadOnlyList<LocationPalette> All { get; } = Numbered([Countryside, Desert, City, Snow, Coast]);

    /// <summary>
    /// Out-of-range numbers give the nearest end of the list instead of throwing: -1 returns
    /// Countryside and 9 returns Coast.
    /// </summary>
    public static LocationPalette Get(int index) => All[Math.Clamp(index, 0, All.Count - 1)];

    private static LocationPalette[] Numbered(LocationPalette[] locations)
    {
        // Writes to the shared instances themselves, so Countryside.Index and All[0].Index are the
        // same value. Until this has run, Index is -1.
        for (var i = 0; i < locations.Length; i++) locations[i].Index = i;
        return locations;
    }
}
