using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Controls;

/// <summary>
/// Shows or hides the flat screen's touch pads as the player's setting asks. On automatic they fade out at the
/// first driving key or pad input and come back at the first mouse press or touch; a hidden pad still takes
/// the pointer, so the press that brings them back already drives. The wheel scheme has nothing but the
/// wheel to steer by, so there they stay. The HUD is not touched.
/// </summary>
public sealed class OnScreenControlsVisibility : Behaviour
{
    /// <summary>Stick travel and trigger pull below which a pad at rest is not taken as driving.</summary>
    public const float PadThreshold = 0.25f;

    public MobileButtons? controls;

    [NotCloned] private readonly List<CanvasGroup> _groups = [];
    [NotCloned] private bool _shownByPointer = true;
    [NotCloned] private bool _applied;
    [NotCloned] private bool _visible;
    [NotCloned] private OnScreenControlsMode _mode;

    /// <summary>True while the pads are drawn.</summary>
    public bool Visible => _visible;

    protected override void Start()
    {
        _groups.Clear();
        if (controls is null) return;
        Group(controls.gasButton);
        Group(controls.brakeButton);
        Group(controls.TiltBrakeButton);
        Group(controls.leftButton);
        Group(controls.rightButton);
        Group(controls.handbrakeButton);
        Group(controls.NOSButton);
        Group(controls.steeringWheel);
        _applied = false;
        // Read once a run: the setting lives on a menu page, never changes while driving, and a store read
        // each frame would cost more than the whole of this.
        _mode = GameSettings.Of(Runtime).OnScreenControls;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetMouseButtonDown(0)) _shownByPointer = true;
        else if (DrivenByKeysOrPad(input)) _shownByPointer = false;
        var shown = _mode switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => _shownByPointer || controls is { steering: SteeringScheme.Wheel },
        };
        if (_applied && shown == _visible) return;
        _applied = true;
        _visible = shown;
        foreach (var group in _groups) group.Alpha = shown ? 1f : 0f;
    }

    private bool DrivenByKeysOrPad(GameInput input)
    {
        if (controls is null) return false;
        if (KeyHeld(input, controls.gasButton) || KeyHeld(input, controls.brakeButton) || KeyHeld(input, controls.leftButton)
            || KeyHeld(input, controls.rightButton) || KeyHeld(input, controls.handbrakeButton) || KeyHeld(input, controls.NOSButton))
            return true;
        return MathF.Abs(input.GamepadStick.X) > PadThreshold || input.GamepadThrottle > PadThreshold || input.GamepadBrake > PadThreshold
            || input.GamepadHandbrake || input.GamepadBoost;
    }

    private static bool KeyHeld(GameInput input, OnScreenButton? button) =>
        button is not null && ((button.key != Key.None && input.GetKey(button.key)) || (button.alternateKey != Key.None && input.GetKey(button.alternateKey)));

    private void Group(Component? widget)
    {
        if (widget is null) return;
        var group = widget.GetComponent<CanvasGroup>() ?? widget.SceneObject.AddComponent<CanvasGroup>();
        _groups.Add(group);
    }
}
