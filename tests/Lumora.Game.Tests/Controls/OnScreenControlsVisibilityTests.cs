/*
 * Plays Level1 and checks when the touch pads are drawn, for each visibility setting and after
 * keys, a gamepad or the mouse have been used. Drawing is judged by the group alpha on a pad's
 * Image, so a pad that is faded out but still active counts as hidden. Hold and Click feed short
 * input sequences and run enough frames for them to finish before a test reads the result.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Vehicle;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Controls;

/// <summary>The touch pads of a real run, judged by what is drawn: the alpha that reaches their graphics.</summary>
public sealed class OnScreenControlsVisibilityTests
{
    private static HeadlessHost Run(OnScreenControlsMode mode, SteeringScheme scheme = SteeringScheme.Arrows)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.OnScreenControls, (int)mode);
        prefs.SetInt(PrefKeys.ControllerType, (int)scheme);
        var host = GameTestHost.Start("Level1", prefs);
        host.RunFrames(30);
        return host;
    }

    /// <summary>
    /// The lookup includes inactive objects, so a pad that was switched off is still found.
    /// </summary>
    private static float DrawnAlpha(HeadlessHost host, string pad) =>
        host.Scene.FindIncludingInactive(pad)!.GetComponent<Image>()!.GroupAlpha;

    /// <summary>
    /// Presses for the given number of frames and then releases. With 10 frames the handler runs 11
    /// times: calls 0 to 9 hold the key, call 10 lifts it and returns false to end the handler. The
    /// two extra frames cover that release and one frame after it.
    /// </summary>
    private static void Hold(HeadlessHost host, Key key, int frames)
    {
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, n < frames);
            return ++n <= frames;
        });
        host.RunFrames(frames + 2);
    }

    /// <summary>
    /// The button is down on the first call and up on the second, which ends the handler; the third
    /// frame lets the interface react.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetMousePosition(at);
            rt.Input.SetMouseButton(0, n == 0);
            return ++n < 2;
        });
        host.RunFrames(3);
    }

    [Fact]
    public void On_auto_the_pads_hide_when_keys_drive_and_come_back_with_the_mouse()
    {
        using var host = Run(OnScreenControlsMode.Auto);
        Assert.Equal(1f, DrawnAlpha(host, "Btn_Gas"));

        Hold(host, Key.Up, 10);
        Assert.Equal(0f, DrawnAlpha(host, "Btn_Gas"));
        Assert.Equal(0f, DrawnAlpha(host, "Btn_Left"));
        // The HUD stays: the pause button is drawn as before.
        Assert.Equal(1f, DrawnAlpha(host, "Btn_Pause"));

        Click(host, new Vector2(640, 360));
        Assert.Equal(1f, DrawnAlpha(host, "Btn_Gas"));
    }

    [Fact]
    public void A_gamepad_stick_or_trigger_hides_them_too_but_a_resting_pad_does_not()
    {
        using var host = Run(OnScreenControlsMode.Auto);
        // A deflection of 0.1 stands for a stick that does not rest quite at zero; it must not
        // count as driving.
        host.Runtime.Input.GamepadStick = new Vector2(0.1f, 0f);
        host.RunFrames(5);
        Assert.Equal(1f, DrawnAlpha(host, "Btn_Gas"));
        host.Runtime.Input.GamepadThrottle = 0.8f;
        host.RunFrames(5);
        Assert.Equal(0f, DrawnAlpha(host, "Btn_Gas"));
    }

    /// <summary>
    /// In all three rows a key has just been held, which would hide the pads with Auto and arrows.
    /// Always overrides that, Never hides them regardless, and with the wheel scheme Auto keeps the
    /// gas pad drawn.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Always, SteeringScheme.Arrows, 1f)]
    [InlineData(OnScreenControlsMode.Never, SteeringScheme.Arrows, 0f)]
    [InlineData(OnScreenControlsMode.Auto, SteeringScheme.Wheel, 1f)]
    public void The_setting_and_the_scheme_decide_after_keys_have_driven(OnScreenControlsMode mode, SteeringScheme scheme, float alpha)
    {
        using var host = Run(mode, scheme);
        Hold(host, Key.Up, 10);
        Assert.Equal(alpha, DrawnAlpha(host, "Btn_Gas"));
    }

    [Fact]
    public void A_hidden_pad_still_drives_with_the_key_that_hid_it()
    {
        using var host = Run(OnScreenControlsMode.Never);
        var car = host.Scene.FindObjectOfType<CarController>()!;
        // Hiding is only visual: the key must still reach the car while the pad is at alpha 0.
        Hold(host, Key.Up, 60);
        Assert.Equal(0f, DrawnAlpha(host, "Btn_Gas"));
        Assert.True(car.speed > 5f, $"the car reached only {car.speed} km/h with the gas key held");
    }
}
