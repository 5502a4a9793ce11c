using System.Collections.Concurrent;
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.World;

namespace Lumora.Game.Content.Sprites;

/// <summary>
/// UI sprites and surface textures, painted in code on first request and cached (thread-safe). Glyph icons are
/// white with alpha so the UI tints them; the coin, the filled star and the previews carry their own colours.
/// </summary>
public static class SpriteLibrary
{
    private const int IconSize = 128;
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new();
    private static readonly ColorF Ink = ColorF.White;
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    public static Texture Coin => Get("coin", () => Icon(c =>
    {
        c.Fill(p => Sdf.Circle(p, Mid, 0.47f), ColorF.FromHex(0xB7791F));
        c.Fill(p => Sdf.Circle(p, Mid, 0.39f), ColorF.FromHex(0xF6C343));
        c.Fill(p => Sdf.Ring(p, Mid, 0.33f, 0.02f), ColorF.FromHex(0xD69E2E));
        c.Fill(p => Sdf.Polygon(p, Star(Mid + new Vector2(0, 0.01f), 0.2f, 0.09f)), ColorF.FromHex(0xC98A1E));
        c.Shade(p => ColorF.White.WithAlpha(MathF.Max(0f, 0.35f - Vector2.Distance(p, new Vector2(0.36f, 0.32f)) * 2.5f) * (Sdf.Circle(p, Mid, 0.39f) < 0 ? 1 : 0)));
    }));

    public static Texture Lock => Get("lock", () => Icon(c =>
    {
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new Vector2(0.5f, 0.4f), 0.17f, 0.07f), p.Y - 0.45f), Ink);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.62f), new Vector2(0.26f, 0.2f), 0.05f), Ink);
        c.Fill(p => Sdf.Circle(p, new Vector2(0.5f, 0.6f), 0.045f), ColorF.Black.WithAlpha(0.6f));
    }));

    public static Texture Gear => Get("gear", () => Icon(c => c.Fill(p =>
    {
        float d = Sdf.Circle(p, Mid, 0.3f);
        for (int i = 0; i < 8; i++)
            d = Sdf.Union(d, Sdf.RoundedBox(Sdf.Rotate(p, Mid, MathF.Tau * i / 8), new Vector2(0.5f, 0.14f), new Vector2(0.07f, 0.1f), 0.02f));
        return Sdf.Subtract(d, Sdf.Circle(p, Mid, 0.12f));
    }, Ink)));

    public static Texture SoundOn => Get("soundOn", () => Icon(c =>
    {
        Speaker(c);
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new Vector2(0.5f, 0.5f), 0.14f, 0.05f), 0.55f - p.X), Ink);
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new Vector2(0.5f, 0.5f), 0.27f, 0.05f), 0.58f - p.X), Ink);
    }));

    public static Texture SoundOff => Get("soundOff", () => Icon(c =>
    {
        Speaker(c);
        c.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.62f, 0.38f), new Vector2(0.84f, 0.62f), 0.035f),
            Sdf.Segment(p, new Vector2(0.62f, 0.62f), new Vector2(0.84f, 0.38f), 0.035f)), Ink);
    }));

    public static Texture MusicOn => Get("musicOn", () => Icon(Note));

    public static Texture MusicOff => Get("musicOff", () => Icon(c =>
    {
        Note(c);
        c.Fill(p => Sdf.Segment(p, new Vector2(0.18f, 0.16f), new Vector2(0.82f, 0.84f), 0.04f), Ink);
    }));

    public static Texture VrHeadset => Get("vrHeadset", () => Icon(c =>
    {
        c.Fill(p => Sdf.Segment(p, new Vector2(0.1f, 0.42f), new Vector2(0.9f, 0.42f), 0.03f), Ink);
        c.Fill(p => Sdf.Subtract(Sdf.Subtract(Sdf.RoundedBox(p, new Vector2(0.5f, 0.52f), new Vector2(0.34f, 0.18f), 0.08f),
            Sdf.Circle(p, new Vector2(0.35f, 0.54f), 0.09f)), Sdf.Circle(p, new Vector2(0.65f, 0.54f), 0.09f)), Ink);
        c.Fill(p => Sdf.Polygon(p, [new(0.43f, 0.71f), new(0.57f, 0.71f), new(0.5f, 0.6f)]), ColorF.Clear);
    }));

    public static Texture SteeringArrows => Get("steerArrows", () => Icon(c =>
    {
        c.Fill(p => Sdf.Polygon(p, [new(0.08f, 0.5f), new(0.4f, 0.25f), new(0.4f, 0.75f)]) - 0.02f, Ink);
        c.Fill(p => Sdf.Polygon(p, [new(0.92f, 0.5f), new(0.6f, 0.75f), new(0.6f, 0.25f)]) - 0.02f, Ink);
    }));

    public static Texture SteeringWheel => Get("steerWheel", () => Icon(c => c.Fill(p =>
    {
        float d = Sdf.Ring(p, Mid, 0.36f, 0.08f);
        d = Sdf.Union(d, Sdf.Circle(p, Mid, 0.1f));
        d = Sdf.Union(d, Sdf.Segment(p, Mid, new Vector2(0.16f, 0.46f), 0.04f));
        d = Sdf.Union(d, Sdf.Segment(p, Mid, new Vector2(0.84f, 0.46f), 0.04f));
        return Sdf.Union(d, Sdf.Segment(p, Mid, new Vector2(0.5f, 0.84f), 0.04f));
    }, Ink)));

    public static Texture SteeringTilt => Get("steerTilt", () => Icon(c =>
    {
        c.Fill(p => Sdf.Subtract(Sdf.RoundedBox(Sdf.Rotate(p, Mid, 0.35f), Mid, new Vector2(0.14f, 0.26f), 0.04f),
            Sdf.RoundedBox(Sdf.Rotate(p, Mid, 0.35f), Mid, new Vector2(0.1f, 0.2f), 0.01f)), Ink);
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, Mid, 0.4f, 0.04f), p.Y - 0.62f), Ink);
        c.Fill(p => Sdf.Polygon(p, [new(0.1f, 0.62f), new(0.22f, 0.56f), new(0.2f, 0.72f)]), Ink);
        c.Fill(p => Sdf.Polygon(p, [new(0.9f, 0.62f), new(0.8f, 0.72f), new(0.78f, 0.56f)]), Ink);
    }));

    public static Texture Play => Get("play", () => Icon(c => c.Fill(p => Sdf.Polygon(p, [new(0.3f, 0.2f), new(0.82f, 0.5f), new(0.3f, 0.8f)]) - 0.02f, Ink)));

    public static Texture Back => Get("back", () => Icon(c =>
    {
        c.Fill(p => Sdf.Segment(p, new Vector2(0.3f, 0.5f), new Vector2(0.82f, 0.5f), 0.06f), Ink);
        c.Fill(p => Sdf.Polygon(p, [new(0.12f, 0.5f), new(0.42f, 0.24f), new(0.42f, 0.76f)]) - 0.02f, Ink);
    }));

    public static Texture VideoAd => Get("videoAd", () => Icon(c =>
    {
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0.42f, 0.5f), new Vector2(0.3f, 0.22f), 0.06f), Ink);
        c.Fill(p => Sdf.Polygon(p, [new(0.72f, 0.5f), new(0.92f, 0.32f), new(0.92f, 0.68f)]), Ink);
        c.Fill(p => Sdf.Polygon(p, [new(0.34f, 0.38f), new(0.54f, 0.5f), new(0.34f, 0.62f)]), ColorF.FromHex(0x2A2A2A));
    }));

    public static Texture StarFilled => Get("starFilled", () => Icon(c => c.Fill(p => Sdf.Polygon(p, Star(new Vector2(0.5f, 0.53f), 0.44f, 0.19f)) - 0.01f, ColorF.FromHex(0xFFC83D))));

    public static Texture StarEmpty => Get("starEmpty", () => Icon(c => c.Fill(p => MathF.Abs(Sdf.Polygon(p, Star(new Vector2(0.5f, 0.53f), 0.42f, 0.18f))) - 0.025f, Ink)));

    public static Texture Pause => Get("pause", () => Icon(c =>
    {
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0.35f, 0.5f), new Vector2(0.09f, 0.3f), 0.03f), Ink);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0.65f, 0.5f), new Vector2(0.09f, 0.3f), 0.03f), Ink);
    }));

    public static Texture Camera => Get("camera", () => Icon(c => c.Fill(p =>
    {
        float body = Sdf.Union(Sdf.RoundedBox(p, new Vector2(0.5f, 0.56f), new Vector2(0.38f, 0.24f), 0.06f),
            Sdf.RoundedBox(p, new Vector2(0.4f, 0.3f), new Vector2(0.12f, 0.06f), 0.02f));
        return Sdf.Union(Sdf.Subtract(body, Sdf.Circle(p, new Vector2(0.5f, 0.56f), 0.16f)), Sdf.Circle(p, new Vector2(0.5f, 0.56f), 0.1f));
    }, Ink)));

    /// <summary>64 px white rounded rectangle; slice it 9 ways with a 16 px border.</summary>
    public static Texture Panel => Get("panel", () =>
    {
        var c = new SpriteCanvas(64, 64);
        c.Fill(p => Sdf.RoundedBox(p, Mid, new Vector2(0.48f, 0.48f), 0.2f), Ink);
        return c.ToTexture("panel");
    });

    public const int PanelBorder = 16;

    /// <summary>The near-miss cue: a diamond, a shape of its own beside the hazard's triangle and the boost's chevrons.</summary>
    public static Texture CueNearMiss => Get("cueNearMiss", () => Icon(c =>
        c.Fill(p => Sdf.Subtract(Sdf.Polygon(p, [new(0.5f, 0.05f), new(0.95f, 0.5f), new(0.5f, 0.95f), new(0.05f, 0.5f)]),
            Sdf.Polygon(p, [new(0.5f, 0.33f), new(0.67f, 0.5f), new(0.5f, 0.67f), new(0.33f, 0.5f)])), Ink)));

    /// <summary>The hazard cue: a warning triangle with its exclamation mark cut out.</summary>
    public static Texture CueHazard => Get("cueHazard", () => Icon(c =>
        c.Fill(p => Sdf.Subtract(Sdf.Polygon(p, [new(0.5f, 0.06f), new(0.96f, 0.9f), new(0.04f, 0.9f)]) - 0.02f,
            Sdf.Union(Sdf.Segment(p, new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.62f), 0.055f), Sdf.Circle(p, new Vector2(0.5f, 0.76f), 0.055f))), Ink)));

    /// <summary>The boost cue: two chevrons pointing ahead.</summary>
    public static Texture CueBoost => Get("cueBoost", () => Icon(c =>
        c.Fill(p => Sdf.Union(
            Sdf.Union(Sdf.Segment(p, new Vector2(0.16f, 0.5f), new Vector2(0.5f, 0.16f), 0.08f), Sdf.Segment(p, new Vector2(0.5f, 0.16f), new Vector2(0.84f, 0.5f), 0.08f)),
            Sdf.Union(Sdf.Segment(p, new Vector2(0.16f, 0.84f), new Vector2(0.5f, 0.5f), 0.08f), Sdf.Segment(p, new Vector2(0.5f, 0.5f), new Vector2(0.84f, 0.84f), 0.08f))), Ink)));

    public static Texture Circle => Get("circle", () => Icon(c => c.Fill(p => Sdf.Circle(p, Mid, 0.48f), Ink)));

    public static Texture SoftGlow => Get("softGlow", () => Icon(c => c.Shade(p =>
    {
        float r = Vector2.Distance(p, Mid) * 2f;
        return Ink.WithAlpha(MathF.Max(0f, MathF.Exp(-r * r * 4f) - 0.02f));
    })));

    /// <summary>
    /// A raindrop on the lens: a faint clear body, a bright rim and the sky it bends lighter along its lower edge,
    /// soft at the outline so a small one does not flicker.
    /// </summary>
    public static Texture RainDrop => Get("rainDrop", () => Icon(c => c.Shade(p =>
    {
        float r = Vector2.Distance(p, Mid) * 2f;
        if (r >= 1f) return new ColorF(1f, 1f, 1f, 0f);
        float outline = Math.Clamp((1f - r) * 10f, 0f, 1f);
        float rim = r * r * r * r * r * r;
        float low = Math.Clamp(0.5f + (p.Y - 0.5f) * 1.2f, 0f, 1f);
        float v = Math.Clamp(0.45f + 0.55f * low * (0.5f + rim), 0f, 1f);
        return new ColorF(v, v, MathF.Min(1f, v * 1.04f), (0.3f + 0.6f * rim) * outline);
    })));

    /// <summary>Black at the rim, clear over the middle: the comfort vignette drawn over an eye's view.</summary>
    public static Texture Vignette => Get("vignette", () => Icon(c => c.Shade(p =>
    {
        float r = Vector2.Distance(p, Mid) * 2f;
        float t = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
        return ColorF.Black.WithAlpha(t * t * (3f - 2f * t));
    })));

    /// <summary>
    /// Soft contact shadow (64 px, black): solid over a rounded rectangle covering the middle 72 % and fading out
    /// to the edges, so a quad a little larger than a car darkens the road under and just around it.
    /// </summary>
    public static Texture CarShadow => Get("carShadow", () =>
    {
        var c = new SpriteCanvas(64, 64);
        c.Shade(p =>
        {
            float d = Sdf.RoundedBox(p, Mid, new Vector2(0.36f, 0.36f), 0.12f);
            float a = Math.Clamp(0.35f - d / 0.13f, 0f, 1f);
            return new ColorF(0f, 0f, 0f, a * a);
        });
        return c.ToTexture("carShadow");
    });

    /// <summary>Share of the <see cref="CarShadow"/> picture's width covered by its solid middle.</summary>
    public const float CarShadowCore = 0.72f;

    /// <summary>Sweep of the dial faces: the scale runs clockwise from 120 degrees left of straight up to 120 right.</summary>
    public const float DialSweepDegrees = 240f;

    /// <summary>
    /// Speedometer face (256 px): a dark disc with a fine rim, a tick every sixteenth of the scale (longer every
    /// second one) and a red band over the last sixth. White where the menus' panel colour should show; the
    /// widget tints it.
    /// </summary>
    public static Texture SpeedDial => Get("speedDial", () => DialFace(256, 16, 0.82f));

    /// <summary>The rev counter's small face: eight ticks and the red band.</summary>
    public static Texture RevDial => Get("revDial", () => DialFace(96, 8, 0.8f));

    private static Texture DialFace(int size, int steps, float redFrom)
    {
        var c = new SpriteCanvas(size, size);
        c.Shade(p =>
        {
            float r = Vector2.Distance(p, Mid) / 0.48f;
            if (r > 1f) return ColorF.Clear;
            // Darker towards the rim, like a recessed gauge.
            float k = 0.78f + 0.22f * (1f - r * r);
            return new ColorF(0.09f * k, 0.14f * k, 0.23f * k, 0.9f);
        });
        c.Fill(p => Sdf.Ring(p, Mid, 0.465f, 0.012f), ColorF.White.WithAlpha(0.35f));
        float sweep = DialSweepDegrees * MathF.PI / 180f;
        c.Fill(p =>
        {
            float band = Sdf.Ring(p, Mid, 0.405f, 0.045f);
            float t = DialFraction(p, sweep);
            return t >= redFrom && t <= 1f ? band : 1f;
        }, ColorF.FromHex(0xE5484D, 0.9f));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            bool major = i % 2 == 0;
            var dir = DialDirection(t, sweep);
            var outer = Mid + dir * 0.44f;
            var inner = Mid + dir * (major ? 0.36f : 0.395f);
            float width = major ? 0.011f : 0.006f;
            c.Fill(p => Sdf.Segment(p, inner, outer, width), ColorF.White.WithAlpha(major ? 0.95f : 0.6f));
        }
        return c.ToTexture("dial");
    }

    /// <summary>Unit direction (sprite space, y down) of the point at fraction <paramref name="t"/> of the scale.</summary>
    private static Vector2 DialDirection(float t, float sweep)
    {
        float a = sweep * 0.5f - sweep * t; // counter-clockwise from straight up
        return new Vector2(-MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>Fraction of the scale at a point: below 0 or above 1 off the scale.</summary>
    private static float DialFraction(Vector2 p, float sweep)
    {
        var d = p - Mid;
        float a = MathF.Atan2(-d.X, -d.Y); // counter-clockwise from straight up
        return (sweep * 0.5f - a) / sweep;
    }

    /// <summary>Light grey grain that multiplies the road colour; tiles seamlessly.</summary>
    public static Texture AsphaltNoise => Get("asphalt", () =>
    {
        const int size = 128;
        var pixels = new Color32[size * size];
        var rng = new Random(1337);
        for (int i = 0; i < pixels.Length; i++)
        {
            int v = 205 + rng.Next(0, 40);
            if (rng.NextDouble() < 0.03) v = 250;
            if (rng.NextDouble() < 0.03) v = 170;
            pixels[i] = new Color32((byte)v, (byte)v, (byte)v);
        }
        return new Texture("asphalt", size, size, pixels, repeat: true);
    });

    public static Texture CarIcon => Get("carIcon", () => Icon(c =>
    {
        c.Fill(p => Sdf.Union(Sdf.RoundedBox(p, new Vector2(0.5f, 0.58f), new Vector2(0.42f, 0.1f), 0.05f),
            Sdf.Polygon(p, [new(0.26f, 0.49f), new(0.36f, 0.34f), new(0.64f, 0.34f), new(0.76f, 0.49f)])), Ink);
        c.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.28f, 0.68f), 0.09f), Sdf.Circle(p, new Vector2(0.72f, 0.68f), 0.09f)), ColorF.FromHex(0x202020));
        c.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.28f, 0.68f), 0.04f), Sdf.Circle(p, new Vector2(0.72f, 0.68f), 0.04f)), Ink);
    }));

    /// <summary>A small landscape of the location (256 x 128): sky, sun or moon, ground, road to the horizon, prop silhouettes.</summary>
    public static Texture LocationPreview(LocationPalette location) => Get("preview." + location.Name, () => LocationPreviewPainter.Paint(location));

    /// <summary>
    /// Paints every sprite now, several at a time, so that the scenes find them made: a host with a window calls
    /// it on a worker thread while the window opens (the menu's panels alone take a tenth of a second of painting).
    /// </summary>
    public static void PaintAll()
    {
        Func<Texture>[] all =
        [
            () => CarIcon, () => Panel, () => Coin, () => Lock, () => Gear, () => SoundOn, () => SoundOff, () => MusicOn,
            () => MusicOff, () => VrHeadset, () => SteeringArrows, () => SteeringWheel, () => SteeringTilt, () => Play,
            () => Back, () => VideoAd, () => StarFilled, () => StarEmpty, () => Pause, () => Camera, () => Circle,
            () => CueNearMiss, () => CueHazard, () => CueBoost,
            () => SoftGlow, () => CarShadow, () => SpeedDial, () => RevDial, () => AsphaltNoise, () => Vignette,
        ];
        var previews = LocationPalettes.All;
        Parallel.For(0, all.Length + previews.Count, i => _ = i < all.Length ? all[i]() : LocationPreview(previews[i - all.Length]));
    }

    private static Texture Get(string key, Func<Texture> make)
    {
        ContentUse.Asked("sprite", key);
        return Cache.GetOrAdd(key, static (_, m) => new Lazy<Texture>(m, LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
    }

    private static Texture Icon(Action<SpriteCanvas> paint)
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        paint(c);
        return c.ToTexture("icon");
    }

    private static void Speaker(SpriteCanvas c) =>
        c.Fill(p => Sdf.Union(Sdf.RoundedBox(p, new Vector2(0.24f, 0.5f), new Vector2(0.09f, 0.11f), 0.02f),
            Sdf.Polygon(p, [new(0.22f, 0.5f), new(0.5f, 0.22f), new(0.5f, 0.78f)])), Ink);

    private static void Note(SpriteCanvas c) => c.Fill(p =>
    {
        float d = Sdf.Circle(p, new Vector2(0.32f, 0.72f), 0.1f);
        d = Sdf.Union(d, Sdf.Circle(p, new Vector2(0.7f, 0.64f), 0.1f));
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(0.41f, 0.72f), new Vector2(0.41f, 0.26f), 0.025f));
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(0.79f, 0.64f), new Vector2(0.79f, 0.18f), 0.025f));
        return Sdf.Union(d, Sdf.Segment(p, new Vector2(0.41f, 0.26f), new Vector2(0.79f, 0.18f), 0.05f));
    }, Ink);

    internal static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / 5;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return v;
    }
}
