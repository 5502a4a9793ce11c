using System.Globalization;
using System.Numerics;
using Lumora.Engine.Input;

namespace Lumora.Desktop.Automation;

/// <summary>
/// One line of an automation script. <see cref="Text"/> carries the button, path, preference key,
/// scene or log text; the other fields are used by the kinds that need them.
/// </summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind)
{
    public string Text { get; init; } = "";
    public double Seconds { get; init; }
    public Key Key { get; init; }
    public Vector2 Point { get; init; }
    public int IntValue { get; init; }
    public float FloatValue { get; init; }
    public string StringValue { get; init; } = "";

    /// <summary>The gamepad control a <c>pad</c> step holds (at <see cref="FloatValue"/>).</summary>
    public PadControl Pad { get; init; }

    /// <summary>Frames a <c>wait-frames</c> step lets pass.</summary>
    public int Frames { get; init; }

    /// <summary>The limit a <c>wait-for</c> or <c>wait-scene</c> line gave itself, or null for the script's step limit.</summary>
    public double? LimitSeconds { get; init; }

    /// <summary>The step as a script line, for messages that name what did not finish.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var limit = LimitSeconds is { } l ? string.Create(c, $" {l}") : "";
        return Kind switch
        {
            ScriptStepKind.Wait => string.Create(c, $"wait {Seconds}"),
            ScriptStepKind.Hold => string.Create(c, $"hold {Key} {Seconds}"),
            ScriptStepKind.Key => $"key {Key}",
            ScriptStepKind.Click => string.Create(c, $"click {Point.X} {Point.Y}"),
            ScriptStepKind.Press => $"press {Text}",
            ScriptStepKind.Screenshot => $"screenshot {Text}",
            ScriptStepKind.SetInt => string.Create(c, $"set-int {Text} {IntValue}"),
            ScriptStepKind.SetFloat => string.Create(c, $"set-float {Text} {FloatValue}"),
            ScriptStepKind.SetString => $"set-string {Text} {StringValue}",
            ScriptStepKind.Scene => $"scene {Text}",
            ScriptStepKind.Log => $"log {Text}",
            ScriptStepKind.WaitFor => $"wait-for {Text}{limit}",
            ScriptStepKind.WaitScene => $"wait-scene {Text}{limit}",
            ScriptStepKind.WaitFrames => string.Create(c, $"wait-frames {Frames}"),
            ScriptStepKind.Pad => string.Create(c, $"pad {PadControls.NameOf(Pad)} {FloatValue} {Seconds}"),
            _ => Kind.ToString(),
        };
    }
}
