using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Run;

/// <summary>The viewer's clock, coins and speed: one place in the world, seen by each eye from its own side.</summary>
[Collection(GameCollection.Name)]
public sealed class VrHudPlacementTests
{
    private static HeadlessHost Viewer(float eyeMm)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.VrMode, 1);
        prefs.SetFloat(PrefKeys.VrEyeDistance, eyeMm);
        var host = GameTestHost.Start("Level1", prefs);
        host.RunFrames(20);
        return host;
    }

    // Window pixels of a figure's middle, from its laid-out rectangle.
    private static Vector2 Middle(HeadlessHost host, string name)
    {
        var rect = host.Scene.FindIncludingInactive(name)!.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    [Fact]
    public void Each_eye_draws_the_speed_on_its_own_side_at_the_same_height_with_the_disparity_of_its_depth()
    {
        float Disparity(float eyeMm)
        {
            using var host = Viewer(eyeMm);
            var left = Middle(host, "SpeedTextLeftEye");
            var right = Middle(host, "SpeedTextRightEye");
            Assert.Equal(left.Y, right.Y, 1);
            // Low in the view, where a car's instruments are, and inside each eye's half.
            Assert.InRange(left.Y, 460f, 700f);
            Assert.InRange(left.X, 0f, 640f);
            Assert.InRange(right.X, 640f, 1280f);
            // Nearer than the road's horizon: the left eye sees it right of its middle, the right eye left of its.
            return (left.X - 320f) - (right.X - 960f);
        }
        var normal = Disparity(64f);
        var wide = Disparity(80f);
        // f = 360 / tan 30° = 623.5 px; 64 mm at 2.5 m crosses by about 16 px before the lens spreads it a little.
        Assert.InRange(normal, 14f, 24f);
        Assert.InRange(wide / normal, 1.2f, 1.3f);
    }

    [Fact]
    public void The_clock_and_coins_sit_beside_the_speed_in_both_eyes_and_keep_still_while_the_car_drives()
    {
        using var host = Viewer(64f);
        host.Runtime.Input.SetKey(Engine.Input.Key.W, true);
        var before = (Middle(host, "score4Text"), Middle(host, "score5Text"), Middle(host, "timeCountText1"));
        host.RunSeconds(2);
        var after = (Middle(host, "score4Text"), Middle(host, "score5Text"), Middle(host, "timeCountText1"));
        Assert.Equal(before, after);
        var speed = Middle(host, "SpeedTextLeftEye");
        Assert.True(after.Item3.X < speed.X && speed.X < after.Item1.X, $"clock {after.Item3}, speed {speed}, coins {after.Item1}");
        // One row, bent a little towards the middle by the lens the further out it goes.
        Assert.InRange(speed.Y - after.Item1.Y, 0f, 12f);
    }

    [Theory]
    [InlineData(0.1f, 0.55f, 0.55f)]
    [InlineData(0.45f, 0.55f, 0.55f)]
    [InlineData(0.3f, 0.22f, 0.24f)]
    [InlineData(0.3f, 0f, 0f)]
    public void A_figure_shows_where_the_lens_brings_its_point_of_the_picture(float picture, float k, float kCube)
    {
        var shown = VrHudPlacement.ShownRadius(picture, k, kCube);
        Assert.Equal(picture, shown * (1f + k * shown * shown + kCube * shown * shown * shown), 4);
        Assert.True(shown <= picture);
    }

    [Fact]
    public void A_point_far_down_the_road_has_no_disparity_and_one_behind_the_eye_is_not_placed()
    {
        using var host = Viewer(64f);
        var scene = host.Scene;
        var left = scene.CreateObject("L").AddComponent<Camera>();
        var right = scene.CreateObject("R").AddComponent<Camera>();
        left.Rect = new Rect(0f, 0f, 0.5f, 1f);
        right.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        left.FieldOfView = right.FieldOfView = 60f;
        left.Transform.Position = new Vector3(-0.032f, 0f, 0f);
        right.Transform.Position = new Vector3(0.032f, 0f, 0f);
        var far = new Vector3(0f, -50f, 1000f);
        var a = VrHudPlacement.AnchorOf(left, far, 1280, 720, (0.55f, 0.55f))!.Value;
        var b = VrHudPlacement.AnchorOf(right, far, 1280, 720, (0.55f, 0.55f))!.Value;
        Assert.Equal(a.X + 0.5f, b.X, 3);
        Assert.Equal(a.Y, b.Y, 4);
        Assert.Null(VrHudPlacement.AnchorOf(left, new Vector3(0f, 0f, -3f), 1280, 720, (0f, 0f)));
    }
}
