using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Content.World;
using Lumora.Game.Road;
using Lumora.Game.Scenes.Level;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Effects;

/// <summary>The near-miss, hazard and boost cues of a real run: each has its own shape, word and palette hue.</summary>
[Collection(GameCollection.Name)]
public sealed class CueBadgesTests
{
    private static HeadlessHost Run(int hazardTones, ColourVision palette = ColourVision.Standard)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.HazardTones, hazardTones);
        prefs.SetInt(PrefKeys.ColourPalette, (int)palette);
        var host = GameTestHost.Start("Level1", prefs);
        host.RunUntil(() => OneWayTrafficPool.Of(host.Runtime) is { _cars.Count: > 0 }, 20);
        host.RunFrames(10);
        return host;
    }

    private static bool Shown(HeadlessHost host, string name) => host.Scene.FindIncludingInactive(name)!.ActiveInHierarchy;

    // Every traffic car off the road but one, a lane to the player's +x or -x side.
    private static void OnlyCarBeside(HeadlessHost host, float side)
    {
        var cars = OneWayTrafficPool.Of(host.Runtime)!._cars;
        foreach (var c in cars) c.SceneObject.SetActive(false);
        if (Lumora.Game.Traffic.TrafficPool.Of(host.Runtime) is { } two)
            foreach (var c in two._trafficCars) c.SceneObject.SetActive(false);
        var car = host.Scene.FindObjectOfType<CarController>()!;
        var lane = RoadLayout.PlayerInnerLaneX;
        car.Transform.Position = car.Transform.Position with { X = lane };
        var beside = cars[0];
        beside.SceneObject.SetActive(true);
        beside.Transform.Position = new Vector3(lane + side * RoadLayout.LaneWidth, car.Transform.Position.Y, car.Transform.Position.Z + 3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_car_beside_shows_the_triangle_on_the_side_of_the_screen_it_is_on(float side)
    {
        using var host = Run(1);
        OnlyCarBeside(host, side);
        host.RunFrames(1);
        OnlyCarBeside(host, side);
        host.RunFrames(1);
        var camera = Camera.FindMain(host.Scene)!;
        var car = host.Scene.FindObjectOfType<CarController>()!.Transform.Position;
        var other = OneWayTrafficPool.Of(host.Runtime)!._cars[0].Transform.Position;
        var onRight = camera.WorldToScreenPoint(other, 1280, 720).X > camera.WorldToScreenPoint(car, 1280, 720).X;
        Assert.Equal(onRight, Shown(host, CueBadgesBuilder.HazardRightName));
        Assert.Equal(!onRight, Shown(host, CueBadgesBuilder.HazardLeftName));
        var word = onRight ? CueBadgesBuilder.HazardRightText : CueBadgesBuilder.HazardLeftText;
        Assert.Contains(host.Scene.FindIncludingInactive(onRight ? CueBadgesBuilder.HazardRightName : CueBadgesBuilder.HazardLeftName)!
            .GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == word);
    }

    [Fact]
    public void Without_the_hazard_cues_chosen_no_triangle_shows()
    {
        using var host = Run(0);
        OnlyCarBeside(host, 1f);
        host.RunFrames(2);
        Assert.False(Shown(host, CueBadgesBuilder.HazardLeftName));
        Assert.False(Shown(host, CueBadgesBuilder.HazardRightName));
    }

    [Fact]
    public void The_boost_badge_shows_while_the_boost_pushes_and_the_diamond_rides_with_the_points()
    {
        using var host = Run(0);
        // Past the moment the car is handed to the player.
        host.RunSeconds(GameplayHandler.ControlDelay + 0.5);
        Assert.False(Shown(host, CueBadgesBuilder.BoostName));
        // The NOS pad's key winds the boost up over a moment, as a held touch does.
        host.Runtime.Input.SetKey(Engine.Input.Key.LeftShift, true);
        host.RunSeconds(0.5);
        Assert.True(Shown(host, CueBadgesBuilder.BoostName));
        host.Runtime.Input.SetKey(Engine.Input.Key.LeftShift, false);
        host.RunSeconds(0.5);
        Assert.False(Shown(host, CueBadgesBuilder.BoostName));

        Assert.False(Shown(host, CueBadgesBuilder.NearMissIconName));
        PointsPopup.Of(host.Runtime)!.Show("+100");
        host.RunFrames(2);
        Assert.True(Shown(host, CueBadgesBuilder.NearMissIconName));
        host.RunSeconds(1.2);
        Assert.False(Shown(host, CueBadgesBuilder.NearMissIconName));
    }

    [Theory]
    [InlineData(ColourVision.Standard)]
    [InlineData(ColourVision.Protanopia)]
    [InlineData(ColourVision.Deuteranopia)]
    [InlineData(ColourVision.Tritanopia)]
    public void Under_every_palette_the_icons_take_its_hues(ColourVision palette)
    {
        using var host = Run(1, palette);
        var (nearMiss, hazard, boost) = HudPalette.Cues(palette);
        static (float, float, float) Rgb(ColorF c) => (c.R, c.G, c.B);
        Image Icon(string name) => host.Scene.FindIncludingInactive(name)!.GetComponent<Image>()!;
        Assert.Equal(Rgb(nearMiss), Rgb(Icon(CueBadgesBuilder.NearMissIconName).Color));
        Assert.Equal(Rgb(hazard), Rgb(Icon(CueBadgesBuilder.HazardLeftName + " Icon").Color));
        Assert.Equal(Rgb(boost), Rgb(Icon(CueBadgesBuilder.BoostName + " Icon").Color));
    }

    [Fact]
    public void The_three_cue_shapes_are_told_apart_by_their_outline_alone()
    {
        var shapes = new[] { SpriteLibrary.CueNearMiss, SpriteLibrary.CueHazard, SpriteLibrary.CueBoost };
        static bool[] Mask(Texture t) => [.. t.Pixels.Select(p => p.A > 127)];
        for (var i = 0; i < shapes.Length; i++)
            for (var j = i + 1; j < shapes.Length; j++)
            {
                var a = Mask(shapes[i]);
                var b = Mask(shapes[j]);
                var both = a.Zip(b).Count(p => p.First && p.Second);
                var either = a.Zip(b).Count(p => p.First || p.Second);
                var overlap = (float)both / either;
                Assert.True(overlap < 0.6f, $"{shapes[i].Name} and {shapes[j].Name} share {overlap:P0} of their outline");
            }
    }
}
