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
}
