using System.Diagnostics;
using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop;

/// <summary>
/// Logs how long after the process started the first frame was drawn, and the first frame of the scene after it
/// (the splash screen loads the menu behind it: that second figure is what a player waits for).
/// </summary>
internal static class StartupTimer
{
    /// <summary>Time from the operating system starting the process to now, or null when it cannot be told.</summary>
    public static TimeSpan? SinceProcessStart(TimeProvider clock)
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return clock.GetUtcNow() - self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private const int ScenesTimed = 3;

    /// <summary>A frame-end hook that logs the start-up time of the first two scenes drawn and then does nothing.</summary>
    public static Action<Runtime> LogFirstFrame(TimeProvider clock)
    {
        var timed = 0;
        Engine.Scenes.Scene? last = null;
        return rt =>
        {
            if (timed >= ScenesTimed || ReferenceEquals(rt.ActiveScene, last)) return;
            last = rt.ActiveScene;
            timed++;
            if (SinceProcessStart(clock) is { } elapsed)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame of '{rt.ActiveScene.Name}' drawn {elapsed.TotalSeconds:F3} s after the process started"));
        };
    }
}
