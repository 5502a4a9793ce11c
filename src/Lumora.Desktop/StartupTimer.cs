using System.Diagnostics;
using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop;

/// <summary>
/// Logs how long after the process started the first frame was drawn, and the first frame of the scene after it
/// (the splash screen loads the menu behind it: that second figure is what a player waits for), each with how long
/// that frame itself took: a scene's first frame readies what it draws, and the window's very first one more.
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

    /// <summary>Hooks <see cref="LogFirstFrame"/> to the loop, with the frame's start taken when it starts.</summary>
    public static void Attach(GameLoop loop, TimeProvider clock, StartupParts? parts = null, string? menuScene = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(clock);
        long started = 0;
        loop.FrameStarted += _ => started = clock.GetTimestamp();
        var log = LogFirstFrame(clock, () => clock.GetElapsedTime(started), parts, menuScene);
        loop.FrameEnded += log;
    }

    /// <summary>
    /// A frame-end hook that logs the start-up time of the first scenes drawn, and the frame's own time, then does
    /// nothing; with <paramref name="parts"/>, the first frame of <paramref name="menuScene"/> (or the last timed one)
    /// also logs the start's steps.
    /// </summary>
    public static Action<Runtime> LogFirstFrame(TimeProvider clock, Func<TimeSpan>? frameTime = null, StartupParts? parts = null, string? menuScene = null)
    {
        var timed = 0;
        var told = false;
        Engine.Scenes.Scene? last = null;
        return rt =>
        {
            if (timed >= ScenesTimed || ReferenceEquals(rt.ActiveScene, last)) return;
            last = rt.ActiveScene;
            timed++;
            // A scene's first frame is not held to the frame-rate cap, so this is the frame's own work and swap.
            var frame = frameTime is null ? "" : string.Create(CultureInfo.InvariantCulture, $" (the frame itself {frameTime().TotalMilliseconds:F1} ms)");
            if (SinceProcessStart(clock) is { } elapsed)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame of '{rt.ActiveScene.Name}' drawn {elapsed.TotalSeconds:F3} s after the process started{frame}"));
            if (parts is null || told) return;
            parts.Mark($"to the first frame of '{rt.ActiveScene.Name}'");
            // A scene built ahead may be switched to before the one in between drew a frame: the menu ends it too.
            if (timed < ScenesTimed && rt.ActiveScene.Name != menuScene) return;
            told = true;
            Log.Info(parts.Describe());
        };
    }
}
