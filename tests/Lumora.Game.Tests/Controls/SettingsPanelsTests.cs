/*
 * Checks the settings dialog, the driving options panel and the quick ride choice: what each
 * stores, and what it shows afterwards. Most tests build a small scene by hand with BehaviourScene
 * and call the panel's methods directly; the last two open the real Garage scene and press its
 * buttons by name. The panels share the stored settings, with the run's scheme under
 * ControllerType and the panel's own numbering under SteerMode, so a choice made in one has to
 * appear in the other. In VR mode the scheme is locked to tilt and the stored choice is left
 * alone.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Controls;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.Tests.Behaviours;

namespace Lumora.Game.Tests.Controls;

[Collection(GameCollection.Name)]
public sealed class SettingsPanelsTests
{
    /// <summary>
    /// Shown compares by these two instances, so they only need to be different objects; one pixel
    /// each is enough.
    /// </summary>
    private static readonly Sprite On = new("on", new Texture("on", 1, 1, [Color32.White]));
    private static readonly Sprite Off = new("off", new Texture("off", 1, 1, [Color32.Black]));

    /// <summary>
    /// The dialog is created inside the scene callback, and so exists once Start has returned. The
    /// host is handed out because the caller has to dispose it.
    /// </summary>
    private static SettingDialog StartDialog(out Engine.Hosting.HeadlessHost host, int vrMode, int controllerType)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("VrMode", vrMode);
        store.SetInt("ControllerType", controllerType);
        SettingDialog? dialog = null;
        host = BehaviourScene.Start(s => dialog = Dialog(s), store);
        return dialog!;
    }

    /// <summary>
    /// Builds just the parts the dialog switches: three pictures and the two buttons that VR mode
    /// locks. There is no button for tilt.
    /// </summary>
    private static SettingDialog Dialog(Lumora.Engine.Scenes.Scene s)
    {
        var obj = s.CreateObject("Settings");
        var dialog = obj.AddComponent<SettingDialog>();
        var widgets = dialog.widgets = obj.AddComponent<SettingsWidgets>();
        widgets.ArrowImg = s.CreateObject("Arrow", obj.Transform).AddComponent<Image>();
        widgets.SteeringImg = s.CreateObject("Wheel", obj.Transform).AddComponent<Image>();
        widgets.TiltImg = s.CreateObject("Tilt", obj.Transform).AddComponent<Image>();
        widgets.BtnArrow = widgets.ArrowImg.SceneObject.AddComponent<Button>();
        widgets.BtnSteering = widgets.SteeringImg.SceneObject.AddComponent<Button>();
        widgets.Control_On = On;
        widgets.Control_Off = Off;
        return dialog;
    }

    /// <summary>
    /// Gives one letter for each lit picture, in the order arrows, wheel, tilt, so "--T" means that
    /// tilt alone is lit. Comparing the whole string also catches two pictures being lit at once.
    /// </summary>
    private static string Shown(SettingDialog d) =>
        string.Concat(d.widgets!.ArrowImg!.Sprite == On ? "A" : "-", d.widgets!.SteeringImg!.Sprite == On ? "W" : "-", d.widgets!.TiltImg!.Sprite == On ? "T" : "-");

    [Fact]
    public void VrModeLocksTheSchemeToTiltAndStoresNothing()
    {
        var dialog = StartDialog(out var host, vrMode: 1, controllerType: 0);
        using var _ = host;
        Assert.Equal("--T", Shown(dialog));
        // The click is ignored while VR is on: the picture stays on tilt and the stored scheme is
        // still 0.
        dialog.ControllerTypeSet(0);
        Assert.Equal("--T", Shown(dialog));
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt("ControllerType"));
        Assert.False(dialog.widgets!.BtnArrow!.Interactable);
        Assert.False(dialog.widgets!.BtnSteering!.Interactable);
    }

    [Fact]
    public void TurningVrOffUnlocksTheButtonsAndShowsTheStoredScheme()
    {
        var dialog = StartDialog(out var host, vrMode: 1, controllerType: 1);
        using var _ = host;
        GameSettings.Of(host.Runtime).SetInt("VrMode", 0);
        // Writing the setting alone is not what this test relies on; the event tells the open
        // dialog to read it again.
        KestoEvents.Of(host.Runtime).RaiseVRModeChange();
        Assert.Equal("-W-", Shown(dialog));
        Assert.True(dialog.widgets!.BtnArrow!.Interactable);

        dialog.ControllerTypeSet(7);
        // A number without a picture is stored as given, but the pictures stay as they were.
        Assert.Equal(7, GameSettings.Of(host.Runtime).GetInt("ControllerType"));
        Assert.Equal("-W-", Shown(dialog));
    }

    [Fact]
    public void MusicSwitchStopsAndRestartsTheMenuMusicAtOnce()
    {
        var dialog = StartDialog(out var host, vrMode: 0, controllerType: 0);
        using var _ = host;
        // Collects both kinds of event in one list, so their order is checked as well as their
        // number.
        var events = new List<string>();
        KestoEvents.Of(host.Runtime).PlayLoopSound += (s, _) => events.Add("play " + s);
        KestoEvents.Of(host.Runtime).StopLoopSound += (s, _) => events.Add("stop " + s);
        dialog.musicButonClick();
        // The stored value is 1 when music is off: the first click stores 1 and stops the loop,
        // the second stores 0 and starts it again.
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("BG"));
        dialog.musicButonClick();
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt("BG"));
        Assert.Equal(["stop MainMenuMusic", "play MainMenuMusic"], events);
    }

    private static controlSelection DrivingOptionsPanel(Lumora.Engine.Scenes.Scene s)
    {
        var obj = s.CreateObject("Options");
        var options = obj.AddComponent<controlSelection>();
        var track = s.CreateObject("Speed", obj.Transform);
        track.AddComponent<RectTransform>();
        options.steerSpeed = track.AddComponent<Slider>();
        // Sets the top of the slider's range to 1, so that the 0.75 a test assigns lies inside it.
        options.steerSpeed.MaxValue = 1f;
        // The selectors are plain objects: the panel marks a choice by switching them active or
        // inactive.
        SceneObject Sel(string n) => s.CreateObject(n, obj.Transform);
        options.AutoSelector = Sel("Auto");
        options.manualSelector = Sel("Manual");
        options.tiltselector = Sel("Tilt");
        options.buttonSelector = Sel("Arrows");
        options.steerselector = Sel("Wheel");
        return options;
    }

    [Fact]
    public void ReopeningTheDrivingOptionsShowsWhatWasChosen()
    {
        controlSelection? options = null;
        using var host = BehaviourScene.Start(s => options = DrivingOptionsPanel(s));
        options!.SelectThrottleMode(1);
        options.SelectSteerMode(2);
        options.steerSpeed!.Value = 0.75f;
        // Setting the slider's value is followed by this call, which is what stores the speed.
        options.SetSteerSpeed();

        // Hiding and showing the object stands in for closing and reopening the panel, which must
        // then take its state from the stored settings.
        options.SceneObject.SetActive(false);
        options.SceneObject.SetActive(true);
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("ThrottleMode"));
        Assert.Equal(2, GameSettings.Of(host.Runtime).GetInt("SteerMode"));
        Assert.False(options.AutoSelector!.ActiveSelf);
        Assert.True(options.manualSelector!.ActiveSelf);
        Assert.False(options.tiltselector!.ActiveSelf);
        Assert.True(options.steerselector!.ActiveSelf);
        Assert.Equal(0.75f, options.steerSpeed.Value);
        Assert.Equal(0.75f, GameSettings.Of(host.Runtime).GetFloat("SteerSpeed"));
    }

    /// <summary>
    /// The two panels number the schemes differently. The options panel counts tilt, buttons, wheel
    /// from 0, while the stored scheme counts arrows, wheel, tilt.
    /// </summary>
    [Theory]
    [InlineData(0, 2)] // tilt
    [InlineData(1, 0)] // buttons: the arrows
    [InlineData(2, 1)] // wheel
    public void TheDrivingOptionsSteeringChoiceIsTheRunsSchemeAndTheSettingsDialogShowsIt(int steerMode, int scheme)
    {
        controlSelection? options = null;
        SettingDialog? dialog = null;
        using var host = BehaviourScene.Start(s =>
        {
            options = DrivingOptionsPanel(s);
            dialog = Dialog(s);
        });
        // The options panel opens over the settings dialog, which stays up behind it.
        options!.SelectSteerMode(steerMode);
        Assert.Equal(scheme, GameSettings.Of(host.Runtime).GetInt("ControllerType"));

        var settings = dialog!;
        // Picks the dialog's picture by the stored scheme's numbering, not by the panel's steer
        // mode.
        var lit = scheme switch { 0 => settings.widgets!.ArrowImg, 1 => settings.widgets!.SteeringImg, _ => settings.widgets!.TiltImg };
        Assert.Same(settings.widgets!.Control_On, lit!.Sprite);

        // And back the other way: the settings dialog's choice is what the options panel shows next.
        settings.ControllerTypeSet((scheme + 1) % 3);
        options.SceneObject.SetActive(false);
        options.SceneObject.SetActive(true);
        // For the first row the scheme was 2, so the next is 0, the arrows, and that is steer mode
        // 1: the button selector in the array below, which is ordered by steer mode.
        int shown = DrivingOptions.SteerModeOf((scheme + 1) % 3);
        Assert.Equal(shown, GameSettings.Of(host.Runtime).GetInt("SteerMode"));
        Assert.True(new[] { options.tiltselector, options.buttonSelector, options.steerselector }[shown]!.ActiveSelf);
    }

    [Fact]
    public void InVrModeTheDrivingOptionsShowTiltAndLeaveTheStoredSchemeAlone()
    {
        controlSelection? options = null;
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("VrMode", 1);
        store.SetInt("ControllerType", 1);
        using var host = BehaviourScene.Start(s => options = DrivingOptionsPanel(s), store);
        // Tilt is shown although the wheel is stored, because VR mode overrides what is displayed.
        Assert.True(options!.tiltselector!.ActiveSelf);
        options.SelectSteerMode(1);
        // Choosing the arrows would have stored 0; the value is still the 1 put there at the
        // start.
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("ControllerType"));
        Assert.True(options.tiltselector.ActiveSelf);
    }

    /// <summary>
    /// Tilt always gives scheme 2. Touch keeps a stored arrows or wheel, and only a stored tilt
    /// falls back to the arrows.
    /// </summary>
    [Theory]
    [InlineData("TiltMode", 0, 2)]
    [InlineData("TiltMode", 1, 2)]
    [InlineData("TouchMode", 2, 0)]
    [InlineData("TouchMode", 1, 1)] // the wheel is a touch scheme too
    [InlineData("TouchMode", 0, 0)]
    public void QuickRidesChoiceBecomesTheRidesScheme(string button, int stored, int scheme)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("ControllerType", stored);
        ControllerSelection? choice = null;
        using var host = BehaviourScene.Start(s => choice = s.CreateObject("Choice").AddComponent<ControllerSelection>(), store);
        if (button == ButtonNames.TiltMode) choice!.ChooseTilt();
        else choice!.ChooseTouch();
        Assert.Equal(scheme, GameSettings.Of(host.Runtime).GetInt("ControllerType"));
        // The panel's own number must be updated along with the scheme, or the two would disagree
        // the next time the options open.
        Assert.Equal(DrivingOptions.SteerModeOf(scheme), GameSettings.Of(host.Runtime).GetInt("SteerMode"));
    }

    [Fact]
    public void TouchModeStoresTheChoiceAndOpensTheLoadingPanel()
    {
        SceneObject? loading = null;
        ControllerSelection? choice = null;
        using var host = BehaviourScene.Start(s =>
        {
            choice = s.CreateObject("Choice").AddComponent<ControllerSelection>();
            choice.LoadingScreen = loading = s.CreateObject("Loading");
            // Hidden first, so that finding it active later proves the choice opened it.
            loading.SetActive(false);
        });
        choice!.ChooseTouch();
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("Controller"));
        // Nothing was stored beforehand, so touch ends on the arrows.
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt("ControllerType"));
        Assert.True(loading!.ActiveSelf);
        // The navigator must know about the panel as well; switching the object on is not enough.
        Assert.Equal(MenuScreen.Loading, MenuNavigator.Of(host.Runtime).Current);
    }

    [Fact]
    public void TheFocusPauseSwitchStoresItsChoiceAndShowsItWhenTheDialogOpensAgain()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirstTime", 1);
        store.SetInt("FirsTime", 1);
        using var host = GameTestHost.Start("Garage", store);
        host.RunSeconds(1);
        host.Press("Btn_Option");
        host.RunSeconds(1);
        Assert.Equal(FocusPauseSwitch.OnCaption, host.TextOf(FocusPauseSwitch.ButtonName));
        // The caption says on although nothing is stored: opening the dialog shows the default
        // without writing it.
        Assert.False(store.HasKey(PrefKeys.PauseOnFocusLoss));

        host.Press(FocusPauseSwitch.ButtonName);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt(PrefKeys.PauseOnFocusLoss, -1));
        Assert.Equal(FocusPauseSwitch.OffCaption, host.TextOf(FocusPauseSwitch.ButtonName));

        host.Press(ButtonNames.BackSettingPanel);
        host.RunSeconds(1);
        // Loading the scene again builds a new dialog over the same store, so the caption that
        // follows can only come from the saved value.
        host.Runtime.Scenes.LoadScene("Garage");
        host.RunSeconds(1);
        host.Press("Btn_Option");
        host.RunSeconds(1);
        Assert.Equal(FocusPauseSwitch.OffCaption, host.TextOf(FocusPauseSwitch.ButtonName));
        host.Press(FocusPauseSwitch.ButtonName);
        // A second press stores 1 instead of removing the key.
        Assert.Equal(1, store.GetInt(PrefKeys.PauseOnFocusLoss, -1));
    }

    [Fact]
    public void TheDrivingOptionsShowTheStoredChoicesEachTimeTheyAreShownWithinOneMenuVisit()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirstTime", 1);
        store.SetInt("FirsTime", 1);
        using var host = GameTestHost.Start("Garage", store);
        host.RunSeconds(1);
        host.Press("Btn_Option");
        host.RunSeconds(1);

        host.Press("Btn_DrivingOptions");
        host.RunSeconds(1);
        // With no choice stored, the panel opens on automatic throttle and arrows.
        Assert.True(host.IsOnScreen("Auto Selected"));
        Assert.True(host.IsOnScreen("Arrows Selected"));
        host.Press("Btn_Manual");
        host.Press("Btn_Wheel");
        // The wheel is 2 in the panel's numbering, although it is 1 as a stored scheme.
        Assert.Equal((1, 2), (GameSettings.Of(host.Runtime).GetInt("ThrottleMode"), GameSettings.Of(host.Runtime).GetInt("SteerMode")));
        host.Press("Btn_Close_DrivingOptions");
        host.RunSeconds(1);
        // The panel has to be off the screen before the dialog behind it is used.
        Assert.False(host.IsOnScreen("Btn_Manual"));

        // The settings dialog behind it picks the arrows while the panel is away: the panel slides back in
        // without being rebuilt and must show that choice, not the one it showed last time.
        host.Press("Btn_Arrow");
        host.Press("Btn_DrivingOptions");
        host.RunSeconds(1);
        // The throttle choice made earlier must survive; only the steering was changed from the
        // other panel.
        Assert.True(host.IsOnScreen("Manual Selected"));
        Assert.True(host.IsOnScreen("Arrows Selected"));
        // Checked separately from the arrows, since a panel that only added the new mark would
        // leave both lit.
        Assert.False(host.IsOnScreen("Wheel Selected"));
    }
}
