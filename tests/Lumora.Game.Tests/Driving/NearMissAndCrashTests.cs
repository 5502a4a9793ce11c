/*
 * Checks what pays near-miss coins and what ends the run. Cruising gives a car at fixed speed with
 * its controller off, and Beside or HoldAt then add per-frame callbacks that pin a traffic box or
 * the car in place. A box next to the car becomes the side candidate of PlayerCarHandler, and
 * coins reach GamePlayManager and PointsPopup only once it leaves. Crash tests put a box in the
 * car's path instead and read the car, the camera rig and the log.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Road;
using Lumora.Game.Run;

namespace Lumora.Game.Tests.Driving;

[Collection(GameCollection.Name)]
public sealed class NearMissAndCrashTests
{
    /// <summary>A running car at a steady 25 m/s (90 km/h), its own handling out of the way.</summary>
    private static HeadlessHost Cruising(float speed = 25f)
    {
        // Control must be handed over before the controller is switched off. After that nothing
        // updates car.speed, so it is set by hand in km/h to match the body's m/s: 25 becomes 90.
        var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        var car = host.Car();
        car.Enabled = false;
        car.speed = speed * 3.6f;
        host.Body().Velocity = new Vector3(0f, 0f, speed);
        return host;
    }

    /// <summary>Keeps a box level with the car in the next lane to its left for a while, then lets it drop back.</summary>
    private static SceneObject Beside(HeadlessHost host, float side)
    {
        // A side of -1 is left and 1 is right. The box stays level until the caller deactivates
        // it, which is how these tests end a pass.
        var carPos = host.Car().Transform.Position;
        var box = host.TrafficBox("Traffic A", carPos + new Vector3(side * 2.9f, 0f, 0f));
        host.OnEachFrameInput(_ =>
        {
            // Returning false removes the callback, so it stops touching the box or the player
            // once either is gone.
            if (box.IsDestroyed || GameplayHandler.Of(host.Runtime)?.player is null) return false;
            var p = host.Car().Transform.Position;
            box.Transform.Position = new Vector3(p.X + side * 2.9f, 0f, p.Z);
            return true;
        });
        return box;
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_traffic_car_leaving_a_side_ray_at_speed_pays_one_near_miss(float side)
    {
        using var host = Cruising();
        var box = Beside(host, side);
        host.RunSeconds(1);
        // Being alongside only records a candidate; nothing is paid while the box is still there.
        Assert.Equal(0, GamePlayManager.Of(host.Runtime)!.state.Coins);
        Assert.Equal("Traffic A", side < 0 ? host.Car().GetComponent<PlayerCarHandler>()!.leftCandidate : host.Car().GetComponent<PlayerCarHandler>()!.rightCandidate);

        // Switching the box off makes the side ray lose it, just as if it had been left behind.
        box.SetActive(false);
        host.RunSeconds(1);
        Assert.Equal(100, GamePlayManager.Of(host.Runtime)!.state.Coins);
        // The total alone could hide a repeated payout message, so the log line is counted too.
        Assert.Equal(1, host.LogRecord.Count("totalCoins : 100"));
        Assert.Equal(100, GamePlayManager.Of(host.Runtime)!.state.Coins);
        Assert.Equal("100", GamePlayManager.Of(host.Runtime)!.CoinDisplay.score3Text!.Value);
        Assert.True(PointsPopup.Of(host.Runtime)!.Showing);
        Assert.Equal("+100", PointsPopup.Of(host.Runtime)!.text!.Value);
    }

    /// <summary>Keeps the car at <paramref name="x"/> across the road, driving straight on at its speed.</summary>
    private static void HoldAt(HeadlessHost host, float x, float speed)
    {
        host.OnEachFrameInput(_ =>
        {
            // Ends the pinning when the car is gone or switched off by a crash.
            if (GameplayHandler.Of(host.Runtime)?.player is not { } car || !car.SceneObject.ActiveSelf) return false;
            var p = car.Transform.Position;
            car.Transform.Position = new Vector3(x, p.Y, p.Z);
            // The vertical part is kept so that gravity and ground contact go on working; the
            // sideways part is dropped to hold the line.
            car.Body!.Velocity = new Vector3(0f, car.Body.Velocity.Y, speed);
            return true;
        });
    }

    /// <summary>
    /// The offsets lie on either side of the limit: with its centre 6.9 m from the middle the car
    /// still earns, at 7.3 m it doesn't, on both shoulders.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.3f, 0)]
    [InlineData(-1f, 7.3f, 0)]
    [InlineData(1f, 6.9f, 100)]
    [InlineData(-1f, 6.9f, 100)]
    public void A_car_with_most_of_its_body_on_the_shoulder_earns_no_near_miss(float side, float offset, int coins)
    {
        using var host = Cruising();
        HoldAt(host, side * offset, 25f);
        host.RunSeconds(0.3);
        // A traffic car beside the player, on the lanes side.
        var box = Beside(host, -side);
        // For side 1 and offset 7.3 the box runs at x = 7.3 - 2.9 = 4.4, long enough to become a
        // candidate if the shoulder rule let it.
        host.RunSeconds(0.8);
        box.SetActive(false);
        host.RunSeconds(0.8);
        Assert.Equal(coins, GamePlayManager.Of(host.Runtime)!.state.Coins);
        // Shows that zero coins came from the shoulder rule and not from a crash that ended the
        // run.
        Assert.True(host.Car().SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    public void Riding_the_shoulder_at_full_throttle_past_real_traffic_pays_nothing(int mode, float side)
    {
        // Oncoming traffic streams past the left shoulder in Two Way: the free ride players found.
        using var host = DrivingScene.Start(gameMode: mode);
        host.RunSeconds(1.6);
        var car = host.Car();
        host.OnEachFrameInput(rt =>
        {
            if (!car.SceneObject.ActiveSelf) return false;
            rt.Input.SetKey(Engine.Input.Key.Up, true);
            var p = car.Transform.Position;
            // Only X is overwritten, so the throttle still carries the car forward past the
            // traffic.
            car.Transform.Position = new Vector3(side * 7.6f, p.Y, p.Z);
            return true;
        });
        host.RunSeconds(45);
        // Needed for the coin check to mean anything: after a crash the callback stops and the car
        // would pass no more traffic.
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Equal(0, GamePlayManager.Of(host.Runtime)!.state.Coins);
    }

    [Fact]
    public void The_spawned_car_pays_into_its_own_scene_s_run_and_popup()
    {
        using var host = DrivingScene.Start();
        var handler = host.Car().GetComponent<PlayerCarHandler>()!;
        // Compared by reference, so a handler left pointing at another scene's run would fail even
        // if its values looked the same.
        Assert.Same(GamePlayManager.Of(host.Runtime), handler.run);
        Assert.Same(PointsPopup.Of(host.Runtime), handler.pointsPopup);
    }

    [Fact]
    public void Staying_beside_or_passing_too_slowly_pays_nothing()
    {
        using (var host = Cruising())
        {
            Beside(host, -1f);
            host.RunSeconds(3);
            Assert.Equal(0, GamePlayManager.Of(host.Runtime)!.state.Coins);
        }
        // 10 m/s is 36 km/h. The box does leave the ray here, so speed is the only thing that
        // withholds the coins.
        using (var slow = Cruising(speed: 10f))
        {
            var box = Beside(slow, 1f);
            slow.RunSeconds(0.5);
            box.SetActive(false);
            slow.RunSeconds(0.5);
            Assert.Equal(0, GamePlayManager.Of(slow.Runtime)!.state.Coins);
            Assert.False(slow.LogRecord.Contains("totalCoins"));
        }
    }

    [Fact]
    public void Run_coins_start_at_0_with_every_new_car()
    {
        using var host = Cruising();
        var box = Beside(host, 1f);
        host.RunSeconds(0.5);
        box.SetActive(false);
        host.RunSeconds(0.5);
        Assert.Equal(100, GamePlayManager.Of(host.Runtime)!.state.Coins);
        // The 100 coins are checked before the reload, so the zero afterwards shows a reset and
        // not a run that never earned.
        host.Runtime.Scenes.LoadScene("Level1");
        host.RunFrames(2);
        Assert.Equal(0, GamePlayManager.Of(host.Runtime)!.state.Coins);
    }

    /// <summary>
    /// The limit is inclusive: 10 m/s crashes and 9.9 does not. The blocker is given no speed of
    /// its own, so the car's speed is the relative speed.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.9f, false)]
    public void Hitting_a_traffic_car_at_relative_speed_10_ends_the_driving(float speed, bool crashed)
    {
        using var host = Cruising(speed);
        var car = host.Car();
        var rig = ModeManager.Of(host.Runtime)!.cameraParent!;
        Assert.Same(car.Transform, rig.Transform.Parent);
        var p = car.Transform.Position;
        host.TrafficBox("Blocker", new Vector3(p.X, 0f, p.Z + 7f));
        // At 10 m/s the car covers 15 m in this time, enough to reach a box 7 m ahead.
        host.RunSeconds(1.5);

        Assert.Equal(crashed, host.LogRecord.Contains("FAial ", Lumora.Engine.Diagnostics.LogLevel.Debug));
        Assert.False(host.LogRecord.Contains("FAial ", Lumora.Engine.Diagnostics.LogLevel.Info));
        Assert.Equal(!crashed, car.SceneObject.ActiveSelf);
        // What follows describes the wreck and the freed camera, which the slower hit must not
        // bring about.
        if (!crashed) return;
        // The rig was a child of the car before the hit; it must be let go, as the car object is
        // switched off.
        Assert.Null(rig.Transform.Parent);
        Assert.True(rig.GetComponent<CameraFailManager>()!.Enabled);
        Assert.True(rig.GetComponent<CameraFailManager>()!.state.CameraTranslate);
        Assert.False(car.canControl);
        Assert.False(car.engineRunning);
        Assert.Equal(Lumora.Game.Vehicle.IndicatorsOn.All, car.indicatorsOn);
    }

    [Fact]
    public void A_hard_hit_on_something_that_is_not_traffic_changes_nothing()
    {
        using var host = Cruising(20f);
        var car = host.Car();
        var p = car.Transform.Position;
        var wall = host.TrafficBox("Wall", new Vector3(p.X, 0f, p.Z + 7f));
        // Layer 0 takes the box out of the traffic layer. At 20 m/s, twice the crash limit, only
        // the layer can save the car.
        wall.Layer = 0;
        host.RunSeconds(1.5);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.False(host.LogRecord.Contains("FAial "));
    }
}
