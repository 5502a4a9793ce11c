using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Controls;

/// <summary>
/// The driving-options panel: throttle mode, steering mode and steering speed. Each showing of the
/// panel resets both modes to their first choice; only the speed survives.
/// </summary>
public sealed class controlSelection : Behaviour
{
    public Slider? steerSpeed;
    public SceneObject? AutoSelector;
    public SceneObject? manualSelector;
    public SceneObject? tiltselector;
    public SceneObject? buttonSelector;
    public SceneObject? steerselector;

    protected override void OnEnable()
    {
        steerSpeed?.SetValueWithoutNotify(GameSettings.Current.SteerSpeed);
        SelectThrottleMode(0);
        SelectSteerMode(0);
    }

    public void SelectThrottleMode(int val)
    {
        GameSettings.Current.ThrottleMode = val;
        if (val is < 0 or > 1) return;
        AutoSelector?.SetActive(val == 0);
        manualSelector?.SetActive(val == 1);
    }

    public void SelectSteerMode(int val)
    {
        GameSettings.Current.SteerMode = val;
        if (val is < 0 or > 2) return;
        tiltselector?.SetActive(val == 0);
        buttonSelector?.SetActive(val == 1);
        steerselector?.SetActive(val == 2);
    }

    public void SetSteerSpeed()
    {
        if (steerSpeed is not null) GameSettings.Current.SteerSpeed = steerSpeed.Value;
    }
}
