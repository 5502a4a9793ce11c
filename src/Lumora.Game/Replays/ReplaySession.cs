using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.Scenes.Level;
using Lumora.Game.State;

namespace Lumora.Game.Replays;

/// <summary>
/// Puts a runtime where a recorded run began — the store, the run's choices, the screen, the clock, the input,
/// the seed — and loads its level with a <see cref="ReplayPlayer"/> on the frames.
/// </summary>
public static class ReplaySession
{
    /// <summary>A store holding what the run's store held, with the run's own choices written over it.</summary>
    public static MemoryPrefStore StoreOf(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var store = new MemoryPrefStore();
        var settings = new GameSettings(store);
        foreach (var e in header.Store)
        {
            switch (e.Type)
            {
                case PrefType.Int when int.TryParse(e.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i):
                    settings.SetInt(e.Key, i);
                    break;
                case PrefType.Float when float.TryParse(e.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f):
                    settings.SetFloat(e.Key, f);
                    break;
                case PrefType.String:
                    settings.SetString(e.Key, e.Value);
                    break;
            }
        }
        settings.GameMode = header.Mode;
        settings.CurrentCar = header.Car;
        settings.CurrentLocation = header.Location;
        settings.VrMode = header.Vr;
        settings.SetInt(PrefKeys.ControllerType, header.Steering);
        return store;
    }

    public static string LevelOf(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return LevelSceneBuilder.Prefix + (header.Location + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Starts the replay. With <paramref name="store"/> the runtime switches to it once the scene playing now has
    /// gone, so whatever that scene writes as it ends (a run left halfway is still counted) goes to the store it
    /// belonged to; without one the runtime's store must already be the run's (see <see cref="StoreOf"/>).
    /// </summary>
    public static ReplayPlayer Start(Runtime runtime, ReplayFile file, IPrefStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(file);
        var header = file.Header;
        var player = new ReplayPlayer(file);
        if (runtime.GetService<ReplayRecorder>() is { } recorder)
        {
            recorder.Enabled = false;
            recorder.NextRunSeed = header.Seed;
        }
        runtime.Screen.Report(header.ScreenWidth, header.ScreenHeight, runtime.Screen.FullScreen);
        runtime.Time.Restore(header.Clock);
        player.Prime(runtime);
        runtime.FrameTap = player;
        GameRandom.Of(runtime).Seed(header.Seed);
        Action<Engine.Scenes.Scene>? swap = null;
        if (store is not null)
        {
            swap = _ =>
            {
                runtime.SceneCreated -= swap;
                GameSettings.Install(runtime, store);
            };
            runtime.SceneCreated += swap;
        }
        var options = GameOptions.Of(runtime);
        runtime.SetService(options with { Sky = header.Sky });
        try
        {
            runtime.Scenes.LoadImmediately(LevelOf(header));
        }
        finally
        {
            runtime.SetService(options);
        }
        if (swap is not null) runtime.SceneCreated -= swap;
        // The level draws its first chances when it starts, from the run's own seed.
        GameRandom.Of(runtime).Seed(header.Seed);
        if (header.StartedBeforeFirstFrame) runtime.RunPendingStarts();
        return player;
    }
}
