using Lumora.Engine.Hosting;

namespace Lumora.Game.Menus;

/// <summary>
/// The menu's screens in the order they were opened, one navigator per runtime. A screen opened over another either
/// covers it (the one beneath slides away and comes back when the new one is left) or sits on top of it (the coin
/// store over the garage, the privacy text over the settings). Back leaves the top screen; on the bottom one it
/// opens what that screen names for it.
/// </summary>
public sealed class MenuNavigator
{
    private readonly record struct Entry(MenuScreen Screen, bool Covered);

    private readonly List<Entry> _stack = [new(MenuScreen.Main, false)];
    private IMenuStage? _stage;

    /// <summary>The runtime's navigator, registered at its set-up.</summary>
    public static MenuNavigator Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<MenuNavigator>();
    }

    /// <summary>The screen in view.</summary>
    public MenuScreen Current => _stack[^1].Screen;

    /// <summary>The screen the current one was opened over, or null at the bottom.</summary>
    public MenuScreen? Beneath => _stack.Count > 1 ? _stack[^2].Screen : null;

    /// <summary>How many screens are open, the bottom one included.</summary>
    public int Depth => _stack.Count;

    /// <summary>The menu scene's panels; without a stage the navigator only keeps the order.</summary>
    public void Attach(IMenuStage stage) => _stage = stage;

    public void Detach(IMenuStage stage)
    {
        if (ReferenceEquals(_stage, stage)) _stage = null;
    }

    /// <summary>
    /// Only <paramref name="path"/> is open, its last screen in view and every other covered; nothing moves. For a
    /// scene that starts, and for a jump that shows its own panels.
    /// </summary>
    public void Reset(params MenuScreen[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new ArgumentException("A menu needs a screen in view.", nameof(path));
        _stack.Clear();
        for (var i = 0; i < path.Length; i++) _stack.Add(new Entry(path[i], i < path.Length - 1));
    }

    /// <summary>
    /// Opens <paramref name="screen"/> over the current one, which slides away first when it is covered. A screen
    /// already in view stays as it is: a second press would slide it out again while it stayed the one in view.
    /// </summary>
    public void Push(MenuScreen screen, bool cover)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var top = _stack[^1];
        if (ReferenceEquals(top.Screen, screen)) return;
        if (cover) _stage?.SlideAway(top.Screen);
        _stack[^1] = top with { Covered = cover };
        _stack.Add(new Entry(screen, false));
        _stage?.Show(screen);
    }

    /// <summary>
    /// Opens <paramref name="screen"/> from <paramref name="from"/>: whatever is still open above that screen is left
    /// first (a purchase that leads on while the coin store came up over it), so every screen is reached from its
    /// own place and back retraces it. Without <paramref name="from"/> open it opens over the current screen.
    /// </summary>
    public void Open(MenuScreen screen, MenuScreen from, bool cover)
    {
        ArgumentNullException.ThrowIfNull(from);
        var at = _stack.Count - 1;
        while (at >= 0 && !ReferenceEquals(_stack[at].Screen, from)) at--;
        if (at >= 0 && !ReferenceEquals(Current, screen))
            while (_stack.Count - 1 > at) Pop();
        Push(screen, cover);
    }

    /// <summary>Leaves the current screen for <paramref name="screen"/> in the same place, without sliding either.</summary>
    public void Replace(MenuScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _stack[^1] = new Entry(screen, false);
    }

    /// <summary>Leaves the current screen; the one beneath comes back if it had been slid away. False at the bottom.</summary>
    public bool Pop()
    {
        if (_stack.Count < 2) return false;
        var leaving = _stack[^1].Screen;
        _stack.RemoveAt(_stack.Count - 1);
        _stage?.SlideAway(leaving);
        var under = _stack[^1];
        if (!under.Covered) return true;
        _stack[^1] = under with { Covered = false };
        _stage?.Return(under.Screen);
        return true;
    }

    /// <summary>One step back, as the back key, the panels' back buttons and the exit dialog's "no" all ask.</summary>
    public void Back()
    {
        var top = Current;
        if (!top.Leavable) return;
        if (Pop()) return;
        if (top.AtRoot is { } next) Push(next, cover: true);
    }

    /// <summary>Scrolls a screen's list back to its start, as leaving it does, while it stays where it is.</summary>
    public void ScrollToStart(MenuScreen screen) => _stage?.ScrollToStart(screen);

    /// <summary>True when <paramref name="screen"/> is in view, or under a screen that sits on top of it without covering it.</summary>
    public bool InView(MenuScreen screen)
    {
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_stack[i].Screen, screen)) return true;
            if (i > 0 && _stack[i - 1].Covered) return false;
        }
        return false;
    }
}
