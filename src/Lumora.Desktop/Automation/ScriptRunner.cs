using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;

namespace Lumora.Desktop.Automation;

/// <summary>
/// Carries out a script on the running game, a little each frame from the frame-start hook (after
/// the platform's input was read, so scripted keys and clicks win). Waits count game time.
/// A failing step stops the script, logs the line and asks the game to quit with
/// <see cref="ExitCodes.ScriptFailed"/>; the end of the script quits with success.
/// </summary>
public sealed class ScriptRunner
{
    private const int LeftButton = 0;
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IScriptDriver _driver;
    private int _index;
    private double _stepStart = double.NaN;
    private Key _releaseKey = Key.None;
    private bool _releaseMouse;
    private System.Numerics.Vector2 _clickPosition;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptDriver driver)
    {
        _steps = steps ?? throw new ArgumentNullException(nameof(steps));
        _driver = driver ?? throw new ArgumentNullException(nameof(driver));
    }

    public bool Finished { get; private set; }
    public bool Failed { get; private set; }
    public string? Failure { get; private set; }
    public int ExitCode => Failed ? ExitCodes.ScriptFailed : ExitCodes.Ok;

    /// <summary>Line of the step being carried out (0 when done).</summary>
    public int CurrentLine => _index < _steps.Count ? _steps[_index].Line : 0;

    public void Attach(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.FrameStarted += Step;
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
                if (!Run(runtime, step)) return;
            }
            catch (ScriptException e)
            {
                Fail(runtime, e.Message);
                return;
            }
            _index++;
            _stepStart = double.NaN;
            if (EndsFrame(step.Kind)) return;
        }
        Finished = true;
        Log.Info("Script finished.");
        runtime.Quit();
    }

    // Steps that change what the next frame sees let that frame run before the script goes on.
    private static bool EndsFrame(ScriptStepKind kind) =>
        kind is ScriptStepKind.Key or ScriptStepKind.Click or ScriptStepKind.Press or ScriptStepKind.Scene or ScriptStepKind.Screenshot;

    /// <summary>True when the step is complete; false to continue it next frame.</summary>
    private bool Run(Runtime runtime, ScriptStep step)
    {
        var now = runtime.Time.TimeAsDouble;
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                if (double.IsNaN(_stepStart)) _stepStart = now;
                return now - _stepStart >= step.Seconds - 1e-6;
            case ScriptStepKind.Hold:
                if (double.IsNaN(_stepStart)) _stepStart = now;
                if (now - _stepStart >= step.Seconds - 1e-6)
                {
                    runtime.Input.SetKey(step.Key, false);
                    return true;
                }
                runtime.Input.SetKey(step.Key, true);
                return false;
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
                if (!_driver.TryPress(runtime, step.Text, out var pressProblem))
                    throw new ScriptException(step.Line, $"cannot press '{step.Text}': {pressProblem}");
                return true;
            case ScriptStepKind.Screenshot:
                if (!_driver.TryScreenshot(runtime, step.Text, out var shotProblem))
                    throw new ScriptException(step.Line, $"cannot take screenshot '{step.Text}': {shotProblem}");
                return true;
            case ScriptStepKind.SetInt:
                runtime.Prefs.SetInt(step.Text, step.IntValue);
                return true;
            case ScriptStepKind.SetFloat:
                runtime.Prefs.SetFloat(step.Text, step.FloatValue);
                return true;
            case ScriptStepKind.SetString:
                runtime.Prefs.SetString(step.Text, step.StringValue);
                return true;
            case ScriptStepKind.Scene:
                if (runtime.Scenes.Catalog.IndexOf(step.Text) < 0)
                    throw new ScriptException(step.Line, $"no scene named '{step.Text}'.");
                runtime.Scenes.LoadScene(step.Text);
                return true;
            case ScriptStepKind.Log:
                Log.Info($"Script: {step.Text}");
                return true;
            default:
                throw new ScriptException(step.Line, $"step {step.Kind} cannot run.");
        }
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
}
