using Lumora.Engine.Diagnostics;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Controls;

/// <summary>
/// The menu's settings dialog: sound and music switches (music takes effect at once) and the steering
/// scheme, which VR mode locks to tilt.
/// </summary>
public sealed class SettingDialog : Kesto
{
    public const int Arrows = 0;
    public const int Wheel = 1;
    public const int Tilt = 2;

    /// <summary>The switches and steering choices, shared in kind with the pause menu's.</summary>
    public SettingsWidgets? widgets;

    private EventHandler? _vrHandler;
    private Action<string?>? _settingHandler;
    /// <summary>
    /// The settings object subscribed to in OnEnable, kept so OnDisable detaches from that same
    /// object even if GameSettings.Current has changed since.
    /// </summary>
    private GameSettings? _watched;

    // A dialog built without its switches still stores what is chosen.
    private SettingsWidgets Widgets => widgets ??= GetComponent<SettingsWidgets>() ?? SceneObject.AddComponent<SettingsWidgets>();

    protected override void Awake()
    {
        Widgets.ShowSwitches();
        ControllerTypeSet((int)GameSettings.Of(Runtime).ControllerType);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _vrHandler ??= vrModeChange;
        KestoEvents.Of(Runtime).VRModeChange += _vrHandler;
        // The driving options (opened over this dialog) or Quick Ride may change the scheme while it is up.
        _settingHandler ??= OnSettingChanged;
        _watched = GameSettings.Of(Runtime);
        _watched.Changed += _settingHandler;
        ShowStoredScheme((int)GameSettings.Of(Runtime).ControllerType);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_vrHandler is not null) KestoEvents.Of(Runtime).VRModeChange -= _vrHandler;
        if (_watched is not null && _settingHandler is not null) _watched.Changed -= _settingHandler;
        _watched = null;
    }

    public void ControllerTypeSet(int typeValue) => Widgets.ChooseScheme(typeValue, GameSettings.Of(Runtime).VrMode);

    private void OnSettingChanged(string? key)
    {
        if (key == PrefKeys.ControllerType) ShowStoredScheme((int)GameSettings.Of(Runtime).ControllerType);
        // The audio page over this dialog flips the same switches.
        else if (key == PrefKeys.Music) Widgets.ShowMusic();
        else if (key == PrefKeys.Sounds) Widgets.ShowSound();
    }

    private void ShowStoredScheme(int scheme)
    {
        if (!GameSettings.Of(Runtime).VrMode) Widgets.ShowSteering(scheme);
    }

    public void vrModeChange(object? sender, EventArgs args)
    {
        Log.Info("VR Mode Change Button Clicked");
        ControllerTypeSet((int)GameSettings.Of(Runtime).ControllerType);
    }

    public void soundButtonClick() => Widgets.FlipSound();

    /// <summary>Music switch; the menu music starts or stops at once.</summary>
    public void musicButonClick()
    {
        if (Widgets.FlipMusic())
            KestoEvents.Of(Runtime).RaisePlayLoopSound("MainMenuMusic");
        else
            KestoEvents.Of(Runtime).RaiseStopLoopSound("MainMenuMusic");
    }
}
