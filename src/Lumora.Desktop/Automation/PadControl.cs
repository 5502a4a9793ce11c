/*
 * Turns the control words of a script's pad step into PadControl values and back, and writes a
 * control's value into the frame's GameInput. The stick axes, throttle, brake, handbrake and boost
 * are handled by switches, while the other twelve controls go through one table of word, control
 * and raw button. ScriptParser resolves the word and checks the value against Minimum, then
 * ScriptRunner calls Apply on each frame the step runs, with 0 on the last one to let go. No state
 * is kept here between calls.
 */
using Lumora.Engine.Input;

namespace Lumora.Desktop.Automation;

/// <summary>The parts of the first gamepad a script can hold, by their script names.</summary>
public enum PadControl
{
    StickX,
    StickY,
    Throttle,
    Brake,
    Handbrake,
    Boost,
    ButtonA,
    ButtonB,
    ButtonX,
    ButtonY,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>Names, ranges and the effect of the scriptable gamepad controls.</summary>
public static class PadControls
{
    /// <summary>
    /// Shown to the user when a pad step names an unknown control. It is written by hand, so a word
    /// added to TryParse or to the button table must be added here too.
    /// </summary>
    public const string Names = "stick-x, stick-y, throttle, brake, handbrake, boost, a, b, x, y, lb, rb, back, start, dpad-up, dpad-down, dpad-left, dpad-right";

    // The buttons by script name: they press the pad's raw buttons, so they do what the player's pad bindings say.
    private static readonly (string Name, PadControl Control, PadButton Button)[] Buttons =
    [
        ("a", PadControl.ButtonA, PadButton.A), ("b", PadControl.ButtonB, PadButton.B),
        ("x", PadControl.ButtonX, PadButton.X), ("y", PadControl.ButtonY, PadButton.Y),
        ("lb", PadControl.LeftBumper, PadButton.LeftBumper), ("rb", PadControl.RightBumper, PadButton.RightBumper),
        ("back", PadControl.Back, PadButton.Back), ("start", PadControl.Start, PadButton.Start),
        ("dpad-up", PadControl.DpadUp, PadButton.DpadUp), ("dpad-down", PadControl.DpadDown, PadButton.DpadDown),
        ("dpad-left", PadControl.DpadLeft, PadButton.DpadLeft), ("dpad-right", PadControl.DpadRight, PadButton.DpadRight),
    ];

    /// <summary>
    /// Case is ignored, so "LB" and "lb" give the same control. The six words with a GameInput
    /// property of their own are tried first, then the button table.
    /// </summary>
    public static bool TryParse(string text, out PadControl control)
    {
        switch (text.ToLowerInvariant())
        {
            case "stick-x": control = PadControl.StickX; return true;
            case "stick-y": control = PadControl.StickY; return true;
            case "throttle": control = PadControl.Throttle; return true;
            case "brake": control = PadControl.Brake; return true;
            case "handbrake": control = PadControl.Handbrake; return true;
            case "boost": control = PadControl.Boost; return true;
        }
        foreach (var (name, c, _) in Buttons)
        {
            if (!string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) continue;
            control = c;
            return true;
        }
        // The out value has to be set even on failure; the default is StickX, so callers must look
        // at the returned bool before using it.
        control = default;
        return false;
    }

    private static PadButton ButtonOf(PadControl control)
    {
        foreach (var (_, c, button) in Buttons)
            if (c == control) return button;
        return PadButton.None;
    }

    /// <summary>
    /// Gives the word TryParse accepts for the same control, so a step described in a message reads
    /// like the script line that made it.
    /// </summary>
    public static string NameOf(PadControl control) => control switch
    {
        PadControl.StickX => "stick-x",
        PadControl.StickY => "stick-y",
        PadControl.Throttle => "throttle",
        PadControl.Brake => "brake",
        PadControl.Handbrake => "handbrake",
        PadControl.Boost => "boost",
        _ => NameOfButton(control),
    };

    private static string NameOfButton(PadControl control)
    {
        foreach (var (name, c, _) in Buttons)
            if (c == control) return name;
        return "boost";
    }

    /// <summary>The lowest value the control takes: the stick leans both ways, triggers and buttons rest at 0.</summary>
    public static float Minimum(PadControl control) => control is PadControl.StickX or PadControl.StickY ? -1f : 0f;

    /// <summary>Writes the control's value into the frame's input; a button counts as held from half way.</summary>
    public static void Apply(GameInput input, PadControl control, float value)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Set on each write, including the 0 that ends a step, so the frame counts as having a pad
        // even when no real one is plugged in.
        input.GamepadConnected = true;
        switch (control)
        {
            // Only one axis is replaced: a stick at (0.2, 0.7) given X = -1 becomes (-1, 0.7). The
            // value is stored as given, since the range was checked when the script was parsed.
            case PadControl.StickX: input.GamepadStick = input.GamepadStick with { X = value }; break;
            case PadControl.StickY: input.GamepadStick = input.GamepadStick with { Y = value }; break;
            case PadControl.Throttle: input.GamepadThrottle = value; break;
            case PadControl.Brake: input.GamepadBrake = value; break;
            case PadControl.Handbrake: input.GamepadHandbrake = value >= 0.5f; break;
            case PadControl.Boost: input.GamepadBoost = value >= 0.5f; break;
            // Table buttons land here. ButtonA at 0.5 presses PadButton.A and at 0.49 releases it,
            // so the closing 0 always lets go.
            default: input.SetPadButton(ButtonOf(control), value >= 0.5f); break;
        }
    }
}
