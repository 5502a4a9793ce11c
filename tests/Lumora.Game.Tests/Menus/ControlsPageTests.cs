using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Menus;

/// <summary>The controls page of the real menu, worked with clicks and key presses.</summary>
[Collection(GameCollection.Name)]
public sealed class ControlsPageTests
{
    private static HeadlessHost OpenPage()
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.FirstTime, 1);
        prefs.SetInt(PrefKeys.Consent, 1);
        prefs.SetInt(PrefKeys.FirstRunBonus, 1);
        var host = GameTestHost.Start("Garage", prefs);
        host.RunFrames(30);
        host.Scene.FindIncludingInactive("ControlsSettings")!.SetActive(true);
        host.RunFrames(60);
        return host;
    }

    private static void Tap(HeadlessHost host, Key key)
    {
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(key, n == 0);
            return ++n < 2;
        });
        host.RunFrames(3);
    }

    private static string TextOf(HeadlessHost host, string name) => host.Scene.FindIncludingInactive(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Choosing_a_key_button_then_pressing_a_key_binds_it_and_says_what_moved()
    {
        using var host = OpenPage();
        host.Press("Btn_Bind_Throttle");
        Assert.Equal("Press a key...", TextOf(host, "Btn_Bind_Throttle Label"));
        Tap(host, Key.D);
        Assert.Equal((Key.D, Key.Up), KeyBindings.Current.Of(DrivingAction.Throttle));
        Assert.Equal((Key.W, Key.Right), KeyBindings.Current.Of(DrivingAction.SteerRight));
        Assert.Equal("D / Up", TextOf(host, "Btn_Bind_Throttle Label"));
        Assert.Equal("W / Right", TextOf(host, "Btn_Bind_SteerRight Label"));
        Assert.Contains("Steer right", TextOf(host, "Controls Notice"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Key.Escape, "")]
    [InlineData(Key.G, "kept for the whole game")]
    public void Escape_keeps_the_old_key_and_a_reserved_key_is_refused_with_the_reason(Key key, string notice)
    {
        using var host = OpenPage();
        host.Press("Btn_Bind_Boost");
        Tap(host, key);
        Assert.Equal(KeyBindings.Default(DrivingAction.Boost), KeyBindings.Current.Of(DrivingAction.Boost));
        Assert.Equal("Left Shift / Right Shift", TextOf(host, "Btn_Bind_Boost Label"));
        Assert.Contains(notice, TextOf(host, "Controls Notice"), StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_brings_back_the_defaults_and_the_pad_options()
    {
        using var host = OpenPage();
        host.Press("Btn_Bind_Camera");
        Tap(host, Key.K);
        host.Press("Btn_Pad_Invert");
        host.Press("Btn_DeadZone_Up");
        host.Press("Btn_Screen_Never");
        Assert.True(PadOptions.From(GameSettings.Current).Invert);
        Assert.Equal("20 %", TextOf(host, "DeadZone Value"));
        Assert.Equal(OnScreenControlsMode.Never, GameSettings.Current.OnScreenControls);

        host.Press("Btn_Controls_Reset");
        Assert.Equal(Key.C, KeyBindings.Current.Main(DrivingAction.Camera));
        Assert.Equal(PadOptions.Defaults, PadOptions.From(GameSettings.Current));
        Assert.Equal("Normal", TextOf(host, "Btn_Pad_Invert Label"));
    }
}
