using Lumora.Engine.Input;

namespace Lumora.Game.State;

/// <summary>
/// The keys of the driving actions: a main key and a second one each, stored per action as "Main,Second" by key
/// name. A key is on one action at most: binding a key that another action holds hands that action the key
/// being replaced, so nothing is left doubly bound or unbound by a single press. A damaged entry reads as
/// the action's defaults.
/// </summary>
public sealed class KeyBindings(GameSettings settings)
{
    public static readonly DrivingAction[] Actions = Enum.GetValues<DrivingAction>();

    private readonly GameSettings _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public static KeyBindings Current => new(GameSettings.Current);

    public static (Key Main, Key Second) Default(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => (Key.W, Key.Up),
        DrivingAction.Brake => (Key.S, Key.Down),
        DrivingAction.SteerLeft => (Key.A, Key.Left),
        DrivingAction.SteerRight => (Key.D, Key.Right),
        DrivingAction.Handbrake => (Key.Space, Key.None),
        DrivingAction.Boost => (Key.LeftShift, Key.RightShift),
        DrivingAction.Camera => (Key.C, Key.None),
        DrivingAction.Pause => (Key.P, Key.None),
        _ => (Key.None, Key.None),
    };

    /// <summary>What the player's pad does for the action (fixed: the pad's layout is the common one).</summary>
    public static string PadName(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => "Right trigger",
        DrivingAction.Brake => "Left trigger",
        DrivingAction.SteerLeft => "Left stick",
        DrivingAction.SteerRight => "Left stick",
        DrivingAction.Handbrake => "X",
        DrivingAction.Boost => "Right bumper",
        DrivingAction.Camera => "-",
        DrivingAction.Pause => "Start / B",
        _ => "-",
    };

    public static string Caption(DrivingAction action) => action switch
    {
        DrivingAction.SteerLeft => "Steer left",
        DrivingAction.SteerRight => "Steer right",
        _ => action.ToString(),
    };

    public (Key Main, Key Second) Of(DrivingAction action)
    {
        var stored = _settings.GetString(PrefKeys.Binding(action.ToString()), string.Empty);
        if (stored.Length == 0) return Default(action);
        var comma = stored.IndexOf(',', StringComparison.Ordinal);
        var main = comma < 0 ? stored : stored[..comma];
        var second = comma < 0 ? string.Empty : stored[(comma + 1)..];
        if (!TryParse(main, out var m) || m == Key.None) return Default(action);
        return (m, TryParse(second, out var s) ? s : Key.None);
    }

    public Key Main(DrivingAction action) => Of(action).Main;

    public Key Second(DrivingAction action) => Of(action).Second;

    /// <summary>Puts <paramref name="key"/> on the action as its main key; returns the action that had to give it up, if any.</summary>
    public DrivingAction? Rebind(DrivingAction action, Key key)
    {
        if (IsReserved(key)) return null;
        var (oldMain, oldSecond) = Of(action);
        if (key == oldMain) return null;
        DrivingAction? displaced = null;
        foreach (var other in Actions)
        {
            if (other == action) continue;
            var (m, s) = Of(other);
            if (m == key) Store(other, oldMain, s);
            else if (s == key) Store(other, m, oldMain == m ? Key.None : oldMain);
            else continue;
            displaced = other;
            break;
        }
        // A key that was this action's second becomes its main, and the old main its second.
        Store(action, key, oldSecond == key ? oldMain : oldSecond);
        return displaced;
    }

    /// <summary>Keys the whole game answers to: back, full screen, back on the road and the screenshot keys.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.F11 or Key.R or Key.G or Key.H;

    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            var (m, s) = Default(action);
            Store(action, m, s);
        }
    }

    /// <summary>The first pair of actions sharing a key (a store edited by hand), or null when every key is on one action.</summary>
    public (DrivingAction A, DrivingAction B, Key Key)? FirstConflict()
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            var (am, asec) = Of(Actions[i]);
            for (var j = i + 1; j < Actions.Length; j++)
            {
                var (bm, bsec) = Of(Actions[j]);
                foreach (var k in new[] { am, asec })
                    if (k != Key.None && (k == bm || k == bsec)) return (Actions[i], Actions[j], k);
            }
        }
        return null;
    }

    /// <summary>A key as the player reads it: "W", "Up", "Left Shift", "Space".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>"W / Up" for the action, or the main key alone.</summary>
    public string Names(DrivingAction action)
    {
        var (m, s) = Of(action);
        return s == Key.None ? KeyName(m) : KeyName(m) + " / " + KeyName(s);
    }

    private void Store(DrivingAction action, Key main, Key second) =>
        _settings.SetString(PrefKeys.Binding(action.ToString()), main + "," + (second == Key.None ? string.Empty : second.ToString()));

    private static bool TryParse(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 0) return true;
        return Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key);
    }
}
