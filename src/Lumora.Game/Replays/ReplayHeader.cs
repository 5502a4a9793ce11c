using Lumora.Engine.Storage;
using Lumora.Engine.Timing;

namespace Lumora.Game.Replays;

/// <summary>Why a replay is kept beyond the most recent runs.</summary>
[Flags]
public enum ReplayKeep
{
    None = 0,
    Record = 1,
    DailyRoad = 2,
}

/// <summary>
/// Everything a run starts from: the seed, the run's choices, the clock and the input as the run found them, and
/// the whole store, which holds the car's tuning and paint and every driving option, however they are named.
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public DateTimeOffset RecordedAt { get; init; }
    public int Seed { get; init; }
    public int Mode { get; init; }
    public int Location { get; init; }
    public int Car { get; init; }
    public bool Vr { get; init; }
    public int Steering { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public GameClockState Clock { get; init; }

    /// <summary>
    /// True when the level's components had started before its first frame (a load spread over frames starts
    /// them there); false when they started in it. Delayed calls made in a start count from that moment.
    /// </summary>
    public bool StartedBeforeFirstFrame { get; init; }

    /// <summary>
    /// Seconds into the run at which the autopilot went for its crash, when the autopilot drove (the benchmark, the
    /// soak runs); null when the player did. The autopilot drives from what it sees, so it drives the same again.
    /// </summary>
    public float? AutopilotCrashAfter { get; init; }

    /// <summary>The oncoming fleet the autopilot's runs are given; 0 when the scene's own.</summary>
    public int AutopilotFleet { get; init; }

    /// <summary>The weather, light and road features the run had; they change the grip, so a replay holds them.</summary>
    public Content.World.RunConditions Sky { get; init; } = new(Content.World.Weather.Clear, Content.World.DayTime.Day);

    /// <summary>The store as the run found it.</summary>
    public IReadOnlyList<PrefEntry> Store { get; init; } = [];

    /// <summary>Frames of the run itself; the hash is taken at the end of the last of them.</summary>
    public int RunFrames { get; init; }

    /// <summary>Frames recorded in all, the run and what followed it on screen (the crash).</summary>
    public int TotalFrames { get; init; }

    public ulong FinalHash { get; init; }
    public ReplayFigures Figures { get; init; }
    public ReplayKeep Keep { get; init; }

    /// <summary>The date of the daily road this run drove, or null.</summary>
    public DateOnly? DailyDate { get; init; }
}
