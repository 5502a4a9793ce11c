using System.Numerics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop;

/// <summary>How scripts reach the UI: through the engine's UI automation, so a scripted press is a real click.</summary>
internal static class UiScriptSupport
{
    public static bool TryPress(Runtime runtime, string name, out string problem) => runtime.UiAutomation.TryPress(name, out problem);

    public static bool CanPress(Runtime runtime, string name, out Vector2 point, out string problem) =>
        runtime.UiAutomation.TryFindPressPoint(name, out point, out problem);

    public static Vector2 ReferenceToWindow(Runtime runtime, Vector2 reference) => runtime.UiAutomation.ReferenceToWindow(reference);
}
