using System.Numerics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop;

/// <summary>How scripts reach the UI: pressing a button by name and mapping reference-canvas points to the window.</summary>
internal static class UiScriptSupport
{
    public static bool TryPress(Runtime runtime, string name, out string problem)
    {
        var obj = runtime.ActiveScene.Find(name);
        problem = obj is null ? $"no active object named '{name}' in scene '{runtime.ActiveScene.Name}'." : "it is not a button.";
        return false;
    }

    public static Vector2 ReferenceToWindow(Runtime runtime, Vector2 reference) => reference;
}
