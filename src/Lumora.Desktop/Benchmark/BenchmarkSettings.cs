namespace Lumora.Desktop.Benchmark;

/// <summary>What a measured run plays and where: its length, flat or VR, window or none.</summary>
public sealed record BenchmarkSettings
{
    public const int DefaultFrames = 3600;
    public const int DefaultOncomingCars = 40;

    /// <summary>The longest run offered: about four and a half hours of game time, a few dozen megabytes of frame times.</summary>
    public const int MaxFrames = 1_000_000;

    public int Frames { get; init; } = DefaultFrames;
    public bool Vr { get; init; }
    public bool Headless { get; init; }
    public int Seed { get; init; } = 1;
    public int OncomingCars { get; init; } = DefaultOncomingCars;

    /// <summary>The sky of the measured run: rain at night draws and plays the most of what the weather adds.</summary>
    public Game.Content.World.Weather Weather { get; init; } = Game.Content.World.Weather.Rain;
    public Game.Content.World.DayTime TimeOfDay { get; init; } = Game.Content.World.DayTime.Night;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Mute { get; init; } = true;

    /// <summary>Threads for a software rasteriser; 0 for the window's default (one a core).</summary>
    public int RenderThreads { get; init; }

    /// <summary>Frames of a thrown-away headless pass played first so the measured run times optimised code; 0 for none.</summary>
    public int JitWarmupFrames { get; init; } = DefaultFrames;

    /// <summary>Plays the run once more headless with a frame profile, for the split of a frame into its parts (the program asks for it).</summary>
    public bool ProfiledPass { get; init; }

    /// <summary>Frames left out of the percentiles and the allocation figure while caches and pools fill.</summary>
    public int WarmupFrames => Math.Min(300, Frames / 10);

    /// <summary>
    /// Game seconds into the run at which the autopilot turns into the oncoming traffic: late enough for a long
    /// stretch of weaving, early enough that the crash, the fail camera and the end of the run are inside the run.
    /// </summary>
    public float CrashAfterSeconds => MathF.Max(5f, Frames / 60f * 0.7f);
}
