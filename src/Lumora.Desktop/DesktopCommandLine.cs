using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Lumora.Desktop;

/// <summary>The program's options: parsing, checks that span several options, help.</summary>
public static class DesktopCommandLine
{
    public const string PlatformDesktop = "desktop";
    public const string PlatformPhone = "phone";

    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the preference store, the log, analytics and screenshots.", HelpName = "DIR" };
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless full screen (F11 toggles)." };
        var resolution = new Option<Resolution?>("--resolution")
        {
            Description = "Window size, e.g. 1280x720.",
            HelpName = "WxH",
            CustomParser = ParseResolution,
        };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var scene = new Option<string>("--scene") { Description = "Start in this scene instead of the first one (also: demo, demo-vr).", HelpName = "NAME" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit.", HelpName = "N" };
        frames.Validators.Add(r => RequirePositive(r, frames));
        var screenshot = new Option<string>("--screenshot")
        {
            Description = $"Save the last frame as PNG to PATH and exit (after --frames, default {DesktopOptions.DefaultScreenshotFrames}).",
            HelpName = "PATH",
        };
        var headless = new Option<bool>("--headless") { Description = "Run the game loop without a window at a fixed 1/60 s frame time, as fast as possible." };
        var script = new Option<string>("--script") { Description = "Run the automation script FILE, then exit.", HelpName = "FILE" };
        script.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && !File.Exists(path)) r.AddError($"Script file not found: {path}");
        });
        var dumpPrefs = new Option<string>("--dump-prefs") { Description = "At exit, write every stored preference (key, type, value) as JSON to PATH.", HelpName = "PATH" };
        var dev = new Option<bool>("--dev") { Description = "Developer shortcuts." };
        var platform = new Option<string>("--platform")
        {
            Description = "desktop (default) or phone (simulated ad networks and installed apps).",
            HelpName = "desktop|phone",
            DefaultValueFactory = _ => PlatformDesktop,
        };
        platform.AcceptOnlyFromAmong(PlatformDesktop, PlatformPhone);
        var seed = new Option<int?>("--seed") { Description = "Seed for everything random; the same seed replays the same run.", HelpName = "N" };
        var benchRender = new Option<bool>("--bench-render") { Description = "Measure drawing speed and allocations (60 cars, flat and two eye views) and exit." };

        var benchmark = new Option<bool>("--benchmark") { Description = "Play the scripted autopilot run at full speed, print its figures and exit (with --headless: no window)." };
        var benchmarkFrames = new Option<int?>("--benchmark-frames") { Description = "Frames the benchmark plays (default 3600).", HelpName = "N" };
        benchmarkFrames.Validators.Add(r => RequirePositive(r, benchmarkFrames));
        var benchmarkJson = new Option<string>("--benchmark-json") { Description = "Also write the benchmark's figures as JSON to PATH.", HelpName = "PATH" };
        var vr = new Option<bool>("--vr") { Description = "Benchmark in VR mode (two eye views)." };

        var root = new RootCommand("Lumora: an endless-highway driving game.")
        {
            dataDir, windowed, fullscreen, resolution, mute, scene, frames, screenshot, headless, script, dumpPrefs, dev, platform, seed, benchRender,
            benchmark, benchmarkFrames, benchmarkJson, vr,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(windowed) && r.GetValue(fullscreen)) r.AddError("--windowed and --fullscreen cannot be used together.");
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null) r.AddError("--screenshot needs a window; it cannot be used with --headless.");
            if (r.GetValue(headless) && r.GetValue(benchRender)) r.AddError("--bench-render needs a window; it cannot be used with --headless.");
            if (r.GetValue(headless) && r.GetValue(fullscreen)) r.AddError("--fullscreen cannot be used with --headless.");
            if (!r.GetValue(benchmark) && (r.GetValue(benchmarkFrames) is not null || r.GetValue(benchmarkJson) is not null || r.GetValue(vr)))
                r.AddError("--benchmark-frames, --benchmark-json and --vr need --benchmark.");
            if (r.GetValue(benchmark) && (r.GetValue(benchRender) || r.GetValue(script) is not null || r.GetValue(screenshot) is not null))
                r.AddError("--benchmark cannot be used with --bench-render, --script or --screenshot.");
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine(e.Message);
            error.WriteLine("Run with --help to see the options.");
            return new CommandLineResult(null, ExitCodes.BadOption);
        }
        if (parsed.Action is not null && parsed.Action is not ParseErrorAction)
        {
            // --help and --version print and end the program.
            var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineResult(null, code);
        }

        var options = new DesktopOptions
        {
            DataDirectory = parsed.GetValue(dataDir),
            Windowed = parsed.GetValue(windowed),
            Fullscreen = parsed.GetValue(fullscreen),
            Resolution = parsed.GetValue(resolution),
            Mute = parsed.GetValue(mute),
            Scene = parsed.GetValue(scene),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Headless = parsed.GetValue(headless),
            Script = parsed.GetValue(script),
            DumpPrefs = parsed.GetValue(dumpPrefs),
            Developer = parsed.GetValue(dev),
            SimulatePhone = parsed.GetValue(platform) == PlatformPhone,
            Seed = parsed.GetValue(seed),
            BenchRender = parsed.GetValue(benchRender),
            Benchmark = parsed.GetValue(benchmark),
            BenchmarkFrames = parsed.GetValue(benchmarkFrames),
            BenchmarkJson = parsed.GetValue(benchmarkJson),
            Vr = parsed.GetValue(vr),
        };
        return new CommandLineResult(options, ExitCodes.Ok);
    }

    private static Resolution? ParseResolution(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (Resolution.TryParse(text, out var r)) return r;
        result.AddError(string.Create(CultureInfo.InvariantCulture,
            $"--resolution must be WIDTHxHEIGHT with each side {Resolution.MinSide}..{Resolution.MaxSide}, e.g. 1280x720; got '{text}'."));
        return null;
    }

    private static void RequirePositive(OptionResult result, Option<int?> option)
    {
        // Unreadable numbers are reported by the parser itself; only readable ones are checked here.
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value <= 0)
            result.AddError($"{option.Name} must be a positive number of frames.");
    }
}
