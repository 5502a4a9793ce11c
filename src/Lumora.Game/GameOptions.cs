namespace Lumora.Game;

/// <summary>How the program was started: the choices the command line hands to the game.</summary>
public sealed record GameOptions
{
    /// <summary>Developer shortcuts (coin key, free-fly camera, pose viewer, dropping cones).</summary>
    public bool Developer { get; init; }

    /// <summary>Simulate the phone platform (ad networks with a visible video, installed-apps list).</summary>
    public bool SimulatePhone { get; init; }

    /// <summary>Seed for everything random in the game; a fixed seed replays the same run.</summary>
    public int? Seed { get; init; }

    public bool Muted { get; init; }

    /// <summary>Folder of the store, logs, analytics and screenshots.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The weather of every run instead of the one its seed picks; null lets the seed pick.</summary>
    public Content.World.Weather? Weather { get; init; }

    /// <summary>The time of day every run starts at instead of the one its seed picks; null lets the seed pick.</summary>
    public Content.World.DayTime? TimeOfDay { get; init; }

    /// <summary>
    /// A recorded run's whole sky, held exactly when it is watched again or checked: the sky is drawn as the level
    /// is built, before the run's own seed takes over, and a restart in place draws it from the run before.
    /// </summary>
    public Content.World.RunConditions? Sky { get; init; }

    /// <summary>How many screenshots the screenshots folder keeps, newest first; null for the game's default (200).</summary>
    public int? ScreenshotsKept { get; init; }

    /// <summary>Write each run's replay into the data folder's replays (the program does; tests and benchmarks keep them in memory).</summary>
    public bool KeepReplays { get; init; }

    /// <summary>The wall clock: when a replay was recorded, which day's daily road is today.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
