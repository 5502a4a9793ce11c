namespace Lumora.Engine.Input;

/// <summary>
/// The keys that work the interface: confirm, the four focus moves and back keys besides Escape (which is back
/// everywhere). Two keys each, <see cref="Key.None"/> for an empty slot. A gamepad's A button and d-pad arrive
/// as the first key of confirm and of each move, so the pad keeps working whatever the keyboard is bound to.
/// </summary>
public sealed class NavigationKeys
{
    private readonly Key[] _keys = [Key.Enter, Key.Space, Key.Up, Key.None, Key.Down, Key.None, Key.Left, Key.None, Key.Right, Key.Tab, Key.Backspace, Key.None];

    public const int Confirm = 0;
    public const int Up = 1;
    public const int Down = 2;
    public const int Left = 3;
    public const int Right = 4;
    public const int Back = 5;
    private const int Count = 6;

    // Confirm keys a run's dialogs leave to driving (Space is the handbrake there).
    private Key _confirmNotInRun1 = Key.Space;
    private Key _confirmNotInRun2 = Key.None;

    /// <summary>
    /// A key the interface does not answer to until it has been let go: the press that a settings page just bound
    /// (or that cancelled the binding) must not also do what it now stands for.
    /// </summary>
    public Key Ignored { get; private set; }

    public void IgnoreUntilReleased(Key key) => Ignored = key;

    /// <summary>While set (a page waits for the key to bind) no key works the interface, Escape included.</summary>
    public bool Suspended { get; set; }

    /// <summary>Called as a frame starts with the key's state from the last frame.</summary>
    internal void Released(Key key)
    {
        if (key == Ignored) Ignored = Key.None;
    }

    public Key First(int what) => _keys[Slot(what) * 2];

    public Key Second(int what) => _keys[Slot(what) * 2 + 1];

    public void Set(int what, Key first, Key second)
    {
        var at = Slot(what) * 2;
        _keys[at] = first;
        _keys[at + 1] = second;
    }

    /// <summary>Confirm keys that drive the car too, so a run's open dialog does not take them.</summary>
    public void SetConfirmKeptForDriving(Key first, Key second)
    {
        _confirmNotInRun1 = first;
        _confirmNotInRun2 = second;
    }

    /// <summary>Whether one of the two keys of <paramref name="what"/> went down this frame.</summary>
    public bool Pressed(GameInput input, int what)
    {
        ArgumentNullException.ThrowIfNull(input);
        var at = Slot(what) * 2;
        return Live(input, _keys[at]) || Live(input, _keys[at + 1]);
    }

    /// <summary>Confirm, less the keys kept for driving when <paramref name="inRun"/>.</summary>
    public bool ConfirmDown(GameInput input, bool inRun)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (var i = 0; i < 2; i++)
        {
            var key = _keys[Confirm * 2 + i];
            if (!Live(input, key)) continue;
            if (inRun && (key == _confirmNotInRun1 || key == _confirmNotInRun2)) continue;
            return true;
        }
        return false;
    }

    private bool Live(GameInput input, Key key) => !Suspended && key != Key.None && key != Ignored && input.GetKeyDown(key);

    private static int Slot(int what) => (uint)what < Count ? what : throw new ArgumentOutOfRangeException(nameof(what));
}
