/*
 * Runs the desktop program in-process without a window: a test writes a step script into a
 * temporary folder, passes it to DesktopApp.Run, and then checks the exit code and what was left
 * in the log, the preference dump and the error text. The shared Run helper forces the headless
 * flag, script path and data directory, so a test gives only the options it is about. LastError
 * holds the error text of the latest Run, and LogText reads the log from disk, so both mean
 * something only after a Run. One test goes around the program and drives a HeadlessHost with a
 * ScriptRunner, so that it can read the UI afterwards.
 */
using System.Text.Json;
using Lumora.Desktop.Automation;
using Lumora.Desktop.Demo;
using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Tests;

/// <summary>The whole program on the null backend: options in, exit code and files out.</summary>
public sealed class HeadlessProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives every case its own
    /// store, log and dump, even when cases run side by side.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lumora-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private int Run(string script, string? extraScene = null) =>
        Run(script, new DesktopOptions { Scene = extraScene ?? DemoScenes.Flat });

    private int Run(string script, DesktopOptions options, SceneCatalog? catalog = null)
    {
        var path = Path.Combine(_dir, "steps.txt");
        File.WriteAllText(path, script);
        var error = new StringWriter();
        // Headless, Script and DataDirectory are overwritten whatever the test passed. A given
        // DumpPrefs is kept, and without one the dump goes to prefs.json in the test's folder.
        options = options with
        {
            Headless = true,
            Script = path,
            DataDirectory = Path.Combine(_dir, "data"),
            DumpPrefs = options.DumpPrefs ?? Path.Combine(_dir, "prefs.json"),
        };
        var code = DesktopApp.Run(options, error, catalog ?? DesktopApp.BuildCatalog());
        LastError = error.ToString();
        return code;
    }

    /// <summary>
    /// Read anew at each use, and only possible until Dispose deletes the folder.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(_dir, "data", "lumora.log"));

    private string LastError { get; set; } = "";

    [Fact]
    public void A_script_sets_preferences_presses_a_button_and_the_dump_lists_every_key_with_its_type()
    {
        var code = Run("""
            set-int Coins 1500
            set-float Volume 0.5
            set-string Car sedan
            wait 0.2
            press PlayButton
            wait 0.1
            screenshot ignored.png
            """);

        Assert.Equal(ExitCodes.Ok, code);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        // The value is taken as text whatever its JSON type, so the number 1500 and the string
        // sedan can be compared in the same kind of tuple.
        var rows = json.RootElement.EnumerateArray()
            .Select(e => (e.GetProperty("key").GetString(), e.GetProperty("type").GetString(), e.GetProperty("value").ToString()))
            .ToList();
        Assert.Contains(("Coins", "int", "1500"), rows);
        Assert.Contains(("Volume", "float", "0.5"), rows);
        Assert.Contains(("Car", "string", "sedan"), rows);
        // The script never sets this key. Its value of 1 shows that the single press reached the
        // button's handler and that the handler's write got into the dump.
        Assert.Contains(("DemoPlayPresses", "int", "1"), rows);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "prefs.db")), "the store lives in --data-dir");
    }

    /// <summary>
    /// The two cases fail at different times: the unknown step is refused by the parser, while the
    /// missing button is only noticed once the script runs. Both must end in the same exit code.
    /// </summary>
    [Theory]
    [InlineData("wait 0.1\npress NoSuchButton", "line 2")]
    [InlineData("wait 0.1\nfly away", "line 2")]
    public void Script_failures_end_the_program_with_exit_code_3(string script, string where)
    {
        var code = Run(script);

        Assert.Equal(ExitCodes.ScriptFailed, code);
        // Only the parser's refusal is required to name its line in the error text; for the
        // missing button the exit code alone is checked.
        if (script.Contains("fly", StringComparison.Ordinal)) Assert.Contains(where, LastError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_games_debug_lines_are_in_the_log_only_with_debug_log(bool debugLog)
    {
        var code = Run("wait-scene Garage\nwait 1", new DesktopOptions { DebugLog = debugLog });

        Assert.Equal(ExitCodes.Ok, code);
        var log = LogText;
        Assert.Contains("Scene 'Garage' loaded", log, StringComparison.Ordinal);
        // Comparing the two booleans checks both directions: the line must be there with the
        // option and must be absent without it.
        Assert.True(debugLog == log.Contains("debug First Time  Cal : 0", StringComparison.Ordinal), $"--debug-log {debugLog}:\n{log}");
    }

    [Fact]
    public void An_unknown_start_scene_is_a_bad_option()
    {
        // The script itself is valid, so the scene name is the only thing that can be refused. The
        // message has to give the wrong name and also a scene that does exist.
        Assert.Equal(ExitCodes.BadOption, Run("log hi", extraScene: "Atlantis"));
        Assert.Contains("Atlantis", LastError, StringComparison.Ordinal);
        Assert.Contains(DemoScenes.Flat, LastError, StringComparison.Ordinal);
    }

    [Fact]
    public void Pressing_a_demo_button_by_name_clicks_it_through_the_real_ui()
    {
        using var host = new HeadlessHost(DesktopApp.BuildCatalog());
        host.LoadScene(DemoScenes.Flat);
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.1\npress PlayButton\nwait 0.1\npress PlayButton\nwait 0.1"), new DesktopScriptDriver(null));
        runner.Attach(host.Loop);

        // The runner asks for a quit when its script is over, which ends this loop; the 5 limits
        // the run in case that never happens.
        Assert.True(host.RunUntil(() => host.Runtime.QuitRequested, 5));

        Assert.Equal(ExitCodes.Ok, runner.ExitCode);
        Assert.Equal("Pressed 2 times", host.Runtime.UiAutomation.TextOf("Status"));
    }

    [Fact]
    public void Headless_the_game_reaches_its_consent_dialog_on_the_first_seconds_of_game_time()
    {
        // Scenes are made on the main thread, so eight seconds of game time are eight seconds of play.
        var code = Run("wait 8\npress GDPR_Yes\nwait 1", new DesktopOptions { Seed = 7 });

        // The log is passed as the failure message, because a bare exit code would not tell which
        // step went wrong.
        Assert.True(code == ExitCodes.Ok, LogText);
        Assert.Contains("Script finished in scene 'Garage'.", LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wait_behind_the_pause_menu_times_out_with_exit_code_3_instead_of_hanging()
    {
        // Escape pauses the game, so the second wait can't finish on game time. The limit is
        // counted in frames instead, 5 s at 60 a second making 300, which is why it still runs
        // out, and the last log step is never reached.
        var code = Run("scene Level1\nwait 1\nkey Escape\nwait 2\nlog never", new DesktopOptions { ScriptTimeout = 5 });

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains("Script line 4: 'wait 2' timed out after 5 s (300 frames): the game is paused", LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("Script: never", LogText, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("log a\nwait 5\nlog b", ExitCodes.ScriptFailed)]
    [InlineData("log a\nwait 0.1", ExitCodes.Ok)]
    public void A_frame_count_that_ends_the_run_before_the_script_is_a_script_failure(string script, int expected)
    {
        // At 60 frames a second, 30 frames are half a second: enough for a wait of 0.1, which
        // takes about 6 frames, but far short of the 300 that a wait of 5 needs.
        var code = Run(script, new DesktopOptions { Scene = DemoScenes.Flat, Frames = 30 });

        Assert.Equal(expected, code);
        if (expected == ExitCodes.ScriptFailed)
            Assert.Contains("Script line 2: 'wait 5' did not finish: the run ended after --frames 30.", LogText, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_dump_that_cannot_be_written_at_the_end_is_logged_and_exits_4_unless_the_script_failed_first()
    {
        // On Linux this device can be opened for writing but fails each write as if the disk were
        // full. Where it doesn't exist, the test is skipped.
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");

        var written = Run("log fine", new DesktopOptions { Scene = DemoScenes.Flat, DumpPrefs = "/dev/full" });
        // Both the script and the dump fail here, and the script's exit code must win.
        var failed = Run("press NoSuchButton", new DesktopOptions { Scene = DemoScenes.Flat, DumpPrefs = "/dev/full" });

        Assert.Equal(ExitCodes.OutputFailed, written);
        Assert.Equal(ExitCodes.ScriptFailed, failed);
        Assert.Contains("--dump-prefs: could not write '/dev/full'", LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unexpected_error_while_a_scene_is_built_is_reported_once_in_the_log_and_on_stderr_with_exit_code_70()
    {
        // The run starts in a scene that works, so the exception comes up only when the script
        // loads the second scene, in the middle of a run.
        var catalog = new SceneCatalog()
            .Add("Calm", s => s.CreateObject("calm"))
            .Add("Broken", _ => throw new InvalidOperationException("the road pieces are missing"));
        var dump = Path.Combine(_dir, "never.json");

        var code = Run("wait 0.1\nscene Broken\nlog never", new DesktopOptions { Scene = "Calm", DumpPrefs = dump }, catalog);

        Assert.Equal(ExitCodes.Crashed, code);
        var log = LogText;
        // Counted rather than merely looked for, since a crash reported twice would also pass a
        // Contains check.
        Assert.Equal(1, Count(log, CrashReport.Headline));
        Assert.Contains("InvalidOperationException: the road pieces are missing", log, StringComparison.Ordinal);
        Assert.Contains("SceneManager", log, StringComparison.Ordinal);
        Assert.Equal(1, Count(LastError, CrashReport.Headline));
        Assert.Contains("the road pieces are missing", LastError, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(_dir, "data", "lumora.log"), LastError, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way. The error text must stay free of the trace
        // and point to the log file instead.
        Assert.DoesNotContain("   at ", LastError, StringComparison.Ordinal);
        Assert.False(File.Exists(dump), "a crashed run writes no dump that looks like a finished one");
    }

    /// <summary>
    /// Counts the places where the fragment starts, with ordinal comparison. The search goes on one
    /// character after each hit, so overlapping hits count too: "aa" is found twice in "aaa". The
    /// fragment must not be empty.
    /// </summary>
    private static int Count(string text, string fragment)
    {
        var n = 0;
        for (var i = text.IndexOf(fragment, StringComparison.Ordinal); i >= 0; i = text.IndexOf(fragment, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
