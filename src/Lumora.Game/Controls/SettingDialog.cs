using Lumora.Engine.Diagnostics;
using Lumora.Engine.UI;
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

    public Image? soundImg;
    public Image? musicImg;
    public Image? SteeringImg;
    public Image? ArrowImg;
    public Image? TiltImg;
    public Sprite? soundOnSprite;
    public Sprite? soundOFfSprite;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Sprite? Control_On;
    public Sprite? Control_Off;
    public Button? BtnSteering;
    public Button? BtnArrow;

    private EventHandler? _vrHandler;
    private Action<string?>? _settingHandler;
    private GameSettings? _watched;

    protected override void Awake()
    {
        SettingSwitches.Show(GameSettings.Of(Runtime), PrefKeys.Music, musicImg, musicOnSprite, musicOffSprite);
        SettingSwitches.Show(GameSettings.Of(Runtime), PrefKeys.Sounds, soundImg, soundOnSprite, soundOFfSprite);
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

    public void ControllerTypeSet(int typeValue)
    {
        if (GameSettings.Of(Runtime).VrMode)
        {
            SettingSwitches.ShowSteering(Tilt, ArrowImg, SteeringImg, TiltImg, Control_On, Control_Off);
            SetInteractable(false);
            return;
        }
        SetInteractable(true);
        DrivingOptions.StoreScheme(GameSettings.Of(Runtime), typeValue);
        SettingSwitches.ShowSteering(typeValue, ArrowImg, SteeringImg, TiltImg, Control_On, Control_Off);
    }

    private void OnSettingChanged(string? key)
    {
        if (key == PrefKeys.ControllerType) ShowStoredScheme((int)GameSettings.Of(Runtime).ControllerType);
        // The audio page over this dialog flips the same switches.
        else if (key == PrefKeys.Music) SettingSwitches.Show(GameSettings.Of(Runtime), PrefKeys.Music, musicImg, musicOnSprite, musicOffSprite);
        else if (key == PrefKeys.Sounds) SettingSwitches.Show(GameSettings.Of(Runtime), PrefKeys.Sounds, soundImg, soundOnSprite, soundOFfSprite);
    }

    private void ShowStoredScheme(int scheme)
    {
        if (!GameSettings.Of(Runtime).VrMode)
            SettingSwitches.ShowSteering(scheme, ArrowImg, SteeringImg, TiltImg, Control_On, Control_Off);
    }

    public void vrModeChange(object? sender, EventArgs args)
    {
        Log.Info("VR Mode Change Button Clicked");
        ControllerTypeSet((int)GameSettings.Of(Runtime).ControllerType);
    }

    public void soundButtonClick() => SettingSwitches.Flip(GameSettings.Of(Runtime), PrefKeys.Sounds, soundImg, soundOnSprite, soundOFfSprite);

    /// <summary>Music switch; the menu music starts or stops at once.</summary>
    public void musicButonClick()
    {
        if (SettingSwitches.Flip(GameSettings.Of(Runtime), PrefKeys.Music, musicImg, musicOnSprite, musicOffSprite))
            KestoEvents.Of(Runtime).RaisePlayLoopSound("MainMenuMusic");
        else
            KestoEvents.Of(Runtime).RaiseStopLoopSound("MainMenuMusic");
    }

    private void SetInteractable(bool interactable)
    {
        SettingSwitches.SetInteractable(BtnArrow, interactable);
        SettingSwitches.SetInteractable(BtnSteering, interactable);
    }
}
