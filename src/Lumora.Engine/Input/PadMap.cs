namespace Lumora.Engine.Input;

/// <summary>
/// What each pad button stands for: a key it holds down while held (the interface and most actions answer to keys,
/// so a pad works everything a keyboard does) or a pad control of its own. The game sets it from the player's
/// bindings; until then it holds the common layout.
/// </summary>
public sealed class PadMap
{
    private static readonly int Count = Enum.GetValues<PadButton>().Length;
    private readonly Key[] _keys = new Key[Count];
    private readonly PadRole[] _roles = new PadRole[Count];

    public PadMap() => SetDefaults();

    public Key KeyOf(PadButton button) => _keys[(int)button];

    public PadRole RoleOf(PadButton button) => _roles[(int)button];

    public void Set(PadButton button, Key key, PadRole role = PadRole.None)
    {
        if (button == PadButton.None) return;
        _keys[(int)button] = key;
        _roles[(int)button] = role;
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_roles);
    }

    /// <summary>A, B and Start, X and RB, Y and the d-pad as a pad has always worked here.</summary>
    public void SetDefaults()
    {
        Clear();
        Set(PadButton.A, Key.Enter);
        Set(PadButton.B, Key.Escape);
        Set(PadButton.Start, Key.Escape);
        Set(PadButton.Y, Key.R);
        Set(PadButton.X, Key.None, PadRole.Handbrake);
        Set(PadButton.RightBumper, Key.None, PadRole.Boost);
        Set(PadButton.DpadUp, Key.Up);
        Set(PadButton.DpadDown, Key.Down);
        Set(PadButton.DpadLeft, Key.Left);
        Set(PadButton.DpadRight, Key.Right);
    }
}
