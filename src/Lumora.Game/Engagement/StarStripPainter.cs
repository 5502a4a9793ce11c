/*
 * Paints two matching strips of five stars, one filled and one outlined, each on first use and
 * then shared. Both come from the same loop and the same points, so the filled stars line up with
 * the outlines. Each star sits in an equal fifth of the width, so a horizontal fill of 0.8 ends
 * between the fourth and fifth star.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content;
using Lumora.Game.Content.Sprites;

namespace Lumora.Game.Engagement;

/// <summary>Five stars in a row: the gold strip is the rating bar's fill, the outline strip its track.</summary>
public static class StarStripPainter
{
    public const int Stars = 5;
    private const int Cell = 96;

    private static readonly Lazy<Texture> FilledStrip = new(() => Paint(filled: true));
    private static readonly Lazy<Texture> EmptyStrip = new(() => Paint(filled: false));

    public static Texture Filled
    {
        get
        {
            ContentUse.Asked("stars", "filled");
            return FilledStrip.Value;
        }
    }

    public static Texture Empty
    {
        get
        {
            ContentUse.Asked("stars", "empty");
            return EmptyStrip.Value;
        }
    }

    private static Texture Paint(bool filled)
    {
        var canvas = new SpriteCanvas(Cell * Stars, Cell);
        const float cellWidth = 1f / Stars;
        for (var i = 0; i < Stars; i++)
        {
            var centre = new Vector2(cellWidth * (i + 0.5f), cellWidth * 0.53f);
            var points = StarPoints(centre, cellWidth * 0.44f, cellWidth * 0.19f);
            if (filled) canvas.Fill(p => Sdf.Polygon(p, points), ColorF.FromHex(0xFFC83D));
            else canvas.Fill(p => MathF.Abs(Sdf.Polygon(p, points)) - cellWidth * 0.025f, ColorF.White.WithAlpha(0.75f));
        }
        return canvas.ToTexture(filled ? "stars.filled" : "stars.empty");
    }

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            // Starts straight up, since y grows downwards, and steps 36 degrees; even k takes the
            // outer radius and odd k the inner, which gives five tips.
            var angle = -MathF.PI / 2f + k * MathF.PI / 5f;
            var r = k % 2 == 0 ? outer : inner;
            points[k] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}
