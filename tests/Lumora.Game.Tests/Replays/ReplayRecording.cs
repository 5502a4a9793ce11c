using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Replays;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Replays;

/// <summary>
/// Plays a run the way a window does — frame times that wander, keys pressed and let go at odd frames — and
/// hands back what the recorder kept of it.
/// </summary>
internal static class ReplayRecording
{
    public static MemoryPrefStore Store(int mode = 1, int location = 0, bool vr = false)
    {
        var store = new MemoryPrefStore();
        var settings = new GameSettings(store);
        settings.GameMode = mode;
        settings.CurrentCar = 0;
        settings.CurrentLocation = location;
        settings.VrMode = vr;
        settings.TotalCurrency = 1234;
        return store;
    }

    /// <summary>Drives for <paramref name="seconds"/> of wandering frames, then leaves for the menu.</summary>
    public static ReplayFile Drive(HeadlessHost host, double seconds, int location = 0, Action<HeadlessHost>? atStart = null, bool loseFocus = false)
    {
        int frame = 0;
        host.OnEachFrameInput(rt =>
        {
            frame++;
            // 13 to 21 ms, never the same twice running: what a real window's frames look like.
            host.Backend.FrameTime = (13 + (frame * 7919 % 9)) / 1000.0 + (frame % 3) * 0.00037;
            var input = rt.Input;
            input.SetKey(Key.W, frame % 400 < 330);
            input.SetKey(Key.A, frame % 170 is > 40 and < 60);
            input.SetKey(Key.D, frame % 230 is > 100 and < 118);
            input.SetKey(Key.LeftShift, frame % 500 is > 200 and < 260);
            // The window goes behind another for a second and comes back: the run pauses itself meanwhile.
            if (loseFocus) rt.Application.ReportFocus(frame is < 300 or > 360, true);
            if (loseFocus && frame == 420) input.SetKey(Key.Escape, true);
            if (loseFocus && frame == 421) input.SetKey(Key.Escape, false);
            return true;
        });
        host.LoadScene("Level" + (location + 1));
        atStart?.Invoke(host);
        host.RunSeconds(seconds);
        host.Runtime.Scenes.LoadScene(MenuSceneBuilder.SceneName);
        // In the viewer the switch waits for the picture to go black first.
        host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == MenuSceneBuilder.SceneName, 2);
        host.RunFrames(2);
        var recorder = host.Runtime.RequireService<ReplayRecorder>();
        return recorder.LastRun ?? throw new InvalidOperationException("The run was not recorded.");
    }
}
