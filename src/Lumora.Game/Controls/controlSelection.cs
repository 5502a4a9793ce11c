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
        steerSpeed?.SetValueWithoutNotify(PrefStore.GetFloat("SteerSpeed"));
        PrefStore.SetInt("ThrottleMode", 0);
        SelectThrottleMode(0);
        SelectSteerMode(0);
    }

    public void SelectThrottleMode(int val)
    {
        PrefStore.SetInt("ThrottleMode", val);
        switch (PrefStore.GetInt("ThrottleMode"))
        {
            case 0:
                AutoSelector?.SetActive(true);
                manualSelector?.SetActive(false);
                break;
            case 1:
                AutoSelector?.SetActive(false);
                manualSelector?.SetActive(true);
                break;
        }
    }

    public void SelectSteerMode(int val)
    {
        PrefStore.SetInt("SteerMode", val);
        var mode = PrefStore.GetInt("SteerMode");
        if (mode is < 0 or > 2) return;
        tiltselector?.SetActive(mode == 0);
        buttonSelector?.SetActive(mode == 1);
        steerselector?.SetActive(mode == 2);
    }

    public void SetSteerSpeed()
    {
        if (steerSpeed is not null) PrefStore.SetFloat("SteerSpeed", steerSpeed.Value);
    }
}
