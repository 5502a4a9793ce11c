using Lumora.Engine.Hosting;
using Lumora.Engine.Input;

namespace Lumora.Game.State;

/// <summary>
/// The keys of the menu actions, with the driving actions' rules for a key taken from another one. They are a
/// group of their own: the arrows move the focus in a menu and steer in a run without getting in each other's
/// way. Escape is back everywhere whatever Back is bound to, so a player can always get out.
/// </summary>
public sealed class MenuBindings(GameSettings settings)
{
    public static readonly MenuAction[] Actions = Enum.GetValues<MenuAction>();

    private readonly BindingTable<MenuAction> _table = new(settings ?? throw new ArgumentNullException(nameof(settings)), "Menu", Actions, Default);
    private readonly GameSettings _settings = settings;


    public static (Key Main, Key Second) Default(MenuAction action) => action switch
    {
        MenuAction.Confirm => (Key.Enter, Key.Space),
        MenuAction.Back => (Key.Backspace, Key.None),
        MenuAction.FocusUp => (Key.Up, Key.None),
        MenuAction.FocusDown => (Key.Down, Key.None),
        MenuAction.FocusLeft => (Key.Left, Key.None),
        MenuAction.FocusRight => (Key.Right, Key.Tab),
        _ => (Key.None, Key.None),
    };

    public static string Caption(MenuAction action) => action switch
    {
        MenuAction.FocusUp => "Focus up",
        MenuAction.FocusDown => "Focus down",
        MenuAction.FocusLeft => "Focus left",
        MenuAction.FocusRight => "Focus right",
        _ => action.ToString(),
    };

    public (Key Main, Key Second) Of(MenuAction action) => _table.Of(action);

    public MenuAction? Rebind(MenuAction action, Key key) => _table.Rebind(action, key);

    public void ResetToDefaults() => _table.ResetToDefaults();

    public (MenuAction A, MenuAction B, Key Key)? FirstConflict() => _table.FirstConflict();

    /// <summary>The keys as the page lists them; Back always names Escape first.</summary>
    public string Names(MenuAction action) => action == MenuAction.Back ? "Esc / " + _table.Names(action) : _table.Names(action);

    /// <summary>Hands the bound keys to the input, and which confirm keys a run's dialogs leave to the driving ones.</summary>
    public void Apply(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var nav = runtime.Input.Navigation;
        Set(nav, NavigationKeys.Confirm, MenuAction.Confirm);
        Set(nav, NavigationKeys.Back, MenuAction.Back);
        Set(nav, NavigationKeys.Up, MenuAction.FocusUp);
        Set(nav, NavigationKeys.Down, MenuAction.FocusDown);
        Set(nav, NavigationKeys.Left, MenuAction.FocusLeft);
        Set(nav, NavigationKeys.Right, MenuAction.FocusRight);
        var (main, second) = Of(MenuAction.Confirm);
        nav.SetConfirmKeptForDriving(Driving(main) ? main : Key.None, Driving(second) ? second : Key.None);
        // The pad's confirm, moves, camera and pause press these keys, so its map follows them.
        new PadBindings(_settings).Apply(runtime);
    }

    private bool Driving(Key key)
    {
        if (key == Key.None) return false;
        var driving = new KeyBindings(_settings);
        foreach (var action in KeyBindings.Actions)
        {
            var (m, s) = driving.Of(action);
            if (m == key || s == key) return true;
        }
        return false;
    }

    private void Set(NavigationKeys nav, int what, MenuAction action)
    {
        var (m, s) = Of(action);
        nav.Set(what, m, s);
    }
}
