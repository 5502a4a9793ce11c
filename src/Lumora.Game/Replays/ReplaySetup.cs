/*
 * Wires replays into a runtime by sharing one recorder as a service, as the ghost race's argument
 * and as the frame tap.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;

namespace Lumora.Game.Replays;

/// <summary>Every runtime records its runs; the program keeps them in the data folder.</summary>
internal static class ReplaySetup
{
    public const string FolderName = "replays";

    public static void Install(Runtime runtime, GameOptions options)
    {
        var recorder = new ReplayRecorder(runtime, options.Seed, options.Clock);
        // With no library set, Complete skips saving and a finished run only reaches LastRun and
        // RunRecorded.
        if (options.KeepReplays)
            recorder.Library = new ReplayLibrary(Path.Combine(AppDirectories.DataDirectory(options.DataDirectory), FolderName));
        runtime.SetService(recorder);
        runtime.SetService(new GhostRace(runtime, recorder));
        runtime.Scenes.SceneLoaded += static scene =>
        {
            if (scene.Name == Scenes.Menu.MenuSceneBuilder.SceneName) RecentRunsPanelBuilder.Build(scene);
        };
        runtime.SetService(new ReplayViewer(runtime));
        // ReplayViewer.Watch remembers this tap while it takes its place, and Leave puts it back.
        runtime.FrameTap = recorder;
    }
}
