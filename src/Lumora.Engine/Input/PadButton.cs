namespace Lumora.Engine.Input;

/// <summary>The buttons of the first gamepad, named after the common layout (A at the bottom of the face buttons).</summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
