using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Menus;
using Lumora.Game.State;

namespace Lumora.Game.Controls;

/// <summary>
/// The driving-options panel: throttle mode, steering mode and steering speed, each taking effect in the next run.
/// The panel shows what is stored; the steering choice is the same one the settings dialog and the pause menu
/// make (in VR mode the viewer always steers by tilt, so the choice is shown as tilt and not stored).
/// </summary>
public sealed class controlSelection : Behaviour, IReshownPanel
{
    public Slider? steerSpeed;
    public SceneObject? AutoSelector;
    public SceneObject? manualSelector;
    public SceneObject? tiltselector;
    public SceneObject? buttonSelector;
    public SceneObject? steerselector;

    protected override void OnEnable() => ResetChoices();

    /// <summary>The menu slides this panel back in without deactivating it: reset as on a first showing.</summary>
    public void OnReshown() => ResetChoices();

    private void ResetChoices()
    {
        steerSpeed?.SetValueWithoutNotify(GameSettings.Of(Runtime).SteerSpeed);
        ShowThrottleMode(GameSettings.Of(Runtime).ThrottleMode);
        ShowSteerMode(StoredSteerMode());
    }

    public void SelectThrottleMode(int val)
    {
        GameSettings.Of(Runtime).ThrottleMode = val;
        ShowThrottleMode(val);
    }

    public void SelectSteerMode(int val)
    {
        if (GameSettings.Of(Runtime).VrMode)
        {
            ShowSteerMode(DrivingOptions.SteerTilt);
            return;
        }
        int scheme = DrivingOptions.SchemeOf(val);
        if (scheme >= 0) DrivingOptions.StoreScheme(GameSettings.Of(Runtime), scheme);
        else GameSettings.Of(Runtime).SteerMode = val;
        ShowSteerMode(val);
    }

    public void SetSteerSpeed()
    {
        if (steerSpeed is not null) GameSettings.Of(Runtime).SteerSpeed = steerSpeed.Value;
    }

    private int StoredSteerMode()
    {
        if (GameSettings.Of(Runtime).VrMode) return DrivingOptions.SteerTilt;
        int mode = DrivingOptions.SteerModeOf((int)GameSettings.Of(Runtime).ControllerType);
        return mode >= 0 ? mode : GameSettings.Of(Runtime).SteerMode;
    }

    private void ShowThrottleMode(int val)
    {
        if (val is < DrivingOptions.AutoThrottle or > DrivingOptions.ManualThrottle) return;
        AutoSelector?.SetActive(val == DrivingOptions.AutoThrottle);
        manualSelector?.SetActive(val == DrivingOptions.ManualThrottle);
    }

    private void ShowSteerMode(int val)
    {
        if (val is < DrivingOptions.SteerTilt or > DrivingOptions.SteerWheel) return;
        tiltselector?.SetActive(val == DrivingOptions.SteerTilt);
        buttonSelector?.SetActive(val == DrivingOptions.SteerButtons);
        steerselector?.SetActive(val == DrivingOptions.SteerWheel);
    }
}
