using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Game.Replays;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;

namespace Lumora.Game.Daily;

/// <summary>
/// Drives the daily road: every run from its start until the menu comes back is a run on that day's road, retries
/// included, raced against the best attempt of the day when there is one; each one counts as an attempt. The
/// player's own mode and location are put back when the menu returns.
/// </summary>
public sealed class DailyRoadService
{
    private readonly Runtime _runtime;
    private readonly TimeProvider _clock;
    private readonly ReplayRecorder _recorder;
    private readonly GhostRace _race;
    private (int Mode, int Location)? _playersChoice;

    public DailyRoadService(Runtime runtime, TimeProvider clock, ReplayRecorder recorder, GhostRace race)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(race);
        _runtime = runtime;
        _clock = clock ?? TimeProvider.System;
        _recorder = recorder;
        _race = race;
        _recorder.LevelCreated += OnLevelCreated;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        recorder.RunRecorded += OnRunRecorded;
    }

    public DateOnly Today => DailyRoad.Today(_clock);

    /// <summary>The day whose road the runs now drive, or null outside a daily road.</summary>
    public DateOnly? Driving { get; private set; }

    /// <summary>Loads today's road.</summary>
    public void DriveToday() => Drive(Today);

    public void Drive(DateOnly day)
    {
        var settings = GameSettings.Of(_runtime);
        _playersChoice ??= (settings.GameMode, settings.CurrentLocation);
        var seed = DailyRoad.SeedOf(day);
        settings.GameMode = DailyRoad.ModeOf(seed);
        settings.CurrentLocation = DailyRoad.LocationOf(seed);
        Driving = day;
        _runtime.Scenes.LoadSceneAsync(LevelSceneBuilder.Prefix + (DailyRoad.LocationOf(seed) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The kept replay of the best attempt on <paramref name="day"/>'s road, or null.</summary>
    public ReplayFile? BestRun(DateOnly day) => _race.BestOf(DailyRoad.SeedOf(day));

    private void OnLevelCreated(Scene scene)
    {
        if (Driving is not { } day) return;
        if (BestRun(day) is { } best) _race.Arm(best);
        _recorder.NextRunSeed = DailyRoad.SeedOf(day);
        _recorder.NextRunDaily = day;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != MenuSceneBuilder.SceneName) return;
        DailyRoadPanelBuilder.Build(scene);
        if (!_recorder.Enabled) return;
        Driving = null;
        if (_playersChoice is not { } choice) return;
        _playersChoice = null;
        GameSettings.Of(_runtime).GameMode = choice.Mode;
        GameSettings.Of(_runtime).CurrentLocation = choice.Location;
    }

    private void OnRunRecorded(ReplayFile file)
    {
        if (file.Header.DailyDate is { } day) DailyRoad.CountRun(GameSettings.Of(_runtime), day, Today, file.Header.Figures.Score);
    }
}
