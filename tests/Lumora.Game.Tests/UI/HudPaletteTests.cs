/*
 * Checks that the gas, brake and boost colours can be told apart under simulated colour blindness,
 * and that a stored palette choice reaches the HUD. The theory takes three pad colours from
 * HudPalette, passes them through Seen with the matrix for that vision, and lets Closest reduce
 * them to the smallest distance. The other test starts Level1 with the preference already set and
 * compares the painted gas button with the palette.
 */
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Tests.UI;

/// <summary>
/// The pad palettes seen through a simulation of each kind of colour vision (the usual full-severity matrices in
/// linear RGB): gas, brake and boost must stay far apart for the eyes each palette is for.
/// </summary>
public sealed class HudPaletteTests
{
    /// <summary>
    /// Rows give the output red, green and blue, columns the linear input. Each row sums to about
    /// 1, so white and greys come out unchanged.
    /// </summary>
    private static readonly Dictionary<ColourVision, float[,]> Simulation = new()
    {
        [ColourVision.Protanopia] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        [ColourVision.Deuteranopia] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        [ColourVision.Tritanopia] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    private static float[] Seen(ColorF c, float[,] m)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        // Matrix results can leave the range: pure green under protanopia gives red 1.053 and blue
        // -0.048, which are clamped to 1 and 0 before encoding.
        static float Srgb(float v) { v = Math.Clamp(v, 0f, 1f); return v <= 0.0031308f ? 12.92f * v : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f; }
        float[] l = [Lin(c.R), Lin(c.G), Lin(c.B)];
        var o = new float[3];
        for (var i = 0; i < 3; i++) o[i] = Srgb(m[i, 0] * l[0] + m[i, 1] * l[1] + m[i, 2] * l[2]);
        return o;
    }

    /// <summary>
    /// The smallest of the three pairwise distances decides, so one confusable pair fails a palette
    /// however far apart the others are. Black to white would be about 1.73.
    /// </summary>
    private static float Closest((ColorF Gas, ColorF Brake, ColorF Boost) pads, float[,] m)
    {
        var s = new[] { Seen(pads.Gas, m), Seen(pads.Brake, m), Seen(pads.Boost, m) };
        static float D(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
        return MathF.Min(D(s[0], s[1]), MathF.Min(D(s[0], s[2]), D(s[1], s[2])));
    }

    [Theory]
    [InlineData(ColourVision.Protanopia)]
    [InlineData(ColourVision.Deuteranopia)]
    [InlineData(ColourVision.Tritanopia)]
    public void Each_palette_keeps_the_pads_apart_for_the_eyes_it_is_for(ColourVision vision)
    {
        var m = Simulation[vision];
        var own = Closest(HudPalette.Pads(vision), m);
        var standard = Closest(HudPalette.Pads(ColourVision.Standard), m);
        Assert.True(own >= 0.4f, $"{vision}: the closest two pads are only {own:F2} apart");
        Assert.True(own > standard, $"{vision}: its palette ({own:F2}) is no better than the standard one ({standard:F2})");
    }

    [Fact]
    public void The_chosen_palette_paints_the_pads_of_a_run()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.ColourPalette, (int)ColourVision.Deuteranopia);
        using var host = GameTestHost.Start("Level1", prefs);
        host.RunFrames(10);
        var gas = host.Scene.FindIncludingInactive("Btn_Gas")!.GetComponent<Image>()!.Color;
        var want = HudPalette.Pads(ColourVision.Deuteranopia).Gas;
        // Alpha is left out of the comparison, so a translucent pad still matches.
        Assert.Equal((want.R, want.G, want.B), (gas.R, gas.G, gas.B));
        // The pad still says what it is in words.
        Assert.Contains(host.Scene.FindIncludingInactive("Btn_Gas")!.GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == "GAS");
    }
}
