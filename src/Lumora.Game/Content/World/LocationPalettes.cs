using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.World;

/// <summary>The five locations, in the order the location menu lists them.</summary>
public static class LocationPalettes
{
    public static readonly LocationPalette Countryside = new(0, "Countryside",
        ColorF.FromHex(0x4A90E2), ColorF.FromHex(0xBFE3F7), ColorF.FromHex(0xC9E4F2), 0.006f, 60f, 320f,
        Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.5f)), ColorF.FromHex(0xFFF6E0), ColorF.FromHex(0x8A9AAE),
        ColorF.FromHex(0x5E9E3C), ColorF.FromHex(0x4C8A30), ColorF.FromHex(0x5A5C60), ColorF.FromHex(0x6E6A62),
        false, [PropKind.Tree, PropKind.Tree, PropKind.Rock, PropKind.RoadSign], 6);

    public static readonly LocationPalette Desert = new(1, "Desert",
        ColorF.FromHex(0x3B3F8C), ColorF.FromHex(0xF79A4C), ColorF.FromHex(0xE8A06A), 0.008f, 50f, 280f,
        Vector3.Normalize(new Vector3(0.2f, -0.25f, -0.95f)), ColorF.FromHex(0xFFB070), ColorF.FromHex(0x9A7066),
        ColorF.FromHex(0xD9A566), ColorF.FromHex(0xC48C50), ColorF.FromHex(0x6A5A52), ColorF.FromHex(0xB08A60),
        false, [PropKind.Cactus, PropKind.Rock, PropKind.Dune, PropKind.Cactus], 5);

    public static readonly LocationPalette City = new(2, "City",
        ColorF.FromHex(0x070B1C), ColorF.FromHex(0x23284A), ColorF.FromHex(0x1A1E36), 0.012f, 30f, 220f,
        // Moonlight from a low moon ahead of the driver, so the moon hangs over the road's vanishing point.
        Vector3.Normalize(new Vector3(0.35f, -0.3f, -0.9f)), ColorF.FromHex(0xA8B8E0), ColorF.FromHex(0x343A58),
        ColorF.FromHex(0x2E3038), ColorF.FromHex(0x3A3C46), ColorF.FromHex(0x3E4048), ColorF.FromHex(0x4A4A50),
        true, [PropKind.Building, PropKind.Building, PropKind.LampPost], 4);

    public static readonly LocationPalette Snow = new(3, "Snow",
        ColorF.FromHex(0x8FA8C8), ColorF.FromHex(0xE6EEF6), ColorF.FromHex(0xDCE6F0), 0.014f, 30f, 200f,
        Vector3.Normalize(new Vector3(-0.4f, -0.6f, 0.7f)), ColorF.FromHex(0xF4F8FF), ColorF.FromHex(0xA8B4C8),
        ColorF.FromHex(0xF2F5FA), ColorF.FromHex(0xDDE4EE), ColorF.FromHex(0x6A6E76), ColorF.FromHex(0xC8CED8),
        false, [PropKind.SnowyPine, PropKind.SnowyPine, PropKind.SnowBank, PropKind.Rock], 6);

    public static readonly LocationPalette Coast = new(4, "Coast",
        ColorF.FromHex(0x2D8FE0), ColorF.FromHex(0xAEE4FF), ColorF.FromHex(0xBFE6F8), 0.005f, 70f, 340f,
        Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.4f)), ColorF.FromHex(0xFFF2D8), ColorF.FromHex(0x8CA4B8),
        ColorF.FromHex(0xE3CF98), ColorF.FromHex(0x2A8FB8), ColorF.FromHex(0x585A5E), ColorF.FromHex(0xC9B78A),
        false, [PropKind.PalmTree, PropKind.PalmTree, PropKind.Rock, PropKind.RoadSign], 5);

    /// <summary>All locations by index.</summary>
    public static IReadOnlyList<LocationPalette> All { get; } = [Countryside, Desert, City, Snow, Coast];

    public static LocationPalette Get(int index) => All[Math.Clamp(index, 0, All.Count - 1)];
}
