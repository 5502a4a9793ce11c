namespace Lumora.Game.State;

/// <summary>When the touch pads (gas, brake, steering, handbrake, boost) are drawn over the road, as stored under "OnScreenControls".</summary>
public enum OnScreenControlsMode
{
    /// <summary>Shown while the mouse or a touch drives them, hidden while keys or a pad do; always shown for the wheel.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
