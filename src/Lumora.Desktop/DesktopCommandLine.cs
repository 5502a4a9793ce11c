/*
 * Turns the program's arguments into a DesktopOptions record, or into an exit code when there is
 * nothing to run. Parse declares the options with their converters and validators, adds a
 * validator for combinations of options, and hands the arguments to System.CommandLine. The
 * converters and validators report a bad value by adding an error to the parse result, and one
 * such error is enough for Parse to return no options. Messages from the library pass through
 * Reword before they are printed. PeekDataDirectory stands apart from this path: it scans the raw
 * arguments itself, so a caller can learn the data folder before or without a successful parse.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Lumora.Desktop.Automation;
using Lumora.Desktop.Benchmark;

namespace Lumora.Desktop;

/// <summary>The program's options: parsing, checks that span several options, help.</summary>
public static class DesktopCommandLine
{
    /// <summary>
    /// Both names are matched exactly, case included, by ParsePlatform; Parse then reduces the
    /// choice to the SimulatePhone flag by comparing with PlatformPhone.
    /// </summary>
    public const string PlatformDesktop = "desktop";
    public const string PlatformPhone = "phone";

    // Shown at the top of --help: what a script can say, and what the exit code means.
    private const string HelpText = """
        Lumora: an endless-highway driving game.

        Script steps (--script FILE, one per line; # starts a comment):
          wait SECONDS               let game time pass (stands still while paused)
          wait-frames N              let N frames pass
          wait-for NAME [SECONDS]    until button NAME can be pressed and has stopped moving
          wait-scene NAME [SECONDS]  until scene NAME is active
          press NAME                 click the button named NAME
          hold KEY SECONDS           keep a key down for that much game time
          pad CONTROL VALUE SECONDS  hold a gamepad control (stick-x, stick-y, throttle, brake, handbrake, boost)
          key KEY                    tap a key for one frame
          click X Y                  click a point of the 1280x720 canvas
          screenshot PATH            save this frame as PNG (skipped with --headless)
          set-int | set-float | set-string KEY VALUE
          scene NAME                 load NAME once no other load is pending; go on once it is active
          log TEXT                   write TEXT to the log
        Limits count 60 frames to a second. Every step may take at most --script-timeout seconds'
        worth of frames (default 600); a step past its limit stops the script with exit code 3.

        Exit codes:
          0   done
          1   the window could not be opened (use --headless)
          2   a bad option or option value (the message names it), or an output path that cannot be written
          3   the script failed (a bad line, a failed step, a step past its limit, or the run ended first)
          4   a file written at the end (--dump-prefs, --screenshot, --benchmark-json) could not be written
          5   another copy of Lumora is using the data folder, or its lumora.lock is not a usable file
          70  an unexpected error; the report is in lumora.log
        """;

    /// <summary>
    /// Ends in one of three ways: refused arguments give null options and ExitCodes.BadOption, a
    /// built-in action such as --help gives null options and that action's own code, and anything
    /// else gives filled options with ExitCodes.Ok. A caller has to look at the options for null
    /// before starting the game, because --help can also end with code 0.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the preference store, the log, analytics and screenshots.", HelpName = "DIR" };
        // The value remains a plain string, so a validator is enough here; options that need
        // conversion use a CustomParser instead, which converts and checks in one go.
        dataDir.Validators.Add(CheckDataDirectory);
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless full screen (F11 toggles)." };
        // The type is nullable so that an absent option stays null and can be told from a chosen
        // size. A refused size also yields null, but it adds an error, so that null never reaches
        // DesktopOptions.
        var resolution = new Option<Resolution?>("--resolution")
        {
            Description = "Window size, e.g. 1280x720.",
            HelpName = "WxH",
            CustomParser = ParseResolution,
        };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var renderThreads = new Option<int?>("--render-threads")
        {
            Description = "Threads a software renderer draws the window with (default: one per core; LP_NUM_THREADS is honoured when this is not given).",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--render-threads", 1, 64, "threads"),
        };
        var scene = new Option<string>("--scene") { Description = "Start in this scene instead of the first one (also: demo, demo-vr).", HelpName = "NAME" };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 1, int.MaxValue, "frames"),
        };
        // The default frame count appears only in the description. When --frames is absent, Frames
        // stays null in the options, and whoever runs the game has to apply
        // DefaultScreenshotFrames.
        var screenshot = new Option<string>("--screenshot")
        {
            Description = $"Save the last frame as PNG to PATH and exit (after --frames, default {DesktopOptions.DefaultScreenshotFrames}).",
            HelpName = "PATH",
        };
        screenshot.Validators.Add(CheckOutput);
        var headless = new Option<bool>("--headless")
        {
            Description = "Run the game loop without a window at a fixed 1/60 s frame time, as fast as possible; scenes are prepared on the main thread and physics is deterministic, so a script and a seed replay alike.",
        };
        var script = new Option<string>("--script") { Description = "Run the automation script FILE, then exit.", HelpName = "FILE" };
        // The checks run from the most telling mistake to the least, and each one ends the
        // validator, so a bad path gets one message. A null path is left alone, since there is
        // nothing to look up on disk.
        script.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is null) return;
            if (LooksLikeAnOption(r, path)) return;
            // Path.Exists is true for folders as well as files, so a folder is not reported as
            // missing; it goes on to BoundedInput.Problem like any other existing path.
            if (!Path.Exists(path)) r.AddError($"Script file not found: {path}");
            else if (BoundedInput.Problem(path) is { } problem) r.AddError($"--script: {problem}.");
        });
        // The description takes its default from ScriptRunner, while HelpText spells out 600 by
        // hand; change both if the default changes. The value stays null when the option is
        // absent.
        var scriptTimeout = new Option<double?>("--script-timeout")
        {
            Description = $"Longest one script step may take, in seconds' worth of frames at 60 a second (default {ScriptRunner.DefaultStepLimitSeconds}); a step that takes longer stops the script.",
            HelpName = "SECONDS",
            CustomParser = ParseScriptTimeout,
        };
        var dumpPrefs = new Option<string>("--dump-prefs") { Description = "At exit, write every stored preference (key, type, value) as JSON to PATH.", HelpName = "PATH" };
        dumpPrefs.Validators.Add(CheckOutput);
        var dev = new Option<bool>("--dev") { Description = "Developer shortcuts." };
        var debugLog = new Option<bool>("--debug-log") { Description = "Also log debug lines (each contact, checkpoint and crash)." };
        // The default factory covers an absent option, so the value read later is "desktop" rather
        // than null. ParsePlatform deals with what was typed.
        var platform = new Option<string>("--platform")
        {
            Description = "desktop (default) or phone (simulated ad networks and installed apps).",
            HelpName = "desktop|phone",
            DefaultValueFactory = _ => PlatformDesktop,
            CustomParser = ParsePlatform,
        };
        // The bounds are the whole int range, so negative seeds and 0 are accepted, and the error
        // message leaves the range out. A null result means no seed was given, which differs from
        // seed 0.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for everything random; the same seed replays the same run.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue, int.MaxValue, null),
        };
        // The accepted words come from the enumeration itself, but HelpName is written by hand. A
        // new Weather member is accepted at once and needs adding to the help here; --time-of-day
        // works the same way.
        var weather = new Option<Game.Content.World.Weather?>("--weather")
        {
            Description = "The weather of every run instead of the one the seed picks.",
            HelpName = "clear|rain|fog|snow",
            CustomParser = r => Named<Game.Content.World.Weather>(r, "--weather"),
        };
        var timeOfDay = new Option<Game.Content.World.DayTime?>("--time-of-day")
        {
            Description = "The time of day every run starts at instead of the one the seed picks.",
            HelpName = "dawn|day|dusk|night",
            CustomParser = r => Named<Game.Content.World.DayTime>(r, "--time-of-day"),
        };
        // The lower bound is 0, not 1 as for the other counts, because 0 has its own meaning: keep
        // all.
        var screenshotsKept = new Option<int?>("--screenshots-kept")
        {
            Description = string.Create(CultureInfo.InvariantCulture,
                $"How many screenshots (G, H) the screenshots folder keeps, the newest; older ones are deleted (default {Game.Behaviours.takeScreenShot.DefaultKept}, 0 keeps all)."),
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--screenshots-kept", 0, int.MaxValue, "screenshots"),
        };
        var benchRender = new Option<bool>("--bench-render") { Description = "Measure drawing speed and allocations (60 cars, flat and two eye views) and exit." };

        var benchmark = new Option<bool>("--benchmark") { Description = "Play the scripted autopilot run at full speed, print its figures and exit (with --headless: no window)." };
        var benchmarkFrames = new Option<int?>("--benchmark-frames")
        {
            Description = string.Create(CultureInfo.InvariantCulture, $"Frames the benchmark plays (default {BenchmarkSettings.DefaultFrames}, at most {BenchmarkSettings.MaxFrames})."),
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--benchmark-frames", 1, BenchmarkSettings.MaxFrames, "frames"),
        };
        var benchmarkJson = new Option<string>("--benchmark-json") { Description = "Also write the benchmark's figures as JSON to PATH.", HelpName = "PATH" };
        benchmarkJson.Validators.Add(CheckOutput);
        var vr = new Option<bool>("--vr") { Description = "Benchmark in VR mode (two eye views)." };
        var verifyReplay = new Option<string>("--verify-replay")
        {
            Description = "With --headless: simulate the replay FILE again at full speed, print its figures and whether it ends in its recorded state (exit 0 yes, 6 no, 7 another game version, 2 not a readable replay).",
            HelpName = "FILE",
        };
        var replay = new Option<string>("--replay") { Description = "Watch the replay FILE in the window.", HelpName = "FILE" };
        var compare = new Option<string>("--compare") { Description = "Print each benchmark figure's ratio to an earlier run's --benchmark-json file.", HelpName = "FILE" };
        // File.Exists is false for a folder too, so a folder given here gets the same "file not
        // found" message as a missing path.
        compare.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && !File.Exists(path)) r.AddError($"--compare: file not found: {path}");
        });

        // An option is recognised only if it is in this list. Adding one takes a declaration
        // above, an entry here and a line in the DesktopOptions initializer below; without the
        // entry, typing it is reported as an unknown option.
        var root = new RootCommand(HelpText)
        {
            dataDir, windowed, fullscreen, resolution, mute, scene, frames, screenshot, headless, script, scriptTimeout, dumpPrefs, dev, debugLog, platform, seed, weather, timeOfDay, screenshotsKept,
            benchRender, benchmark, benchmarkFrames, benchmarkJson, vr, renderThreads, compare, verifyReplay, replay,
        };
        // These rules need several options at once, so they sit on the root command. The tests are
        // independent, so one command line can collect several messages: --headless --fullscreen
        // --bench-render breaks two rules and gets both. Switches are read by value, while options
        // that carry a value are tested with Given, which does not touch a value that may have
        // been refused.
        root.Validators.Add(r =>
        {
            if (r.GetValue(windowed) && r.GetValue(fullscreen)) r.AddError("--windowed and --fullscreen cannot be used together.");
            if (r.GetValue(headless) && Given(r, screenshot)) r.AddError("--screenshot needs a window; it cannot be used with --headless.");
            if (r.GetValue(headless) && r.GetValue(benchRender)) r.AddError("--bench-render needs a window; it cannot be used with --headless.");
            if (r.GetValue(headless) && r.GetValue(fullscreen)) r.AddError("--fullscreen cannot be used with --headless.");
            // The four options share one message, so giving --vr and --compare without --benchmark
            // prints it once rather than twice.
            if (!r.GetValue(benchmark) && (Given(r, benchmarkFrames) || Given(r, benchmarkJson) || r.GetValue(vr) || Given(r, compare)))
                r.AddError("--benchmark-frames, --benchmark-json, --compare and --vr need --benchmark.");
            if (r.GetValue(benchmark) && (r.GetValue(benchRender) || Given(r, script) || Given(r, screenshot)))
                r.AddError("--benchmark cannot be used with --bench-render, --script or --screenshot.");
            if (Given(r, scriptTimeout) && !Given(r, script)) r.AddError("--script-timeout needs --script.");
            if (Given(r, verifyReplay) && !r.GetValue(headless)) r.AddError("--verify-replay needs --headless.");
            if (Given(r, replay) && r.GetValue(headless)) r.AddError("--replay needs a window; it cannot be used with --headless.");
            if ((Given(r, verifyReplay) || Given(r, replay)) && (r.GetValue(benchmark) || Given(r, script)))
                r.AddError("--verify-replay and --replay cannot be used with --benchmark or --script.");
        });

        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = BoundedInput.OptionFiles() });
        // This test has to come before any GetValue below, because asking for a refused value
        // throws. All messages are printed, not just the first, so a person can correct the whole
        // line at once.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine(Reword(e.Message));
            error.WriteLine("Run with --help to see the options.");
            return new CommandLineResult(null, ExitCodes.BadOption);
        }
        // The root command is given no action of its own, so an ordinary start leaves Action null
        // and falls through to building the options.
        if (parsed.Action is not null && parsed.Action is not ParseErrorAction)
        {
            // --help and --version print and end the program.
            var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineResult(null, code);
        }

        // No errors are left at this point, so each GetValue returns either an accepted value or
        // the option's default. Null in a nullable property therefore means the option was not
        // given, and the choice of a default is left to the code that uses it.
        var options = new DesktopOptions
        {
            DataDirectory = parsed.GetValue(dataDir),
            Windowed = parsed.GetValue(windowed),
            Fullscreen = parsed.GetValue(fullscreen),
            Resolution = parsed.GetValue(resolution),
            Mute = parsed.GetValue(mute),
            RenderThreads = parsed.GetValue(renderThreads),
            Scene = parsed.GetValue(scene),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Headless = parsed.GetValue(headless),
            Script = parsed.GetValue(script),
            ScriptTimeout = parsed.GetValue(scriptTimeout),
            DumpPrefs = parsed.GetValue(dumpPrefs),
            Developer = parsed.GetValue(dev),
            DebugLog = parsed.GetValue(debugLog),
            SimulatePhone = parsed.GetValue(platform) == PlatformPhone,
            Seed = parsed.GetValue(seed),
            Weather = parsed.GetValue(weather),
            TimeOfDay = parsed.GetValue(timeOfDay),
            ScreenshotsKept = parsed.GetValue(screenshotsKept),
            BenchRender = parsed.GetValue(benchRender),
            Benchmark = parsed.GetValue(benchmark),
            BenchmarkFrames = parsed.GetValue(benchmarkFrames),
            BenchmarkJson = parsed.GetValue(benchmarkJson),
            BenchmarkCompare = parsed.GetValue(compare),
            Vr = parsed.GetValue(vr),
            VerifyReplay = parsed.GetValue(verifyReplay),
            Replay = parsed.GetValue(replay),
        };
        return new CommandLineResult(options, ExitCodes.Ok);
    }

    private static Resolution? ParseResolution(ArgumentResult result)
    {
        // With no token the text is null, which is passed to TryParse as it is; the message then
        // shows an empty pair of quotes.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (Resolution.TryParse(text, out var r)) return r;
        result.AddError(string.Create(CultureInfo.InvariantCulture,
            $"--resolution must be WIDTHxHEIGHT with each side {Resolution.MinSide}..{Resolution.MaxSide}, e.g. 1280x720; got '{text}'."));
        return null;
    }

    // The parser's own words for a bad number name .NET types; these say what a person should write.
    private static int? WholeNumber(ArgumentResult result, string option, int min, int max, string? unit)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The bounds become words only where numbers would not help. For --render-threads, (1, 64)
        // reads " from 1 to 64"; for --frames, (1, int.MaxValue) reads " above 0" instead of
        // quoting 2147483647.
        var range = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "",
            (1, int.MaxValue) => " above 0",
            _ => string.Create(CultureInfo.InvariantCulture, $" from {min} to {max}"),
        };
        var what = unit is null ? "a whole number" : $"a whole number of {unit}";
        // Parsing as long lets a number too big for int reach the range check: --frames 3000000000
        // parses here and is refused below as out of range. Only a leading sign is allowed, so
        // "1.5", "1,000" and " 5" fail, as does a number too big even for long.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{option} needs {what}{range}, got '{text}'.");
            return null;
        }
        if (value < min || value > max)
        {
            result.AddError($"{option} needs {what}{range}, got {text}.");
            return null;
        }
        // The cast cannot overflow, because the value lies between two int bounds.
        return (int)value;
    }

    private static double? ParseScriptTimeout(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.Float takes a decimal point and an exponent, so "2.5" and "1e2" (100
        // seconds) pass, while "2,5" fails whatever the user's locale. It can also parse "NaN" and
        // "Infinity", which is why IsFinite is asked. Zero is refused and the upper limit itself
        // is accepted.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && double.IsFinite(seconds) && seconds > 0 && seconds <= ScriptRunner.MaxStepLimitSeconds)
            return seconds;
        result.AddError(string.Create(CultureInfo.InvariantCulture,
            $"--script-timeout needs a number of seconds above 0 and at most {ScriptRunner.MaxStepLimitSeconds}, got '{text}'."));
        return null;
    }

    // One of an enumeration's names, in any case; the message lists them as they are written on the command line.
    private static T? Named<T>(ArgumentResult result, string option) where T : struct, Enum
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Comparing names, rather than using Enum.TryParse, keeps numbers out: "rain" and "RAIN"
        // match, but "1" does not, although TryParse would turn it into a member.
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase)) return value;
        var names = string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant();
        result.AddError($"{option} must be one of {names}; got '{text}'.");
        return null;
    }

    private static string ParsePlatform(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : PlatformDesktop;
        // An exact match: "phone" passes and "Phone" is refused, unlike the names of --weather and
        // --time-of-day.
        if (text is PlatformDesktop or PlatformPhone) return text;
        result.AddError($"--platform must be {PlatformDesktop} or {PlatformPhone}, got '{text}'.");
        // The error just added makes Parse stop, so this return only satisfies the non-null return
        // type.
        return PlatformDesktop;
    }

    // The parser's few built-in texts, said the way the rest of the messages are.
    private static string Reword(string message)
    {
        // The match is on the library's English wording. If that wording changes or is localized,
        // no prefix fits and the message is printed as it came. For "Required argument missing for
        // option: '--frames'." the slice leaves "--frames'.", trimming removes the quote and the
        // full stop, and the result is "--frames needs a value after it."
        const string missing = "Required argument missing for option: '";
        const string unknown = "Unrecognized command or argument '";
        if (message.StartsWith(missing, StringComparison.Ordinal))
            return $"{message[missing.Length..].TrimEnd('.', '\'')} needs a value after it.";
        const string twice = "Option '";
        // The prefix alone could open other messages, so the second phrase is required too. The
        // name runs from the end of the prefix to the next quote: "Option '--seed' expects a
        // single argument..." yields "--seed".
        if (message.StartsWith(twice, StringComparison.Ordinal) && message.Contains("expects a single argument", StringComparison.Ordinal))
            return $"{message[twice.Length..message.IndexOf('\'', twice.Length)]} is given more than once; give it once.";
        if (message.StartsWith(unknown, StringComparison.Ordinal))
        {
            var token = message[unknown.Length..].TrimEnd('.', '\'');
            // A leading dash separates a mistyped option from a stray word: "--colour" gives
            // "There is no option --colour.", while "loud" in "--mute loud" is reported as not
            // expected here.
            return token.StartsWith('-')
                ? $"There is no option {token}."
                : $"'{token}' is not expected here (options that are switches take no value).";
        }
        return message;
    }

    private static void CheckOutput(OptionResult result)
    {
        // With no value or several, the parser reports the count itself; checking a path as well
        // would add a second message about the same mistake.
        if (result.Tokens.Count != 1) return;
        if (LooksLikeAnOption(result, result.Tokens[0].Value)) return;
        if (OutputPath.Problem(result.Tokens[0].Value) is { } problem) result.AddError($"{OptionName(result)}: {problem}.");
    }

    /// <summary>
    /// A path option followed by another option ("--data-dir --mute") took that option as its path: said as the
    /// mistake it is rather than made into a folder or a file named like an option.
    /// </summary>
    private static bool LooksLikeAnOption(SymbolResult result, string value)
    {
        // Only a double dash counts, so a path such as "-out.png" passes. The spelling the message
        // suggests, "./--mute", passes too because it starts with a dot. True means the error has
        // already been added, so callers simply return.
        if (!value.StartsWith("--", StringComparison.Ordinal)) return false;
        var name = result is OptionResult option ? option.Option.Name : "the option";
        result.AddError($"{name} needs a path after it, got the option '{value}'. Write ./{value} for a file or folder named so.");
        return true;
    }

    /// <summary>The --data-dir written on the command line, read before anything else, so a crash report can go there.</summary>
    public static string? PeekDataDirectory(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The first --data-dir decides, even when its value is unusable: the method then returns
        // null and does not look for a later one. Both "--data-dir=DIR" and "--data-dir DIR" are
        // understood, and a --data-dir with nothing after it gives null.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg.StartsWith("--data-dir=", StringComparison.Ordinal)) return Usable(arg["--data-dir=".Length..]);
            if (arg == "--data-dir" && i + 1 < args.Count) return Usable(args[i + 1]);
        }
        return null;

        // Blank values and values that look like options become null, in line with what
        // CheckDataDirectory refuses. The disk is not consulted, so the returned path may not
        // exist or may name a file.
        static string? Usable(string dir) => string.IsNullOrWhiteSpace(dir) || dir.StartsWith("--", StringComparison.Ordinal) ? null : dir;
    }

    private static void CheckDataDirectory(OptionResult result)
    {
        // A folder that does not exist yet is accepted; only an option-like value, a blank one or
        // the path of an existing file is refused.
        if (result.Tokens.Count != 1) return;
        var dir = result.Tokens[0].Value;
        if (LooksLikeAnOption(result, dir)) return;
        // A blank folder would quietly fall back to the player's own progress.
        if (string.IsNullOrWhiteSpace(dir)) result.AddError("--data-dir needs a folder, got an empty one.");
        else if (File.Exists(dir)) result.AddError($"--data-dir: '{dir}' is a file, not a folder.");
    }

    // Whether an option was written at all; asking for its value would throw when the value itself was refused.
    private static bool Given(CommandResult result, Option option) => result.GetResult(option) is { Implicit: false };

    private static string OptionName(OptionResult result) => result.Option.Name;
}
