/*
 * Stores changed key and pad bindings or pad options, starts Level1 with them and checks that the
 * new input acts and the replaced one does not. Run takes a callback that fills the preferences
 * before the level starts. Hold and HoldPad press an input for some frames and release it again
 * before returning, so they suit effects that last, such as speed, camera mode or pause. A value
 * that falls back on release has to be read while the button is down.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Controls;

/// <summary>Bound keys and pad options in a real run: judged by what the car and the run do.</summary>
[Collection(GameCollection.Name)]
public sealed class RebindingInRunTests
{
    private static HeadlessHost Run(Action<MemoryPrefStore> setUp)
    {
        var prefs = new MemoryPrefStore();
        // The manual throttle: with the automatic one the car drives on whatever the keys do.
        prefs.SetInt(PrefKeys.ThrottleMode, 1);
        // Called after the throttle mode is set, so a test can still override that setting.
        setUp(prefs);
        var host = GameTestHost.Start("Level1", prefs);
        host.RunFrames(30);
        return host;
    }

    /// <summary>
    /// Down for the given number of frames, then one more call lifts the key and ends the handler.
    /// Without that release the key would still be down when the next key is tried.
    /// </summary>
    private static void Hold(HeadlessHost host, Key key, int frames)
    {
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, n < frames);
            return ++n <= frames;
        });
        host.RunFrames(frames + 1);
    }

    /// <summary>
    /// A speed limit in km/h just above the car's idle roll: below it, nothing has pressed the
    /// throttle.
    /// </summary>
    private const float IdleCrawl = 32f;

    private static CarController Car(HeadlessHost host) => host.Scene.FindObjectOfType<CarController>()!;

    [Fact]
    public void A_rebound_throttle_key_drives_the_car_and_the_old_key_no_longer_does()
    {
        using var host = Run(p => p.SetString(PrefKeys.Binding("Throttle"), "I,"));
        // Without the throttle the car rolls on at its idle crawl (about 29 km/h); a held throttle goes well past it.
        Hold(host, Key.W, 120);
        Assert.True(Car(host).speed < IdleCrawl, $"W still drove the car to {Car(host).speed} km/h");
        Hold(host, Key.I, 120);
        Assert.True(Car(host).speed > IdleCrawl + 10f, $"the bound key I only reached {Car(host).speed} km/h");
    }

    [Fact]
    public void Rebound_camera_and_pause_keys_act_in_the_run()
    {
        using var host = Run(p =>
        {
            p.SetString(PrefKeys.Binding("Camera"), "V,");
            p.SetString(PrefKeys.Binding("Pause"), "O,");
        });
        var camera = host.Scene.FindObjectOfType<VehicleCamera>()!;
        var before = camera.cameraMode;
        Hold(host, Key.C, 2);
        // C must have lost its effect before V is tried; otherwise a change of view could not be
        // credited to the new key.
        Assert.Equal(before, camera.cameraMode);
        Hold(host, Key.V, 2);
        Assert.NotEqual(before, camera.cameraMode);

        Hold(host, Key.O, 2);
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, -1f)]
    public void The_pad_steers_as_the_invert_option_says(int invert, float sign)
    {
        using var host = Run(p => p.SetInt(PrefKeys.PadInvert, invert));
        host.Runtime.Input.GamepadStick = new Vector2(0.6f, 0f);
        host.RunFrames(3);
        // The option only flips the sign: 0.6 stays 0.6 or becomes -0.6.
        Assert.Equal(sign * 0.6f, Car(host).steerInput, 3);
    }

    [Fact]
    public void A_trigger_resting_below_the_threshold_does_not_drive()
    {
        // The trigger is then held at 0.25, just under this threshold of 0.3, for two seconds at
        // 60 frames a second, long enough for a working throttle to push the car past the limit.
        using var host = Run(p => p.SetFloat(PrefKeys.PadTriggerThreshold, 0.3f));
        host.Runtime.Input.GamepadThrottle = 0.25f;
        host.RunFrames(120);
        Assert.True(Car(host).speed < IdleCrawl, $"a resting trigger drove the car to {Car(host).speed} km/h");
        // Also confirms that the threshold was read from the settings, so the slow car is not
        // explained by some other default.
        Assert.Equal(0.3f, PadOptions.From(GameSettings.Of(host.Runtime)).TriggerThreshold, 3);
    }

    [Fact]
    public void The_dead_zone_setting_reaches_the_input_layer()
    {
        using var host = Run(p => p.SetFloat(PrefKeys.PadDeadZone, 0.3f));
        Assert.Equal(0.3f, host.Runtime.Input.StickDeadZone, 3);
    }

    /// <summary>
    /// The pad button version of Hold, with the same release on the last call.
    /// </summary>
    private static void HoldPad(HeadlessHost host, PadButton button, int frames)
    {
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetPadButton(button, n < frames);
            return ++n <= frames;
        });
        host.RunFrames(frames + 1);
    }

    [Fact]
    public void Rebound_pad_buttons_boost_change_the_view_and_pause_and_the_old_buttons_no_longer_do()
    {
        using var host = Run(p =>
        {
            p.SetString(PrefKeys.PadBinding("Boost"), "LeftBumper");
            p.SetString(PrefKeys.PadBinding("Camera"), "DpadUp");
            // Focus up had the d-pad's up: it takes the camera's old button, so nothing is left on two.
            p.SetString(PrefKeys.PadBinding("MenuFocusUp"), "Back");
            p.SetString(PrefKeys.PadBinding("Pause"), "Y");
        });
        var car = Car(host);
        HoldPad(host, PadButton.RightBumper, 3);
        Assert.Equal(1f, car.boostInput);
        var n = 0;
        // Sampled inside the handler on its third call, while the button is still held: by the
        // time RunFrames returns the button has been released and the boost may be gone.
        var boosted = false;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetPadButton(PadButton.LeftBumper, n < 3);
            if (n == 2) boosted = car.boostInput > 1f;
            return ++n <= 3;
        });
        host.RunFrames(4);
        Assert.True(boosted, "the bound boost button did not boost");

        var camera = host.Scene.FindObjectOfType<VehicleCamera>()!;
        var before = camera.cameraMode;
        HoldPad(host, PadButton.Back, 2);
        // Back now belongs to menu focus, so pressing it during the drive must leave the view as
        // it was.
        Assert.Equal(before, camera.cameraMode);
        HoldPad(host, PadButton.DpadUp, 2);
        Assert.NotEqual(before, camera.cameraMode);

        HoldPad(host, PadButton.Start, 2);
        // Start is tried before Y, as a pause already caused by Y would hide whether Start still
        // works.
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        HoldPad(host, PadButton.Y, 2);
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
    }
}
