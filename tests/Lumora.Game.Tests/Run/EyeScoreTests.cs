/*
 * Runs the level in viewer mode and checks the score box that each eye gets: its text against the
 * recorder's score, its place on the screen, and its absence in a mode without a score. ViewerRun
 * prepares the host for all the tests, and the eye names lead to the scene objects. The layout
 * test projects points of the road through each eye's own camera and compares them with the box in
 * screen coordinates, where Y grows downwards.
 */
using System.Globalization;
using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Tests.Driving;
using Lumora.Game.Tests.Progression;

namespace Lumora.Game.Tests.Run;

/// <summary>The live Endless score in the viewer: one box per eye, counting with the run, clear of the road.</summary>
[Collection(GameCollection.Name)]
public sealed class EyeScoreTests
{
    private static readonly string[] Eyes = [RunInterfaceBuilder.LeftEyeName, RunInterfaceBuilder.RightEyeName];

    private static string ValueName(string eye) => RunRecordsBuilder.EyeScoreName + " " + eye + " Value";

    /// <summary>
    /// Finds hidden objects as well, so a rectangle can be read whether or not the box is showing.
    /// A name that matches nothing ends in a null reference and fails the test.
    /// </summary>
    private static Rect ScreenRectOf(HeadlessHost host, string name) =>
        host.Scene.FindIncludingInactive(name)!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// With the traffic of both road types switched off, no traffic car can end the run while the
    /// car drives itself. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost ViewerRun(int mode)
    {
        var host = DrivingScene.Start(gameMode: mode, vrMode: 1);
        GameplayHandler.Of(host.Runtime)!.oneWayTraffic?.SetActive(false);
        GameplayHandler.Of(host.Runtime)!.twoWayTraffic?.SetActive(false);
        return host;
    }

    [Fact]
    public void Each_eye_shows_the_endless_score_as_it_grows()
    {
        using var host = ViewerRun(ModeRulesTests.Endless);
        host.RunSeconds(5);
        var score = ModeRulesTests.Recorder(host).Current.Score;
        Assert.True(score > 0, "the car drives itself in the viewer and scores");
        foreach (var eye in Eyes)
        {
            Assert.True(host.IsOnScreen(ValueName(eye)), eye);
            // Group separators are accepted, so "1,234" reads as 1234; a sign, a space or other
            // text throws and fails the test.
            var shown = int.Parse(host.TextOf(ValueName(eye))!, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            // The shown number may trail the score by up to 60 points but may not run ahead of it:
            // at a score of 500, 440 to 500 passes.
            Assert.InRange(shown, score - 60, score);
        }
        Assert.Equal(host.TextOf(ValueName(Eyes[0])), host.TextOf(ValueName(Eyes[1])));
        // The flat screen's box is not what the viewer sees.
        Assert.False(host.IsOnScreen(RunRecordsBuilder.ScoreTextName));
    }

    [Fact]
    public void Each_eyes_box_sits_in_its_own_half_above_the_road_and_clear_of_the_coins()
    {
        using var host = ViewerRun(ModeRulesTests.Endless);
        host.RunSeconds(2);
        var width = (float)host.Runtime.Screen.Width;
        var height = (float)host.Runtime.Screen.Height;
        var mode = ModeManager.Of(host.Runtime)!;
        var car = host.Car().Transform;
        var run = host.Manager();
        // The third value is the left edge of the eye's half of the screen: 0 for the first eye,
        // half the width for the second.
        var eyes = new[] { (Eyes[0], mode.camera1!, 0f, run.CoinDisplay.score4Text!), (Eyes[1], mode.camera2!, width / 2f, run.CoinDisplay.score5Text!) };
        foreach (var (eye, camera, left, coins) in eyes)
        {
            var box = ScreenRectOf(host, RunRecordsBuilder.EyeScoreName + " " + eye);
            Assert.InRange(box.X, left, left + width / 2f);
            Assert.InRange(box.X + box.Width, left, left + width / 2f);
            Assert.False(box.Overlaps(coins.RectTransform!.ScreenRect), eye + ": the score box covers the coins");

            // The road ahead, its middle and both sides, from just before the car out to the horizon, and the roofs
            // of the traffic on it.
            var seen = 0;
            foreach (var metres in new[] { 10f, 25f, 50f, 100f, 250f, 1000f })
            foreach (var side in new[] { -6f, 0f, 6f })
            foreach (var up in new[] { 0f, 1.6f })
            {
                // The offsets follow the car's heading, then Y is replaced outright, so the
                // heights 0 and 1.6 are world heights and do not depend on the car's own.
                var on = camera.WorldToScreenPoint((car.Position + car.Forward * metres + car.Right * side) with { Y = up }, width, height);
                // Points behind the camera or outside this eye's half are not visible to it and
                // say nothing about the box.
                if (on.Z <= 0f || on.X < left || on.X > left + width / 2f) continue;
                seen++;
                Assert.True(on.Y > box.Y + box.Height, $"{eye}: the road {metres} m ahead ({on.X:0}, {on.Y:0}) is under the score box {box}");
            }
            // Of 6 distances × 3 sides × 2 heights = 36 points, at least 24 must have been
            // compared; without this the loop could skip them all and still pass.
            Assert.True(seen >= 24, $"{eye}: the road ahead is in view ({seen} points)");
        }
    }

    [Fact]
    public void A_mode_without_a_score_shows_no_score_box_in_the_viewer()
    {
        using var host = ViewerRun(ModeRulesTests.FreeRide);
        host.RunSeconds(1);
        foreach (var eye in Eyes) Assert.False(host.IsOnScreen(ValueName(eye)), eye);
    }
}
