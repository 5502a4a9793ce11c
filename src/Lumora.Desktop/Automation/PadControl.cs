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
}

/// <summary>Names, ranges and the effect of the scriptable gamepad controls.</summary>
public static class PadControls
{
    public const string Names = "stick-x, stick-y, throttle, brake, handbrake, boost";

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
            default: control = default; return false;
        }
    }

    public static string NameOf(PadControl control) => control switch
    {
        PadControl.StickX => "stick-x",
        PadControl.StickY => "stick-y",
        PadControl.Throttle => "throttle",
        PadControl.Brake => "brake",
        PadControl.Handbrake => "handbrake",
        _ => "boost",
    };

    /// <summary>The lowest value the control takes: the stick leans both ways, triggers and buttons rest at 0.</summary>
    public static float Minimum(PadControl control) => control is PadControl.StickX or PadControl.StickY ? -1f : 0f;

    /// <summary>Writes the control's value into the frame's input; a button counts as held from half way.</summary>
    public static void Apply(GameInput input, PadControl control, float value)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.GamepadConnected = true;
        switch (control)
        {
            case PadControl.StickX: input.GamepadStick = input.GamepadStick with { X = value }; break;
            case PadControl.StickY: input.GamepadStick = input.GamepadStick with { Y = value }; break;
            case PadControl.Throttle: input.GamepadThrottle = value; break;
            case PadControl.Brake: input.GamepadBrake = value; break;
            case PadControl.Handbrake: input.GamepadHandbrake = value >= 0.5f; break;
            case PadControl.Boost: input.GamepadBoost = value >= 0.5f; break;
        }
    }
}
