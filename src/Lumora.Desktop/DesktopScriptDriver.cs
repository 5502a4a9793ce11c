using System.Numerics;
using Lumora.Desktop.Automation;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;

namespace Lumora.Desktop;

/// <summary>Script steps carried out on the real game: buttons through the UI, screenshots through the window.</summary>
internal sealed class DesktopScriptDriver(RaylibBackend? window, ScreenshotOutcome? screenshots = null) : IScriptDriver
{
    private bool _warnedHeadless;

    public bool TryPress(Runtime runtime, string name, out string problem) => UiScriptSupport.TryPress(runtime, name, out problem);

    public bool? PressOutcome(Runtime runtime, out string problem) => runtime.UiAutomation.PressOutcome(out problem);

    public bool CanPress(Runtime runtime, string name, out Vector2 point, out string problem) =>
        UiScriptSupport.CanPress(runtime, name, out point, out problem);

    public Vector2 ReferenceToWindow(Runtime runtime, Vector2 reference) => UiScriptSupport.ReferenceToWindow(runtime, reference);

    public bool TryScreenshot(Runtime runtime, string path, out string problem)
    {
        problem = "";
        if (window is null)
        {
            // Headless runs share scripts with window runs; there is simply nothing to capture.
            if (!_warnedHeadless) Log.Warning("Screenshots are skipped without a window.");
            _warnedHeadless = true;
            return true;
        }
        screenshots?.Expect(path);
        window.RequestScreenshot(path);
        return true;
    }
}
