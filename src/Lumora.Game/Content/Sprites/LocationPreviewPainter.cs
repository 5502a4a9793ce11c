/*
 * Draws a small landscape in layers, each painted over the last: sky and ground, the sun or moon
 * with its glow, a skyline of props, then the road and its centre line. Positions are in sprite
 * units with y growing downwards, so the order of the calls decides what covers what.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.World;

namespace Lumora.Game.Content.Sprites;

/// <summary>Paints a location's menu picture from its palette.</summary>
internal static class LocationPreviewPainter
{
    private const float Horizon = 0.27f; // sprite units; the picture is 0.5 units tall

    public static Texture Paint(LocationPalette location)
    {
        var c = new SpriteCanvas(256, 128);
        // Both blends run 0 to 1; 0.23 is the ground's depth, 0.5 - Horizon, and must change with
        // it.
        c.Shade(p => p.Y < Horizon ? ColorF.Lerp(location.SkyTop, location.SkyBottom, p.Y / Horizon) : ColorF.Lerp(location.GroundAccent, location.GroundColor, (p.Y - Horizon) / 0.23f));
        // By day a SunDirection.Y of -1 gives y = 0.1 and 0 gives 0.22, still above the horizon.
        var sun = new Vector2(location.SunDirection.X > 0 ? 0.22f : 0.78f, location.IsNight ? 0.08f : 0.1f + 0.12f * (1f + location.SunDirection.Y));
        c.Shade(p => location.SunColor.WithAlpha(MathF.Max(0f, 0.5f - Vector2.Distance(p, sun) * 6f)));
        c.Fill(p => Sdf.Circle(p, sun, 0.035f), location.IsNight ? ColorF.FromHex(0xE8ECF4) : location.SunColor);
        // Seeding from Index repeats the same skyline on every run; adding or reordering draws
        // changes it.
        var rng = new Random(location.Index * 7919 + 3);
        var silhouette = ColorF.Lerp(location.GroundColor, ColorF.Black, 0.55f);
        for (int i = 0; i < 9; i++)
        {
            float x = (float)rng.NextDouble();
            // Leaves 0.38 to 0.62 clear, where the road meets the horizon.
            if (MathF.Abs(x - 0.5f) < 0.12f) continue;
            float h = 0.03f + 0.05f * (float)rng.NextDouble();
            var kind = location.Props[rng.Next(location.Props.Count)];
            if (kind == PropKind.Building)
            {
                c.Fill(p => Sdf.RoundedBox(p, new Vector2(x, Horizon - h), new Vector2(0.025f, h), 0f), silhouette);
                if (location.IsNight)
                    c.Fill(p => Sdf.RoundedBox(p, new Vector2(x, Horizon - h * 1.2f), new Vector2(0.012f, h * 0.5f), 0f), ColorF.FromHex(0xFFD68C).WithAlpha(0.7f));
            }
            else
            {
                c.Fill(p => Sdf.Polygon(p, [new(x - 0.02f, Horizon + 0.002f), new(x, Horizon - h), new(x + 0.02f, Horizon + 0.002f)]), silhouette);
            }
        }
        var asphalt = location.AsphaltTint;
        c.Fill(p => Sdf.Polygon(p, [new(0.49f, Horizon), new(0.51f, Horizon), new(0.85f, 0.5f), new(0.15f, 0.5f)]), asphalt);
        for (int i = 0; i < 5; i++)
        {
            // The power bunches dashes near the horizon for perspective: the last spans t 0.76 to
            // 0.86, the first starts at 0.006.
            float t0 = MathF.Pow((i + 0.2f) / 5f, 1.6f), t1 = MathF.Pow((i + 0.55f) / 5f, 1.6f);
            float y0 = Horizon + t0 * (0.5f - Horizon), y1 = Horizon + t1 * (0.5f - Horizon);
            c.Fill(p => Sdf.Segment(p, new Vector2(0.5f, y0), new Vector2(0.5f, y1), 0.002f + 0.004f * t1), location.IsNight ? ColorF.FromHex(0xF2BE2C) : ColorF.White);
        }
        return c.ToTexture("preview." + location.Name);
    }
}
