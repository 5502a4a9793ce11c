/*
 * Drives the real car in a headless scene and observes the VehicleCamera rig, its shake pivot and
 * the cockpit model. TapC switches views through real key input, so the view tests cover the input
 * path as well as the camera. Other tests set the speed or position of the car directly, or hold a
 * key, and then measure how the view shakes, widens or lags. Camera positions and yaw are local,
 * which makes them relative to the car.
 */
using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Game.Tests.Driving;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Vehicle;

/// <summary>The camera key's views on the real car: where each sits, and the cockpit that only the driver's seat shows.</summary>
[Collection(GameCollection.Name)]
public sealed class CameraViewsTests
{
    private static void TapC(Lumora.Engine.Hosting.HeadlessHost host)
    {
        // The key is down for six calls; the seventh releases it and returns false to end the
        // input. Eight frames are run so that the release has happened before the method returns,
        // and a following TapC counts as a new press.
        int frames = 6;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.C, frames > 0);
            return frames-- > 0;
        });
        host.RunFrames(8);
    }

    [Fact]
    public void C_cycles_chase_far_bonnet_and_cockpit_and_only_the_cockpit_shows_the_inside_with_a_turning_wheel()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        var rig = host.Scene.FindObjectOfType<VehicleCamera>()!;
        var views = host.Car().GetComponent<CarViews>()!;
        var seen = new List<(CameraMode Mode, Vector3 At)>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add((rig.cameraMode, rig.Transform.LocalPosition));
            Assert.Equal(rig.cameraMode == CameraMode.Cockpit, views.cockpit!.ActiveInHierarchy);
            // The loop stops at the cockpit without tapping again, which leaves the step back
            // round to the chase view for the end of the test.
            if (rig.cameraMode != CameraMode.Cockpit) TapC(host);
            else break;
        }
        Assert.Equal([CameraMode.Chase, CameraMode.FarChase, CameraMode.Hood, CameraMode.Cockpit], seen.Select(s => s.Mode));
        // Far behind and above for the chase views, on the car for the close ones.
        Assert.True(seen[1].At.Z < seen[0].At.Z - 3f && seen[1].At.Y > seen[0].At.Y);
        Assert.True(seen[2].At.Z > 0f && seen[3].At.X < 0f, "the bonnet view looks over the nose, the driver sits on the left");

        host.Hold(Key.D, () => false);
        host.RunSeconds(0.5);
        // Angles are read as 0 to 360, so a wheel turned by -90 shows as 270. The range therefore
        // accepts more than 60 degrees of turn in either direction.
        Assert.True(views.steeringWheel!.LocalEulerAngles.Z is > 60f and < 300f, $"wheel at {views.steeringWheel.LocalEulerAngles.Z:0}°");

        TapC(host);
        Assert.Equal(CameraMode.Chase, rig.cameraMode);
        Assert.False(views.cockpit!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(120f, false, false)]   // a steady view below 150 km/h
    [InlineData(200f, false, true)]    // the road buzzes through it above
    [InlineData(200f, true, false)]    // and not at all under reduced motion
    public void The_view_buzzes_only_above_150_kmh_and_never_under_reduced_motion(float kmh, bool reduceMotion, bool shakes)
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        var rig = host.Scene.FindObjectOfType<VehicleCamera>()!;
        rig.reduceMotion = reduceMotion;
        var pivot = rig.shakeTarget!;
        var car = host.Car();
        car.autoRun = false;
        var rest = pivot.LocalPosition;
        float most = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            // The velocity is set again before each frame so that drag cannot slow the car across
            // the 150 km/h limit during the measurement. 200 km/h is 55.6 m/s.
            host.Body().Velocity = new Vector3(0f, 0f, kmh / 3.6f);
            host.RunFrames(1);
            // The largest offset over 30 frames is kept, because a shaking pivot can pass through
            // its rest position on any single frame.
            most = MathF.Max(most, Vector3.Distance(pivot.LocalPosition, rest));
        }
        Assert.Equal(shakes, most > 0.002f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_chosen_view_is_kept_for_the_next_run_and_the_next_start(int vrMode)
    {
        // Both hosts share this store, so it is the only thing that carries the chosen view from
        // the first start to the second.
        var store = new Lumora.Engine.Storage.MemoryPrefStore();
        using (var host = DrivingScene.Start(vrMode: vrMode, store: store))
        {
            host.RunSeconds(1.6);
            TapC(host);
            TapC(host);
            Assert.Equal(CameraMode.Hood, host.Scene.FindObjectOfType<VehicleCamera>()!.cameraMode);
            var first = host.Car();
            first.Crashed();
            // On the flat screen the next run waits for the retry button; with VR mode on it
            // begins without a press.
            if (vrMode == 0)
            {
                host.RunSeconds(2.2);
                host.Press("Btn_Retry");
            }
            // The next run has a new player car, so a player other than the crashed one shows that
            // it has begun.
            Assert.True(host.RunUntil(() => Lumora.Game.Road.GameplayHandler.Of(host.Runtime)?.player is { } car && car != first, 8), "no second run");
            host.RunFrames(2);
            Assert.Equal(CameraMode.Hood, host.Scene.FindObjectOfType<VehicleCamera>()!.cameraMode);
        }
        using (var host = DrivingScene.Start(vrMode: vrMode, store: store))
        {
            host.RunFrames(1);
            Assert.Equal(CameraMode.Hood, host.Scene.FindObjectOfType<VehicleCamera>()!.cameraMode);
        }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-5)]
    public void A_stored_view_the_camera_does_not_know_starts_in_the_chase_view(int stored)
    {
        var store = new Lumora.Engine.Storage.MemoryPrefStore();
        // The key is spelled out here and has to match the one the camera reads, or the stored
        // number is never looked at.
        store.SetInt("CameraView", stored);
        using var host = DrivingScene.Start(store: store);
        host.RunFrames(1);
        Assert.Equal(CameraMode.Chase, host.Scene.FindObjectOfType<VehicleCamera>()!.cameraMode);
    }

    [Fact]
    public void The_rough_shoulder_shakes_the_view_far_more_than_the_lane_at_the_same_speed()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        host.Hold(Key.W, () => host.Car().speed >= 90f);
        Assert.True(host.RunUntil(() => host.Car().speed >= 90f, 15));
        var pivot = host.Scene.FindObjectOfType<VehicleCamera>()!.shakeTarget!;

        float Shake()
        {
            float most = 0f;
            // Offsets are measured from wherever the pivot is when the call begins, not from a
            // fixed centre.
            var rest = pivot.LocalPosition;
            for (int frame = 0; frame < 40; frame++)
            {
                host.RunFrames(1);
                most = MathF.Max(most, Vector3.Distance(pivot.LocalPosition, rest));
            }
            return most;
        }

        float lane = Shake();
        var car = host.Car();
        // Only X changes, so the car keeps its speed and its place along the road, and the surface
        // is what differs between the two measurements.
        car.Transform.Position = car.Transform.Position with { X = RoadEdges.EdgeLineX + 0.8f };
        float shoulder = Shake();
        // The added centimetre keeps a nearly still lane from making the ratio trivial: a lane
        // shake of 0.004 m asks for more than 0.022 m on the shoulder.
        Assert.True(shoulder > lane * 3f + 0.01f, $"lane {lane:0.000} m, shoulder {shoulder:0.000} m");
    }

    [Fact]
    public void The_chase_view_widens_with_speed_and_trails_a_lane_change_before_settling_behind_the_car()
    {
        using var host = DrivingScene.Start();
        host.RunSeconds(1.6);
        var rig = host.Scene.FindObjectOfType<VehicleCamera>()!;
        var camera = Lumora.Engine.Rendering.Camera.FindMain(host.Scene)!;
        host.Hold(Key.W, () => false);
        Assert.True(host.RunUntil(() => host.Car().speed >= 60f, 15));
        float slowView = camera.FieldOfView;
        Assert.True(host.RunUntil(() => host.Car().speed >= 150f, 30));
        Assert.True(camera.FieldOfView > slowView + 3f, $"{slowView:0.0}° at 60 km/h, {camera.FieldOfView:0.0}° at 150 km/h");

        // Gives the rotation about the vertical axis in radians. A quarter turn has W = Y = 0.707,
        // so this becomes atan2(1, 0), about 1.57.
        static float Yaw(Quaternion q) => MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.X * q.X));
        // D is held for 20 frames but the yaw is read after 18, while the car is still being
        // steered and the camera still lags.
        int frames = 20;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.D, frames > 0);
            return frames-- > 0;
        });
        host.RunFrames(18);
        // The car has turned right; the camera, a moment behind, still looks a little left of its nose.
        Assert.True(Yaw(rig.Transform.LocalRotation) < -0.004f, $"camera yaw {Yaw(rig.Transform.LocalRotation):0.0000} rad on the car");
        host.RunSeconds(2);
        Assert.True(MathF.Abs(Yaw(rig.Transform.LocalRotation)) < 0.002f);
        Assert.True(MathF.Abs(rig.Transform.LocalPosition.X) < 0.02f);
    }
}
