/*
 * Runs small text scripts through ScriptRunner against a headless game and checks the exit code,
 * the log, the store and what the game saw of the input. The constructor builds a catalog of three
 * tiny scenes and loads First; Run parses a script, attaches the runner to the host's loop and
 * steps frames until the runner asks the game to quit. Two observers collect the evidence:
 * InputProbe, a component in the scene, counts input frame by frame, and RecordingDriver answers
 * for buttons and screenshots and lists what was done. Settings on the driver, the time scale or
 * the pad map have to be made before Run, because Run returns after the script has ended.
 */
using System.Numerics;
using Lumora.Desktop.Automation;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Tests;

/// <summary>
/// These tests read the host's log record, and StartupTimerTests adds a sink to the static Log.
/// xUnit does not run classes of one collection side by side, so their messages stay apart.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly RecordingDriver _driver = new();
    /// <summary>
    /// Set by the scene builders, not by the constructor itself: loading First or Second replaces
    /// it with that scene's new probe, so counts start again at zero after a scene change. Hop
    /// leaves it as it was.
    /// </summary>
    private InputProbe _probe = null!;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts with its own host,
    /// driver and counts. A frame is 0.02 s of game time, which makes 50 frames a second the base
    /// of the frame counts below.
    /// </summary>
    public ScriptRunnerTests()
    {
        var catalog = new SceneCatalog()
            .Add("First", scene => _probe = scene.CreateObject("Probe").AddComponent<InputProbe>())
            .Add("Second", scene => _probe = scene.CreateObject("Probe").AddComponent<InputProbe>())
            .Add("Hop", scene => scene.CreateObject("Hop").AddComponent<LoadsFirstOnStart>());
        _host = new HeadlessHost(catalog, frameTime: 0.02);
        _host.LoadScene("First");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the runner after the game has been asked to quit, so its exit code and failure text
    /// are final. A script that has not ended by limitSeconds fails the assertion here instead of
    /// hanging the test run.
    /// </summary>
    private ScriptRunner Run(string script, double limitSeconds = 30, double stepLimit = ScriptRunner.DefaultStepLimitSeconds)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), _driver, stepLimit);
        runner.Attach(_host.Loop);
        Assert.True(_host.RunUntil(() => _host.Runtime.QuitRequested, limitSeconds), "the script never ended");
        return runner;
    }

    [Fact]
    public void Waits_count_game_time_and_the_end_quits_with_success()
    {
        var runner = Run("wait 1\nlog one second\nwait 0.5");

        Assert.Equal(ExitCodes.Ok, runner.ExitCode);
        Assert.True(runner.Finished);
        // The waits add up to 1.5 s. A wait ends on a whole frame, so one frame of 0.02 s may come
        // on top, and 1e-6 absorbs rounding.
        Assert.InRange(_host.Runtime.Time.TimeAsDouble, 1.5 - 1e-6, 1.5 + 0.02 + 1e-6);
        Assert.True(_host.LogRecord.Contains("Script: one second"));
    }

    [Fact]
    public void Hold_keeps_a_key_down_for_its_time_and_key_taps_once()
    {
        Run("hold D 0.5\nwait 0.1\nkey Space\nkey Space\nwait 0.1");

        // 0.5 s at 0.02 s a frame is 25 frames; the 26th allows for the frame on which the step
        // ends.
        Assert.InRange(_probe.HeldFrames[Key.D], 25, 26);
        Assert.Equal(1, _probe.DownEvents[Key.D]);
        Assert.Equal(2, _probe.DownEvents[Key.Space]);
        // Two taps give two down events and two held frames, so each tap lasts one frame and the
        // key is up between them. Without that gap the second tap would merge into the first.
        Assert.Equal(2, _probe.HeldFrames[Key.Space]);
        Assert.False(_host.Runtime.Input.GetKey(Key.D));
    }

    [Fact]
    public void Pad_holds_a_gamepad_control_for_its_time_and_then_lets_go()
    {
        Run("pad stick-x -0.5 0.5\npad throttle 1 0.2\npad handbrake 1 0.1\nwait 0.1");

        // The pad steps run one after the other: 0.5 s, 0.2 s and 0.1 s are 25, 10 and 5 frames,
        // each with one frame to spare. The last wait gives the game frames in which the controls
        // are back at rest.
        Assert.InRange(_probe.StickLeftFrames, 25, 26);
        Assert.InRange(_probe.FullThrottleFrames, 10, 11);
        Assert.InRange(_probe.HandbrakeFrames, 5, 6);
        var input = _host.Runtime.Input;
        Assert.Equal(Vector2.Zero, input.GamepadStick);
        Assert.Equal(0f, input.GamepadThrottle);
        Assert.False(input.GamepadHandbrake);
    }

    [Fact]
    public void Pad_buttons_do_what_the_pad_map_gives_them_and_let_go_with_the_step()
    {
        // The engine's own layout here: X the handbrake, the d-pad's right the Right key.
        _host.Runtime.Input.Pad.Set(PadButton.DpadRight, Key.D);
        // The d-pad was moved from Right to D because the probe counts D and Space and no other
        // key. The names in the script are the pad's own, so the press has to pass through the map
        // to show up as a key or a handbrake.
        Run("pad x 1 0.1\npad dpad-right 1 0.2\nwait 0.1");

        Assert.InRange(_probe.HandbrakeFrames, 5, 6);
        Assert.InRange(_probe.HeldFrames[Key.D], 10, 11);
        Assert.Equal(1, _probe.DownEvents[Key.D]);
        var input = _host.Runtime.Input;
        Assert.False(input.GamepadHandbrake);
        Assert.False(input.GetKey(Key.D));
        Assert.False(input.GetPadButton(PadButton.X));
    }

    [Fact]
    public void Click_presses_and_releases_at_the_mapped_window_point()
    {
        // The script's point is in reference units and the driver maps it to the window: (100, 50)
        // times 2 is (200, 100). The probe must see the mapped point both at the press and at the
        // release.
        _driver.Scale = 2f;
        Run("click 100 50\nwait 0.1");

        Assert.Equal(1, _probe.MouseDownEvents);
        Assert.Equal(1, _probe.MouseUpEvents);
        Assert.Equal(new Vector2(200, 100), _probe.MouseDownAt);
        Assert.Equal(new Vector2(200, 100), _probe.MouseUpAt);
    }

    [Fact]
    public void Preference_steps_write_the_store_with_their_types()
    {
        Run("set-int Coins 1200\nset-float Volume 0.25\nset-string Name Ana Lu");

        var prefs = _host.Runtime.Prefs;
        Assert.Equal(1200, prefs.GetInt("Coins"));
        Assert.Equal(0.25f, prefs.GetFloat("Volume"));
        // The value of set-string runs to the end of the line, so the space in it is kept.
        Assert.Equal("Ana Lu", prefs.GetString("Name"));
        // Volume was stored as a float, and asking for it as an int gives 0.
        Assert.Equal(0, prefs.GetInt("Volume"));
    }

    [Fact]
    public void Scene_and_press_and_screenshot_steps_go_to_the_game_in_order()
    {
        Run("press Play\nscene Second\nwait 0.1\nscreenshot shots/a.png\npress Back");

        Assert.Equal("Second", _host.Runtime.Scenes.ActiveSceneName);
        // Each entry carries the scene that was active at that moment, so the list proves the
        // order and also that the scene change fell between the first press and the screenshot.
        Assert.Equal(["press Play@First", "shot shots/a.png@Second", "press Back@Second"], _driver.Calls);
    }

    [Theory]
    [InlineData("wait 0.1\npress Missing\nlog never", 2, "cannot press 'Missing'")]
    [InlineData("log a\n\nscene Nowhere\nlog never", 3, "no scene named 'Nowhere'")]
    [InlineData("screenshot /forbidden.png", 1, "cannot take screenshot")]
    [InlineData("wait 0.1\npress Back\nlog never", 2, "the press of 'Back' had no effect: 'Back' went away")]
    public void A_failing_step_stops_the_script_with_exit_code_3_naming_the_line(string script, int line, string expected)
    {
        _driver.Buttons.Remove("Missing");
        _driver.Vanishing.Add("Back");
        _driver.ScreenshotsWork = false;

        var runner = Run(script);

        Assert.True(runner.Failed);
        Assert.Equal(ExitCodes.ScriptFailed, runner.ExitCode);
        Assert.Contains($"line {line}", runner.Failure, StringComparison.Ordinal);
        Assert.Contains(expected, runner.Failure, StringComparison.Ordinal);
        Assert.False(_host.LogRecord.Contains("never"));
        Assert.True(_host.LogRecord.Contains(expected));
    }

    /// <summary>
    /// The limit is counted as 60 frames to the second, whatever the host's frame time: 2 s are 120
    /// frames. A time written in the step itself goes before the general limit, so wait-for with
    /// 0.5 ends after 30 frames and wait-scene with 1 after 60.
    /// </summary>
    [Theory]
    [InlineData("wait 5", 2.0, 120, "paused or held by the end dialog")]
    [InlineData("hold Up 5", 2.0, 120, "paused or held by the end dialog")]
    [InlineData("wait-for Later", 2.0, 120, "no button 'Later' showing")]
    [InlineData("wait-for Later 0.5", 2.0, 30, "no button 'Later' showing")]
    [InlineData("wait-scene Second 1", 2.0, 60, "the scene is 'First'")]
    public void A_step_that_cannot_finish_times_out_after_its_limit_in_frames(string step, double stepLimit, int frames, string why)
    {
        // The pause menu's crawl: game time hardly moves, as after a crash or with the pause menu open.
        _host.Runtime.Time.TimeScale = 0.00001f;
        var start = _host.Runtime.Time.FrameCount;

        var runner = Run($"log go\n{step}\nlog never", stepLimit: stepLimit);

        Assert.Equal(ExitCodes.ScriptFailed, runner.ExitCode);
        Assert.StartsWith($"Script line 2: '{step}' timed out after", runner.Failure, StringComparison.Ordinal);
        Assert.Contains(why, runner.Failure, StringComparison.Ordinal);
        // Counted from just before the run, as loading the scene may already have used frames. The
        // two extra frames leave room for the steps around the one that times out.
        Assert.InRange(_host.Runtime.Time.FrameCount - start, frames, frames + 2);
        Assert.False(_host.Runtime.Input.GetKey(Key.Up), "a timed-out hold lets go of its key");
        Assert.False(_host.LogRecord.Contains("never"));
    }

    [Fact]
    public void Wait_frames_counts_frames_whatever_the_game_clock_does()
    {
        _host.Runtime.Time.TimeScale = 0f;
        // Built by hand instead of through Run, because the counter below needs the runner while
        // the script is still going.
        var runner = new ScriptRunner(ScriptParser.Parse("log from\nwait-frames 7\nlog to"), _driver);
        runner.Attach(_host.Loop);
        var framesOnTheWait = 0;
        _host.OnEachFrameInput(_ =>
        {
            if (runner.CurrentLine == 2) framesOnTheWait++;
            return !runner.Finished;
        });

        Assert.True(_host.RunUntil(() => runner.Finished, 5));

        Assert.Equal(ExitCodes.Ok, runner.ExitCode);
        Assert.Equal(7, framesOnTheWait);
    }

    [Fact]
    public void Wait_for_and_wait_scene_go_on_as_soon_as_the_button_shows_and_the_scene_is_active()
    {
        // The button appears on frame 10 and the scene is asked for on frame 20, both well inside
        // the 1 s, or 60 frames, that each wait allows.
        var frames = 0;
        _host.OnEachFrameInput(rt =>
        {
            frames++;
            if (frames == 10) _driver.Buttons.Add("Later");
            if (frames == 20) rt.Scenes.LoadScene("Second");
            return frames < 20;
        });

        var runner = Run("wait-for Later 1\npress Later\nwait-scene Second 1\npress Play");

        Assert.Equal(ExitCodes.Ok, runner.ExitCode);
        Assert.Equal(["press Later@First", "press Play@Second"], _driver.Calls);
        // Just after the load on frame 20. Waits that ran their full time would end far beyond
        // frame 60.
        Assert.InRange(_host.Runtime.Time.FrameCount, 21, 24);
    }

    [Fact]
    public void Wait_for_waits_until_a_sliding_button_has_stopped()
    {
        _driver.Buttons.Add("Sliding");
        _driver.Moving["Sliding"] = 12;

        var runner = Run("wait-for Sliding 1\npress Sliding");

        Assert.Equal(ExitCodes.Ok, runner.ExitCode);
        Assert.Equal(0, _driver.Moving["Sliding"]);
        // The button's point differs on the first twelve looks and holds from the thirteenth, so a
        // press before frame 13 would have hit a moving button. Single also fails if it was
        // pressed twice.
        Assert.InRange(_driver.PressFrames.Single(), 13, 15);
    }

    [Fact]
    public void A_scene_step_lands_even_when_the_game_starts_its_own_load_in_the_same_frame()
    {
        // Hop loads First as soon as it starts, the way the splash screen hands on to the menu.
        _host.LoadScene("Hop");

        // Both loads are wanted at nearly the same time: Hop's own for First and the script's for
        // Second. The script's must come out last, and the press after it must already find Second
        // active.
        var runner = Run("scene Second\npress Play\nwait 0.1");

        Assert.Equal(ExitCodes.Ok, runner.ExitCode);
        Assert.Equal("Second", _host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["press Play@Second"], _driver.Calls);
        Assert.False(_host.LogRecord.Contains("replaces the pending load"), "the script waits for the game's load instead of cutting it off");
    }

    /// <summary>
    /// A limit of 600 s is 36000 frames at 60 a second, so 601 s and 36001 frames are both just
    /// over it. Times given to hold and wait-for are held to the same limit, and unknown scene
    /// names are found for wait-scene as well as scene.
    /// </summary>
    [Theory]
    [InlineData("log a\nscene Atlantis", 2, "no scene named 'Atlantis'. Scenes: First, Second, Hop")]
    [InlineData("wait-scene Atlantis", 1, "no scene named 'Atlantis'")]
    [InlineData("wait 601", 1, "'wait 601' is longer than the step limit of 600 s (36000 frames)")]
    [InlineData("log a\nhold A 700", 2, "raise --script-timeout")]
    [InlineData("wait-frames 36001", 1, "longer than the step limit")]
    [InlineData("wait-for Play 900", 1, "longer than the step limit")]
    public void What_can_be_known_before_the_run_is_checked_before_it(string script, int line, string expected)
    {
        // The check needs the parsed steps and the catalog, no runner and no frames, so a bad
        // script is refused before any of its steps has run.
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Check(ScriptParser.Parse(script), _host.Runtime.Scenes.Catalog));

        Assert.Equal(line, e.Line);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_longest_allowed_wait_passes_the_check_and_a_longer_limit_admits_more()
    {
        var catalog = _host.Runtime.Scenes.Catalog;
        // Check reports trouble by throwing, so returning is the pass. Exactly 600 s and 36000
        // frames are still allowed: the limit is inclusive.
        ScriptRunner.Check(ScriptParser.Parse("wait 600\nwait-frames 36000\nscene Second"), catalog);
        ScriptRunner.Check(ScriptParser.Parse("wait 1000"), catalog, stepLimitSeconds: 1000);
    }

    /// <summary>
    /// Answers the runner from sets that a test fills in beforehand. Throughout, an empty problem
    /// text means success and goes with a true result; a refused press or screenshot leaves no
    /// entry in Calls.
    /// </summary>
    private sealed class RecordingDriver : IScriptDriver
    {
        public HashSet<string> Buttons { get; } = ["Play", "Back"];
        public List<string> Calls { get; } = [];
        public List<long> PressFrames { get; } = [];
        public float Scale { get; set; } = 1f;
        public bool ScreenshotsWork { get; set; } = true;

        public bool TryPress(Runtime runtime, string name, out string problem)
        {
            problem = Buttons.Contains(name) ? "" : "not on screen";
            if (problem.Length == 0) Calls.Add($"press {name}@{runtime.ActiveScene.Name}");
            if (problem.Length == 0) PressFrames.Add(runtime.Time.FrameCount);
            // Remembered for PressOutcome, which gets no name and so judges the press tried last.
            _lastPressed = name;
            return problem.Length == 0;
        }

        /// <summary>Buttons whose click lands after they went away.</summary>
        public HashSet<string> Vanishing { get; } = [];

        private string _lastPressed = "";

        /// <summary>
        /// Lets a press fail after TryPress has accepted it: a name in Vanishing is recorded in
        /// Calls as pressed and still stops the script here.
        /// </summary>
        public bool? PressOutcome(Runtime runtime, out string problem)
        {
            problem = Vanishing.Contains(_lastPressed) ? $"'{_lastPressed}' went away" : "";
            return problem.Length == 0;
        }

        public bool CanPress(Runtime runtime, string name, out Vector2 point, out string problem)
        {
            // The decrement comes after the read, so a value of 2 gives the points (2, 0), (1, 0)
            // and from then on zero. The last moving point therefore still differs from the
            // resting one. The count goes down per call, not per frame.
            point = Moving.TryGetValue(name, out var frames) && frames > 0 ? new Vector2(Moving[name]--, 0) : Vector2.Zero;
            problem = Buttons.Contains(name) ? "" : $"no button '{name}' showing";
            return problem.Length == 0;
        }

        /// <summary>Frames a button still slides before it stops.</summary>
        public Dictionary<string, int> Moving { get; } = [];

        public Vector2 ReferenceToWindow(Runtime runtime, Vector2 reference) => reference * Scale;

        public bool TryScreenshot(Runtime runtime, string path, out string problem)
        {
            problem = ScreenshotsWork ? "" : "no window";
            if (ScreenshotsWork) Calls.Add($"shot {path}@{runtime.ActiveScene.Name}");
            return ScreenshotsWork;
        }
    }
}

/// <summary>Hands straight on to the first scene, as a splash screen does.</summary>
public sealed class LoadsFirstOnStart : Behaviour
{
    /// <summary>
    /// Start runs once the scene is going, so this request can fall in the same frame as a script's
    /// first scene step.
    /// </summary>
    protected override void Start() => Runtime.Scenes.LoadSceneAsync("First");
}

/// <summary>Counts what the game sees of the input, frame by frame.</summary>
public sealed class InputProbe : Behaviour
{
    /// <summary>
    /// Both dictionaries start with an entry for each key that Update looks at. Without it the
    /// increment, or a test reading a key that was not pressed, would throw; a new key has to be
    /// added here, below and in Update.
    /// </summary>
    public Dictionary<Key, int> HeldFrames { get; } = new() { [Key.D] = 0, [Key.Space] = 0 };
    public Dictionary<Key, int> DownEvents { get; } = new() { [Key.D] = 0, [Key.Space] = 0 };
    public int StickLeftFrames { get; private set; }
    public int FullThrottleFrames { get; private set; }
    public int HandbrakeFrames { get; private set; }
    public int MouseDownEvents { get; private set; }
    public int MouseUpEvents { get; private set; }
    public Vector2 MouseDownAt { get; private set; }
    public Vector2 MouseUpAt { get; private set; }

    protected override void Update()
    {
        var input = Runtime.Input;
        // The exact comparison works because -0.5 and 1 have exact float forms, and it also shows
        // that the value reaches the game unchanged.
        if (input.GamepadConnected && input.GamepadStick.X == -0.5f) StickLeftFrames++;
        if (input.GamepadThrottle == 1f) FullThrottleFrames++;
        if (input.GamepadHandbrake) HandbrakeFrames++;
        foreach (var key in new[] { Key.D, Key.Space })
        {
            if (input.GetKey(key)) HeldFrames[key]++;
            // True on the frame the key goes down, so this counts presses while HeldFrames counts
            // their length.
            if (input.GetKeyDown(key)) DownEvents[key]++;
        }
        if (input.GetMouseButtonDown(0))
        {
            MouseDownEvents++;
            MouseDownAt = input.MousePosition;
        }
        if (input.GetMouseButtonUp(0))
        {
            MouseUpEvents++;
            MouseUpAt = input.MousePosition;
        }
    }
}
