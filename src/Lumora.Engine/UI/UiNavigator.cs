using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons on screen: a move picks the nearest pressable button in that direction,
/// a submit clicks the focused one. A button counts when a pointer click at its centre would reach it (active,
/// interactable, on screen, not covered), or when it sits in a scroll list whose visible part would: focusing it
/// scrolls the list to show it. The focused button shows the highlighted state, as under the pointer.
/// </summary>
public sealed class UiNavigator
{
    private readonly Runtime _runtime;
    private readonly List<(Button Button, Rect Rect)> _candidates = [];
    private Button? _focused;

    public UiNavigator(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The focused button, or null when the focus has gone (its panel closed, the scene changed).</summary>
    public Button? Focused
    {
        get
        {
            if (_focused is { } f && (f.IsDestroyed || !f.IsInteractable())) SetFocus(null);
            return _focused;
        }
    }

    /// <summary>
    /// Moves the focus one step in <paramref name="direction"/> (screen axes: x right, y down), only among buttons under
    /// <paramref name="within"/> when given. With no focus yet, the button nearest the middle of the screen takes it.
    /// </summary>
    public bool Move(Vector2 direction, Transform? within = null)
    {
        Collect(within);
        if (_candidates.Count == 0)
        {
            SetFocus(null);
            return false;
        }
        var current = -1;
        for (var i = 0; i < _candidates.Count; i++)
            if (ReferenceEquals(_candidates[i].Button, _focused)) current = i;
        if (current < 0 || direction == Vector2.Zero)
        {
            var middle = new Vector2(_runtime.Screen.Width * 0.5f, _runtime.Screen.Height * 0.5f);
            Focus(Nearest(middle));
            return true;
        }
        var from = _candidates[current].Rect.Center;
        var dir = Vector2.Normalize(direction);
        var best = -1;
        var bestCost = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == current) continue;
            var offset = _candidates[i].Rect.Center - from;
            var along = Vector2.Dot(offset, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * dir.Y - offset.Y * dir.X);
            // Straight ahead wins over nearer but far off to the side, as a player expects of arrow keys.
            var cost = along + across * 2.5f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        if (best < 0) return false;
        Focus(best);
        return true;
    }

    /// <summary>Clicks the focused button; false when nothing is focused.</summary>
    public bool Submit()
    {
        var button = Focused;
        if (button is null) return false;
        button.Click();
        return true;
    }

    public void Clear() => SetFocus(null);

    /// <summary>The focused button's rectangle on screen (window pixels), for a focus ring.</summary>
    public bool TryGetFocusRect(out Rect rect)
    {
        rect = default;
        if (Focused?.GetComponent<RectTransform>() is not { } rt) return false;
        rect = rt.ScreenRect;
        return rect.Width > 0f && rect.Height > 0f;
    }

    private void Focus(int index)
    {
        var (button, rect) = _candidates[index];
        button.GetComponentInParent<ScrollRect>()?.Reveal(rect);
        SetFocus(button);
    }

    private void SetFocus(Button? button)
    {
        if (ReferenceEquals(button, _focused)) return;
        if (_focused is { IsDestroyed: false } old) old.KeyboardFocused = false;
        _focused = button;
        if (button is not null) button.KeyboardFocused = true;
    }

    private int Nearest(Vector2 point)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var d = Vector2.DistanceSquared(_candidates[i].Rect.Center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void Collect(Transform? within)
    {
        _candidates.Clear();
        var automation = _runtime.UiAutomation;
        _runtime.Ui.Layout();
        foreach (var button in _runtime.ActiveScene.FindObjectsOfType<Button>())
        {
            if (within is not null && !button.Transform.IsChildOf(within)) continue;
            if (button.GetComponent<RectTransform>() is not { } rt) continue;
            if (automation.CanPress(button, out _))
            {
                _candidates.Add((button, rt.ScreenRect));
                continue;
            }
            // Scrolled out of a list's view: still reachable when the list itself is.
            if (!button.IsInteractable() || button.GetComponentInParent<ScrollRect>() is not { } list) continue;
            if (list.GetComponent<RectTransform>() is not { } listRect || !IsReachable(listRect.ScreenRect, list.SceneObject)) continue;
            _candidates.Add((button, rt.ScreenRect));
        }
    }

    private bool IsReachable(Rect rect, SceneObject owner)
    {
        var screen = new Rect(0, 0, _runtime.Screen.Width, _runtime.Screen.Height);
        var visible = rect.Intersect(screen);
        if (visible.Width <= 0 || visible.Height <= 0) return false;
        var hit = _runtime.Ui.Raycast(visible.Center);
        return hit is not null && hit.Transform.IsChildOf(owner.Transform);
    }
}
