/*
 * Draws a 320 by 180 poster for a promoted game and keeps one texture per package id in a shared
 * cache. Paint looks the id up, and PaintNow runs on the first request for it. The layers go down
 * in a fixed order (gradient, glow, one of three motifs, frame), so later ones cover earlier ones.
 * Shapes are signed distances, negative inside, on a canvas where y grows downwards to 0.5625 in
 * the same unit as x.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;

namespace Lumora.Game.Engagement;

/// <summary>
/// Paints the menu picture of a promoted game: a poster in its two colours with a motif of its
/// own (a plane over a harbour, a rally car, a parking sign under the moon). Cached per game.
/// </summary>
public static class PromotionPainter
{
    public const int Width = 320;
    public const int Height = 180;

    /// <summary>
    /// GetOrAdd may run its factory twice when threads race, but only the stored Lazy is asked for
    /// its value, so a game is painted once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new();

    /// <summary>Height of the poster in the canvas's units (x runs 0..1).</summary>
    private const float Tall = (float)Height / Width;

    /// <summary>
    /// The first call for a package decides the picture: the key leaves out the motif and the
    /// colours, so a later call with another motif gets the same texture.
    /// </summary>
    public static Texture Paint(PromotedGame game, int motif)
    {
        ArgumentNullException.ThrowIfNull(game);
        ContentUse.Asked("promotion", game.PackageId);
        return Cache.GetOrAdd(game.PackageId, _ => new Lazy<Texture>(() => PaintNow(game, motif))).Value;
    }

    private static Texture PaintNow(PromotedGame game, int motif)
    {
        var canvas = new SpriteCanvas(Width, Height);
        var back = ColorF.FromHex(game.BackgroundRgb);
        var accent = ColorF.FromHex(game.AccentRgb);
        var dark = ColorF.Lerp(back, ColorF.Black, 0.55f);
        canvas.Shade(p => ColorF.Lerp(ColorF.Lerp(back, ColorF.White, 0.18f), dark, p.Y / Tall));
        // The glow fades with distance from a point at the upper right and reaches zero about 0.32
        // away (0.35 / 1.1); Max keeps the alpha from going negative beyond that.
        canvas.Shade(p => accent.WithAlpha(MathF.Max(0f, 0.35f - Vector2.Distance(p, new Vector2(0.78f, 0.12f)) * 1.1f)));
        // The remainder picks the motif: 3 gives the plane, 4 the car and 5 the sign, while -1
        // keeps remainder -1 and also falls to the sign.
        switch (motif % 3)
        {
            case 0:
                Plane(canvas, accent, dark);
                break;
            case 1:
                RallyCar(canvas, accent, dark);
                break;
            default:
                ParkingSign(canvas, accent, dark);
                break;
        }
        // A frame keeps the picture readable on any menu colour.
        canvas.Fill(p => MathF.Abs(Sdf.RoundedBox(p, new Vector2(0.5f, Tall / 2f), new Vector2(0.485f, Tall / 2f - 0.015f), 0.04f)) - 0.006f,
            ColorF.White.WithAlpha(0.85f));
        return canvas.ToTexture("promo." + game.PackageId);
    }

    private static void Plane(SpriteCanvas c, ColorF accent, ColorF dark)
    {
        // Water and a pier, then the plane climbing away.
        c.Fill(p => Tall * 0.78f - p.Y, dark.WithAlpha(0.9f));
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0.22f, Tall * 0.76f), new Vector2(0.16f, 0.012f), 0.004f), accent);
        var centre = new Vector2(0.55f, Tall * 0.42f);
        // The sample point is turned rather than the shape, so the fuselage and both wings must
        // use the same centre and angle to stay joined.
        c.Fill(p => Sdf.Segment(Sdf.Rotate(p, centre, 0.35f), centre - new Vector2(0.2f, 0f), centre + new Vector2(0.2f, 0f), 0.028f), ColorF.White);
        c.Fill(p => Sdf.Polygon(Sdf.Rotate(p, centre, 0.35f),
            [centre + new Vector2(-0.04f, 0f), centre + new Vector2(0.06f, 0f), centre + new Vector2(-0.02f, -0.16f), centre + new Vector2(-0.08f, -0.16f)]), ColorF.White);
        c.Fill(p => Sdf.Polygon(Sdf.Rotate(p, centre, 0.35f),
            [centre + new Vector2(-0.04f, 0f), centre + new Vector2(0.06f, 0f), centre + new Vector2(-0.02f, 0.12f), centre + new Vector2(-0.08f, 0.12f)]), ColorF.White.WithAlpha(0.8f));
        c.Fill(p => Sdf.Circle(p, centre + new Vector2(0.17f, -0.06f), 0.012f), accent);
    }

    private static void RallyCar(SpriteCanvas c, ColorF accent, ColorF dark)
    {
        c.Fill(p => p.Y - Tall * 0.8f < 0 ? 1f : -1f, dark);
        for (var i = 0; i < 5; i++)
        {
            // Declared inside the loop so that each lambda captures its own x; the dashes, centred
            // at 0.1, 0.3 and on to 0.9, are 0.1 wide with equal gaps.
            var x = 0.1f + i * 0.2f;
            c.Fill(p => Sdf.RoundedBox(p, new Vector2(x, Tall * 0.9f), new Vector2(0.05f, 0.006f), 0.003f), accent.WithAlpha(0.8f));
        }
        var body = new Vector2(0.5f, Tall * 0.6f);
        c.Fill(p => Sdf.RoundedBox(p, body, new Vector2(0.26f, 0.055f), 0.03f), accent);
        c.Fill(p => Sdf.RoundedBox(p, body + new Vector2(-0.02f, -0.07f), new Vector2(0.14f, 0.045f), 0.035f), accent);
        c.Fill(p => Sdf.RoundedBox(p, body + new Vector2(-0.02f, -0.07f), new Vector2(0.11f, 0.028f), 0.02f), dark.WithAlpha(0.85f));
        c.Fill(p => Sdf.Circle(p, body + new Vector2(0.08f, -0.005f), 0.03f), ColorF.White);
        c.Fill(p => Sdf.Union(Sdf.Circle(p, body + new Vector2(-0.16f, 0.055f), 0.045f), Sdf.Circle(p, body + new Vector2(0.16f, 0.055f), 0.045f)), ColorF.Black);
        c.Fill(p => Sdf.Union(Sdf.Circle(p, body + new Vector2(-0.16f, 0.055f), 0.018f), Sdf.Circle(p, body + new Vector2(0.16f, 0.055f), 0.018f)), ColorF.Gray);
    }

    private static void ParkingSign(SpriteCanvas c, ColorF accent, ColorF dark)
    {
        c.Fill(p => Sdf.Subtract(Sdf.Circle(p, new Vector2(0.2f, Tall * 0.25f), 0.07f), Sdf.Circle(p, new Vector2(0.235f, Tall * 0.22f), 0.065f)), ColorF.White.WithAlpha(0.9f));
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0.62f, Tall * 0.78f), new Vector2(0.008f, 0.12f), 0.004f), ColorF.Gray);
        var sign = new Vector2(0.62f, Tall * 0.4f);
        c.Fill(p => Sdf.RoundedBox(p, sign, new Vector2(0.12f, 0.12f), 0.03f), accent);
        c.Fill(p => Sdf.RoundedBox(p, sign, new Vector2(0.1f, 0.1f), 0.022f), dark);
        // The letter P: a stem and a bowl.
        c.Fill(p => Sdf.RoundedBox(p, sign + new Vector2(-0.035f, 0f), new Vector2(0.016f, 0.075f), 0.005f), ColorF.White);
        // The second term is negative to the right of sign.X - 0.03, so the intersection keeps
        // that side of the ring. The cut falls inside the stem, which spans -0.051 to -0.019 from
        // the sign's centre, so no edge shows.
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, sign + new Vector2(0.005f, -0.03f), 0.035f, 0.028f), -(p.X - (sign.X - 0.03f))), ColorF.White);
    }
}
