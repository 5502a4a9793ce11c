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

    protected override void Awake()
    {
        SetSprite(musicImg, PrefStore.GetInt("BG") != 0 ? musicOffSprite : musicOnSprite);
        SetSprite(soundImg, PrefStore.GetInt("Sounds") != 0 ? soundOFfSprite : soundOnSprite);
        ControllerTypeSet(PrefStore.GetInt("ControllerType"));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _vrHandler ??= vrModeChange;
        KestoEvents.VRModeChange += _vrHandler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_vrHandler is not null) KestoEvents.VRModeChange -= _vrHandler;
    }

    public void ControllerTypeSet(int typeValue)
    {
        if (PrefStore.GetInt("VrMode") != 0)
        {
            SetSprite(ArrowImg, Control_Off);
            SetSprite(SteeringImg, Control_Off);
            SetSprite(TiltImg, Control_On);
            SetInteractable(false);
            return;
        }
        SetInteractable(true);
        PrefStore.SetInt("ControllerType", typeValue);
        if (typeValue is < Arrows or > Tilt) return;
        SetSprite(ArrowImg, typeValue == Arrows ? Control_On : Control_Off);
        SetSprite(SteeringImg, typeValue == Wheel ? Control_On : Control_Off);
        SetSprite(TiltImg, typeValue == Tilt ? Control_On : Control_Off);
    }

    public void vrModeChange(object? sender, EventArgs args)
    {
        Log.Info("VR Mode Change Button Clicked");
        ControllerTypeSet(PrefStore.GetInt("ControllerType"));
    }

    public void soundButtonClick()
    {
        if (PrefStore.GetInt("Sounds") != 0)
        {
            PrefStore.SetInt("Sounds", 0);
            SetSprite(soundImg, soundOnSprite);
        }
        else
        {
            PrefStore.SetInt("Sounds", 1);
            SetSprite(soundImg, soundOFfSprite);
        }
    }

    public void musicButonClick()
    {
        if (PrefStore.GetInt("BG") != 0)
        {
            PrefStore.SetInt("BG", 0);
            SetSprite(musicImg, musicOnSprite);
            KestoEvents.RaisePlayLoopSound("MainMenuMusic");
        }
        else
        {
            PrefStore.SetInt("BG", 1);
            SetSprite(musicImg, musicOffSprite);
            KestoEvents.RaiseStopLoopSound("MainMenuMusic");
        }
    }

    private void SetInteractable(bool interactable)
    {
        if (BtnArrow is not null) BtnArrow.Interactable = interactable;
        if (BtnSteering is not null) BtnSteering.Interactable = interactable;
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }
}
