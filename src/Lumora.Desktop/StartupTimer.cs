using System.Diagnostics;
using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop;

/// <summary>
/// Logs how long after the process started the first frame was drawn, and the first frame of the scene after it
/// (the splash screen loads the menu behind it: that second figure is what a player waits for), each with how long
/// that frame itself took: a scene's first frame readies what it draws, and the window's very first one more. The
/// window waits out the frame-rate cap as it presents, so a frame that finished early reads as the cap's frame.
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
    public static void Attach(GameLoop loop, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(clock);
        long started = 0;
        loop.FrameStarted += _ => started = clock.GetTimestamp();
        var log = LogFirstFrame(clock, () => clock.GetElapsedTime(started));
        loop.FrameEnded += log;
    }

    /// <summary>A frame-end hook that logs the start-up time of the first scenes drawn, and the frame's own time, then does nothing.</summary>
    public static Action<Runtime> LogFirstFrame(TimeProvider clock, Func<TimeSpan>? frameTime = null)
    {
        var timed = 0;
        Engine.Scenes.Scene? last = null;
        return rt =>
        {
            if (timed >= ScenesTimed || ReferenceEquals(rt.ActiveScene, last)) return;
            last = rt.ActiveScene;
            timed++;
            var frame = frameTime is null ? "" : string.Create(CultureInfo.InvariantCulture, $" (the frame itself {frameTime().TotalMilliseconds:F1} ms, a wait for the frame-rate cap included)");
            if (SinceProcessStart(clock) is { } elapsed)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame of '{rt.ActiveScene.Name}' drawn {elapsed.TotalSeconds:F3} s after the process started{frame}"));
        };
    }
}
