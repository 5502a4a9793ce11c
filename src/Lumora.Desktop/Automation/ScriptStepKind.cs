/*
 * Picks how ScriptRunner.Run carries out a step; a kind without a case there fails the script.
 */
namespace Lumora.Desktop.Automation;

public enum ScriptStepKind
{
    Wait,
    Press,
    Hold,
    Key,
    Click,
    Screenshot,
    SetInt,
    SetFloat,
    SetString,
    Scene,
    Log,
    WaitFor,
    WaitScene,
    WaitFrames,
    Pad,
}
