using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Automation;

/// <summary>
/// Carries out a script on the running game, a little each frame from the frame-start hook (after
/// the platform's input was read, so scripted keys, pad and clicks win). <c>wait</c>, <c>hold</c> and <c>pad</c> count
/// game time; every step also counts the frames it has been running, and one that runs past the step
/// limit stops the script, since a paused game or a button that never shows would otherwise hold it
/// for ever. A failing step stops the script, logs the line and asks the game to quit with
/// <see cref="ExitCodes.ScriptFailed"/>; the end of the script quits with success.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Frames to a second for every limit, whatever the machine draws: limits then pass alike headless and in a window.</summary>
    public const int FramesPerSecond = 60;

    public const double DefaultStepLimitSeconds = 600;

    /// <summary>The largest <c>--script-timeout</c>: a day is far beyond any useful script step.</summary>
    public const double MaxStepLimitSeconds = 86_400;

    private const int LeftButton = 0;

    // The pause menu slows time to a crawl rather than stopping it; either way a game-time wait cannot end.
    private const float StandingStill = 0.01f;
    private readonly IReadOnlyList<ScriptStep> _steps;
    private bool _pressQueued;
    private readonly IScriptDriver _driver;
    private readonly int _stepLimitFrames;
    private int _index;
    private bool _stepBegun;
    private double _stepStart;
    private int _stepFrames;
    private string _lastProblem = "";
    private bool _sceneRequested;
    private System.Numerics.Vector2? _pressPoint;
    private long _loadsAtRequest;
    private Key _releaseKey = Key.None;
    private bool _releaseMouse;
    private System.Numerics.Vector2 _clickPosition;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptDriver driver, double stepLimitSeconds = DefaultStepLimitSeconds)
    {
        _steps = steps ?? throw new ArgumentNullException(nameof(steps));
        _driver = driver ?? throw new ArgumentNullException(nameof(driver));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepLimitSeconds);
        _stepLimitFrames = LimitFrames(stepLimitSeconds);
    }

    public bool Finished { get; private set; }
    public bool Failed { get; private set; }
    public string? Failure { get; private set; }
    public int ExitCode => Failed ? ExitCodes.ScriptFailed : ExitCodes.Ok;

    /// <summary>Frames a step may run before it counts as stuck.</summary>
    public int StepLimitFrames => _stepLimitFrames;

    /// <summary>Line of the step being carried out (0 when done).</summary>
    public int CurrentLine => _index < _steps.Count ? _steps[_index].Line : 0;

    /// <summary>Frames a limit of that many seconds allows.</summary>
    public static int LimitFrames(double seconds) => (int)Math.Min(int.MaxValue, Math.Ceiling(seconds * FramesPerSecond - 1e-6));

    /// <summary>
    /// Checks what can be known before the run: scene names exist, and no step asks for longer than the
    /// step limit allows (it would time out however the game behaves). Throws naming the first bad line.
    /// </summary>
    public static void Check(IReadOnlyList<ScriptStep> steps, SceneCatalog catalog, double stepLimitSeconds = DefaultStepLimitSeconds)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(catalog);
        var limit = LimitFrames(stepLimitSeconds);
        foreach (var step in steps)
        {
            if (step.Kind is ScriptStepKind.Scene or ScriptStepKind.WaitScene && catalog.IndexOf(step.Text) < 0)
                throw new ScriptException(step.Line, $"no scene named '{step.Text}'. Scenes: {string.Join(", ", catalog.Names())}.");
            var frames = step.Kind switch
            {
                ScriptStepKind.Wait or ScriptStepKind.Hold or ScriptStepKind.Pad => LimitFrames(step.Seconds),
                ScriptStepKind.WaitFrames => step.Frames,
                ScriptStepKind.WaitFor or ScriptStepKind.WaitScene when step.LimitSeconds is { } s => LimitFrames(s),
                _ => 0,
            };
            if (frames > limit)
            {
                throw new ScriptException(step.Line, string.Create(CultureInfo.InvariantCulture,
                    $"'{step.Describe()}' is longer than the step limit of {stepLimitSeconds} s ({limit} frames); raise --script-timeout."));
            }
        }
    }

    public void Attach(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.FrameStarted += Step;
        loop.FrameEnded += AtFrameEnd;
    }

    /// <summary>Runs what the script does this frame.</summary>
    public void Step(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Finished) return;
        var input = runtime.Input;
        if (_releaseKey != Key.None)
        {
            input.SetKey(_releaseKey, false);
            _releaseKey = Key.None;
            return;
        }
        if (_releaseMouse)
        {
            // The real pointer was read again this frame; the release happens where the press did.
            input.SetMousePosition(_clickPosition);
            input.SetMouseButton(LeftButton, false);
            _releaseMouse = false;
            return;
        }

        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            try
            {
                if (!_stepBegun) Begin(runtime);
                if (!Run(runtime, step))
                {
                    if (++_stepFrames > FrameLimitOf(step)) throw new ScriptException(step.Line, TimedOut(runtime, step));
                    return;
                }
            }
            catch (ScriptException e)
            {
                Fail(runtime, e.Message);
                return;
            }
            _index++;
            _stepBegun = false;
            if (EndsFrame(step.Kind)) return;
        }
        Finished = true;
        Log.Info($"Script finished in scene '{runtime.Scenes.ActiveSceneName}'.");
        runtime.Quit();
    }

    private void Begin(Runtime runtime)
    {
        _stepBegun = true;
        _stepStart = runtime.Time.TimeAsDouble;
        _stepFrames = 0;
        _lastProblem = "";
        _sceneRequested = false;
        _pressPoint = null;
        _pressQueued = false;
    }

    // A scene is asked for once the frame's own code has run and nothing else is waiting to load, so the
    // request is the last of the frame and lands at its end: no load the game starts can replace it.
    private void AtFrameEnd(Runtime runtime)
    {
        if (Finished || !_stepBegun || _index >= _steps.Count) return;
        var step = _steps[_index];
        if (step.Kind != ScriptStepKind.Scene || _sceneRequested || runtime.Scenes.IsLoadPending) return;
        _loadsAtRequest = runtime.Scenes.LoadsCompleted;
        _sceneRequested = true;
        runtime.Scenes.LoadScene(step.Text);
    }

    // Steps that change what the next frame sees let that frame run before the script goes on.
    private static bool EndsFrame(ScriptStepKind kind) =>
        kind is ScriptStepKind.Key or ScriptStepKind.Click or ScriptStepKind.Press or ScriptStepKind.Scene or ScriptStepKind.Screenshot;

    private int FrameLimitOf(ScriptStep step) =>
        step.LimitSeconds is { } s ? Math.Min(LimitFrames(s), _stepLimitFrames) : _stepLimitFrames;

    /// <summary>True when the step is complete; false to continue it next frame.</summary>
    private bool Run(Runtime runtime, ScriptStep step)
    {
        var elapsed = runtime.Time.TimeAsDouble - _stepStart;
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                return elapsed >= step.Seconds - 1e-6;
            case ScriptStepKind.Hold:
                if (elapsed >= step.Seconds - 1e-6)
                {
                    runtime.Input.SetKey(step.Key, false);
                    return true;
                }
                runtime.Input.SetKey(step.Key, true);
                return false;
            case ScriptStepKind.Pad:
            {
                // Written each frame after the platform read the real pad, so the script's value wins; let go at the end.
                var done = elapsed >= step.Seconds - 1e-6;
                PadControls.Apply(runtime.Input, step.Pad, done ? 0f : step.FloatValue);
                return done;
            }
            case ScriptStepKind.WaitFrames:
                return _stepFrames >= step.Frames;
            case ScriptStepKind.WaitFor:
                return Steady(runtime, step.Text);
            case ScriptStepKind.WaitScene:
                // After a Retry the level being left carries the name it is loaded under again: wait for the new one.
                return runtime.Scenes.ActiveSceneName == step.Text && runtime.Scenes.PendingSceneName != step.Text;
            case ScriptStepKind.Key:
                runtime.Input.SetKey(step.Key, true);
                _releaseKey = step.Key;
                return true;
            case ScriptStepKind.Click:
                _clickPosition = _driver.ReferenceToWindow(runtime, step.Point);
                runtime.Input.SetMousePosition(_clickPosition);
                runtime.Input.SetMouseButton(LeftButton, true);
                _releaseMouse = true;
                return true;
            case ScriptStepKind.Press:
                if (!_pressQueued)
                {
                    if (!_driver.TryPress(runtime, step.Text, out var pressProblem))
                        throw new ScriptException(step.Line, $"cannot press '{step.Text}': {pressProblem}");
                    _pressQueued = true;
                    return false;
                }
                // A press that lands on nothing (its dialog went with a scene load in between) must not pass as done.
                return _driver.PressOutcome(runtime, out var missed) switch
                {
                    null => false,
                    true => true,
                    false => throw new ScriptException(step.Line, $"the press of '{step.Text}' had no effect: {missed}."),
                };
            case ScriptStepKind.Screenshot:
                if (!_driver.TryScreenshot(runtime, step.Text, out var shotProblem))
                    throw new ScriptException(step.Line, $"cannot take screenshot '{step.Text}': {shotProblem}");
                return true;
            // Through the game's settings, as a player's change would go, so what follows a setting live
            // (the sound levels) hears the script's writes too.
            case ScriptStepKind.SetInt:
                if (GameSettingsOf(runtime) is { } ints) ints.SetInt(step.Text, step.IntValue);
                else runtime.Prefs.SetInt(step.Text, step.IntValue);
                return true;
            case ScriptStepKind.SetFloat:
                if (GameSettingsOf(runtime) is { } floats) floats.SetFloat(step.Text, step.FloatValue);
                else runtime.Prefs.SetFloat(step.Text, step.FloatValue);
                return true;
            case ScriptStepKind.SetString:
                if (GameSettingsOf(runtime) is { } strings) strings.SetString(step.Text, step.StringValue);
                else runtime.Prefs.SetString(step.Text, step.StringValue);
                return true;
            case ScriptStepKind.Scene:
                return SceneLanded(runtime, step);
            case ScriptStepKind.Log:
                Log.Info($"Script: {step.Text}");
                return true;
            default:
                throw new ScriptException(step.Line, $"step {step.Kind} cannot run.");
        }
    }

    // A panel sliding in shows its buttons before they stop: a press queued then lands where the button was.
    // The wait ends once the button can be pressed at the same point two frames running.
    private bool Steady(Runtime runtime, string name)
    {
        if (!_driver.CanPress(runtime, name, out var point, out _lastProblem))
        {
            _pressPoint = null;
            return false;
        }
        var still = _pressPoint == point;
        _pressPoint = point;
        if (!still) _lastProblem = $"'{name}' is still moving";
        return still;
    }

    private bool SceneLanded(Runtime runtime, ScriptStep step)
    {
        var scenes = runtime.Scenes;
        if (scenes.Catalog.IndexOf(step.Text) < 0)
            throw new ScriptException(step.Line, $"no scene named '{step.Text}'.");
        if (!_sceneRequested || scenes.LoadsCompleted == _loadsAtRequest) return false;
        if (scenes.ActiveSceneName == step.Text) return true;
        // Something else loaded instead; ask again once it has settled.
        _sceneRequested = false;
        return false;
    }

    private string TimedOut(Runtime runtime, ScriptStep step)
    {
        var frames = FrameLimitOf(step);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"'{step.Describe()}' timed out after {frames / (double)FramesPerSecond} s ({frames} frames)");
        var why = step.Kind switch
        {
            ScriptStepKind.Wait or ScriptStepKind.Hold or ScriptStepKind.Pad when runtime.Time.TimeScale < StandingStill =>
                "the game is paused or held by the end dialog, so game time does not pass; press one of its buttons, or wait with wait-for or wait-frames",
            ScriptStepKind.WaitFor => _lastProblem,
            ScriptStepKind.WaitScene or ScriptStepKind.Scene => runtime.Scenes.PendingSceneName is { } pending
                ? $"the scene is '{runtime.Scenes.ActiveSceneName}' and '{pending}' is still loading"
                : $"the scene is '{runtime.Scenes.ActiveSceneName}'",
            _ => "",
        };
        return why.Length > 0 ? $"{text}: {why}" : text + ".";
    }

    /// <summary>
    /// Called when the run ended before the script did (a frame count, a closed window, the game quitting):
    /// steps left undone make it a failure, since what they were to show never happened.
    /// </summary>
    public void RunEnded(Runtime runtime, string why)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Finished) return;
        if (_index >= _steps.Count)
        {
            Finished = true;
            return;
        }
        var step = _steps[_index];
        Fail(runtime, new ScriptException(step.Line, $"'{step.Describe()}' did not finish: {why}.").Message);
    }

    private void Fail(Runtime runtime, string message)
    {
        Failed = true;
        Finished = true;
        Failure = message;
        Log.Error($"Script stopped. {message}");
        runtime.Input.ReleaseAll();
        runtime.Quit();
    }

    // The game's settings when the game set this runtime up over the store it plays on; a demo scene has none.
    private static Game.State.GameSettings? GameSettingsOf(Runtime runtime) =>
        runtime.GetService<Game.State.GameSettings>() is { } settings && ReferenceEquals(settings.Store, runtime.Prefs) ? settings : null;
}
