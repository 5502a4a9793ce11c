/*
 * Computes immutable lighting values in stages. Of copies a location's palette, ToTime pulls the
 * copy towards another time of day only if the palette wasn't made for it, and ToWeather then
 * tints and dims the result. Weather must come last because its greys are scaled by the brightness
 * of the horizon that the time of day left behind. Lerp takes two finished looks and mixes them
 * field by field, so a new field has to be added there too or it drops to its default while
 * blending.
 */
using System.Numerics;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Content.World;

/// <summary>
/// The light of a scene at one moment: sky, fog, ambient and sun, how bright the lamps are (0 off .. 1 on) and how
/// wet the road looks. Made from a location's palette for a time of day and a weather, and blended between two of
/// them as the light moves on during a run.
/// </summary>
public readonly record struct SceneLook
{
    public ColorF SkyTop { get; init; }
    public ColorF SkyHorizon { get; init; }
    public ColorF SkyBottom { get; init; }
    public ColorF FogColor { get; init; }
    /// <summary>
    /// Set as a pair with FogEnd. The scaling factors in ToTime and ToWeather shrink the start at
    /// least as much as the end, which keeps the start nearer than the end when the palette has
    /// them in that order.
    /// </summary>
    public float FogStart { get; init; }
    public float FogEnd { get; init; }
    public ColorF Ambient { get; init; }
    public ColorF SunColor { get; init; }
    public Vector3 SunDirection { get; init; }
    public float SunIntensity { get; init; }
    /// <summary>
    /// Rain and snow raise this to at least 0.8 and never lower it: dusk's 0.7 becomes 0.8, while
    /// night's 1 stays.
    /// </summary>
    public float Lamps { get; init; }
    /// <summary>
    /// Only ToWeather sets this, so a look in clear weather keeps the default 0.
    /// </summary>
    public float Wetness { get; init; }

    /// <summary>Dark enough that the sun's disc would look wrong: the moon's light is what shows.</summary>
    public bool Night => SunColor.R + SunColor.G + SunColor.B < 0.3f;

    /// <summary>
    /// These colours, down to SnowWhite, are mostly targets to mix towards, so part of the
    /// location's own tint survives. Moon, DuskSun, DawnSun and DaySun replace the sun colour
    /// outright.
    /// </summary>
    private static readonly ColorF NightTop = ColorF.FromHex(0x070A1C), NightHorizon = ColorF.FromHex(0x1A1E36), NightFog = ColorF.FromHex(0x151A2E);
    private static readonly ColorF NightAmbient = ColorF.FromHex(0x2A3048), Moon = ColorF.FromHex(0x28304A);
    private static readonly ColorF DuskTop = ColorF.FromHex(0x3A3466), DuskHorizon = ColorF.FromHex(0xF08A4B), DuskSun = ColorF.FromHex(0xFFA35C);
    private static readonly ColorF DawnTop = ColorF.FromHex(0x7A96C8), DawnHorizon = ColorF.FromHex(0xF4B8A4), DawnSun = ColorF.FromHex(0xFFD2A6);
    private static readonly ColorF DayTop = ColorF.FromHex(0x4F8FDB), DayHorizon = ColorF.FromHex(0xC9E4F2), DaySun = ColorF.FromHex(0xFFF4E0), DayAmbient = ColorF.FromHex(0x8C96A8);
    private static readonly ColorF RainGrey = ColorF.FromHex(0x5E6672), FogGrey = ColorF.FromHex(0xC4CACF), SnowWhite = ColorF.FromHex(0xE6ECF2);

    /// <summary>
    /// Gives the finished look for one location, time and weather. It depends only on its
    /// arguments, so equal inputs give equal looks.
    /// </summary>
    public static SceneLook Of(LocationPalette location, DayTime time, Weather weather)
    {
        ArgumentNullException.ThrowIfNull(location);
        var own = RunConditions.DefaultTime(location);
        // Names shift here: the palette's SkyBottom becomes the horizon, and its GroundAccent
        // fills the sky below it.
        var look = new SceneLook
        {
            SkyTop = location.SkyTop,
            SkyHorizon = location.SkyBottom,
            SkyBottom = location.GroundAccent,
            FogColor = location.FogColor,
            FogStart = location.FogStart,
            FogEnd = location.FogEnd,
            Ambient = location.AmbientColor,
            SunColor = location.SunColor,
            SunDirection = location.SunDirection,
            SunIntensity = location.IsNight ? 0.6f : 1f,
            Lamps = location.IsNight ? 1f : 0f,
        };
        // A palette already shows its own time, so mixing it again would wash out its colours.
        // DefaultTime returns only Night or Day, so dusk and dawn always pass through ToTime.
        if (time != own) look = ToTime(look, time);
        return ToWeather(look, weather);
    }

    /// <summary>
    /// Each arm mixes sky, fog and ambient but sets sun and lamps to fixed values, so a night
    /// palette's lamps at 1 fall to 0.7 at dusk. Dusk and dawn leave the fog distances alone, and
    /// their small y beside z = 0.8 makes the light shallow, from opposite sides in x. The last arm
    /// only lengthens fog: a range of 20 to 120 becomes 50 to 300.
    /// </summary>
    private static SceneLook ToTime(SceneLook l, DayTime time) => time switch
    {
        DayTime.Night => l with
        {
            SkyTop = Mix(l.SkyTop, NightTop, 0.9f),
            SkyHorizon = Mix(l.SkyHorizon, NightHorizon, 0.85f),
            SkyBottom = Mix(l.SkyBottom, NightTop, 0.8f),
            FogColor = Mix(l.FogColor, NightFog, 0.88f),
            Ambient = Mix(l.Ambient, NightAmbient, 0.85f),
            SunColor = Moon,
            SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.4f)),
            SunIntensity = 0.6f,
            // Night closes the view in: the far road is only what the lamps reach.
            FogStart = l.FogStart * 0.6f,
            FogEnd = l.FogEnd * 0.8f,
            Lamps = 1f,
        },
        DayTime.Dusk => l with
        {
            SkyTop = Mix(l.SkyTop, DuskTop, 0.6f),
            SkyHorizon = Mix(l.SkyHorizon, DuskHorizon, 0.65f),
            FogColor = Mix(l.FogColor, DuskHorizon, 0.5f),
            Ambient = Mix(l.Ambient, DuskTop, 0.35f),
            SunColor = DuskSun,
            SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.18f, 0.8f)),
            SunIntensity = 0.8f,
            Lamps = 0.7f,
        },
        DayTime.Dawn => l with
        {
            SkyTop = Mix(l.SkyTop, DawnTop, 0.5f),
            SkyHorizon = Mix(l.SkyHorizon, DawnHorizon, 0.55f),
            FogColor = Mix(l.FogColor, DawnHorizon, 0.4f),
            Ambient = Mix(l.Ambient, DawnTop, 0.25f),
            SunColor = DawnSun,
            SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.2f, 0.8f)),
            SunIntensity = 0.85f,
            Lamps = 0.4f,
        },
        _ => l with
        {
            // Daylight over a location made for the night.
            SkyTop = Mix(l.SkyTop, DayTop, 0.85f),
            SkyHorizon = Mix(l.SkyHorizon, DayHorizon, 0.85f),
            FogColor = Mix(l.FogColor, DayHorizon, 0.8f),
            Ambient = Mix(l.Ambient, DayAmbient, 0.8f),
            SunColor = DaySun,
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.5f)),
            SunIntensity = 1f,
            FogStart = MathF.Max(l.FogStart, 50f),
            FogEnd = MathF.Max(l.FogEnd, 300f),
            Lamps = 0f,
        },
    };

    /// <summary>
    /// Rain and snow scale the fog distances they are given, so rain turns 50 to 300 into 20 to
    /// 195. Fog sets 6 to 115 whatever the location. Clear weather returns the look unchanged.
    /// </summary>
    private static SceneLook ToWeather(SceneLook l, Weather weather)
    {
        // Higher means brighter, despite the name: 0 is a black horizon, 1 a white one. It keeps
        // weather greys from glowing at night, as fog's grey is scaled by 0.3 at 0 and by 1 at 1.
        float dark = Luma(l.SkyHorizon);
        return weather switch
        {
            Weather.Rain => l with
            {
                SkyTop = Mix(l.SkyTop, Scale(RainGrey, 0.6f + 0.4f * dark), 0.75f),
                SkyHorizon = Mix(l.SkyHorizon, Scale(RainGrey, 0.8f + 0.4f * dark), 0.7f),
                FogColor = Mix(l.FogColor, Scale(RainGrey, 0.8f + 0.4f * dark), 0.7f),
                FogStart = l.FogStart * 0.4f,
                FogEnd = l.FogEnd * 0.65f,
                Ambient = Scale(l.Ambient, 0.8f),
                SunIntensity = l.SunIntensity * 0.5f,
                SunColor = Scale(l.SunColor, 0.6f),
                Lamps = MathF.Max(l.Lamps, 0.8f),
                Wetness = 1f,
            },
            Weather.Fog => l with
            {
                SkyTop = Mix(l.SkyTop, Scale(FogGrey, 0.3f + 0.7f * dark), 0.7f),
                SkyHorizon = Mix(l.SkyHorizon, Scale(FogGrey, 0.3f + 0.7f * dark), 0.9f),
                FogColor = Mix(l.FogColor, Scale(FogGrey, 0.3f + 0.7f * dark), 0.85f),
                FogStart = 6f,
                FogEnd = 115f,
                SunIntensity = l.SunIntensity * 0.7f,
                Lamps = 1f,
                Wetness = 0.3f,
            },
            Weather.Snow => l with
            {
                SkyTop = Mix(l.SkyTop, Scale(SnowWhite, 0.4f + 0.6f * dark), 0.6f),
                SkyHorizon = Mix(l.SkyHorizon, Scale(SnowWhite, 0.4f + 0.6f * dark), 0.7f),
                FogColor = Mix(l.FogColor, Scale(SnowWhite, 0.4f + 0.6f * dark), 0.6f),
                FogStart = l.FogStart * 0.5f,
                FogEnd = l.FogEnd * 0.6f,
                SunIntensity = l.SunIntensity * 0.7f,
                Lamps = MathF.Max(l.Lamps, 0.8f),
                Wetness = 0.4f,
            },
            _ => l,
        };
    }

    /// <summary>The look a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static SceneLook Lerp(in SceneLook a, in SceneLook b, float t)
    {
        // Clamping holds the result at a or b when t runs past either end. The mixed sun direction
        // is shorter than unit length between two differing directions, hence the normalising. The
        // directions ToTime sets all have a negative y, so mixing them cannot cancel to zero.
        t = Math.Clamp(t, 0f, 1f);
        return new SceneLook
        {
            SkyTop = ColorF.Lerp(a.SkyTop, b.SkyTop, t),
            SkyHorizon = ColorF.Lerp(a.SkyHorizon, b.SkyHorizon, t),
            SkyBottom = ColorF.Lerp(a.SkyBottom, b.SkyBottom, t),
            FogColor = ColorF.Lerp(a.FogColor, b.FogColor, t),
            FogStart = a.FogStart + (b.FogStart - a.FogStart) * t,
            FogEnd = a.FogEnd + (b.FogEnd - a.FogEnd) * t,
            Ambient = ColorF.Lerp(a.Ambient, b.Ambient, t),
            SunColor = ColorF.Lerp(a.SunColor, b.SunColor, t),
            SunDirection = Vector3.Normalize(Vector3.Lerp(a.SunDirection, b.SunDirection, t)),
            SunIntensity = a.SunIntensity + (b.SunIntensity - a.SunIntensity) * t,
            Lamps = a.Lamps + (b.Lamps - a.Lamps) * t,
            Wetness = a.Wetness + (b.Wetness - a.Wetness) * t,
        };
    }

    private static ColorF Mix(ColorF a, ColorF b, float t) => ColorF.Lerp(a, b, t);

    /// <summary>
    /// Alpha is kept, and channels are not clamped: rain's factor reaches 1.2 under a white
    /// horizon.
    /// </summary>
    private static ColorF Scale(ColorF c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Weights follow the eye's sensitivity, green most, and add up to 1, so a grey of 0.5 gives
    /// 0.5. The clamp bounds the factors ToWeather builds from it.
    /// </summary>
    private static float Luma(ColorF c) => Math.Clamp(0.3f * c.R + 0.59f * c.G + 0.11f * c.B, 0f, 1f);
}
