using System.Numerics;
using System.Text;
using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// Drives the UI as a player's pointer would, for tests and scripts: a press is the pointer going
/// down over the widget's centre in one frame and up there in the next, so it reaches the game
/// through the same hit testing, states and events as a real click. Call <see cref="ApplyPendingInput"/>
/// once per frame where the frame's input is written (the headless host does it itself).
/// </summary>
public sealed class UiAutomation
{
    private readonly Runtime _runtime;
    private readonly Queue<(Vector2 Position, bool Down)> _steps = new();

    public UiAutomation(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    // The latest press, followed until its click has reached the game or missed.
    private Button? _pressed;
    private string? _pressedName;
    private Vector2 _pressedAt;
    private int _stepsUntilRelease;
    private long _releasedInFrame = -1;
    private bool _pressLanded;
    private bool _listening;

    public bool HasPendingInput => _steps.Count > 0;

    /// <summary>
    /// Queues a press of the active, interactable button with that object name if it can be clicked
    /// where it is shown (not covered, on screen); otherwise false with the reason. Whether the click then
    /// reached it is told by <see cref="PressOutcome"/>.
    /// </summary>
    public bool TryPress(string name, out string problem)
    {
        if (!TryFindPressable(name, out var button, out var point, out problem)) return false;
        if (!_listening)
        {
            _runtime.Ui.ButtonPressed += NotePress;
            _listening = true;
        }
        QueueClickAt(point);
        _stepsUntilRelease = _steps.Count;
        _pressed = button;
        _pressedName = name;
        _pressedAt = point;
        _releasedInFrame = -1;
        _pressLanded = false;
        return true;
    }

    /// <summary>
    /// How the latest <see cref="TryPress"/> went: null while its click is still on its way, true once a button
    /// of that name took it, false with the reason when the click was released and nothing of that name answered
    /// (the button went away with its scene, or something came over it, between the press and the click).
    /// </summary>
    public bool? PressOutcome(out string problem)
    {
        problem = "";
        if (_pressedName is null || _pressLanded) return true;
        if (_releasedInFrame < 0 || _runtime.Time.FrameCount <= _releasedInFrame) return null;
        var gone = _pressed is null || _pressed.SceneObject.IsDestroyed || !_pressed.SceneObject.Scene.IsLoaded;
        problem = gone
            ? $"'{_pressedName}' went away before the click reached it (the scene is now '{_runtime.ActiveScene.Name}', loaded anew)"
            : Check(_pressed!, out var reason, out _)
                ? $"the click at {_pressedAt} did not reach '{_pressedName}'"
                : $"the click did not reach '{_pressedName}': {reason}";
        return false;
    }

    private void NotePress(Button button)
    {
        if (_pressedName is not null && button.Name == _pressedName) _pressLanded = true;
    }

    /// <summary>Queues a click at a point on the reference canvas (canvas units, origin top left).</summary>
    public void Click(Vector2 referencePoint) => QueueClickAt(ReferenceToWindow(referencePoint));

    /// <summary>Queues the pointer going down at a window pixel now and up there one frame later.</summary>
    public void QueueClickAt(Vector2 windowPoint)
    {
        _steps.Enqueue((windowPoint, true));
        _steps.Enqueue((windowPoint, false));
    }

    /// <summary>Writes the next queued pointer step into this frame's input.</summary>
    public void ApplyPendingInput()
    {
        if (_steps.Count == 0) return;
        var (position, down) = _steps.Dequeue();
        _runtime.Input.SetMousePosition(position);
        _runtime.Input.SetMouseButton(0, down);
        // The frame counter moves on after this, in the frame the release is handled; the click is settled once
        // a later frame has begun.
        if (_stepsUntilRelease > 0 && --_stepsUntilRelease == 0) _releasedInFrame = _runtime.Time.FrameCount + 1;
    }

    /// <summary>Reference-canvas units (origin top left) to window pixels, by the top-most canvas's scale.</summary>
    public Vector2 ReferenceToWindow(Vector2 reference)
    {
        var ui = _runtime.Ui;
        ui.Layout();
        var canvases = ui.Canvases;
        var screen = _runtime.Screen;
        var scale = canvases.Count > 0
            ? canvases[^1].ScaleFactor
            : new Canvas().ComputeScaleFactor(screen.Width, screen.Height);
        return reference * scale;
    }

    /// <summary>Where a click on the named button would land, checked against what the pointer would hit there.</summary>
    public bool TryFindPressPoint(string name, out Vector2 point, out string problem) =>
        TryFindPressable(name, out _, out point, out problem);

    private bool TryFindPressable(string name, out Button? found, out Vector2 point, out string problem)
    {
        ArgumentNullException.ThrowIfNull(name);
        point = default;
        found = null;
        var ui = _runtime.Ui;
        ui.Layout();
        var scene = _runtime.ActiveScene;
        Button? candidate = null;
        string? firstReason = null;
        foreach (var button in scene.FindObjectsOfType<Button>())
        {
            if (button.Name != name) continue;
            if (Check(button, out var reason, out var at))
            {
                found = button;
                point = at;
                problem = "";
                return true;
            }
            candidate ??= button;
            firstReason ??= reason;
        }
        problem = candidate is null
            ? $"No active button named '{name}' in scene '{scene.Name}'. Buttons on screen: {ListPressable()}."
            : $"Button '{name}' cannot be pressed: {firstReason}.";
        return false;
    }

    /// <summary>True when an active object of that name has a laid-out rectangle overlapping the screen and is not faded out.</summary>
    public bool IsOnScreen(string name)
    {
        _runtime.Ui.Layout();
        var obj = _runtime.ActiveScene.Find(name);
        if (obj?.GetComponent<RectTransform>() is not { } rt) return false;
        var screen = _runtime.Screen;
        var r = rt.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0 || !r.Overlaps(new Rect(0, 0, screen.Width, screen.Height))) return false;
        var g = obj.GetComponent<Graphic>();
        return g is null || (g.Drawn && g.DrawColor.A > 0.001f);
    }

    /// <summary>The text shown by the named active object (or its first active text below it); null when none.</summary>
    public string? TextOf(string name)
    {
        var obj = _runtime.ActiveScene.Find(name);
        return obj?.GetComponentInChildren<Text>()?.Value;
    }

    /// <summary>True when a click at the button's visible centre would reach it; <paramref name="at"/> is that point.</summary>
    internal bool CanPress(Button button, out Vector2 at) => Check(button, out _, out at);

    private bool Check(Button button, out string reason, out Vector2 at)
    {
        at = default;
        if (!button.IsActiveAndEnabled)
        {
            reason = "it is not active";
            return false;
        }
        if (!button.IsInteractable())
        {
            reason = "it is not interactable";
            return false;
        }
        var rt = button.GetComponent<RectTransform>();
        if (rt is null)
        {
            reason = "it has no rectangle";
            return false;
        }
        var screen = _runtime.Screen;
        var visible = rt.ScreenRect.Intersect(new Rect(0, 0, screen.Width, screen.Height));
        if (visible.Width <= 0 || visible.Height <= 0)
        {
            reason = "it is off screen";
            return false;
        }
        at = visible.Center;
        var hit = _runtime.Ui.Raycast(at);
        var target = UiSystem.FindHandler<IPointerClickHandler>(hit?.SceneObject);
        if (!ReferenceEquals(target, button.SceneObject))
        {
            reason = hit is null ? "nothing under its centre catches the pointer (no raycast target)" : $"it is covered by '{hit.Name}'";
            return false;
        }
        reason = "";
        return true;
    }

    private string ListPressable()
    {
        var sb = new StringBuilder();
        foreach (var b in _runtime.ActiveScene.FindObjectsOfType<Button>())
        {
            if (!Check(b, out _, out _)) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(b.Name);
        }
        return sb.Length == 0 ? "none" : sb.ToString();
    }
}
