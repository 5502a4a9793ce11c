using Lumora.Desktop.Automation;
using Lumora.Desktop.Demo;
using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;
using Lumora.Game;

namespace Lumora.Desktop;

/// <summary>Puts the program together from the options: log, store, game, backend, script, and the run.</summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options) => Run(options, Console.Error);

    public static int Run(DesktopOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        var clock = TimeProvider.System;
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        using var fileLog = FileLogSink.Open(options.DataDirectory, clock);
        Log.AddSink(fileLog);
        try
        {
            return RunLogged(options, error, clock);
        }
        finally
        {
            Log.RemoveSink(fileLog);
            Log.RemoveSink(console);
        }
    }

    private static int RunLogged(DesktopOptions options, TextWriter error, TimeProvider clock)
    {
        if (options.BenchRender) return RenderBenchmark.Run(options);

        IReadOnlyList<ScriptStep>? steps = null;
        if (options.Script is not null)
        {
            try
            {
                steps = ScriptParser.ParseFile(options.Script);
            }
            catch (ScriptException e)
            {
                error.WriteLine($"{options.Script}: {e.Message}");
                return ExitCodes.ScriptFailed;
            }
        }

        var catalog = BuildCatalog();
        var sceneName = options.Scene ?? (catalog.Count > DemoScenes.Count ? catalog.NameOf(0) : DemoScenes.Flat);
        if (catalog.IndexOf(sceneName) < 0)
        {
            error.WriteLine($"There is no scene named '{sceneName}'. Scenes: {string.Join(", ", SceneNames(catalog))}.");
            return ExitCodes.BadOption;
        }

        using var opening = PrefStoreFactory.Open(options.DataDirectory, clock);
        if (opening.Notice is not null) Log.Warning(opening.Notice);
        var runtime = new Runtime(catalog, opening.Store);
        runtime.Analytics = new JsonLinesAnalytics(AppDirectories.DataDirectory(options.DataDirectory), clock);
        LumoraGame.Configure(runtime, new GameOptions
        {
            Developer = options.Developer,
            SimulatePhone = options.SimulatePhone,
            Seed = options.Seed,
            Muted = options.Mute,
            DataDirectory = options.DataDirectory,
        });

        RaylibBackend? window = null;
        IBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            try
            {
                window = new RaylibBackend(new WindowSettings
                {
                    Width = options.Resolution?.Width ?? 1280,
                    Height = options.Resolution?.Height ?? 720,
                    Fullscreen = options.Fullscreen,
                    Mute = options.Mute,
                    ShowFps = options.Developer,
                });
            }
            catch (InvalidOperationException e)
            {
                error.WriteLine(e.Message);
                return ExitCodes.Failure;
            }
            backend = window;
        }

        using (backend)
        {
            var loop = new GameLoop(runtime, backend);
            loop.Attach();
            runtime.Scenes.LoadImmediately(sceneName);

            ScriptRunner? runner = null;
            // Queued automation clicks (script presses) reach the frame after the platform's own input.
            loop.FrameStarted += static rt => rt.UiAutomation.ApplyPendingInput();
            if (steps is not null)
            {
                runner = new ScriptRunner(steps, new DesktopScriptDriver(window));
                runner.Attach(loop);
            }

            long maxFrames = options.Frames ?? (options.Screenshot is not null ? DesktopOptions.DefaultScreenshotFrames : long.MaxValue);
            if (options.Screenshot is not null && window is not null)
            {
                var last = maxFrames;
                long frame = 0;
                loop.FrameStarted += _ =>
                {
                    if (++frame == last) window.RequestScreenshot(options.Screenshot);
                };
            }

            // How long a player waits for the first picture; the figure the start-up work is measured by.
            loop.FrameEnded += StartupTimer.LogFirstFrame(clock);
            loop.Run(maxFrames);

            if (options.DumpPrefs is not null)
            {
                PrefsDump.Write(runtime.Prefs, options.DumpPrefs);
                Log.Info($"Preferences written to {Path.GetFullPath(options.DumpPrefs)}");
            }
            return runner?.ExitCode ?? ExitCodes.Ok;
        }
    }

    /// <summary>The game's scenes in build order, then the demo scenes the window tests and benchmark use.</summary>
    public static SceneCatalog BuildCatalog()
    {
        var catalog = LumoraGame.CreateCatalog();
        DemoScenes.AddTo(catalog);
        return catalog;
    }

    private static List<string> SceneNames(SceneCatalog catalog)
    {
        var names = new List<string>(catalog.Count);
        for (var i = 0; i < catalog.Count; i++) names.Add(catalog.NameOf(i));
        return names;
    }
}
