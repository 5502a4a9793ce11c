/*
 * Inspects generated textures pixel by pixel, with At doing the lookups. Icons are listed as
 * strings and fetched by reflection from SpriteLibrary's static properties, so one theory covers
 * the whole list, while the coin, location previews, asphalt and panel get checks of their own.
 * Previews are compared with the palettes they were made from, which ties SpriteLibrary to
 * LocationPalettes.
 */
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Content.World;

namespace Lumora.Game.Tests.Content;

public class SpriteLibraryTests
{
    /// <summary>
    /// Pixels are stored row by row with row 0 at the top, so in a texture 64 wide (3, 2) is index
    /// 131.
    /// </summary>
    private static Color32 At(Texture t, int x, int y) => t.Pixels[y * t.Width + x];

    public static TheoryData<string> Icons => ["Coin", "Lock", "Gear", "SoundOn", "SoundOff", "MusicOn", "MusicOff", "VrHeadset", "SteeringArrows",
        "SteeringWheel", "SteeringTilt", "Play", "Back", "VideoAd", "StarFilled", "StarEmpty", "Pause", "Camera", "Circle", "CarIcon"];

    /// <summary>
    /// The string must match a public property exactly; otherwise GetProperty returns null and the
    /// test ends in a NullReferenceException.
    /// </summary>
    private static Texture Icon(string name) => (Texture)typeof(SpriteLibrary).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icon_is_a_shape_on_a_clear_background_with_soft_edges(string name)
    {
        var t = Icon(name);
        Assert.InRange(t.Width, 64, 256);
        Assert.Equal(0, At(t, 0, 0).A);
        Assert.Equal(0, At(t, t.Width - 1, t.Height - 1).A);
        int opaque = t.Pixels.Count(p => p.A == 255);
        int partial = t.Pixels.Count(p => p.A is > 0 and < 255);
        // A 64 by 64 icon has 4096 pixels and 4096 / 20 is 204, so at least 205 must be fully
        // opaque.
        Assert.True(opaque > t.Pixels.Length / 20, $"{name}: too little ink");
        Assert.True(partial > 0, $"{name}: edges are not anti-aliased");
        Assert.Same(t, Icon(name));
    }

    [Fact]
    public void Coin_is_gold_and_opaque_in_the_middle()
    {
        var coin = SpriteLibrary.Coin;
        var centre = At(coin, coin.Width / 2, coin.Height / 2 + 20);
        Assert.Equal(255, centre.A);
        Assert.True(centre.R > 180 && centre.G > 120 && centre.B < 110, $"not gold: {centre}");
    }

    [Fact]
    public void Previews_differ_between_locations_and_show_sky_above_the_road()
    {
        var all = LocationPalettes.All;
        var previews = all.Select(SpriteLibrary.LocationPreview).ToArray();
        for (int i = 0; i < previews.Length; i++)
        {
            Assert.Equal(256, previews[i].Width);
            Assert.All(previews[i].Pixels, p => Assert.Equal(255, p.A));
            var skyTop = all[i].SkyTop.ToColor32();
            var corner = At(previews[i], 128, 0);
            // Blue alone is compared, with a tolerance of 12, as the top row need not match the
            // palette colour exactly.
            Assert.InRange(Math.Abs(corner.B - skyTop.B), 0, 12);
            var road = At(previews[i], 128, previews[i].Height - 4);
            Assert.Equal(all[i].AsphaltTint.ToColor32(), road with { A = 255 });
            // Starting at i + 1 compares each pair once, by pixel content and not by reference.
            for (int j = i + 1; j < previews.Length; j++) Assert.NotEqual(previews[i].Pixels, previews[j].Pixels);
        }
    }

    [Fact]
    public void Asphalt_tiles_and_panel_has_rounded_transparent_corners()
    {
        var asphalt = SpriteLibrary.AsphaltNoise;
        Assert.True(asphalt.Repeat);
        Assert.True(asphalt.Pixels.Distinct().Count() > 10);
        var panel = SpriteLibrary.Panel;
        Assert.Equal(64, panel.Width);
        Assert.Equal(0, At(panel, 0, 0).A);
        Assert.Equal(255, At(panel, SpriteLibrary.PanelBorder, 32).A);
        Assert.Equal(new Color32(255, 255, 255, 255), At(panel, 32, 32));
    }
}
