using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.State;

/// <summary>
/// The sound and music switches and the three steering markers, as the menu's settings dialog and the pause menu
/// both show them: each shows what is stored and stores what is chosen through these, so the two cannot drift apart.
/// </summary>
public sealed class SettingsWidgets : Behaviour
{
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

    private GameSettings Settings => GameSettings.Of(Runtime);

    /// <summary>Both switches as they are stored.</summary>
    public void ShowSwitches()
    {
        ShowMusic();
        ShowSound();
    }

    public void ShowMusic() => SettingSwitches.Show(Settings, PrefKeys.Music, musicImg, musicOnSprite, musicOffSprite);

    public void ShowSound() => SettingSwitches.Show(Settings, PrefKeys.Sounds, soundImg, soundOnSprite, soundOFfSprite);

    /// <summary>Flips the sound effects; true when they are now on.</summary>
    public bool FlipSound() => SettingSwitches.Flip(Settings, PrefKeys.Sounds, soundImg, soundOnSprite, soundOFfSprite);

    /// <summary>Flips the music; true when it is now on.</summary>
    public bool FlipMusic() => SettingSwitches.Flip(Settings, PrefKeys.Music, musicImg, musicOnSprite, musicOffSprite);

    /// <summary>Lights the marker of one scheme.</summary>
    public void ShowSteering(int scheme) => SettingSwitches.ShowSteering(scheme, ArrowImg, SteeringImg, TiltImg, Control_On, Control_Off);

    /// <summary>
    /// Chooses a steering scheme: stored and shown. The viewer (<paramref name="vr"/>) steers its own way, so there
    /// tilt is shown, the choices are locked and nothing is stored; false then.
    /// </summary>
    public bool ChooseScheme(int scheme, bool vr)
    {
        if (vr)
        {
            ShowSteering((int)SteeringScheme.Tilt);
            SetSteeringInteractable(false);
            return false;
        }
        SetSteeringInteractable(true);
        DrivingOptions.StoreScheme(Settings, scheme);
        ShowSteering(scheme);
        return true;
    }

    private void SetSteeringInteractable(bool interactable)
    {
        SettingSwitches.SetInteractable(BtnArrow, interactable);
        SettingSwitches.SetInteractable(BtnSteering, interactable);
    }
}
