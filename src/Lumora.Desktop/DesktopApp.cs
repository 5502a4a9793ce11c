using Lumora.Desktop.Automation;
using Lumora.Desktop.Demo;
using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Physics;
using Lumora.Engine.Raylib;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;
using Lumora.Game;
using Lumora.Game.Replays;
using Lumora.Game.Scenes.Menu;

namespace Lumora.Desktop;

/// <summary>Puts the program together from the options: log, store, game, backend, script, and the run.</summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options) => Run(options, Console.Error);

    public static int Run(DesktopOptions options, TextWriter error) => Run(options, error, BuildCatalog());

    /// <summary>Runs the program on the given scenes; every error ends in an exit code, never in an abort.</summary>
    public static int Run(DesktopOptions options, TextWriter error, SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(catalog);
        var clock = TimeProvider.System;
        var console = new ConsoleLogSink { IncludeDebug = options.DebugLog };
        Log.AddSink(console);
        using var fileLog = FileLogSink.Open(options.DataDirectory, clock);
        fileLog.IncludeDebug = options.DebugLog;
        Log.AddSink(fileLog);
        // Said once where it can be seen: a log that cannot be written (a link planted in its place) is not followed.
        if (fileLog.Failure is not null) Log.Warning($"The log is not written: {fileLog.Failure}");
        try
        {
            return RunLogged(options, error, clock, catalog);
        }
        catch (Exception e)
        {
            Log.RemoveSink(console);
            return CrashReport.Write(e, fileLog, options.DataDirectory, error);
        }
        finally
        {
            Log.RemoveSink(fileLog);
            Log.RemoveSink(console);
        }
    }

    private static int RunLogged(DesktopOptions options, TextWriter error, TimeProvider clock, SceneCatalog catalog)
    {
        if (options.BenchRender) return RenderBenchmark.Run(options);
        // The runtime's own start (up to the program's first line), then the options and the log.
        var startup = new StartupParts(clock);
        if (Program.Entered is { } entered) startup.MarkAt("runtime", entered);
        startup.Mark(Program.Entered is null ? "runtime and options" : "options and log");

        var sceneName = options.Scene ?? (catalog.Count > DemoScenes.Count ? catalog.NameOf(0) : DemoScenes.Flat);
        if (catalog.IndexOf(sceneName) < 0)
        {
            error.WriteLine($"There is no scene named '{sceneName}'. Scenes: {string.Join(", ", catalog.Names())}.");
            return ExitCodes.BadOption;
        }

        var stepLimit = options.ScriptTimeout ?? ScriptRunner.DefaultStepLimitSeconds;
        IReadOnlyList<ScriptStep>? steps = null;
        if (options.Script is not null)
        {
            try
            {
                steps = ScriptParser.ParseFile(options.Script);
                ScriptRunner.Check(steps, catalog, stepLimit);
                if (!options.Headless) CheckScreenshotSteps(steps);
            }
            catch (ScriptException e)
            {
                error.WriteLine($"{options.Script}: {e.Message}");
                return ExitCodes.ScriptFailed;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"--script: cannot read '{options.Script}': {e.Message}");
                return ExitCodes.BadOption;
            }
        }

        using var folderClaim = DataFolderGuard.Claim(options, error);
        if (folderClaim is null) return ExitCodes.AlreadyRunning;
        // Only a window has frames that wait on compiling; a headless run's figures stay those of a plain start.
        if (!options.Headless) StartupJitProfile.Start(AppDirectories.DataDirectory(options.DataDirectory));
        // A window run starts on the splash: the menu's music, meshes and icons are made while the store and the
        // window open. Headless runs make them on this thread when a scene asks, in frame order.
        if (!options.Headless && sceneName == catalog.NameOf(0) && catalog.IndexOf(MenuSceneBuilder.SceneName) >= 0)
            _ = StartupContent.PrepareAhead();
        startup.Mark("data folder");
        ReplayFile? watch = null;
        if (options.Replay is { } replayPath && (watch = ReplayCommand.Load(replayPath, error, out var replayCode)) is null) return replayCode;
        // Opening the store (its library's first use) and opening the window each take about a tenth of a second
        // and need nothing of each other: the store opens on a worker meanwhile.
        var storeOpening = options.Headless ? null : Task.Run(() => PrefStoreFactory.Open(options.DataDirectory, clock));
        RaylibBackend? window = null;
        if (!options.Headless)
        {
            window = OpenWindow(options, error);
            if (window is null)
            {
                storeOpening!.GetAwaiter().GetResult().Dispose();
                return ExitCodes.Failure;
            }
            startup.Mark("window", $"opening {StartupParts.Ms(window.WindowOpenTime)}, fonts {StartupParts.Ms(window.FontTime)}, shaders {StartupParts.Ms(window.ShaderTime)}, draw paths {StartupParts.Ms(window.WarmUpTime)}, sound {StartupParts.Ms(window.AudioTime)}");
        }
        using var opening = storeOpening?.GetAwaiter().GetResult() ?? PrefStoreFactory.Open(options.DataDirectory, clock);
        if (opening.Notice is not null) Log.Warning(opening.Notice);
        startup.Mark(window is null ? "store" : "the rest of the store");
        // Headless runs replay: scenes are made on this thread, in frame order. Every run, in a window too, takes
        // the solver's order-independent path, so a recorded window run plays back to the same end.
        // A window spreads each scene load over frames so none of them stalls; headless loads stay whole, in frame order.
        var runtime = new Runtime(catalog, opening.Store)
        {
            PrepareScenesOnWorkerThread = !options.Headless,
            SceneLoadBudget = options.Headless ? null : Runtime.DefaultSceneLoadBudget,
        };
        var deterministic = PhysicsSettings.Deterministic;
        PhysicsSettings.Deterministic = true;
        try
        {
            return Play(options, error, runtime, opening, folderClaim, sceneName, steps, stepLimit, startup, window, watch);
        }
        finally
        {
            PhysicsSettings.Deterministic = deterministic;
        }
    }

    private static int Play(DesktopOptions options, TextWriter error, Runtime runtime, PrefStoreOpening opening, DataFolderLock claim, string sceneName, IReadOnlyList<ScriptStep>? steps, double stepLimit, StartupParts startup, RaylibBackend? window, ReplayFile? watch)
    {
        // Disposed on the way out, which writes what is still queued.
        using var analytics = new JsonLinesAnalytics(AppDirectories.DataDirectory(options.DataDirectory), TimeProvider.System);
        runtime.Analytics = analytics;
        LumoraGame.Configure(runtime, new GameOptions
        {
            Developer = options.Developer,
            SimulatePhone = options.SimulatePhone,
            Seed = options.Seed,
            Weather = options.Weather,
            TimeOfDay = options.TimeOfDay,
            ScreenshotsKept = options.ScreenshotsKept,
            Muted = options.Mute,
            DataDirectory = options.DataDirectory,
            KeepReplays = true,
        });

        startup.Mark("game set-up");
        IBackend backend = window is null ? new HeadlessBackend() : window;

        using (backend)
        {
            var loop = new GameLoop(runtime, backend);
            loop.Attach();
            // The stored window comes back at each start, unless this start was given its own size or full screen.
            if (window is not null && options.Resolution is null && !options.Fullscreen && Game.State.DisplaySettings.Chosen(Game.State.GameSettings.Of(runtime)))
                Game.State.DisplaySettings.From(Game.State.GameSettings.Of(runtime)).ApplyWindow(runtime);
            DataFolderGuard.Watch(opening, loop, window, claim);
            if (watch is not null)
            {
                // Watching a file is the whole program: leaving the viewer ends it.
                var viewer = runtime.RequireService<ReplayViewer>();
                viewer.OnLeave = static rt => rt.Quit();
                viewer.Watch(watch);
            }
            else
            {
                runtime.Scenes.LoadImmediately(sceneName);
                startup.Mark($"loading '{sceneName}'");
            }

            var screenshots = new ScreenshotOutcome();
            if (window is not null) window.ScreenshotWritten += screenshots.Record;
            ScriptRunner? runner = null;
            // Queued automation clicks (script presses) reach the frame after the platform's own input.
            loop.FrameStarted += static rt => rt.UiAutomation.ApplyPendingInput();
            if (steps is not null)
            {
                runner = new ScriptRunner(steps, new DesktopScriptDriver(window, screenshots), stepLimit);
                runner.Attach(loop);
            }

            long maxFrames = options.Frames ?? (options.Screenshot is not null ? DesktopOptions.DefaultScreenshotFrames : long.MaxValue);
            if (options.Screenshot is not null && window is not null)
            {
                screenshots.Expect(options.Screenshot);
                long frame = 0;
                loop.FrameStarted += rt =>
                {
                    // The last frame is the one the frame count ends on, or the one a finished script quits in.
                    if (++frame == maxFrames || (rt.QuitRequested && !screenshots.Requested))
                    {
                        screenshots.Requested = true;
                        window.RequestScreenshot(options.Screenshot);
                    }
                };
            }

            // How long a player waits for the first picture; the figure the start-up work is measured by.
            StartupTimer.Attach(loop, TimeProvider.System, window is null ? null : startup, MenuSceneBuilder.SceneName);
            var played = loop.Run(maxFrames);
            runner?.RunEnded(runtime, runtime.QuitRequested ? "the game quit"
                : backend.CloseRequested ? "the window was closed"
                : $"the run ended after --frames {played}");

            // The last run's replay may still be on its way to the disk.
            if (runtime.GetService<ReplayRecorder>() is { } recorder)
            {
                recorder.Stop();
                recorder.Library?.Flush(TimeSpan.FromSeconds(5));
            }
            var code = runner?.ExitCode ?? ExitCodes.Ok;
            if (!screenshots.AllWritten(out var screenshotProblem))
            {
                Log.Error(screenshotProblem);
                if (code == ExitCodes.Ok) code = ExitCodes.OutputFailed;
            }
            if (options.DumpPrefs is not null && !WriteDump(runtime, options.DumpPrefs) && code == ExitCodes.Ok)
                code = ExitCodes.OutputFailed;
            return code;
        }
    }

    /// <summary>The desktop window for these options, or null (the reason written to <paramref name="error"/>).</summary>
    private static RaylibBackend? OpenWindow(DesktopOptions options, TextWriter error)
    {
        try
        {
            return new RaylibBackend(new WindowSettings
            {
                Width = options.Resolution?.Width ?? 1280,
                Height = options.Resolution?.Height ?? 720,
                Fullscreen = options.Fullscreen,
                Mute = options.Mute,
                SoftwareRendererThreads = options.RenderThreads ?? 0,
                ShowFps = options.Developer,
            });
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
    }

    private static bool WriteDump(Runtime runtime, string path)
    {
        try
        {
            PrefsDump.Write(runtime.Prefs, path);
            Log.Info($"Preferences written to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"--dump-prefs: could not write '{path}': {e.Message}");
            return false;
        }
    }

    // Pictures are only taken in a window; there, a path that cannot be written fails the script before it starts.
    private static void CheckScreenshotSteps(IReadOnlyList<ScriptStep> steps)
    {
        foreach (var step in steps)
        {
            if (step.Kind == ScriptStepKind.Screenshot && OutputPath.Problem(step.Text) is { } problem)
                throw new ScriptException(step.Line, $"screenshot: {problem}.");
        }
    }

    /// <summary>The game's scenes in build order, then the demo scenes the window tests and benchmark use.</summary>
    public static SceneCatalog BuildCatalog()
    {
        var catalog = LumoraGame.CreateCatalog();
        DemoScenes.AddTo(catalog);
        return catalog;
    }
}
