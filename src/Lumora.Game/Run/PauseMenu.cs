using System.Globalization;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Run;

/// <summary>
/// The run's pause menu: the run waits behind it (time crawls, the sound is silent), the sound and music switches,
/// the steering scheme (taken at resume) and in the viewer the eye distance.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>Time scale of the pause menu: not 0, so the engine, physics and waits keep crawling.</summary>
    public const float PausedTimeScale = 0.00001f;

    /// <summary>Millimetres one press of the eye distance buttons moves the eyes.</summary>
    public const float EyeDistanceStepMm = 1f;

    /// <summary>The menu's panel, over the run.</summary>
    public SceneObject? panel;

    /// <summary>The switches and steering choices, shared in kind with the menu's settings dialog.</summary>
    public SettingsWidgets? widgets;

    /// <summary>In the viewer, in place of the steering choices: how it is steered.</summary>
    public SceneObject? VrControlMessage;

    /// <summary>In the viewer: the left eye's copy of the eye distance.</summary>
    public Text? eyeDistanceText;

    [NotCloned] private GamePlayManager? _run;
    [NotCloned] private AudioSource? _music;

    // The pause menu is a part of the run's manager, on the same object.
    private GamePlayManager Run => _run ??= GetComponent<GamePlayManager>()!;

    private AudioSource? Music => _music ??= GetComponent<AudioSource>();

    // A menu built without its switches still stores what is chosen.
    private SettingsWidgets Widgets => widgets ??= GetComponent<SettingsWidgets>() ?? SceneObject.AddComponent<SettingsWidgets>();

    /// <summary>Opens or closes the pause menu.</summary>
    public void Pause()
    {
        var state = Run.state;
        state.Paused = !state.Paused;
        if (!state.Paused)
        {
            if (!Run.setup.Vr) OnScreenControls.Of(Runtime)?.ChangeController(state.Steering);
            if (Music is { } music) music.Enabled = GameSettings.Of(Runtime).MusicOn;
            panel?.SetActive(false);
            Time.TimeScale = 1f;
            Runtime.AudioSettings.Volume = 1f;
            return;
        }
        panel?.SetActive(true);
        Widgets.ShowSwitches();
        PauseControllerTypeSet((int)state.Steering);
        ShowEyeDistance(ModeManager.EyeDistanceMm(GameSettings.Of(Runtime)));
        Runtime.AudioSettings.Volume = 0f;
        Time.TimeScale = PausedTimeScale;
        Run.SyncEyes();
    }

    /// <summary>Moves the viewer's eyes apart (+1) or together (-1) by one step; they move at once, behind the menu.</summary>
    public void EyeDistanceStep(int direction)
    {
        var wanted = ModeManager.EyeDistanceMm(GameSettings.Of(Runtime)) + Math.Sign(direction) * EyeDistanceStepMm;
        var stored = ModeManager.Of(Runtime) is { } mode ? mode.SetEyeDistance(wanted) : StoreEyeDistance(wanted);
        ShowEyeDistance(stored);
        Run.SyncEyes();
    }

    private float StoreEyeDistance(float millimetres)
    {
        var value = Math.Clamp(MathF.Round(millimetres), ModeManager.MinEyeDistanceMm, ModeManager.MaxEyeDistanceMm);
        GameSettings.Of(Runtime).SetVrEyeDistance(value);
        return value;
    }

    private void ShowEyeDistance(float millimetres)
    {
        if (eyeDistanceText is not null) eyeDistanceText.Value = millimetres.ToString("0", CultureInfo.InvariantCulture) + " mm";
    }

    /// <summary>Chooses the steering scheme in the pause menu; it takes effect at resume.</summary>
    public void PauseControllerTypeSet(int typeValue)
    {
        var widgets = Widgets;
        if (widgets.ChooseScheme(typeValue, Run.setup.Vr))
        {
            Run.state.Steering = RunSetup.SchemeOf((SteeringScheme)typeValue);
            VrControlMessage?.SetActive(false);
            return;
        }
        // The viewer has its own steering (keys or the stick), none of the three on offer: the note says so in
        // their place and the three are put away.
        VrControlMessage?.SetActive(true);
        widgets.BtnArrow?.SceneObject.SetActive(false);
        widgets.BtnSteering?.SceneObject.SetActive(false);
        widgets.TiltImg?.SceneObject.SetActive(false);
        Run.SyncEyes();
    }

    /// <summary>Sound-effect switch; effects follow it from the next one played.</summary>
    public void soundButtonClick()
    {
        Widgets.FlipSound();
        Run.SyncEyes();
    }

    /// <summary>Music switch; the music follows it at the next resume.</summary>
    public void musicButonClick()
    {
        Widgets.FlipMusic();
        Run.SyncEyes();
    }
}
