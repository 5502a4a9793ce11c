namespace Lumora.Desktop;

/// <summary>What the command line asked for; defaults are a normal windowed start.</summary>
public sealed record DesktopOptions
{
    public string? DataDirectory { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public Resolution? Resolution { get; init; }
    public bool Mute { get; init; }

    /// <summary>Threads for a software rasteriser; null for one a core (or the user's LP_NUM_THREADS).</summary>
    public int? RenderThreads { get; init; }
    public string? Scene { get; init; }

    /// <summary>Frames to run before exiting; null runs until the game or the window ends.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }

    /// <summary>Seconds' worth of frames (60 a second) one script step may take; null for the default.</summary>
    public double? ScriptTimeout { get; init; }
    public string? DumpPrefs { get; init; }
    public bool Developer { get; init; }

    /// <summary>Keep debug lines in the console and the log file.</summary>
    public bool DebugLog { get; init; }
    public bool SimulatePhone { get; init; }
    public int? Seed { get; init; }

    /// <summary>The weather and starting time of day of every run; null lets the seed pick.</summary>
    public Game.Content.World.Weather? Weather { get; init; }
    public Game.Content.World.DayTime? TimeOfDay { get; init; }

    /// <summary>How many screenshots the screenshots folder keeps; null for the game's default.</summary>
    public int? ScreenshotsKept { get; init; }
    public bool BenchRender { get; init; }

    /// <summary>The scripted, measured autopilot run (see Benchmark/).</summary>
    public bool Benchmark { get; init; }
    public int? BenchmarkFrames { get; init; }
    public string? BenchmarkJson { get; init; }

    /// <summary>An earlier run's --benchmark-json file to set this run's figures beside.</summary>
    public string? BenchmarkCompare { get; init; }
    public bool Vr { get; init; }

    /// <summary>A replay file to simulate again headless and check (see ReplayCommand).</summary>
    public string? VerifyReplay { get; init; }

    /// <summary>A replay file to watch in the window.</summary>
    public string? Replay { get; init; }

    /// <summary>Frames a screenshot run takes when no frame count was given: enough for scenes to settle.</summary>
    public const int DefaultScreenshotFrames = 120;
}
