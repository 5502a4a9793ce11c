using System.Diagnostics;
using System.Globalization;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;
using Xunit.Abstractions;

namespace Lumora.Reliability.Tests;

/// <summary>
/// Menus and runs in a loop on the headless host, as fast as it goes: the menus by presses, the runs by the
/// autopilot (each ends in a crash), half the ends retried and half taken back to the menu. Nothing may throw
/// and the managed heap must stay level. About a minute by default; LUMORA_SOAK_SECONDS sets the wall time.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const double DefaultSeconds = 60;

    [Fact]
    public void MenusAndRunsLoopWithoutErrorsOnALevelHeap()
    {
        double seconds = double.TryParse(Environment.GetEnvironmentVariable("LUMORA_SOAK_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0
            ? s
            : DefaultSeconds;
        using var host = GameStart.Headless(new MemoryPrefStore());
        host.Runtime.Physics.Deterministic = true;
        var autopilot = new AutopilotRun(host.Runtime, 40, crashAfterSeconds: 12f);
        var pilot = new MenuPilot(host);
        var heap = new List<(int Returns, long Bytes)>();
        var wall = Stopwatch.StartNew();
        long frames = 0;
        int lastReturns = 0;
        string? firstError = null;

        while (wall.Elapsed.TotalSeconds < seconds)
        {
            host.RunFrames(15);
            frames += 15;
            autopilot.Observe();
            pilot.Step();
            foreach (var (level, message) in host.LogRecord.Lines)
                if (level == Engine.Diagnostics.LogLevel.Error && firstError is null) firstError = message;
            // What the recordings keep would grow without end; a real program keeps none of it.
            host.LogRecord.Clear();
            host.Audio.ClearRecords();
            host.Analytics.Clear();
            host.Links.Clear();
            if (pilot.MenuReturns != lastReturns)
            {
                lastReturns = pilot.MenuReturns;
                heap.Add((lastReturns, GC.GetTotalMemory(forceFullCollection: true)));
            }
        }

        double gameSeconds = host.Runtime.Time.UnscaledTimeAsDouble;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{wall.Elapsed.TotalSeconds:F0} s wall, {frames} frames, {gameSeconds:F0} s game time, {autopilot.Runs} runs, {autopilot.Crashes} crashes, {pilot.RunEnds} run ends, {pilot.MenuReturns} returns to the menu, {autopilot.NearMisses} near misses"));
        for (int i = 0; i < heap.Count; i++)
        {
            if (i >= 3 && i % 25 != 0 && i != heap.Count - 1) continue;
            var (returns, bytes) = heap[i];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  heap after return {returns}: {bytes / 1024.0 / 1024.0:F1} MB"));
        }

        Assert.Null(firstError);
        Assert.True(pilot.MenuReturns >= 2, $"only {pilot.MenuReturns} returns to the menu: the loop got stuck in '{host.Scene.Name}'");
        Assert.True(autopilot.Crashes >= pilot.RunEnds, "a run ended without a crash");
        // The first return fills caches and pools; from then on the heap may wander but not climb.
        var settled = heap[Math.Min(1, heap.Count - 1)].Bytes;
        var last = heap[^1].Bytes;
        Assert.True(last - settled < 8L * 1024 * 1024,
            string.Create(CultureInfo.InvariantCulture, $"heap grew from {settled / 1048576.0:F1} MB to {last / 1048576.0:F1} MB"));
    }
}
