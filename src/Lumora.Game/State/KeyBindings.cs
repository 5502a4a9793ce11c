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

    public static string Caption(DrivingAction action) => action switch
    {
        DrivingAction.SteerLeft => "Steer left",
        DrivingAction.SteerRight => "Steer right",
        _ => action.ToString(),
    };

    private readonly BindingTable<DrivingAction> _table = new(settings ?? throw new ArgumentNullException(nameof(settings)), string.Empty, Actions, Default);

    public (Key Main, Key Second) Of(DrivingAction action) => _table.Of(action);

    public Key Main(DrivingAction action) => Of(action).Main;

    public Key Second(DrivingAction action) => Of(action).Second;

    /// <summary>Puts <paramref name="key"/> on the action as its main key; returns the action that had to give it up, if any.</summary>
    public DrivingAction? Rebind(DrivingAction action, Key key) => _table.Rebind(action, key);

    /// <summary>Keys the whole game answers to: back, full screen, back on the road and the screenshot keys.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.F11 or Key.R or Key.G or Key.H;

    public void ResetToDefaults() => _table.ResetToDefaults();

    /// <summary>The first pair of actions sharing a key (a store edited by hand), or null when every key is on one action.</summary>
    public (DrivingAction A, DrivingAction B, Key Key)? FirstConflict() => _table.FirstConflict();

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
    public string Names(DrivingAction action) => _table.Names(action);
}
