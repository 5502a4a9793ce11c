using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons and sliders on screen: a move picks the nearest pressable one in that
/// direction, a submit clicks a focused button, and Left / Right set a focused slider. A button counts when a pointer
/// click at its centre would reach it (active, interactable, on screen, not covered), or when it sits in a scroll list
/// whose visible part would: focusing it scrolls the list to show it. The focused one shows the highlighted state, as
/// under the pointer.
/// </summary>
public sealed class UiNavigator
{
    private readonly Runtime _runtime;
    private readonly List<(Selectable Button, Rect Rect, ScrollRect? HiddenIn)> _candidates = [];
    private Selectable? _focused;

    public UiNavigator(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The focused control (a button or a slider), or null when the focus has gone (its panel closed, the scene changed).</summary>
    public Selectable? Focused
    {
        get
        {
            if (_focused is { } f && (f.IsDestroyed || !f.IsInteractable())) SetFocus(null);
            return _focused;
        }
    }

    /// <summary>
    /// Moves the focus one step in <paramref name="direction"/> (screen axes: x right, y down), only among buttons under
    /// <paramref name="within"/> when given. With no focus yet a primary action takes it, else the press's direction
    /// from the middle of the screen, or for no direction the button nearest the middle.
    /// </summary>
    public bool Move(Vector2 direction, Transform? within = null)
    {
        Collect(within);
        if (_candidates.Count == 0)
        {
            SetFocus(null);
            return false;
        }
        var current = IndexOfFocused();
        var middle = new Vector2(_runtime.Screen.Width * 0.5f, _runtime.Screen.Height * 0.5f);
        if (current < 0 && PrimaryNearest(middle) is var primary && primary >= 0)
        {
            Focus(primary);
            return true;
        }
        if (direction == Vector2.Zero)
        {
            if (current < 0) Focus(Nearest(middle));
            return true;
        }
        if (current < 0)
        {
            // No focus yet, or its panel has gone: the press still means a direction, taken from where the player
            // is looking. Falling back to the nearest button alone put "Right" on a button left of the middle.
            var ahead = BestToward(new Rect(middle.X, middle.Y, 0f, 0f), Vector2.Normalize(direction), -1);
            Focus(ahead >= 0 ? ahead : Nearest(middle));
            return true;
        }
        var best = BestToward(_candidates[current].Rect, Vector2.Normalize(direction), current);
        if (best < 0) return false;
        Focus(best);
        return true;
    }

    /// <summary>The index of the focused button among the candidates, or -1 when it is no longer one of them.</summary>
    private int IndexOfFocused()
    {
        for (var i = 0; i < _candidates.Count; i++)
            if (ReferenceEquals(_candidates[i].Button, _focused)) return i;
        return -1;
    }

    /// <summary>
    /// The candidate the player means by a press in <paramref name="dir"/> from <paramref name="from"/>: the one whose
    /// nearest edge is closest ahead, with a button straight ahead preferred to one off to the side. Measured between
    /// edges, not centres, so a tall list beside a short button is reached by its nearest card, not its middle one.
    /// </summary>
    private int BestToward(Rect from, Vector2 dir, int skip)
    {
        var best = -1;
        var bestCost = float.MaxValue;
        var centre = from.Center;
        var inList = skip >= 0 ? _candidates[skip].Button.GetComponentInParent<ScrollRect>() : null;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == skip) continue;
            // A card scrolled out of view is the next step only for a focus already in its list; from outside, the
            // list is entered by a card the player can see, never one far along it.
            if (_candidates[i].HiddenIn is { } hidden && !ReferenceEquals(hidden, inList)) continue;
            var to = _candidates[i].Rect;
            var offset = to.Center - centre;
            if (Vector2.Dot(offset, dir) <= 1f) continue;
            var gap = Gap(from, to);
            var along = MathF.Max(0f, Vector2.Dot(gap, dir));
            var across = MathF.Abs(gap.X * dir.Y - gap.Y * dir.X);
            // Straight ahead wins over nearer but far off to the side, as a player expects of arrow keys; between
            // buttons level on both counts (a row under a wide button) the one nearer the middle of the move wins.
            var cost = along + across * 2.5f + offset.Length() * 0.01f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The shortest step from rectangle <paramref name="a"/> to rectangle <paramref name="b"/> per axis (zero where they overlap).</summary>
    private static Vector2 Gap(Rect a, Rect b)
    {
        var dx = b.X > a.XMax ? b.X - a.XMax : a.X > b.XMax ? b.XMax - a.X : 0f;
        var dy = b.Y > a.YMax ? b.Y - a.YMax : a.Y > b.YMax ? b.YMax - a.Y : 0f;
        return new Vector2(dx, dy);
    }

    /// <summary>Clicks the focused button; false when nothing is focused.</summary>
    public bool Submit()
    {
        var button = Focused;
        if (button is null) return false;
        // A focus left on a panel that has slid away or been covered must not press a button the player cannot see.
        Collect(null);
        if (IndexOfFocused() < 0)
        {
            SetFocus(null);
            return false;
        }
        // A slider has nothing to press: Enter only shows where the focus is, and Left / Right move it (see Adjust).
        if (button is Button pressable) pressable.Click();
        return true;
    }

    /// <summary>Tenths of its range a slider moves for one press of Left or Right.</summary>
    public const int SliderSteps = 10;

    /// <summary>
    /// Moves a focused slider one step (<paramref name="direction"/> +1 or -1, along its track); false when the focus is
    /// on no slider, so the press moves the focus instead.
    /// </summary>
    public bool Adjust(int direction)
    {
        if (Focused is not Slider slider || direction == 0) return false;
        var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / SliderSteps;
        var sign = slider.Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? -1 : 1;
        slider.Value = Math.Clamp(slider.Value + Math.Sign(direction) * sign * step, slider.MinValue, slider.MaxValue);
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
        var (button, rect, _) = _candidates[index];
        button.GetComponentInParent<ScrollRect>()?.Reveal(rect);
        SetFocus(button);
    }

    private void SetFocus(Selectable? button)
    {
        if (ReferenceEquals(button, _focused)) return;
        if (_focused is { IsDestroyed: false } old) old.KeyboardFocused = false;
        _focused = button;
        if (button is not null) button.KeyboardFocused = true;
    }

    // The primary action in sight nearest the point, or -1 when there is none.
    private int PrimaryNearest(Vector2 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!_candidates[i].Button.Primary || _candidates[i].HiddenIn is not null) continue;
            var d = Vector2.DistanceSquared(_candidates[i].Rect.Center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private int Nearest(Vector2 point)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var d = Vector2.DistanceSquared(_candidates[i].Rect.Center, point);
            // Buttons in sight first; a card scrolled out of view only when nothing else is left.
            if (_candidates[i].HiddenIn is not null) d += 1e12f;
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
        foreach (var control in _runtime.ActiveScene.FindObjectsOfType<Selectable>())
        {
            // Buttons are pressed; a slider the player can drag is set with Left / Right. Scrollbars follow the focus.
            if (control is not (Button or Slider { Interactable: true })) continue;
            if (within is not null && !control.Transform.IsChildOf(within)) continue;
            if (control.GetComponent<RectTransform>() is not { } rt) continue;
            var pressable = control is Button button ? automation.CanPress(button, out _) : control.IsInteractable() && IsReachable(rt.ScreenRect, control.SceneObject);
            if (pressable)
            {
                _candidates.Add((control, rt.ScreenRect, null));
                continue;
            }
            if (control is not Button) continue;
            // Scrolled out of a list's view: still reachable when the list itself is.
            if (!control.IsInteractable() || control.GetComponentInParent<ScrollRect>() is not { } list) continue;
            if (list.GetComponent<RectTransform>() is not { } listRect || !IsReachable(listRect.ScreenRect, list.SceneObject)) continue;
            _candidates.Add((control, rt.ScreenRect, list));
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
