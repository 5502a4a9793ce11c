using System.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Game.Replays;

namespace Lumora.Game;

/// <summary>What playing a replay again came to.</summary>
public sealed record ReplayCheck(ulong ExpectedHash, ulong? Hash, ReplayFigures Figures, int Frames, double GameSeconds, TimeSpan Wall)
{
    public bool Matches => Hash == ExpectedHash;

    /// <summary>How many times faster than the run took to drive it was simulated again.</summary>
    public double SpeedTimesRealTime => Wall.TotalSeconds > 0 ? GameSeconds / Wall.TotalSeconds : 0;
}

/// <summary>
/// Simulates a recorded run again with no window, as fast as it goes, in a runtime of its own set up as the run
/// began, and compares the state hash at the end of its last frame with the one the run stored.
/// </summary>
public static class ReplayVerifier
{
    public static ReplayCheck Verify(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var header = file.Header;
        var runtime = new Runtime(LumoraGame.CreateCatalog(), ReplaySession.StoreOf(header)) { PrepareScenesOnWorkerThread = false };
        runtime.Physics.Deterministic = true;
        LumoraGame.Configure(runtime, new GameOptions { Seed = header.Seed, Muted = true, Sky = header.Sky });
        using var backend = new HeadlessBackend();
        var loop = new GameLoop(runtime, backend);
        loop.Attach();
        // A run the autopilot drove is driven by it again, from the same start, with the same fleet.
        var pilot = header.AutopilotCrashAfter is { } crashAfter ? new Automation.AutopilotRun(runtime, header.AutopilotFleet, crashAfter) : null;
        var started = Stopwatch.GetTimestamp();
        var player = ReplaySession.Start(runtime, file);
        while (!player.RunDone && !loop.ShouldStop) loop.RunFrame();
        var wall = Stopwatch.GetElapsedTime(started);
        pilot?.Detach();
        return new ReplayCheck(header.FinalHash, player.Hash, player.Figures, player.Frame, player.PlayedSeconds, wall);
    }
}
